/// <summary>The two upgradable hero stats.</summary>
public enum StatProperty
{
    Hp = 0,
    Speed = 1,
}
