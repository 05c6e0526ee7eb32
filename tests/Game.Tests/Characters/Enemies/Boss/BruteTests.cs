/*
 * Tests how the brute picks and carries out its two attacks, the charge and the slap with its
 * wave, on a real template in a BossKindRig. Most tests build the rig with the attack zone
 * switched off and then switch it on, or call Attack directly, so that they decide when the zone
 * entry happens. The number of patrol stops steers the choice: one stop gives a slap, while
 * several allow a charge at a hero standing still on the brute's ground. The rest cover the wave's
 * growth, a hit during a charge, a dead hero, the time before play, and a bad run speed.
 */
using System.Numerics;
using Characters.Enemies;
using Characters.Enemies.EnemyProperties;
using Platform.Scene;
using Weapons;

namespace Game.Tests.Characters.Enemies.Boss;

public class BruteTests
{
    private static readonly Vector3 _bossAt = new(3.5f, 0f, 0f);

    // A ledge inside the brute's zone, above its ground.
    private static void WithLedge(HeroRig rig)
    {
        HeroRig.Arena(rig);
        // The ledge's top is at 1.0 + 0.4 / 2 = 1.2, the height at which the choice test stands
        // the hero on other ground.
        rig.Block("Near Ledge", "Ground", new Vector3(1.6f, 1.0f, 0f), new Vector3(1.4f, 0.4f, 3f));
    }

    /// <summary>
    /// Stops and zone are set before the brute wakes. With zoneOff, a hero placed inside the zone
    /// causes no entry until the test switches the zone on.
    /// </summary>
    private static BossKindRig Rig(float[] stops, Vector3? heroAt = null, bool zoneOff = true, bool playing = true) =>
        new("Brute", _bossAt, heroAt: heroAt, blocks: WithLedge, playing: playing, setUp: b =>
        {
            b.GetComponent<MovableProperty>()!.movingPoints = stops;
            if (zoneOff)
                ((Brute)b).attackZone!.GameObject.SetActive(false);
        });

    private static Brute Kind(BossKindRig rig) => (Brute)rig.Boss;

    /// <summary>
    /// Only the row where all three conditions hold gives a charge; failing any one of them gives a
    /// slap.
    /// </summary>
    public static TheoryData<bool, bool, int, string> Choices() => new()
    {
        // still, same ground, stops -> the attack
        { true, true, 3, Brute.RunState },
        { true, true, 1, Brute.SlapState },
        { true, false, 3, Brute.SlapState },
        { true, false, 1, Brute.SlapState },
        { false, true, 3, Brute.SlapState },
        { false, true, 1, Brute.SlapState },
        { false, false, 3, Brute.SlapState },
        { false, false, 1, Brute.SlapState },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void AZoneEntryChargesAHeroStandingStillOnItsGroundElseSlaps(bool still, bool sameGround, int stops, string expected)
    {
        float[] points = stops == 3 ? [2.5f, 3.5f, 4.5f] : [3.5f];
        var stand = sameGround ? new Vector3(1.6f, 0f, 0f) : new Vector3(1.6f, 1.2f, 0f);
        // A still hero starts in place with the zone off, and switching it on makes the entry. A
        // moving hero starts outside a live zone and is tapped into it, so the entry comes in
        // mid-move.
        using var rig = Rig(points, heroAt: still ? stand : new Vector3(-3f, 0f, 0f), zoneOff: still);
        if (still)
            Kind(rig).attackZone!.GameObject.SetActive(true);
        else
            rig.Rig.Tap(stand);
        // The danger sense slows time while the hero stands still, so the wind-up takes a while.
        rig.StepUntil(() => rig.Boss.CurrentAnimationState is Brute.SlapState or Brute.RunState, 5f, "an attack");

        Assert.Equal(expected, rig.Boss.CurrentAnimationState);
    }

    [Fact]
    public void TheChargeRunsAtTheHeroAtRunSpeedAndMeetingItIsOneBossHit()
    {
        using var rig = Rig([2.5f, 3.5f, 4.5f], heroAt: new Vector3(1.6f, 0f, 0f));
        Kind(rig).attackZone!.GameObject.SetActive(true);
        rig.Step();
        // The hero at x 1.6 is to the left of the brute at 3.5, so the brute must face flipped,
        // with its count down already running.
        Assert.True(rig.Boss.isFlip);
        Assert.True(rig.Property.CountDown > 0f);

        rig.StepUntil(() => Kind(rig).IsCharging, 5f, "the charge");
        Assert.Equal(Brute.RunState, rig.Boss.CurrentAnimationState);
        float x = rig.Boss.Transform.Position.X;
        rig.Step();
        // The charge runs towards lower x, so the old position minus the new one is the distance
        // covered in one frame.
        Assert.Equal(Kind(rig).runSpeed * Platform.Core.Time.DeltaTime, x - rig.Boss.Transform.Position.X, 2);
        rig.StepUntil(() => !Kind(rig).IsCharging, 10f, "the end of the charge");

        // Running into the hero costs the brute one of its three hit points and leaves the hero
        // alive.
        Assert.Equal(2, rig.Property.CurrentHp);
        Assert.Equal(1f, rig.Boss.hp);
        Assert.False(rig.Hero.isDead);
        Assert.Equal(0f, rig.Property.CountDown);
    }

    [Fact]
    public void TheWaveGrowsWithItsRingAndIsGoneAfterItsLifetime()
    {
        using var rig = Rig([3.5f], heroAt: new Vector3(-5f, 0f, 0f));
        var wave = Kind(rig).shockWave!;
        Assert.Equal(3.5f, wave.Range);
        Assert.Equal(0.6f, wave.Lifetime);

        // The wave is started directly, without a slap, so the samples begin with its first frame.
        wave.Attack();
        var radii = new List<float>();
        // A lifetime of 0.6 s is 36 frames at 60 a second, so 40 samples reach past the end.
        for (int i = 0; i < 40; i++)
        {
            rig.Step();
            radii.Add(wave.Radius);
        }

        // Rising fast: more than half the reach within the first third of its lifetime, never shrinking, then gone.
        Assert.True(radii[11] > wave.Range * 0.5f, $"radius at 0.2 s is {radii[11]}");
        // The pairs cover the first 34 samples only, which keeps the drop to 0 at the end out of
        // the check.
        Assert.All(radii.Take(34).Zip(radii.Skip(1).Take(33)), p => Assert.True(p.Second >= p.First - 1e-4f));
        // Sample 34 is the 35th frame, about 0.58 s in, just before the wave ends at nearly full
        // range.
        Assert.InRange(radii[34], wave.Range * 0.95f, wave.Range);
        Assert.Equal(0f, radii[^1]);
    }

    [Fact]
    public void ASlapsWaveKillsTheHeroAndAnotherEnemyButSparesTheBruteAndSkipsTheDead()
    {
        // A single stop makes the entry a slap, not a charge. The hero is 2.7 units from the brute
        // and the other enemy 2, both within the wave's range of 3.5.
        using var rig = Rig([3.5f], heroAt: new Vector3(0.8f, 0f, 0f));
        var other = rig.Rig.Enemy(new Vector3(5.5f, 0f, 0f));
        var dead = rig.Rig.Enemy(new Vector3(4.8f, 0f, 0f));
        rig.Step(2);
        dead.SetDead();
        rig.Step();

        Kind(rig).attackZone!.GameObject.SetActive(true);
        rig.StepUntil(() => rig.Hero.isDead, 20f, "the wave");
        // The hero's death ends the first wait while the wave may still be spreading; another
        // second lets it finish before the others are checked.
        rig.StepSeconds(1f);

        Assert.True(other.isDead);
        Assert.False(rig.Boss.isDead);
        // The brute stands at the centre of its own wave and loses no hit point to it.
        Assert.Equal(3, rig.Property.CurrentHp);
    }

    [Fact]
    public void ABossHitDuringTheChargeStopsItAndAZoneEntryInTheReactionOnlyEmptiesTheCountDown()
    {
        using var rig = Rig([2.5f, 3.5f, 4.5f], heroAt: new Vector3(1.6f, 0f, 0f));
        Kind(rig).attackZone!.GameObject.SetActive(true);
        rig.StepUntil(() => Kind(rig).IsCharging, 5f, "the charge");

        rig.Boss.TakeDamage(1f, null, rig.Hero);
        // The position is read right after the hit, so any further step of the charge in the next
        // five frames would show.
        float x = rig.Boss.Transform.Position.X;
        rig.Step(5);
        Assert.False(Kind(rig).IsCharging);
        Assert.Equal(x, rig.Boss.Transform.Position.X, 3);
        Assert.Equal(2, rig.Property.CurrentHp);

        // A count down is started by hand because otherwise it could already be 0, and the check
        // after Attack would prove nothing.
        rig.Property.RunCountDown(1f);
        Kind(rig).Attack();
        Assert.Equal(0f, rig.Property.CountDown);
        // The hit reaction keeps playing, so the entry did not replace it with an attack.
        Assert.Equal(BossEnemy.HitFrontState, rig.Boss.CurrentAnimationState);
    }

    [Fact]
    public void AZoneEntryWithTheHeroDeadStartsNoAttack()
    {
        // The hero is placed where a living one would draw a charge, so its death is what holds
        // the attack back.
        using var rig = Rig([2.5f, 3.5f, 4.5f], heroAt: new Vector3(1.6f, 0f, 0f));
        rig.Hero.SetDead();
        rig.Step();

        Kind(rig).Attack();
        rig.StepSeconds(1f);

        Assert.Equal(BossEnemy.IdleState, rig.Boss.CurrentAnimationState);
        Assert.False(Kind(rig).IsCharging);
        Assert.Equal(0f, rig.Property.CountDown);
    }

    [Fact]
    public void BeforePlayTheBruteNeitherPatrolsNorAttacks()
    {
        using var rig = Rig([2.5f, 4.5f], heroAt: new Vector3(1.6f, 0f, 0f), playing: false);
        float x = rig.Boss.Transform.Position.X;
        Kind(rig).attackZone!.GameObject.SetActive(true);
        // Four seconds is longer than the roughly 3.03 s allowed below for the patrol to move once
        // play starts, so standing still here is not just the patrol's delay.
        rig.StepSeconds(4f);
        Assert.Equal(x, rig.Boss.Transform.Position.X);
        Assert.False(rig.Hero.isDead);

        rig.Game.startLevel = true;
        rig.StepSeconds(2.2f + 1f / 1.2f);
        Assert.NotEqual(x, rig.Boss.Transform.Position.X);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void ARunSpeedAtOrBelowZeroIsALoadError(float speed)
    {
        // The speed is set before the brute wakes, and the rig's own start-up is enough to bring
        // out the error. Errors are declared as expected because one is the wanted result.
        using var rig = new BossKindRig("Brute", _bossAt, expectErrors: true, setUp: b => ((Brute)b).runSpeed = speed);
        Assert.Contains(rig.Rig.Test.Log.Errors, l => l.Message.Contains("Brute runSpeed is", StringComparison.Ordinal) && l.Message.Contains("expected above 0", StringComparison.Ordinal));
    }
}
