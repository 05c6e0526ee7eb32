/*
 * Checks the grab on an enemy: going limp, being pulled to a hand or a point, and being dropped,
 * bounced or killed while held. GrabRig pairs the real hero with a real enemy, records the grab's
 * events and counts sounds and kills. The tests follow the order the grab expects: PrepareToPull
 * first, then Pull, then a release by DropEnemy or TakeDamage. ProbeEnemy serves the last test,
 * which checks the order in which the grab calls the enemy.
 */
using System.Numerics;
using Characters.Enemies;
using Characters.Enemies.EnemyProperties;
using Game.Tests.Characters;
using Managers;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scene;

namespace Game.Tests.Characters.Enemies;

public class PulledPropertyTests
{
    private const string GrabSound = "HeroSfx/Grab";
    private const string DeathSound = "Sfx/HumanEnemyDead";

    /// <summary>The real hero in the small arena with a real grabbable enemy standing on camera.</summary>
    private sealed class GrabRig : IDisposable
    {
        /// <summary>
        /// The enemy gets two frames to wake and settle before the listeners are attached and the
        /// journal is cleared, so tests see only what the grab causes.
        /// </summary>
        public GrabRig(Vector3? enemyAt = null)
        {
            Rig = new HeroRig();
            Enemy = Rig.Enemy(enemyAt ?? new Vector3(2f, 0f, 0f));
            Rig.StepFrames(2);
            Pulled = Enemy.GetComponent<PulledProperty>()!;
            Pulled.onPreparePull.AddListener(() => Raised.Add("prepare"));
            Pulled.onPull.AddListener(() => Raised.Add("pull"));
            Rig.Journal.ClearJournal();
        }

        public HeroRig Rig { get; }

        public Enemy Enemy { get; }

        public PulledProperty Pulled { get; }

        public List<string> Raised { get; } = [];

        /// <summary>
        /// The level's parent for moving objects, where an enemy belongs whenever no hand holds it.
        /// </summary>
        public Transform Dynamics => Rig.Levels.currentDynamicObjects!.Transform;

        public Transform Hand => Rig.Hero.rightHand!;

        public Rigidbody Hips => Enemy.GetRootRagdollRigidbody()!;

        /// <summary>
        /// Every ragdoll body but the hips, which are tested apart because they hold the figure up
        /// while the limbs swing.
        /// </summary>
        public IEnumerable<Rigidbody> Limbs => Enemy.GetRagdollRigidbodies().Where(b => b != Hips);

        public int Heard(string clip) => Rig.HeardAll().Count(c => c == clip);

        /// <summary>
        /// Counted from the log, which clearing the journal does not touch, so the number covers
        /// the whole test.
        /// </summary>
        public int Kills => Rig.Test.Log.Lines.Count(l => l.Message == "Kill Enemy");

        /// <summary>Grabs the enemy into the hero's hand and steps until it rides there.</summary>
        public void Hold()
        {
            // The order matters: preparing turns the enemy into a ragdoll, and the pull then moves
            // that. The sounds and events of the grab are cleared at the end, so the caller sees
            // only what follows.
            Pulled.PrepareToPull();
            Pulled.Pull(Hand, 0.25f);
            Rig.StepUntil(() => Enemy.Transform.Parent == Hand, 1f, "the enemy in the hand");
            Rig.Journal.ClearJournal();
            Raised.Clear();
        }

        public void Dispose() => Rig.Dispose();
    }

    /// <summary>
    /// Checked again 0.2 s into a 0.3 s pull, when the limp body is moving and a point fixed to the
    /// root would have drifted from the chest.
    /// </summary>
    [Fact]
    public void TheGrapplePointRidesTheChestOfTheFigure()
    {
        using var g = new GrabRig();
        var point = g.Pulled.grapplePoint!;

        Assert.Same(g.Enemy.chest, point.Parent);
        AssertNear(g.Enemy.chest!.Position, point.Position, 1e-4f);

        g.Pulled.PrepareToPull();
        g.Pulled.Pull(new Vector3(-1f, 3f, 0f), 0.3f);
        g.Rig.StepSeconds(0.2f);
        AssertNear(g.Enemy.chest.Position, point.Position, 1e-4f);
    }

    /// <summary>
    /// The limbs are dynamic but their colliders are triggers, so no ground stops them; only their
    /// joints to the kinematic hips keep them up. The second of stepping proves both: the hips stay
    /// put and no limb falls below -0.5. The enemy is on the dead layer by now, yet not dead.
    /// </summary>
    [Fact]
    public void PreparingMakesTheEnemyALimpBodyHangingFromItsHipsWithLimbsPassingThroughEverything()
    {
        using var g = new GrabRig();
        var e = g.Enemy;

        g.Pulled.PrepareToPull();

        Assert.Equal(["prepare"], g.Raised);
        Assert.False(e.Collider!.Enabled);
        Assert.True(e.Rigidbody!.isKinematic);
        Assert.True(e.RagDollEnable);
        Assert.False(e.Animator!.Enabled);
        Assert.True(g.Hips.isKinematic);
        Assert.All(g.Limbs, b => Assert.False(b.isKinematic));
        Assert.All(e.GetRagdollColliders(), c => Assert.True(c.Enabled && c.isTrigger));
        Assert.All(e.GetRagdollColliders(), c => Assert.Equal(Layers.NameToLayer(Layer.Dead), c.GameObject.Layer));
        Assert.False(e.isDead);

        var hipsAt = g.Hips.Transform.Position;
        g.Rig.StepSeconds(1f);
        AssertNear(hipsAt, g.Hips.Transform.Position, 1e-4f);
        Assert.True(g.Limbs.All(b => b.Transform.Position.Y > -0.5f), "the limbs hang from the hips, not through the ground");
    }

    [Fact]
    public void APullIntoTheHandTakesItsTimeThenTheEnemyRidesTheHand()
    {
        using var g = new GrabRig();
        var e = g.Enemy;
        g.Pulled.PrepareToPull();
        g.Raised.Clear();
        var handAt = g.Hand.Position;
        // The chest, not the root, is brought to the hand, so the root ends as far from the hand
        // as it is from the chest.
        var end = e.Transform.Position - e.chest!.Position + handAt;

        g.Pulled.Pull(g.Hand, 0.25f);

        Assert.True(g.Pulled.isPulling);
        Assert.Equal(["pull"], g.Raised);
        Assert.Equal(1, g.Heard(GrabSound));
        // The spin can be read from the limbs only after a physics step.
        g.Rig.Step();
        Assert.All(g.Limbs, b => Assert.True(b.AngularVelocity.Length() > 1f, $"{b.GameObject.Name} spins"));

        int frames = g.Rig.StepUntil(() => !g.Pulled.isPulling, 1f, "the pull to end");
        // A pull of 0.25 s is 15 frames at 60 a second. One was stepped above, hence the added 1,
        // and a frame either way is allowed.
        Assert.InRange(frames + 1, 14, 16);
        AssertNear(end, e.Transform.Position, 1e-3f);
        Assert.Same(g.Hand, e.Transform.Parent);

        var before = e.Transform.Position;
        // Moving the hero shows that the enemy now follows as the hand's child, with no pull
        // running.
        g.Rig.Hero.Transform.Position += new Vector3(1f, 0.5f, 0f);
        g.Rig.Step();
        AssertNear(before + new Vector3(1f, 0.5f, 0f), e.Transform.Position, 1e-3f);
        Assert.False(g.Pulled.isPulling);
    }

    public static TheoryData<string, Curve?, float> Eases => new()
    {
        // Without a curve the tween engine's default ease (out-quad) shapes the move: three quarters at half time.
        { "default", null, 0.75f },
        { "linear", Curve.Linear(0f, 0f, 1f, 1f), 0.5f },
        { "late start", new Curve(new CurveKey(0f, 0f), new CurveKey(0.5f, 0f), new CurveKey(1f, 1f)), 0f },
    };

    /// <summary>
    /// A 0.5 s pull lasts 30 frames, so 15 are half time. The default ease gives 1 - (1 - 0.5)² =
    /// 0.75 of the way there, and the late curve still gives 0. The ease changes only the path in
    /// time: the arrival stays at frame 30, give or take one.
    /// </summary>
    [Theory]
    [MemberData(nameof(Eases))]
    public void APullToAPointArrivesInItsTimeShapedByItsEase(string name, Curve? ease, float atHalfTime)
    {
        using var g = new GrabRig();
        var e = g.Enemy;
        g.Pulled.PrepareToPull();
        g.Raised.Clear();
        var start = e.Transform.Position;
        var target = new Vector3(-1f, 4f, 0f);

        g.Pulled.Pull(target, 0.5f, ease);
        Assert.Equal(["pull"], g.Raised);
        Assert.Equal(1, g.Heard(GrabSound));

        g.Rig.StepFrames(15);
        float fraction = Vector3.Distance(start, e.Transform.Position) / Vector3.Distance(start, target);
        Assert.True(MathF.Abs(fraction - atHalfTime) < 0.06f, $"{name}: {fraction} of the way at half time");
        Assert.True(g.Pulled.isPulling);

        int rest = g.Rig.StepUntil(() => !g.Pulled.isPulling, 0.5f, "the pull to end");
        Assert.InRange(rest, 14, 16);
        AssertNear(target, e.Transform.Position, 1e-3f);
        // A pull to a point has no hand to attach to, so the enemy stays among the level's
        // objects.
        Assert.Same(g.Dynamics, e.Transform.Parent);
    }

    /// <summary>
    /// The first pull would arrive at frame 15. The second starts at frame 5 and lasts 30 frames,
    /// so the check 18 frames later falls after the first arrival was due and before the second. An
    /// arrival left over from the first would end the pull early or put the enemy in the hand.
    /// </summary>
    [Fact]
    public void ASecondPullReplacesTheFirstWhichNeverArrives()
    {
        using var g = new GrabRig();
        var e = g.Enemy;
        g.Pulled.PrepareToPull();
        g.Pulled.Pull(g.Hand, 0.25f);
        g.Rig.StepFrames(5);

        var target = new Vector3(-4f, 5f, 0f);
        g.Pulled.Pull(target, 0.5f);
        g.Rig.StepSeconds(0.3f);
        Assert.True(g.Pulled.isPulling, "the first pull's arrival does not end the second");
        g.Rig.StepUntil(() => !g.Pulled.isPulling, 0.5f, "the second pull to end");

        AssertNear(target, e.Transform.Position, 1e-3f);
        Assert.Same(g.Dynamics, e.Transform.Parent);
    }

    public static TheoryData<string, bool> Holders => new()
    {
        { "the hero's hand, on camera", true },
        { "a point far off camera", false },
    };

    /// <summary>
    /// Slow motion, the death sound and the kill are expected for both holders, so none of them may
    /// depend on the enemy being on camera.
    /// </summary>
    [Theory]
    [MemberData(nameof(Holders))]
    public void TheFinishingBlowReleasesTheHeldEnemyWhichDiesWithSlowMotionAndItsSoundAndFliesAlongTheBlow(string holder, bool heroHand)
    {
        using var g = new GrabRig();
        var e = g.Enemy;
        Transform hand = g.Hand;
        if (!heroHand)
        {
            hand = new GameObject("Far Hand").Transform;
            hand.Position = new Vector3(60f, 3f, 0f);
        }
        g.Pulled.PrepareToPull();
        g.Pulled.Pull(hand, 0.25f);
        g.Rig.StepUntil(() => e.Transform.Parent == hand, 1f, "the enemy in the hand");
        // Confirms the premise of the row: the enemy is visible in the hero's hand and not at x
        // 60.
        Assert.Equal(heroHand, CameraManager.Instance!.CheckObjectIsVisible(e.Collider));
        // Shrunk while held, so that the release has to restore the full scale.
        e.Transform.LocalScale = new Vector3(0.6f);
        g.Rig.Journal.ClearJournal();
        var hipsAt = g.Hips.Transform.Position;
        // The velocity just before the blow is subtracted below, leaving only what the blow adds:
        // the 50 passed in arrives as 50 units of upward speed.
        var velocity = g.Hips.Velocity;

        g.Pulled.TakeDamage(Vector3.UnitY, 50f);

        Assert.True(e.isDead, holder);
        Assert.Same(g.Dynamics, e.Transform.Parent);
        AssertNear(Vector3.One, e.Transform.LocalScale, 1e-5f);
        Assert.InRange(g.Hips.Velocity.Y - velocity.Y, 49.9f, 50.1f);
        Assert.Equal(TimeManager.SlowFactor, Time.TimeScale);
        Assert.All(e.GetRagdollColliders(), c => Assert.True(c.Enabled && !c.isTrigger));

        // Twenty frames leave time for a second sound or kill to show, as both must come exactly
        // once.
        g.Rig.StepFrames(20);
        Assert.Equal(1, g.Heard(DeathSound));
        Assert.True(g.Hips.Transform.Position.Y > hipsAt.Y + 0.5f, "the hips fly up");
        Assert.Equal(1, g.Kills);
    }

    /// <summary>
    /// SetDead already counts the one kill. The 90 frames let that death play out before the
    /// journal is cleared, so a death sound heard later could only come from the blow. The blow
    /// must still free the body from the hand.
    /// </summary>
    [Fact]
    public void TheFinishingBlowOnADeadEnemyOnlyDropsIt()
    {
        using var g = new GrabRig();
        var e = g.Enemy;
        g.Hold();
        e.SetDead();
        g.Rig.StepFrames(90);
        g.Rig.Journal.ClearJournal();
        var velocity = g.Hips.Velocity;

        g.Pulled.TakeDamage(Vector3.UnitY, 50f);

        Assert.Same(g.Dynamics, e.Transform.Parent);
        Assert.True(g.Hips.Velocity.Y < velocity.Y + 1f, "no push");
        g.Rig.StepFrames(20);
        Assert.Equal(0, g.Heard(DeathSound));
        Assert.Equal(1, g.Kills);
    }

    public static TheoryData<string> Releases => new() { "drop", "finishing blow" };

    /// <summary>
    /// Both releases come at frame 5 of a 15-frame pull. Letting go has to cancel the move itself,
    /// or its arrival would make the enemy a child of the hand again.
    /// </summary>
    [Theory]
    [MemberData(nameof(Releases))]
    public void AnEnemyLetGoDuringAPullIsNeverPutBackIntoTheHand(string release)
    {
        using var g = new GrabRig();
        var e = g.Enemy;
        g.Pulled.PrepareToPull();
        g.Pulled.Pull(g.Hand, 0.25f);
        g.Rig.StepFrames(5);

        if (release == "drop")
            g.Pulled.DropEnemy();
        else
            g.Pulled.TakeDamage(Vector3.UnitY, 50f);

        Assert.False(g.Pulled.isPulling);
        g.Rig.StepSeconds(1f);
        Assert.Same(g.Dynamics, e.Transform.Parent);
        Assert.False(g.Pulled.isPulling);
    }

    /// <summary>
    /// A drop undoes only part of the grab: the colliders are solid and the root body dynamic
    /// again, but the limbs stay on the dead layer although the enemy lives.
    /// </summary>
    [Fact]
    public void ADroppedEnemyComesBackAmongTheLevelsObjectsWithSolidLimbs()
    {
        using var g = new GrabRig();
        var e = g.Enemy;
        g.Hold();

        g.Pulled.DropEnemy();

        Assert.Same(g.Dynamics, e.Transform.Parent);
        Assert.All(e.GetRagdollColliders(), c => Assert.True(c.Enabled && !c.isTrigger));
        Assert.All(e.GetRagdollColliders(), c => Assert.Equal(Layers.NameToLayer(Layer.Dead), c.GameObject.Layer));
        Assert.False(e.Rigidbody!.isKinematic);
        Assert.False(e.isDead);
    }

    /// <summary>
    /// The bounce lasts 0.15 s, or 9 frames: its task is still open after 7 and complete after 10.
    /// For that time the hips are dynamic; then hips and root turn kinematic again, which holds the
    /// body where it is. Its colliders stay solid, unlike after PrepareToPull.
    /// </summary>
    [Fact]
    public void ABounceThrowsTheBodyAndAfterItsTimeHangsItFrozenAtItsHips()
    {
        using var g = new GrabRig();
        var e = g.Enemy;
        g.Pulled.PrepareToPull();
        float startY = g.Hips.Transform.Position.Y;

        var bounce = g.Pulled.DropEnemy(Vector3.UnitY, 0.15f);
        Assert.False(g.Hips.isKinematic);
        Assert.True(g.Hips.Velocity.Y > 5f, "the hips jump");

        g.Rig.StepFrames(7);
        Assert.False(bounce.IsCompleted);
        // A hop, not a throw: the body is about a metre long and must hang within reach of where it was caught.
        Assert.InRange(g.Hips.Transform.Position.Y, startY + 0.1f, startY + 0.6f);
        g.Rig.StepFrames(3);
        Assert.True(bounce.IsCompletedSuccessfully);
        Assert.True(g.Hips.isKinematic && e.Rigidbody!.isKinematic);
        Assert.All(e.GetRagdollColliders(), c => Assert.True(c.Enabled && !c.isTrigger));

        var hung = g.Hips.Transform.Position;
        g.Rig.StepSeconds(1f);
        AssertNear(hung, g.Hips.Transform.Position, 1e-4f);
    }

    /// <summary>
    /// Actions must be cancelled first, since a ragdoll switches the animator off under whatever is
    /// still running. The weapon is dropped only by the pull, so an enemy that is merely prepared
    /// keeps it.
    /// </summary>
    [Fact]
    public void PreparingStopsTheEnemysActionsBeforeItGoesLimpAndAPullMakesItDropItsWeapon()
    {
        using var rig = new FigureRig<ProbeEnemy>("Prefabs/Characters/EnemyModel", setUp: e => e.GameObject.AddComponent<PulledProperty>());
        rig.Step();
        var pulled = rig.Character.GetComponent<PulledProperty>()!;

        pulled.PrepareToPull();
        Assert.Equal(["cancel", "ragdoll"], rig.Character.Calls);
        pulled.Pull(new Vector3(0f, 2f, 0f), 0.2f);
        Assert.Equal(["cancel", "ragdoll", "drop"], rig.Character.Calls);
    }

    /// <summary>
    /// The tolerance is a distance in world units, not a limit for each axis.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, was {actual}");
}

/// <summary>An enemy kind that binds the grab as the real kinds do and records what the grab and its death ask of it.</summary>
public sealed class ProbeEnemy : Enemy
{
    public List<string> Calls { get; } = [];

    protected override void Awake()
    {
        base.Awake();
        // Binds the grab only where a test added one before the enemy woke.
        GetComponent<PulledProperty>()?.SetEnemy(this);
    }

    public override void CancelActions() => Calls.Add("cancel");

    public override void DropWeapon() => Calls.Add("drop");

    /// <summary>
    /// The base call has to stay, as the grab needs a real ragdoll to move; only then is the call
    /// recorded.
    /// </summary>
    public override void EnableRagDoll()
    {
        base.EnableRagDoll();
        Calls.Add("ragdoll");
    }

    /// <summary>
    /// Recorded in place of the base sound, so nothing is played.
    /// </summary>
    public override void PlayDieSfx() => Calls.Add("death sound");
}
