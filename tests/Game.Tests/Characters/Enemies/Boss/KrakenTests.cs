/*
 * Runs a real Kraken boss in a BossRig and follows its cycle: aim, two beams, finish, patrol
 * delay, walk, turn and aim again. Each test builds its own rig, steps time until a state or the
 * beams appear, and then reads the boss, its count-down and the sounds played. A rig built with a
 * game manager leaves the boss idle until startLevel is set; the first test finds it aiming as
 * soon as its rig is built.
 */
using System.Numerics;
using Characters.Enemies;

namespace Game.Tests.Characters.Enemies.Boss;

public class KrakenTests
{
    /// <summary>
    /// Seconds the aim is expected to last. The first test measures against it, so it has to follow
    /// the real aim's length.
    /// </summary>
    private const float AimClip = 1.2f;

    private static Kraken K(BossRig rig) => (Kraken)rig.Boss;

    /// <summary>
    /// Point 1 of the line is the beam's far end. Laser 0 is the level beam and laser 1 the rising
    /// one.
    /// </summary>
    private static Vector3 BeamEnd(Kraken kraken, int i) => kraken.lasers[i].lineRenderer!.points[1];

    [Fact]
    public void TheFirstAttackAimsUnturnedFiresTwoSecondsAndWalksOn()
    {
        using var rig = new BossRig("Kraken", new Vector3(3f, 0f, 0f), stops: [3f, 0f]);
        var kraken = K(rig);
        Assert.True(kraken.isFlip);
        Assert.Equal(Kraken.AimState, rig.State);
        rig.StepSeconds(AimClip / 2f);
        // 0.6 s of the 1.2 s aim have passed, so the count-down stands near 0.5; the 0.1 either
        // way absorbs frame rounding.
        Assert.InRange(rig.CountDown, 0.4f, 0.6f);
        Assert.False(kraken.Firing);
        rig.StepSeconds(AimClip / 2f + 0.05f);
        Assert.True(kraken.Firing);
        Assert.Equal(Kraken.ShootState, rig.State);
        Assert.Equal(0f, rig.CountDown);
        Assert.True(kraken.isFlip);
        // The beams began up to 0.05 s ago, so a further BeamTime steps just past their end.
        rig.StepSeconds(Kraken.BeamTime);
        Assert.False(kraken.Firing);
        Assert.Equal(Kraken.FinishShootState, rig.State);

        // The patrol's delay, the walk to the other stop, then a turn around before the next aim.
        rig.StepUntil(() => rig.State == Kraken.WalkState, 4f, "the walk");
        rig.StepUntil(() => rig.State == Kraken.AimState, 6f, "the next aim");
        // The boss started at stop 3, so X near 0 shows that it finished the walk before aiming,
        // now facing the other way.
        Assert.Equal(0f, kraken.Transform.Position.X, 2);
        Assert.False(kraken.isFlip);
        Assert.Contains(rig.Sounds, c => c.StartsWith("Bosses/KrakenAim", StringComparison.Ordinal));
    }

    [Fact]
    public void NothingHappensBeforePlayAndTheFirstAttackComesWithIt()
    {
        using var rig = new BossRig("Kraken", new Vector3(3f, 0f, 0f), stops: [3f, 0f], gameManager: true);
        rig.StepSeconds(3f);
        Assert.Equal(Enemy.IdleState, rig.State);
        Assert.Equal(0f, rig.CountDown);
        Assert.DoesNotContain(rig.Sounds, c => c.StartsWith("Bosses/", StringComparison.Ordinal));

        rig.Rig.Game!.startLevel = true;
        rig.Step(2);

        Assert.Equal(Kraken.AimState, rig.State);
        Assert.True(rig.CountDown > 0f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void BothBeamsEndOnTheWallItFacesTheRisingOneHigherNeverOnItsOwnBody(bool facingLeft)
    {
        using var rig = new BossRig("Kraken", new Vector3(facingLeft ? 3f : -3f, 0f, 0f), flipped: facingLeft, stops: [0f],
            heroAt: new Vector3(facingLeft ? -3f : 3f, 6f, 0f));
        var kraken = K(rig);
        rig.StepUntil(() => kraken.Firing, 2f, "the beams");
        rig.Step(2);

        // The arena's walls stand at x = -6.5 and 6.5, a unit thick.
        float wall = facingLeft ? -6f : 6f;
        var level = BeamEnd(kraken, 0);
        var rising = BeamEnd(kraken, 1);
        Assert.Equal(wall, level.X, 2);
        Assert.Equal(wall, rising.X, 2);
        Assert.True(rising.Y > level.Y + 2f, $"rising {rising.Y}, level {level.Y}");
        var body = kraken.Collider!.Bounds;
        // Compares X and Y alone, so a point in front of the body or behind it counts as inside.
        bool Inside(Vector3 p) => p.X >= body.Min.X && p.X <= body.Max.X && p.Y >= body.Min.Y && p.Y <= body.Max.Y;
        Assert.False(Inside(level) || Inside(rising));
        Assert.All(kraken.lasers, l => Assert.True(l.laserEnd!.ActiveSelf));
    }

    [Fact]
    public void ABossHitDuringTheBeamsCutsThemEmptiesTheCountDownAndRestartsThePatrolAfterItsDelay()
    {
        using var rig = new BossRig("Kraken", new Vector3(3f, 0f, 0f), stops: [3f, 0f]);
        var kraken = K(rig);
        rig.StepUntil(() => kraken.Firing, 2f, "the beams");

        // The hit is paid from the boss property, which drops to 2, while the boss's own hp stays
        // at 1.
        kraken.TakeDamage(1f, null, rig.Rig.Hero);

        Assert.False(kraken.Firing);
        Assert.Equal(0f, rig.CountDown);
        Assert.Equal(2, rig.Property.CurrentHp);
        Assert.Equal(1f, kraken.hp);
        // After 1.9 s the boss must still stand at its stop, and the walk must begin within the
        // next second, which brackets the delay.
        rig.StepSeconds(1.9f);
        Assert.Equal(3f, kraken.Transform.Position.X, 2);
        rig.StepUntil(() => rig.State == Kraken.WalkState, 1f, "the patrol after its delay");
        Assert.Contains(rig.Sounds, c => c.StartsWith("Bosses/KrakenIdle", StringComparison.Ordinal));
    }
}
