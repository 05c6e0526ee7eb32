/// <summary>Fill of one pip of a stat's progress.</summary>
public enum StatProgressStatus
{
    None = 0,
    Half = 1,
    Full = 2,
}
