using Platform.Scene;

namespace Blocks;

/// <summary>Two groups of one face of <see cref="place"/> that become one stretch when the block between them breaks.</summary>
[Serializable]
public class MergePointsGroup
{
    public Place? place;
    public PlacePointsGroup? placePointsGroup1;
    public PlacePointsGroup? placePointsGroup2;

    /// <summary>A record without a place stands for no merge.</summary>
    public bool IsEmpty => place == null;

    /// <summary>Throws when a record names groups that its place could not merge; an empty record passes.</summary>
    public void CheckAvailable()
    {
        if (place != null && !place.CheckMergePointsGroupsAvailable(placePointsGroup1, placePointsGroup2))
            throw new InvalidOperationException("Merge point groups not available");
    }

    /// <summary>Joins the two groups on the place; an empty record does nothing.</summary>
    public void Merge()
    {
        if (place.IsAlive())
            place.MergePointsGroups(placePointsGroup1, placePointsGroup2);
    }
}
