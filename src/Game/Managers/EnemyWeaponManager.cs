using Platform.Core;
using Platform.Scene;

namespace Managers;

/// <summary>The pool of the projectiles that shooters fire. So far: the pool's one game-flow call, <see cref="Clear"/>.</summary>
public class EnemyWeaponManager : Behaviour
{
    private static readonly HostLocal<EnemyWeaponManager> _instance = new();

    public static EnemyWeaponManager? Instance => _instance.Value.IsAlive() ? _instance.Value : null;

    protected override void Awake() => _instance.Value = this;

    /// <summary>Takes back everything still in flight; a retry calls it after the level reloads.</summary>
    public void Clear()
    {
        // No enemy fires yet, so nothing can be in flight.
    }
}
