/// <summary>Fill of one hit-point heart. Empty comes before Half, unlike StatProgressStatus.</summary>
public enum HpItemFillStatus
{
    Full = 0,
    Empty = 1,
    Half = 2,
}
