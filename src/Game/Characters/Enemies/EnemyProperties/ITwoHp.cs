using System.Numerics;
using Platform.Scene;

namespace Characters.Enemies.EnemyProperties;

/// <summary>What the hero's bonding asks of an enemy that takes two hits.</summary>
public interface ITwoHp
{
    Transform? GetBondPoint(bool enemyFlip, bool bondFormFlip, bool stunBack);

    Transform? GetSubBondPoint(bool enemyFlip);

    void LoseControl(Vector3? damageDirection = null);

    /// <summary>A blow along <paramref name="damageDirection"/> lands from behind.</summary>
    bool IsStunBack(Vector3? damageDirection = null);

    /// <summary>The bonded hero lets go: the enemy dies in pieces.</summary>
    void FinishOff();

    /// <summary>From now on blows are ignored until <see cref="FinishOff"/>.</summary>
    void OnBonded();

    /// <summary>Both hit points left: the hero may bond with it rather than hit it.</summary>
    bool IsAvailableToAttack();
}
