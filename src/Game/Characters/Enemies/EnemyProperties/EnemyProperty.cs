using Platform.Scene;

namespace Characters.Enemies.EnemyProperties;

/// <summary>One capability of an enemy, on the enemy's own object; the enemy kind binds it when it is made.</summary>
public abstract class EnemyProperty : Behaviour
{
    /// <summary>The owning enemy, set when the kind binds the property.</summary>
    public Enemy? enemy;

    /// <summary>Binds the property to <paramref name="e"/> and runs its own set-up.</summary>
    public void SetEnemy(Enemy e)
    {
        enemy = e;
        OnAwake();
    }

    /// <summary>The property's own set-up, run once when it is bound.</summary>
    protected abstract void OnAwake();
}
