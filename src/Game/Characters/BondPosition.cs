using Platform.Scene;

namespace Characters;

/// <summary>A point the hero's bonding shell follows on a stunned two-hit enemy, for one pair of facings.</summary>
[Serializable]
public sealed class BondPosition
{
    public bool enemyFlip;
    public bool bondFormFlip;
    public Transform? point;
}
