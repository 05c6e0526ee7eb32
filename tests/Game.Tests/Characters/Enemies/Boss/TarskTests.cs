/*
 * Runs a real Tarsk in a BossKindRig and checks its attack from the wind-up through the lash to
 * the return to patrol. The lash sends out four side ropes and, if a living hero stands in a clear
 * line, the main tentacle, which kills the hero and holds the body up. Tests about the side ropes
 * use WithCover to block that line, so the hero's death and its slowed time stay out of them. The
 * rest check the drawn rope points, the wait for play and the errors logged for bad rope data.
 */
using System.Numerics;
using Characters.Enemies;
using Characters.Enemies.EnemyProperties;
using Managers;
using Platform.Scene;
using Rope = Weapons.Tentacle;

namespace Game.Tests.Characters.Enemies.Boss;

public class TarskTests
{
    private static readonly Vector3 _bossAt = new(2f, 0f, 0f);

    /// <summary>
    /// The two stops lie half a unit apart, so the walk before an attack is short. setUp runs after
    /// the stops are set and can therefore replace them.
    /// </summary>
    private static BossKindRig Rig(Action<HeroRig>? blocks = null, bool playing = true, Action<Tarsk>? setUp = null, bool expectErrors = false) =>
        new("Tarsk", _bossAt, blocks: blocks, playing: playing, expectErrors: expectErrors, setUp: b =>
        {
            b.GetComponent<MovableProperty>()!.movingPoints = [1.5f, 2f];
            setUp?.Invoke((Tarsk)b);
        });

    private static Tarsk Kind(BossKindRig rig) => (Tarsk)rig.Boss;

    /// <summary>
    /// Waits for the wind-up and the lash separately, each with its own limit. The last wait covers
    /// the longest rope delay plus 0.2 s, so on return all side ropes are out, including the
    /// latest.
    /// </summary>
    private static void StepToTheLash(BossKindRig rig)
    {
        rig.StepUntil(() => rig.Boss.CurrentAnimationState == Tarsk.PrepareAttackState, 5f, "the wind-up");
        rig.StepUntil(() => rig.Boss.CurrentAnimationState == Tarsk.AttackState, 3f, "the lash");
        rig.StepSeconds(Tarsk.LashTime + Tarsk.RopeDelayMax + 0.2f);
    }

    // A block between the boss and the hero.
    private static void WithCover(HeroRig rig)
    {
        // A blocks callback takes the place of the default arena, so the arena is built here
        // first. The cover then fills X from -0.25 to 0.25 and Y from 0 to 2, between the boss at
        // X 2 and the hero.
        HeroRig.Arena(rig);
        rig.Block("Cover", "Wall", new Vector3(0f, 1f, 0f), new Vector3(0.5f, 2f, 3f));
    }

    [Fact]
    public void TheLashSpearsAHeroInAClearLineAndTheBodyHangsThenDropsAndTheBossPatrolsAgain()
    {
        using var rig = Rig();
        rig.StepUntil(() => rig.Boss.CurrentAnimationState == Tarsk.AttackState, 8f, "the lash");
        rig.StepUntil(() => rig.Hero.isDead, 1f, "the spear");
        // The death slows time, so the hold is measured in game time.
        float speared = Platform.Core.Time.TimeSinceStart;
        rig.Step();

        var main = Kind(rig).mainTentacle!;
        Assert.True(main.IsShooting);
        // Through the hero to the place behind it, in one frame.
        Assert.True(main.CurrentGrapplePosition.X < rig.Hero.Transform.Position.X - 1f, $"the spear's end is at {main.CurrentGrapplePosition}");
        var body = rig.Hero.rootRagdollRigidbody!;
        // While the root body is kinematic, physics does not pull it down, so it hangs. The drop
        // is recognised below by this flag turning off.
        Assert.True(body.isKinematic);
        // The count-down is nearly full when the hold begins and must be empty by the drop.
        Assert.True(rig.Property.CountDown > 0.9f);

        rig.StepUntil(() => !body.isKinematic, 10f, "the drop");
        // The hold is PinnedTime plus DropAfterRetract; 0.05 s of tolerance is three frames of
        // 1/60 s.
        Assert.Equal(Tarsk.PinnedTime + Tarsk.DropAfterRetract, Platform.Core.Time.TimeSinceStart - speared, 0.05f);

        // Once the body is down the boss takes up its round again, the count-down empty.
        Assert.Equal(0f, rig.Property.CountDown);
        rig.StepUntil(() => rig.Patrol!.isMoving, 4f, "the patrol");
    }

    [Fact]
    public void AHeroBehindCoverIsSparedOnlyTheSideRopesLashAndThePatrolResumes()
    {
        using var rig = Rig(blocks: WithCover);
        StepToTheLash(rig);

        Assert.False(rig.Hero.isDead);
        Assert.False(Kind(rig).mainTentacle!.IsShooting);
        Assert.All(Kind(rig).SideTentacles, r => Assert.True(r.IsShooting));
        rig.StepSeconds(Tarsk.RopesOutTime);
        Assert.Equal(0f, rig.Property.CountDown);
        // Ropes come back with their own delays, so the wait takes the longest delay plus the time
        // until a line is cleared. A cleared line has no points.
        rig.StepSeconds(Tarsk.RopeDelayMax + Rope.EndShootClear + 0.05f);
        Assert.All(Kind(rig).SideTentacles, r => Assert.Equal(0, r.Line.PositionCount));
        rig.StepUntil(() => rig.Patrol!.isMoving, 4f, "the patrol");
    }

    [Fact]
    public void ADeadHeroIsNobodyToSpear()
    {
        using var rig = Rig();
        rig.StepUntil(() => rig.Boss.CurrentAnimationState == Tarsk.PrepareAttackState, 5f, "the wind-up");
        // The hero dies after the wind-up has begun and with no cover in the way, so its death
        // alone can hold the main tentacle back.
        rig.Hero.SetDead();
        rig.StepUntil(() => rig.Boss.CurrentAnimationState == Tarsk.AttackState, 3f, "the lash");
        rig.StepSeconds(0.3f);

        Assert.False(Kind(rig).mainTentacle!.IsShooting);
    }

    [Fact]
    public void EachSideRopeReachesItsWallAndShowsItsEffectOnceThere()
    {
        // The cover keeps the main tentacle in, so the four effects counted below belong to the
        // four side ropes.
        using var rig = Rig(blocks: WithCover);
        var arrivals = new List<Vector3>();
        rig.StepUntil(() => rig.Boss.CurrentAnimationState == Tarsk.AttackState, 8f, "the lash");
        int effects = 0;
        // Effects reports just those started in the current frame, so the second is stepped frame
        // by frame and summed; one long step would miss arrivals.
        for (int i = 0; i < 60; i++)
        {
            rig.Step();
            effects += TestBossRig.Effects(EffectType.TentacleCollision);
        }

        Assert.Equal(4, effects);
        var from = rig.Boss.chest!.Position;
        for (int i = 0; i < Kind(rig).SideTentacles.Count; i++)
        {
            var rope = Kind(rig).SideTentacles[i];
            // Directions and side ropes are matched by index, so both lists must keep the same
            // order and length.
            var d = Kind(rig).tentaclesDirections[i];
            var end = rope.Line.GetPosition(rope.Line.PositionCount - 1);
            // The figure has moved since the lash: the end lies on a wall face along about the same line.
            var wall = global::Utils.Util.GetRaycastHit(from, new Vector3(d.X, d.Y, 0f), "Wall")!.Value.Point;
            Assert.True(Vector3.Distance(wall, end) < 0.5f, $"{rope.GameObject.Name} ends at {end}, its wall at {wall}");
            // Accepts the side walls' inner faces at X -6 and 6, the cover's faces at -0.25 and
            // 0.25, or the top at Y 10. An end at X -0.25 passes by the second test.
            Assert.True(MathF.Abs(MathF.Abs(end.X) - 6f) < 0.01f || MathF.Abs(end.X) < 0.26f || end.Y > 9.99f, $"{rope.GameObject.Name} ends at {end}, off every wall face");
        }
        // From here the ropes go back, and the next 30 frames must start no collision effect: it
        // marks arrival at a wall.
        rig.StepSeconds(Tarsk.RopesOutTime);
        int back = 0;
        for (int i = 0; i < 30; i++)
        {
            rig.Step();
            back += TestBossRig.Effects(EffectType.TentacleCollision);
        }
        Assert.Equal(0, back);
    }

    [Fact]
    public void ABossHitDuringTheLashClearsEveryRopeAndThePatrolResumes()
    {
        using var rig = Rig(blocks: WithCover);
        StepToTheLash(rig);

        // The hit lands while the side ropes are out. One frame later their lines must be empty,
        // with no wait for the usual retraction.
        rig.Boss.TakeDamage(1f, null, rig.Hero);
        rig.Step();

        Assert.Equal(2, rig.Property.CurrentHp);
        Assert.All(Kind(rig).SideTentacles, r => Assert.False(r.IsShooting));
        Assert.All(Kind(rig).SideTentacles, r => Assert.Equal(0, r.Line.PositionCount));
        Assert.False(Kind(rig).IsAttacking);
        rig.StepUntil(() => rig.Patrol!.isMoving, 4f, "the patrol");
    }

    [Fact]
    public void RopePointsRunFromTheTentaclePointToTheEndWithTheWaveInThePlane()
    {
        using var rig = Rig(setUp: t =>
        {
            // Quality is the number of rope segments, so 4 gives five points, 0 to 4, with point 2
            // in the middle.
            foreach (var rope in t.GetComponentsInChildren<Rope>())
                rope.quality = 4;
        }, playing: false);
        var rope = Kind(rig).SideTentacles[0];
        var start = Kind(rig).GetTentaclePosition()!.Value;
        var target = start + new Vector3(-3f, 0f, 0f);
        rope.Clear();

        rope.Shoot(target, 1f);
        rig.Step();

        Assert.Equal(5, rope.Line.PositionCount);
        var points = Enumerable.Range(0, 5).Select(rope.Line.GetPosition).ToArray();
        // The tentacle point moves with the animated figure, so it is read again after the step;
        // the earlier value only placed the target.
        var start2 = Kind(rig).GetTentaclePosition()!.Value;
        Assert.Equal(start2, points[0]);
        Assert.Equal(rope.CurrentGrapplePosition, points[4]);
        // The end approaches at 30 times the frame a frame: half the way in one frame of 1/60 s.
        Assert.Equal(start2.X + (target.X - start2.X) * 0.5f, rope.CurrentGrapplePosition.X, 2);
        Assert.All(points, p => Assert.Equal(0f, p.Z, 3));
        // The wave bends the middle across the rope, in the play plane.
        Assert.NotEqual(start2.Y, points[2].Y);
    }

    [Fact]
    public void BeforePlayTarskNeitherPatrolsNorAttacks()
    {
        using var rig = Rig(playing: false);
        // Five seconds is also the limit within which StepToTheLash expects a wind-up once play
        // runs, so a boss that ignored the wait would show itself here.
        rig.StepSeconds(5f);
        Assert.False(rig.Patrol!.isMoving);
        Assert.False(Kind(rig).IsAttacking);
        Assert.False(rig.Hero.isDead);
    }

    /// <summary>
    /// Pairs part of the expected log message with the change that provokes it. The first spoils
    /// one rope of several, the second leaves three directions for four ropes.
    /// </summary>
    public static TheoryData<string, Action<Tarsk>> BadData() => new()
    {
        { "Tentacle quality is 0; expected at least 1", t => t.GetComponentsInChildren<Rope>()[1].quality = 0 },
        { "Tarsk has 3 tentaclesDirections for 4 side tentacles", t => t.tentaclesDirections = t.tentaclesDirections[..3] },
    };

    [Theory]
    [MemberData(nameof(BadData))]
    public void BadRopeDataIsALoadError(string message, Action<Tarsk> spoil)
    {
        using var rig = Rig(setUp: spoil, expectErrors: true);
        Assert.Contains(rig.Rig.Test.Log.Errors, l => l.Message.Contains(message, StringComparison.Ordinal));
    }
}
