/// <summary>The four virtual cameras.</summary>
public enum CmCamera
{
    Main = 0,
    LastKill = 1,
    Skill = 2,
    Ally = 3,
}
