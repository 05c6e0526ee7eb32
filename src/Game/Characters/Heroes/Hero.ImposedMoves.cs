using System.Numerics;
using Managers;

namespace Characters;

// Moves that something else imposes on the hero: the throw-back by an enemy that repels it (and, later, the rides
// of sewers and teleports).
public partial class Hero
{
    /// <summary>Throws the hero along <paramref name="direction"/> onto the face that way, with the short air move; nothing when no face lies that way.</summary>
    public async Task MoveAfterRepel(Vector3 direction)
    {
        _aimDirection = direction;
        if (GetRaycastHitWall(direction) is not { } hit)
            return;
        // The blow that throws the hero knocks a held enemy out of its hand, dead.
        _pulledEnemyProperty?.TakeDamage(new Vector3(_flip ? 1f : -1f, 0f, 0f), FinishingForce);
        HandleBeforeMoveOrAttack(hit, true);
        // Attack A slows time until its kill; thrown back before it, the hero would fly on in slow motion.
        TimeManager.Instance?.DisableSlowMotion(false);
        await MoveFromAir_Near(_aimDirection);
    }
}
