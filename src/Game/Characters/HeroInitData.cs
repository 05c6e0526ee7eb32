using System.Numerics;

namespace Characters;

/// <summary>Where a hero starts and on what kind of place: taken on its first frame, used to place a revived hero.</summary>
public struct HeroInitData
{
    public Vector3 position;
    public PlaceType placeType;

    public HeroInitData(Vector3 position, PlaceType placeType)
    {
        this.position = position;
        this.placeType = placeType;
    }
}
