namespace Game.Tests;

public class AnimationStateNameTests
{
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

    [Fact]
    public void EveryPlaceBoundNameIsThePlaceABlankAndTheKind()
    {
        foreach (var place in Enum.GetValues<PlaceType>())
        {
            foreach (var kind in new[] { AnimationType.Idle, AnimationType.Landing })
                Assert.Equal($"{place} {kind}", AnimationStateName.InPlace(place, kind));
        }
    }

    [Fact]
    public void KindNamesAreTheEnumeratorNames()
    {
        foreach (var kind in Enum.GetValues<AnimationType>())
            Assert.Equal(kind.ToString(), AnimationStateName.Of(kind));
    }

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
