/*
 * Checks how a place and an animation kind are turned into the name of an animator state. Exact
 * strings are compared first, then the same names are looked up in the hero's controller, so a
 * rename on one side alone fails. Undefined enum values must be rejected with the name of the
 * offending parameter.
 */
namespace Game.Tests;

public class AnimationStateNameTests
{
    /// <summary>
    /// Walk, Jump and Aim are valid kinds without a place-bound state, so they give an empty string
    /// and no exception.
    /// </summary>
    [Theory]
    [InlineData(PlaceType.Ground, AnimationType.Idle, "Ground Idle")]
    [InlineData(PlaceType.Ground, AnimationType.Landing, "Ground Landing")]
    [InlineData(PlaceType.Wall, AnimationType.Idle, "Wall Idle")]
    [InlineData(PlaceType.Wall, AnimationType.Landing, "Wall Landing")]
    [InlineData(PlaceType.Ceil, AnimationType.Idle, "Ceil Idle")]
    [InlineData(PlaceType.Ceil, AnimationType.Landing, "Ceil Landing")]
    [InlineData(PlaceType.Air, AnimationType.Idle, "Air Idle")]
    [InlineData(PlaceType.Ground, AnimationType.Walk, "")]
    [InlineData(PlaceType.Wall, AnimationType.Jump, "")]
    [InlineData(PlaceType.Ceil, AnimationType.Aim, "")]
    public void PlaceBoundStateNames(PlaceType place, AnimationType kind, string expected) =>
        Assert.Equal(expected, AnimationStateName.InPlace(place, kind));

    [Theory]
    [InlineData(PlaceType.Ground, AnimationType.Idle)]
    [InlineData(PlaceType.Ground, AnimationType.Landing)]
    [InlineData(PlaceType.Wall, AnimationType.Idle)]
    [InlineData(PlaceType.Wall, AnimationType.Landing)]
    [InlineData(PlaceType.Ceil, AnimationType.Idle)]
    [InlineData(PlaceType.Ceil, AnimationType.Landing)]
    [InlineData(PlaceType.Air, AnimationType.Idle)]
    public void EveryPlaceBoundNameTheHeroAsksForIsAStateOfItsController(PlaceType place, AnimationType kind)
    {
        // Loading the controller needs the engine's assets, so this test sets up a host, unlike
        // the string comparisons.
        using var test = new TestHost();
        var controller = Platform.Animation.AnimatorController.Load("Animations/Hero")!;

        string state = AnimationStateName.InPlace(place, kind);

        Assert.NotNull(controller.GetClip(state));
    }

    /// <summary>
    /// One argument is bad at a time, so the parameter name proves which check fired: place 4 with
    /// Idle must blame placeType, while place 0 with kind 13 must blame animationType.
    /// </summary>
    [Theory]
    [InlineData(4, AnimationType.Idle, "placeType")]
    [InlineData(-1, AnimationType.Landing, "placeType")]
    [InlineData(0, (AnimationType)13, "animationType")]
    [InlineData(0, (AnimationType)(-1), "animationType")]
    public void ValuesOutsideTheirListsAreRejected(int place, AnimationType kind, string parameter)
    {
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => AnimationStateName.InPlace((PlaceType)place, kind));
        Assert.Equal(parameter, error.ParamName);
    }

    [Fact]
    public void AnUnlistedKindHasNoName() =>
        Assert.Equal("animationType", Assert.Throws<ArgumentOutOfRangeException>(() => AnimationStateName.Of((AnimationType)99)).ParamName);
}
