/*
 * Checks the strength-buff skill button inside a booted game: which parts are visible for a given
 * use count and ad readiness, and how its pulse and spinner move over time. Stage boots the run
 * and hands back the button; the test then owns the run and disposes it through a using variable.
 * Time is advanced only by stepping the run, and the pulse test also changes the global time
 * scale, which it sets back at its end.
 */
using System.Numerics;
using Managers;
using Platform.Scene;
using Ui;
using Time = Platform.Core.Time;

namespace Game.Tests.Ui;

/// <summary>The skill button of the real HUD: what each state shows, and its pulse in real time.</summary>
public class HeroSkillButtonTests
{
    /// <summary>
    /// The button is fetched after Boot because it hangs on the HeroSkillManager singleton. It is
    /// switched on by hand and given one frame before a test touches it.
    /// </summary>
    private static (GameRun Run, HeroSkillButton Button) Stage()
    {
        var run = new GameRun(d => d.CurrentLevelId = 3).Boot();
        var button = HeroSkillManager.Instance.buffStrengthButton!;
        button.GameObject.SetActive(true);
        run.Test.Step();
        return (run, button);
    }

    /// <summary>
    /// A positive count shows the count frame whether or not an ad is ready. At 0 or below the ad
    /// decides: ready gives the badge, and 0 without an ad gives the spinner.
    /// </summary>
    public static TheoryData<int, bool, bool, bool, bool> States => new()
    {
        // count, ad ready -> count frame, badge, spinner
        { 0, true, false, true, false },
        { 0, false, false, false, true },
        { -1, true, false, true, false },
        { 3, true, true, false, false },
        { 3, false, true, false, false },
    };

    [Theory]
    [MemberData(nameof(States))]
    public void EachStateShowsOnlyItsParts(int count, bool ready, bool frame, bool badge, bool spinner)
    {
        var (run, button) = Stage();
        using var _ = run;
        button.SetSlotGetByRewardedAds(2);
        // The progress is set before the state so that the final check on a fill of 0 proves
        // SetState clears a countdown left over from earlier.
        button.SetCountDownProgress(0.6f);

        button.SetState(count, ready);

        Assert.Equal(frame, button.countContainerImage!.GameObject.ActiveSelf);
        Assert.Equal(badge, button.adRewardedIcon!.GameObject.ActiveSelf);
        Assert.Equal(badge, button.adRewardedText!.GameObject.ActiveSelf);
        Assert.Equal("+2", button.adRewardedText.text);
        Assert.Equal(spinner, button.loadingAdsImage!.GameObject.ActiveSelf);
        Assert.Equal(spinner, button.adText!.GameObject.ActiveSelf);
        Assert.Equal(count.ToString(System.Globalization.CultureInfo.InvariantCulture), button.countText!.text);
        Assert.Equal(0f, button.countDownImage!.fillAmount);
    }

    [Fact]
    public void ThePulseKeepsRealTimeUnderSlowMotionAndStoppingItMidwayRestoresTheScale()
    {
        var (run, button) = Stage();
        using var _ = run;
        var scale = button.Transform.LocalScale;
        Time.TimeScale = TimeManager.SlowFactor;
        button.SetAnimationActive(true);

        // The first pulse comes 2 to 4 real seconds in; then one every 3.
        var starts = new List<float>();
        float peak = 0f;
        bool growing = false;
        // Runs 660 frames, 11 s at 60 frames a second. A first pulse at 2 s allows starts at 2, 5,
        // 8 and 11, and one at 4 s allows 4, 7 and 10, hence 3 or 4 starts. Only the frame where
        // the scale first rises above rest is noted, so one pulse counts once.
        for (int i = 0; i < 60 * 11; i++)
        {
            run.Test.Step();
            float x = button.Transform.LocalScale.X / scale.X;
            peak = MathF.Max(peak, x);
            if (!growing && x > 1.0001f)
                starts.Add(Time.UnscaledTime);
            growing = x > 1.0001f;
        }

        Assert.InRange(starts.Count, 3, 4);
        Assert.InRange(starts[1] - starts[0], 2.95f, 3.05f);
        Assert.Equal(HeroSkillButton.PulseScale, peak, 0.01f);
        // Stops the pulse while the button is visibly enlarged, since stopping it at rest would
        // not show that the scale is restored.
        run.Test.StepUntil(() => button.Transform.LocalScale.X > scale.X * 1.05f, 300, "a pulse");
        button.SetAnimationActive(false);
        run.Test.StepFrames(30);
        Assert.Equal(scale, button.Transform.LocalScale);
        Time.TimeScale = 1f;
    }

    [Fact]
    public void AnInactiveButtonStartsNoPulseButGetsItsScaleBack()
    {
        var (run, button) = Stage();
        using var _ = run;
        var scale = button.Transform.LocalScale;
        // A doubled scale stands for a pulse that was cut off; the button must return to the scale
        // it had before, not take the current one as its own.
        button.Transform.LocalScale = scale * 2f;
        button.GameObject.SetActive(false);

        button.SetAnimationActive(true);

        Assert.False(button.Pulsing);
        Assert.Equal(scale, button.Transform.LocalScale);
    }

    [Fact]
    public void TheSpinnerTurnsOnceEveryFiveSeconds()
    {
        var (run, button) = Stage();
        using var _ = run;
        var spinner = button.loadingAdsImage!.Transform;
        float before = spinner.LocalEulerAngles.Z;

        run.Test.StepSeconds(1.25f);

        // A quarter of the 5 s turn is 90 degrees. Adding 360 before the remainder keeps the
        // difference positive across the wrap: from 350 to 80 gives 90, not -270.
        float turned = (spinner.LocalEulerAngles.Z - before + 360f) % 360f;
        Assert.Equal(90f, turned, 3f);
    }
}
