using Platform.Scene;

namespace Blocks;

/// <summary>A marker whose world position is one end of a usable stretch of a place's face.</summary>
public class PlacePoint : Component
{
    /// <summary>The face the point lies on; its group stamps its own face here when the group is created.</summary>
    public PositionType positionType;
}
