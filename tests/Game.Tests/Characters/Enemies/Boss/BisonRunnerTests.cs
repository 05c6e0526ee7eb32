/*
 * Follows the runner boss through its charge cycle (count-down, charge, crash, daze, charge back)
 * and checks how a hit, a killing hit and the time before play interrupt it. Rig puts the boss at
 * the right-hand stop with the hero on a ledge out of its path. The tests wait on Charging, which
 * reads the patrol's isMoving flag, and then inspect position, facing, count-down and sounds.
 */
using System.Numerics;
using Characters.Enemies;
using Characters.Enemies.EnemyProperties;
using Managers;

namespace Game.Tests.Characters.Enemies.Boss;

public class BisonRunnerTests
{
    // The hero waits on a ledge above the charge line, where the camera keeps the whole line in sight.
    private static readonly Vector3 _onLedge = new(0f, 3.2f, 0f);

    private static void WithLedge(HeroRig rig)
    {
        HeroRig.Arena(rig);
        // Centre 3 plus half the 0.4 height puts the top at 3.2, the hero's height in _onLedge, so
        // the two must change together.
        rig.Block("Middle Ledge", "Ground", new Vector3(0f, 3f, 0f), new Vector3(1.6f, 0.4f, 3f));
    }

    /// <summary>
    /// The stops replace the template's own. The boss starts on the right one, so its first charge
    /// runs left to -4.8 and the second comes back to 4.8.
    /// </summary>
    private static BossKindRig Rig(bool playing = true) =>
        new("BisonRunner", new Vector3(4.8f, 0f, 0f), heroAt: _onLedge, blocks: WithLedge, playing: playing,
            setUp: b => b.GetComponent<MovableProperty>()!.movingPoints = [-4.8f, 4.8f]);

    private static BisonRunner Kind(BossKindRig rig) => (BisonRunner)rig.Boss;

    private static bool Charging(BossKindRig rig) => rig.Patrol!.isMoving;

    [Fact]
    public void ItCountsDownChargesToTheFarWallCrashesAndIsDazedThenChargesBack()
    {
        using var rig = Rig();
        float first = rig.StepUntil(() => Charging(rig), 3f, "the first charge") * TestHost.Frame;
        Assert.Equal(BisonRunner.FirstRunDelay + 1f, first, 0.1f);
        // isFlip true means facing left, towards -4.8; on the way back it must be false.
        Assert.True(rig.Boss.isFlip);

        rig.StepUntil(() => !Charging(rig), 3f, "the crash");
        Assert.Equal(-4.8f, rig.Boss.Transform.Position.X, 2);
        // The count is folded to 0 or 1, so one crash effect or several satisfy it.
        Assert.Equal(1, TestBossRig.Effects(EffectType.TentacleCollision) > 0 ? 1 : 0);
        rig.Step();
        Assert.True(Kind(rig).IsStunned);
        Assert.Equal(0f, rig.Property.CountDown);
        Assert.Equal(BisonRunner.StunState, rig.Boss.CurrentAnimationState);

        rig.StepUntil(() => Charging(rig), 8f, "the charge back");
        Assert.False(Kind(rig).IsStunned);
        Assert.False(rig.Boss.isFlip);
        rig.StepUntil(() => !Charging(rig), 3f, "the second crash");
        Assert.Equal(4.8f, rig.Boss.Transform.Position.X, 2);
    }

    [Fact]
    public void AHitInMidChargeStopsItThenTheRunnerTakesUpAtItsTargetStopAndChargesOn()
    {
        using var rig = Rig();
        rig.StepUntil(() => Charging(rig), 3f, "the first charge");
        // Long enough to leave the right-hand stop and too short to reach the left one, so the hit
        // lands between the two.
        rig.StepSeconds(0.3f);

        rig.Boss.TakeDamage(1f, null, rig.Hero);
        float x = rig.Boss.Transform.Position.X;
        rig.Step();
        Assert.False(Charging(rig));
        Assert.Equal(2, rig.Property.CurrentHp);
        rig.StepSeconds(0.4f);
        Assert.Equal(x, rig.Boss.Transform.Position.X, 3);

        // One frame and 0.4 s after the hit the runner still stood where it was struck; by about
        // 0.57 s it must be at the stop it was charging for.
        rig.StepSeconds(0.15f);
        Assert.Equal(-4.8f, rig.Boss.Transform.Position.X, 2);
        Assert.Contains(rig.Sounds, s => s.StartsWith("Bosses/BossIdle", StringComparison.Ordinal));
        Assert.True(rig.Property.CountDown > 0f);
        rig.StepUntil(() => Charging(rig), 1.2f, "the next charge");
        Assert.False(rig.Boss.isFlip);
    }

    [Fact]
    public void AfterAKillingHitTheRunnerNeitherJumpsNorCallsOut()
    {
        using var rig = Rig();
        // With one segment left, the next hit from the hero kills.
        rig.Property.CurrentHp = 1;
        rig.StepUntil(() => Charging(rig), 3f, "the first charge");
        rig.StepSeconds(0.3f);

        // Rules out an off-screen boss as the reason no call is heard below.
        Assert.True(CameraManager.Instance!.CheckObjectIsVisible(rig.Boss.Collider));
        rig.Boss.TakeDamage(1f, null, rig.Hero);
        float x = rig.Boss.Transform.Position.X;
        // Drops the sounds made so far, so the check covers only what follows the kill. The two
        // seconds stepped next run well past the 0.57 s or so at which a surviving runner has
        // moved to its stop and called.
        rig.Rig.Journal.ClearJournal();
        rig.StepSeconds(2f);

        Assert.True(rig.Boss.isDead);
        Assert.Equal(x, rig.Boss.Transform.Position.X, 1);
        Assert.DoesNotContain(rig.Sounds, s => s.StartsWith("Bosses/BossIdle", StringComparison.Ordinal));
        Assert.False(Charging(rig));
    }

    [Fact]
    public void BeforePlayTheRunnerStandsStill()
    {
        using var rig = Rig(playing: false);
        // Longer than the 3 s within which a charge begins once play is on, so a wait that ran
        // before play would show up here.
        rig.StepSeconds(4f);
        Assert.False(Charging(rig));
        Assert.Equal(0f, rig.Property.CountDown);

        rig.Game.startLevel = true;
        int frames = rig.StepUntil(() => Charging(rig), 3f, "the first charge");
        Assert.Equal(BisonRunner.FirstRunDelay + 1f, frames * TestHost.Frame, 0.1f);
    }

    [Fact]
    public void TheGallopsFootfallsRaiseStepEffectsThroughTheRelay()
    {
        using var rig = Rig();
        var relay = rig.Model.GetComponent<BisonAnimationListener>()!;
        relay.PlayRunLeftFootFx();
        Assert.True(TestBossRig.Effects(EffectType.TentacleCollision) > 0);
        // The effect is there as soon as the relay is called, while the footstep sound is looked
        // for a frame later.
        rig.Step();
        Assert.True(CameraManager.Instance!.CheckObjectIsVisible(rig.Boss.Collider));
        Assert.Contains(rig.Sounds, s => s.StartsWith("Bosses/BisonRun", StringComparison.Ordinal));
    }
}
