/*
 * Loads each level that has chickens and checks the placed data rather than the behaviour: their
 * number, action, target, flock and footing. Two frames are stepped before the chickens are read.
 */
using System.Numerics;
using Characters.ThirdParties;
using Platform.Physics;

namespace Game.Tests.Characters.ThirdParties;

/// <summary>The chickens the shipped levels place: how many, how they flee, and that they stand on a place and flee to one or into the air.</summary>
public class LevelChickenTests
{
    /// <summary>
    /// Level, number of chickens in it, and the action they all share.
    /// </summary>
    public static TheoryData<int, int, Chicken.Action> Flocks => new()
    {
        { 2, 3, Chicken.Action.ScareAndRun },
        { 4, 2, Chicken.Action.ScareAndFly },
        { 7, 2, Chicken.Action.ScareAndRun },
        { 12, 2, Chicken.Action.ScareAndFly },
        { 14, 2, Chicken.Action.ScareAndRun },
        { 22, 2, Chicken.Action.ScareAndFly },
        { 24, 2, Chicken.Action.ScareAndRun },
    };

    [Theory]
    [MemberData(nameof(Flocks))]
    public void ALevelsChickensStandOnAPlaceInOneFlockAndARunnerRunsAlongTheSurfaceItStandsOn(int level, int count, Chicken.Action action)
    {
        using var rig = new HeroRig(level: level);
        rig.StepFrames(2);
        var chickens = rig.Level.GetComponentsInChildren<Chicken>();

        Assert.Equal(count, chickens.Length);
        Assert.All(chickens, c =>
        {
            Assert.Equal(action, c.action);
            Assert.NotNull(c.target);
            Assert.NotNull(c.GetComponentInParent<ChickenGroup>());
            // The ray starts 0.2 above the chicken's origin and is 0.3 long, so it finds a
            // wall-layer surface no more than 0.1 below the feet.
            Assert.True(Physics.Raycast(c.Transform.Position + new Vector3(0f, 0.2f, 0f), -Vector3.UnitY, out var floor, 0.3f, Layers.GetMask("Wall")),
                $"{c.Path} stands on a place");
            // A runner keeps to its surface, so its target must be at its own height to three
            // decimals; a flyer's may be anywhere.
            if (action == Chicken.Action.ScareAndRun)
                Assert.Equal(c.Transform.Position.Y, c.target!.Position.Y, 3);
            Assert.False(c.isDead);
        });
    }
}
