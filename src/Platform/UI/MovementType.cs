namespace Platform.UI;

/// <summary>What a scroll view does when its content is dragged past an edge.</summary>
public enum MovementType
{
    /// <summary>The content goes anywhere.</summary>
    Unrestricted,

    /// <summary>The content follows the finger less and less past the edge, and springs back on release.</summary>
    Elastic,

    /// <summary>The content stops at the edge.</summary>
    Clamped,
}
