namespace Platform.UI;

/// <summary>Where a fill starts: a side for horizontal and vertical fills, a direction from the centre for radial ones.</summary>
/// <remarks>A horizontal fill takes Bottom as Left and Top as Right; a vertical fill takes Left as Bottom and Right as Top.</remarks>
public enum FillOrigin
{
    Left,
    Bottom,
    Right,
    Top,
}
