/*
 * Samples the easing curves, which turn a tween's progress from 0 to 1 into an eased fraction. One
 * theory checks the ends of all curves, and the other compares selected curves with known values
 * in between.
 */
using Platform.Tweens;

namespace Platform.Tests.Tweens;

public class EaseTests
{
    /// <summary>
    /// Read from the enum, so a newly added ease is tested without a change here.
    /// </summary>
    public static TheoryData<Ease> AllEases() => [.. Enum.GetValues<Ease>()];

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryEaseStartsAtZeroEndsAtOneAndMeetsItsEndsSmoothly(Ease ease)
    {
        Assert.Equal(0f, Eases.Evaluate(ease, 0f));
        Assert.Equal(1f, Eases.Evaluate(ease, 1f));
        // Samples just inside the ends catch a curve that returns exact values at 0 and 1 but
        // jumps beside them.
        Assert.Equal(0f, Eases.Evaluate(ease, 1e-5f), 0.01f);
        Assert.Equal(1f, Eases.Evaluate(ease, 1f - 1e-5f), 0.01f);
    }

    /// <summary>
    /// For example, OutQuint at 0.5 is 1 - 0.5^5 = 0.96875, and InOutQuart at 0.25 is 8 * 0.25^4 =
    /// 0.03125.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutQuint, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutQuart, 0.25f, 0.03125f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InOutExpo, 0.5f, 0.5f)]
    [InlineData(Ease.InOutCirc, 0.5f, 0.5f)]
    [InlineData(Ease.InOutBack, 0.5f, 0.5f)]
    [InlineData(Ease.InOutBounce, 0.5f, 0.5f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70711f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0877f)] // overshoots
    [InlineData(Ease.InBack, 0.5f, -0.0877f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    public void EasesShapeTheMiddleAsTheirNamesSay(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, Eases.Evaluate(ease, t), 1e-4f);
    }
}
