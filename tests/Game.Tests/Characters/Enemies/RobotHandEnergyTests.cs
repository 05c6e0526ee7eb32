/*
 * Plays the robot's attack from prepare clip to aim to two shots, and checks what an early order
 * to fire or an interruption does to it. HandRig puts the robot, the hero and the projectile pool
 * together and clears the journal, so each test counts sounds from there. The tests step until a
 * state or a shot sound appears, then look at the line, the glow, the aim solver and the bullets
 * in flight. Lines and bullets are searched for in the whole scene, so those idle in the pool are
 * filtered out.
 */
using System.Numerics;
using Characters.Enemies;
using Characters.Enemies.EnemyProperties;
using Managers;
using Platform.Rendering;
using Platform.Scene;
using Weapons;
using Assets = Platform.Assets.Assets;

namespace Game.Tests.Characters.Enemies;

/// <summary>The energy-hand robot on its real template and clips, with the real projectile pool, beside the real hero.</summary>
public class RobotHandEnergyTests
{
    private const string Shot = "Robots/HandEnergyShot";
    private const string Aim = "Robots/HandEnergyAim";

    private sealed class HandRig : IDisposable
    {
        public HandRig()
        {
            // Out of the ranger's reach on the robot's first frame; the hero steps in once the pool is there.
            K = new KindRig("RobotHandEnergy", gap: 4f, hp: 20f, startLevel: true, realClips: true);
            // The pool must exist before the robot aims or fires, since its line and bullets come
            // from it; the step after it lets it wake.
            EngineObject.Instantiate(Assets.Load<GameObject>("Prefabs/Managers/EnemyWeaponManager")!);
            K.Step();
            K.Rig.Journal.ClearJournal();
        }

        public KindRig K { get; }

        public RobotHandEnergy Robot => (RobotHandEnergy)K.Enemy;

        public RangerProperty Ranger => Robot.GetComponent<RangerProperty>()!;

        public AimSolver Solver => Robot.GetComponent<AimSolver>()!;

        public int Shots => K.Sounds.Count(s => s == Shot);

        public bool Glowing => Robot.aimEffect!.GameObject.ActiveSelf;

        /// <summary>
        /// Pooled lines stay in the scene when unused, so only those being drawn count.
        /// </summary>
        public static List<ProjectileLine> DrawnLines() => [.. EngineObject.FindObjectsOfType<ProjectileLine>().Where(l => l.IsDrawn)];

        /// <summary>
        /// A bullet that is ready is waiting in the pool; the others are in flight.
        /// </summary>
        public static List<EnergyBullet> Flying() => [.. EngineObject.FindObjectsOfType<EnergyBullet>().Where(b => !b.isReady)];

        public void Dispose() => K.Dispose();
    }

    [Fact]
    public void ItPreparesAimsWithALineToTheFirstWallThenFiresTwoBulletsASecondApartAndPatrolsOnAfterTwoAndThreeQuarterSeconds()
    {
        using var h = new HandRig();
        var k = h.K;

        k.StepUntil(() => k.State == RobotHandEnergy.PrepareState, 1f, "the prepare clip");
        Assert.True(k.Marked);
        Assert.True(h.Robot.isFlip, "it faces the hero, on its left");
        // The line belongs to the aim, so none may show while the prepare clip plays.
        Assert.Empty(HandRig.DrawnLines());

        k.StepUntil(() => k.State == RobotHandEnergy.AimState, 1f, "the aim");
        // Gives the line and the glow two frames to appear after the state changes.
        k.Step(2);
        Assert.Contains(Aim, k.Sounds);
        Assert.True(h.Glowing);
        Assert.True(h.Solver.Enabled);
        var line = Assert.Single(HandRig.DrawnLines());
        var lr = line.GetComponent<LineRenderer>()!;
        var start = h.Robot.shootStartPoint!.Position;
        Assert.True(Vector3.Distance(lr.GetPosition(0), start) < 0.05f, $"the line starts at the hand: {lr.GetPosition(0)} vs {start}");
        var end = lr.GetPosition(1);
        // Past the hero's chest to the left wall's face (x = -6), or the ground when the hand points down.
        Assert.True(MathF.Abs(end.X + 6f) < 0.05f || MathF.Abs(end.Y) < 0.05f, $"the line ends at a wall: {end}");

        k.StepUntil(() => h.Shots == 1, 3f, "the first shot");
        // Later times are measured from the first shot, so the length of the aim does not matter.
        float first = Platform.Core.Time.TimeSinceStart;
        Assert.Empty(HandRig.DrawnLines());
        Assert.False(h.Glowing);
        Assert.True(h.Ranger.isAttacking);
        Assert.Single(HandRig.Flying());
        Assert.NotEmpty(k.Texts(EffectType.EnergyBulletMuzzle));
        k.StepUntil(() => h.Shots == 2, 1.5f, "the second shot");
        // Compared to one decimal, so a gap from about 0.95 to 1.05 s passes.
        Assert.Equal(1f, Platform.Core.Time.TimeSinceStart - first, 1);
        Assert.NotEmpty(k.Texts(EffectType.EnergyBulletMuzzle));

        k.StepUntil(() => !h.Ranger.isAttacking, 3f, "the end of the attack");
        // Both sides are rounded to one decimal and 2.75 becomes 2.8, so the attack must end about
        // 2.75 to 2.85 s after the first shot.
        Assert.Equal(2.75f, Platform.Core.Time.TimeSinceStart - first, 1);
        Assert.Equal(("Idle", false), (k.State, h.Solver.Enabled));
        Assert.Equal(2, h.Shots);
    }

    [Fact]
    public void AnAttackWhileThePrepareClipPlaysFiresWithoutAimingAlongWhereverTheHandPoints()
    {
        using var h = new HandRig();
        var k = h.K;
        k.StepUntil(() => k.State == RobotHandEnergy.PrepareState, 1f, "the prepare clip");
        k.Step();

        // Read before the order, as this is the direction the bullet must take, whatever target
        // Attack is given.
        var hand = Vector3.Normalize(h.Robot.shootEndPoint!.Position - h.Robot.shootStartPoint!.Position);
        h.Robot.Attack(k.Hero.GetChestTransform().Position);

        var shot = Assert.Single(HandRig.Flying());
        Assert.True(Vector2.Distance(new Vector2(hand.X, hand.Y), new Vector2(shot.moveDirection.X, shot.moveDirection.Y)) < 1e-3f,
            $"along the hand {hand}, not {shot.moveDirection}");
        // Well past the one second that parts the two shots of a full attack, so a second shot
        // would be heard.
        k.StepSeconds(2.5f);

        Assert.Equal(1, h.Shots);
        Assert.DoesNotContain(Aim, k.Sounds);
        Assert.False(h.Solver.Enabled);
        Assert.Empty(HandRig.DrawnLines());
        Assert.False(h.Glowing);
    }

    public static TheoryData<string> Interruptions => ["stun", "pull", "death"];

    [Theory]
    [MemberData(nameof(Interruptions))]
    public void AFirstHitAPullOrDeathDuringTheAttackStopsTheFiringAtOnceAndForGoodWhileTheShotGoesOn(string interruption)
    {
        using var h = new HandRig();
        var k = h.K;
        // Interrupts between the two shots, while the second is still due.
        k.StepUntil(() => h.Shots == 1, 6f, "the first shot");
        var shot = Assert.Single(HandRig.Flying());
        var shotFrom = shot.Transform.Position;

        switch (interruption)
        {
            case "stun":
                // One point of damage, which stuns the robot without killing it.
                h.Robot.TakeDamage(1f, Vector3.UnitX);
                break;
            case "pull":
                h.Robot.GetComponent<PulledProperty>()!.PrepareToPull();
                break;
            default:
                h.Robot.SetDead();
                break;
        }
        k.Step();
        var states = new HashSet<string?>();
        // Six seconds, far longer than a whole attack, so a delayed second shot or a new aim would
        // be caught; the states passed through are kept for that.
        for (int i = 0; i < 360; i++)
        {
            k.Step();
            states.Add(k.State);
        }

        Assert.Equal(1, h.Shots);
        Assert.Empty(HandRig.DrawnLines());
        Assert.False(h.Glowing);
        // A pull leaves the hand to the grab: it does not touch the solver.
        if (interruption != "pull")
            Assert.False(h.Solver.Enabled);
        Assert.DoesNotContain(RobotHandEnergy.PrepareState, states);
        Assert.DoesNotContain(RobotHandEnergy.AimState, states);
        // The bullet already fired no longer depends on the robot and must have moved on.
        Assert.NotEqual(shotFrom, shot.Transform.Position);
        if (interruption != "death")
            Assert.False(h.Ranger.active);
        // A pull also hides the object of the robot's two-hit property.
        if (interruption == "pull")
            Assert.False(h.Robot.twoHpProperty!.GameObject.ActiveSelf);
        // The stun is still playing six seconds after the hit.
        if (interruption == "stun")
            Assert.Equal(RobotTwoHp.StunFront, k.State);
    }
}
