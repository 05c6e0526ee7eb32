/// <summary>How hard attack E lands on a place.</summary>
public enum AttackEImpactType
{
    None = 0,
    Strong = 1,
    Weak = 2,
}
