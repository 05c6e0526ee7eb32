/*
 * Checks how a place gathers its groups of end points and what a group does with one, two, none or
 * too many of them. The tests lay stretches on a block with the PlaceRig helpers, then read the
 * points, the logged errors or the landing points the place hands out. A stretch is written as
 * coordinates along its face: y for a side, x for the top or underside.
 */
using System.Numerics;
using Blocks;
using Platform.Scene;
using static Game.Tests.Blocks.PlaceRig;

namespace Game.Tests.Blocks;

public class PlaceGroupTests
{
    private static readonly Vector2 _min = new(-10f);
    private static readonly Vector2 _max = new(10f);

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void AGroupStampsItsFaceOnItsEndPoints(int ends)
    {
        using var t = new TestHost();
        // Gives a single point at 0, or two at 0 and 1.
        var place = Block(_min, _max, On(PositionType.Above, [.. Enumerable.Range(0, ends).Select(i => (float)i)]));
        var points = place.GetComponentsInChildren<PlacePoint>();

        Assert.Equal(ends, points.Length);
        Assert.All(points, p => Assert.Equal(PositionType.Above, p.positionType));
    }

    [Fact]
    public void AGroupWithThreeEndPointsIsRefusedAndLeavesThemUnstamped()
    {
        using var t = new TestHost { ExpectErrors = true };
        var place = Block(_min, _max, On(PositionType.Bottom, 0f, 1f, 2f), On(PositionType.Above, 0f, 2f));

        // Exactly one error: the group of three is reported and the valid one beside it adds
        // nothing.
        var error = Assert.Single(t.Log.Errors);
        Assert.Contains("The number of wall points is too much!", error.Message);
        Assert.Contains("Block/Bottom 0..1..2", error.Message);
        var bottom = Groups(place)[0].GetComponentsInChildren<PlacePoint>();
        // Left is what these points read without a stamp. The group lies on Bottom, so a stamp
        // would show.
        Assert.All(bottom, p => Assert.Equal(PositionType.Left, p.positionType));
        Assert.All(Groups(place)[1].GetComponentsInChildren<PlacePoint>(), p => Assert.Equal(PositionType.Above, p.positionType));
    }

    [Fact]
    public void AGroupWithoutEndPointsIsADataErrorAndTakesNoLanding()
    {
        using var t = new TestHost { ExpectErrors = true };
        var place = Block(_min, _max, On(PositionType.Left), On(PositionType.Left, 4f, 6f));

        Assert.Contains("needs one or two end points", Assert.Single(t.Log.Errors).Message);
        Assert.Null(Groups(place)[0].GetMinWallPoint());
        var check = PointOn(PositionType.Left, 1f, _min, _max);
        // The check at 1 goes to 4, the near end of the second group; the empty group offers no
        // candidate and does not break the search.
        Assert.Equal(PointOn(PositionType.Left, 4f, _min, _max), place.GetAvailablePointInWall(check, PositionType.Left));
    }

    /// <summary>
    /// The last two numbers are indices into the ends as listed. Ends 2, 0 give 1 and 0, because
    /// the lower end is listed second; equal ends give 0 and 0, because the first listed wins both
    /// times. A lone point is both minimum and maximum.
    /// </summary>
    [Theory]
    [InlineData(PositionType.Left, new[] { 2f, 0f }, 1, 0)]
    [InlineData(PositionType.Left, new[] { 0f, 2f }, 0, 1)]
    [InlineData(PositionType.Left, new[] { 2f, 2f }, 0, 0)]
    [InlineData(PositionType.Above, new[] { 3f, -3f }, 1, 0)]
    [InlineData(PositionType.Above, new[] { 1f }, 0, 0)]
    public void TheEndsOfAGroupAreOrderedAlongItsFaceFirstOnTies(PositionType face, float[] ends, int min, int max)
    {
        using var t = new TestHost();
        var group = Groups(Block(_min, _max, On(face, ends)))[0];
        var points = group.GetComponentsInChildren<PlacePoint>();

        // Positions come back in hierarchy order, not sorted along the face.
        Assert.Equal(points.Select(p => p.Transform.Position), group.GetPositions());
        Assert.Same(points[min], group.GetMinWallPoint());
        Assert.Same(points[max], group.GetMaxWallPoint());
    }

    [Fact]
    public void GroupsAreCollectedInHierarchyOrderFromTheirOwnPlaceOnly()
    {
        using var t = new TestHost();
        // Stays inactive while the deeper group and the child block are added, so the place wakes
        // with the full tree below it.
        var root = Build(_min, _max, [On(PositionType.Left, 0f, 2f)], activate: false);
        var deeper = new GameObject("Stretches");
        deeper.Transform.SetParent(root.Transform, false);
        AddGroup(deeper.Transform, On(PositionType.Left, 4f, 6f), _min, _max);
        Build(new(-12f, 0f), new(-10f, 1f), [On(PositionType.Left, 0f, 1f)], root.Transform);
        root.SetActive(true);
        var place = root.GetComponent<Place>()!;

        // Check y 3 is 1 from the ends at 2 and 4: the later group, the one deeper in the tree, wins.
        Assert.Equal(PointOn(PositionType.Left, 4f, _min, _max), place.GetAvailablePointInWall(PointOn(PositionType.Left, 3f, _min, _max), PositionType.Left));
        // (-12, 1) ends the child block's stretch. The root must not report it, although that
        // group sits among its descendants.
        Assert.False(place.InLimitPoints(new Vector3(-12f, 1f, 0f), PositionType.Left));
    }
}
