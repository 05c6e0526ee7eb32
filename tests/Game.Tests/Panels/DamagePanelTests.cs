/*
 * Raises the hero's damage event twice, half a second apart, and follows the flash image's alpha
 * until the image switches itself off.
 */
using Orlix;

namespace Game.Tests.Panels;

/// <summary>The damage flash: full strength at each hit, gone two real seconds after the last.</summary>
public class DamagePanelTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(0.1f)]
    public void TwoHitsHalfASecondApartEndTwoRealSecondsAfterTheSecond(float timeScale)
    {
        using var run = new ScreenRun(record: r => { }).Boot();
        var flash = run.Damage.damageImage!;
        float authored = flash.color.A;
        var hit = GameRun.So<EventChannel>("event_HeroTakeDamage");
        // At a scale of 0.1, two seconds of game time would last twenty real ones, so this row
        // fails if the fade follows scaled time.
        Platform.Core.Time.TimeScale = timeScale;

        hit.Raise();
        run.Test.StepSeconds(0.5f);
        Assert.True(flash.color.A < authored);
        hit.Raise();
        Assert.Equal(authored, flash.color.A);
        // This is 2.45 s after the first hit but only 1.95 s after the second, so a flash still
        // visible proves that the second hit restarted it.
        run.Test.StepSeconds(1.95f);
        Assert.True(flash.GameObject.ActiveInHierarchy);
        Assert.True(flash.color.A > 0f);
        run.Test.StepSeconds(0.1f);

        Assert.False(flash.GameObject.ActiveSelf);
        Assert.True(run.Damage.GameObject.ActiveSelf);
    }
}
