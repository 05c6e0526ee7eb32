/*
 * Checks a damped spring stepped by hand, with no scene or clock. Make sets all five inputs, after
 * which Update moves the value by one time step; one test checks single steps exactly and the
 * other a long run followed by a reset.
 */
using Utils;

namespace Game.Tests.Utils;

public class SpringTests
{
    private static Spring Make(float strength, float damper, float target, float value = 0f, float velocity = 0f)
    {
        var spring = new Spring();
        spring.SetStrength(strength);
        spring.SetDamper(damper);
        spring.SetTarget(target);
        spring.SetValue(value);
        spring.SetVelocity(velocity);
        return spring;
    }

    /// <summary>
    /// The velocity is updated first and then moves the value. Row 1: 100 * 1 * 0.02 = 2, and 2 *
    /// 0.02 = 0.04. Row 3 has no pull, only damping: 1 - 10 * 1 * 0.02 = 0.8, so 2 + 0.8 * 0.02 =
    /// 2.016.
    /// </summary>
    [Theory]
    [InlineData(100f, 10f, 1f, 0f, 0f, 0.04f)]
    [InlineData(100f, 10f, 1f, 1f, 0f, 1f)]
    [InlineData(0f, 10f, 5f, 2f, 1f, 2.016f)]
    [InlineData(50f, 0f, -1f, 1f, 0f, 0.96f)]
    public void OneStepMovesByTheNewVelocity(float strength, float damper, float target, float value, float velocity, float after)
    {
        var spring = Make(strength, damper, target, value, velocity);
        spring.Update(0.02f);
        Assert.Equal(after, spring.Value, 4);
    }

    [Fact]
    public void ADampedSpringOvershootsThenSettlesOnItsTarget()
    {
        // A damper of 8 is far below the critical 2 * sqrt(200), about 28, so the spring must
        // swing past 1; 300 steps give it 5 s to settle.
        var spring = Make(strength: 200f, damper: 8f, target: 1f);
        float highest = 0f;
        for (int i = 0; i < 300; i++)
        {
            spring.Update(1f / 60f);
            highest = MathF.Max(highest, spring.Value);
        }

        Assert.True(highest > 1.05f, "it overshoots");
        Assert.Equal(1f, spring.Value, 3);

        // Reset keeps the strength and target, or the value would not move again. The first step
        // gives 200 / 60 / 60, about 0.056.
        spring.Reset();
        spring.Update(1f / 60f);
        Assert.True(spring.Value > 0f && spring.Value < 0.1f, "a reset spring starts again from rest at 0");
    }
}
