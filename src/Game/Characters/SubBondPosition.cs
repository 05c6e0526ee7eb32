using Platform.Scene;

namespace Characters;

/// <summary>A secondary bond point of a two-hit enemy, for one of its facings.</summary>
[Serializable]
public sealed class SubBondPosition
{
    public bool enemyFlip;
    public Transform? point;
}
