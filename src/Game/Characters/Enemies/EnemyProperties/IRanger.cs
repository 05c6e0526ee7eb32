using System.Numerics;

namespace Characters.Enemies.EnemyProperties;

/// <summary>What an enemy that fires from afar offers its <see cref="RangerProperty"/>: how it aims and fires.</summary>
public interface IRanger
{
    /// <summary>The enemy can begin a new detection now (weapon in hand, not reloading).</summary>
    bool IsReady();

    /// <summary>Fire at <paramref name="targetPosition"/> now.</summary>
    void Attack(Vector3 targetPosition);

    /// <summary>A detection begins: start aiming at <paramref name="targetPosition"/>.</summary>
    void OnDetect(Vector3 targetPosition);

    /// <summary>The detection goes on; <paramref name="targetPosition"/> is the freshest known chest position.</summary>
    void OnDetecting(Vector3 targetPosition);

    /// <summary>The hero was not seen this frame of a detection; <paramref name="targetPosition"/> is where it was last seen.</summary>
    void OnMissing(Vector3? targetPosition = null);
}
