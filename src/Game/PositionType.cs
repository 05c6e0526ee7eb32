/// <summary>The face of a collider a point lies on: Left and Right are wall faces, Bottom is clung to as a ceiling, Above is stood on.</summary>
public enum PositionType
{
    Left = 0,
    Right = 1,
    Bottom = 2,
    Above = 3,
}
