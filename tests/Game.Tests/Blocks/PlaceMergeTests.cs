/*
 * Checks that a place can join two groups of one face into a single stretch, and that it refuses
 * pairs it cannot join without changing anything. The tests build a block, take its groups by
 * index, merge them through the place or through a MergePointsGroup record, and then read the
 * ends, landing points and limit points. The group passed first survives and the second is
 * destroyed, so the groups are fetched before the merge. A step follows wherever a test asks
 * whether a group is still alive.
 */
using System.Numerics;
using Blocks;
using Platform.Scene;
using static Game.Tests.Blocks.PlaceFaceTests;
using static Game.Tests.Blocks.PlaceRig;

namespace Game.Tests.Blocks;

public class PlaceMergeTests
{
    private const PositionType L = PositionType.Left;
    private const PositionType A = PositionType.Above;
    private static readonly Vector2 _min = new(-10f);
    private static readonly Vector2 _max = new(10f);

    /// <summary>
    /// Returns a position and hides the PlaceRig method of the same name, which builds a stretch;
    /// that one is therefore written out in full here.
    /// </summary>
    private static Vector3 On(PositionType face, float along) => PointOn(face, along, _min, _max);

    /// <summary>Two groups of one face, kept first; the ends of the joined stretch; a check between the old stretches.</summary>
    public static TheoryData<Stretch, Stretch, float[], float> Merges => new()
    {
        { PlaceRig.On(L, 0f, 2f), HiddenOn(L, 4f, 6f), [0f, 6f], 3f },
        { HiddenOn(L, 4f, 6f), PlaceRig.On(L, 0f, 2f), [0f, 6f], 3f },
        { PlaceRig.On(L, 2f, 0f), PlaceRig.On(L, 6f, 4f), [0f, 6f], 3f },
        { PlaceRig.On(L, 0f, 3f), PlaceRig.On(L, 1f, 2f), [0f, 3f], 2.5f },
        { PlaceRig.On(A, -4f, -1f), HiddenOn(A, 1f, 4f), [-4f, 4f], 0f },
        // A single-ended group joined to a stretch spans it all instead of collapsing to its top end.
        { PlaceRig.On(L, 2f), HiddenOn(L, 4f, 6f), [2f, 6f], 3f },
        { HiddenOn(L, 4f, 6f), PlaceRig.On(L, 2f), [2f, 6f], 3f },
        { PlaceRig.On(L, 2f), PlaceRig.On(L, 5f), [2f, 5f], 3f },
    };

    /// <summary>
    /// The joined stretch runs from the lowest to the highest of the old ends, whatever their
    /// order: 0..2 and 4..6 give 0..6, while 0..3 and 1..2 stay 0..3.
    /// </summary>
    [Theory]
    [MemberData(nameof(Merges))]
    public void MergingJoinsTwoStretchesOfAFaceIntoTheFirstWhichShows(Stretch kept, Stretch removed, float[] ends, float between)
    {
        using var t = new TestHost();
        var place = Block(_min, _max, kept, removed);
        var (first, second) = (Groups(place)[0], Groups(place)[1]);

        place.MergePointsGroups(first, second);
        t.Step();

        Assert.False(second.IsAlive());
        // The result shows even when the kept group was the hidden one.
        Assert.False(first.hidden);
        Assert.Equal(ends, Ends(first));
        Assert.All(first.GetComponentsInChildren<PlacePoint>(), p => Assert.Equal(kept.Face, p.positionType));
        // A point in the old gap now lies inside the stretch and is kept: 3 stays 3 instead of
        // going to 2 or 4.
        AssertNear(On(kept.Face, between), place.GetAvailablePointInWall(On(kept.Face, between), kept.Face));
        // Beyond the top the point is brought back to the new end, for example 11 to 6.
        AssertNear(On(kept.Face, ends[1]), place.GetAvailablePointInWall(On(kept.Face, ends[1] + 5f), kept.Face));
        Assert.True(place.InLimitPoints(On(kept.Face, ends[0]), kept.Face));
        Assert.True(place.InLimitPoints(On(kept.Face, ends[1]), kept.Face));
        Assert.False(place.CheckMergePointsGroupsAvailable(first, second));
    }

    [Fact]
    public void TheOldInnerEndsAreNoLimitPointsFromTheMergeOn()
    {
        using var t = new TestHost();
        var place = Block(_min, _max, PlaceRig.On(L, 0f, 2f), HiddenOn(L, 4f, 6f));
        Assert.True(place.InLimitPoints(On(L, 4f), L));

        place.MergePointsGroups(Groups(place)[0], Groups(place)[1]);

        // There is no step before this: the old inner ends must stop counting as soon as the merge
        // returns, not once the removed group is gone.
        Assert.False(place.InLimitPoints(On(L, 4f), L));
        Assert.False(place.InLimitPoints(On(L, 2f), L));
    }

    /// <summary>
    /// One value per kind of pair that must be turned down; the theory's switch maps each to two
    /// groups.
    /// </summary>
    public enum Refusal
    {
        DifferentFaces,
        GroupOfAnotherPlace,
        SameGroupTwice,
        MissingGroup,
        GroupHoldingTheKeptOne,
    }

    [Theory]
    [InlineData(Refusal.DifferentFaces)]
    [InlineData(Refusal.GroupOfAnotherPlace)]
    [InlineData(Refusal.SameGroupTwice)]
    [InlineData(Refusal.MissingGroup)]
    [InlineData(Refusal.GroupHoldingTheKeptOne)]
    public void AMergeThePlaceCannotMakeChangesNothingAndItsRecordIsRefused(Refusal refusal)
    {
        using var t = new TestHost();
        // Index 0 is the visible left group, 1 the hidden left group and 2 the top one.
        var place = Block(_min, _max, PlaceRig.On(L, 0f, 2f), HiddenOn(L, 4f, 6f), PlaceRig.On(A, -2f, 2f));
        var other = Block(new(20f, 0f), new(22f, 8f), HiddenOn(L, 4f, 6f));
        var groups = Groups(place);
        (PlacePointsGroup? kept, PlacePointsGroup? removed) = refusal switch
        {
            Refusal.DifferentFaces => (groups[0], groups[2]),
            Refusal.GroupOfAnotherPlace => (groups[0], Groups(other)[0]),
            Refusal.SameGroupTwice => (groups[1], groups[1]),
            Refusal.MissingGroup => (groups[0], null),
            _ => HeldGroups(),
        };
        // Taken before the merge is tried, to compare with afterwards.
        var ends = kept is null ? [] : Ends(kept);
        bool hidden = kept?.hidden ?? false;

        Assert.False(place.CheckMergePointsGroupsAvailable(kept, removed));
        place.MergePointsGroups(kept, removed);
        t.Step();

        // Matters most for the group on the place's own object, whose removal would destroy the
        // place too.
        Assert.True(place.IsAlive());
        Assert.True(kept.IsAlive());
        Assert.True(removed is null || removed.IsAlive());
        Assert.Equal(ends, Ends(kept));
        Assert.Equal(hidden, kept.hidden);
        // The record refuses loudly: the place ignores such a merge, but CheckAvailable throws for
        // the same pair.
        var record = new MergePointsGroup { place = place, placePointsGroup1 = kept, placePointsGroup2 = removed };
        Assert.Equal("Merge point groups not available", Assert.Throws<InvalidOperationException>(record.CheckAvailable).Message);

        (PlacePointsGroup, PlacePointsGroup) HeldGroups()
        {
            // A group on the place's own object holds every other group; merging it away would take the place with it.
            var root = Build(new(30f, 0f), new(32f, 8f), [], activate: false);
            var outer = root.AddComponent<PlacePointsGroup>();
            // Hangs below the object that carries the outer group, so the kept group is a
            // descendant of the one to be removed.
            var inner = AddGroup(root.Transform, PlaceRig.On(L, 4f), new(30f, 0f), new(32f, 8f));
            root.SetActive(true);
            // Reassigns the test's captured variable, so the checks after the switch address this
            // new place and not the first block.
            place = root.GetComponent<Place>()!;
            return (inner, outer);
        }
    }

    [Fact]
    public void AMergeRecordOfTwoGroupsOfOneFaceJoinsThemAndAnEmptyOneDoesNothing()
    {
        using var t = new TestHost();
        var place = Block(_min, _max, PlaceRig.On(L, 0f, 2f), HiddenOn(L, 4f, 6f));
        var groups = Groups(place);
        var record = new MergePointsGroup { place = place, placePointsGroup1 = groups[0], placePointsGroup2 = groups[1] };
        var empty = new MergePointsGroup();

        record.CheckAvailable();
        // A record with nothing set passes the check instead of throwing, and its Merge below must
        // return quietly as well.
        empty.CheckAvailable();
        Assert.True(empty.IsEmpty);
        Assert.False(record.IsEmpty);
        empty.Merge();
        record.Merge();
        t.Step();

        Assert.Equal([0f, 6f], Ends(groups[0]));
        Assert.False(groups[1].IsAlive());
    }
}
