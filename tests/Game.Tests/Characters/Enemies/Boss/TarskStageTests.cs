using Characters.Enemies;
using Platform.Scene;
using Platform.UI;

namespace Game.Tests.Characters.Enemies.Boss;

/// <summary>The last boss stage booted whole: a retry or a revive in the middle of Tarsk's attack leaves nothing stuck.</summary>
public class TarskStageTests
{
    private const int Stage = 30;

    private static Tarsk BossOf(GameRun run) => run.Levels.currentEnemies!.OfType<Tarsk>().Single();

    private static void StepToTheLash(GameRun run, Tarsk boss) =>
        run.Test.StepUntil(() => boss.CurrentAnimationState == Tarsk.AttackState, maxFrames: 900, what: "Tarsk's lash");

    public static TheoryData<string> Changes() => ["killed in the wind-up, then retry", "retry while the ropes are out", "killed in the wind-up, then revive"];

    [Theory]
    [MemberData(nameof(Changes))]
    public void AfterARetryOrARevivePlayGoesOnWithTarskBackInItsRound(string change)
    {
        using var run = new GameRun(r => (r.CurrentLevelId, r.DisableAds, r.CloseTutorial) = (Stage, true, true)).Boot();
        run.Play();
        var boss = BossOf(run);
        var log = new ChannelLog("event_FinishLevel");

        if (change.StartsWith("killed", StringComparison.Ordinal))
        {
            run.Test.StepUntil(() => boss.CurrentAnimationState == Tarsk.HoldState, maxFrames: 900, what: "Tarsk's wind-up");
            run.KillHero();
            run.StepThroughLoss();
            Assert.Equal([$"event_FinishLevel {Stage} loss"], log.Heard);
        }
        else
        {
            StepToTheLash(run, boss);
            run.Test.StepSeconds(0.4f);
            Assert.Contains(boss.SideTentacles, r => r.IsShooting);
        }

        bool revive = change.EndsWith("revive", StringComparison.Ordinal);
        run.ReviveOrRetry(revive);

        var now = BossOf(run);
        if (revive)
        {
            Assert.Same(boss, now);
        }
        else
        {
            // Nothing of the old stage acts: its boss is gone with it, and the new one starts with a full bar.
            Assert.False(boss.IsAlive());
            Assert.Equal(now.bossProperty!.hp, now.bossProperty.CurrentHp);
            Assert.All(now.bossProperty.bossHp!.bossHpItems, s => Assert.Equal(1f, s.GetComponent<Image>()!.fillAmount));
        }
        Assert.True(AimController.Instance!.active);
        Assert.Same(run.Levels.currentHero, AimController.Instance.Hero);
        Assert.False(run.Levels.currentHero!.isDead);

        // Within one round: the walk to its stop, the pause and the wind-up.
        StepToTheLash(run, now);
        Assert.Equal(change.StartsWith("killed", StringComparison.Ordinal) ? 1 : 0, log.Heard.Count(h => h.EndsWith("loss", StringComparison.Ordinal)));
        Assert.False(run.Levels.currentHero!.isDead);
    }
}
