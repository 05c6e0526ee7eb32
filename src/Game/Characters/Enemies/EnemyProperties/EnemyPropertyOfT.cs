using Platform.Scene;

namespace Characters.Enemies.EnemyProperties;

/// <summary>
/// A capability that needs its enemy kind to implement <typeparamref name="T"/> (the ranged rhythm, boss hit
/// points); binding it to a kind that does not is a data error.
/// </summary>
public abstract class EnemyProperty<T> : Behaviour where T : class
{
    public const string RequireImplementation = "Require Implementation";

    /// <summary>The owning enemy, set when the kind binds the property.</summary>
    public Enemy? enemy;

    /// <summary>The enemy seen as <typeparamref name="T"/>, or none when its kind does not implement it.</summary>
#pragma warning disable IDE1006 // the game's design names it so
    protected T? implement => enemy as T;
#pragma warning restore IDE1006

    /// <summary>Binds the property to <paramref name="e"/> and runs its own set-up when the kind implements <typeparamref name="T"/>.</summary>
    /// <exception cref="InvalidOperationException">The kind does not implement <typeparamref name="T"/>; the enemy stays set.</exception>
    public void SetEnemy(Enemy e)
    {
        enemy = e;
        if (e is not T)
            throw new InvalidOperationException(RequireImplementation);
        OnAwake();
    }

    /// <summary>The property's own set-up, run once when it is bound.</summary>
    protected abstract void OnAwake();
}
