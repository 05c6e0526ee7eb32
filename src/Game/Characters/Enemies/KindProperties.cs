using Characters.Enemies.EnemyProperties;

namespace Characters.Enemies;

/// <summary>What the kinds share when they bind their properties.</summary>
internal static class KindProperties
{
    /// <summary>
    /// Binds every property on the enemy's object that its kind has not bound by name (the throwable property among
    /// them), so none is left without its enemy.
    /// </summary>
    public static void BindRest(Enemy enemy)
    {
        foreach (var property in enemy.GameObject.GetComponents<EnemyProperty>())
        {
            if (property.enemy != null)
                continue;
            property.SetEnemy(enemy);
        }
    }
}
