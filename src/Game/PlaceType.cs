/// <summary>Where a character is; the names also open place-bound animation state names ("Ground Idle").</summary>
public enum PlaceType
{
    Ground = 0,
    Wall = 1,
    Ceil = 2,
    Air = 3,
}
