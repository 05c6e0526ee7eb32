namespace Characters.Enemies.EnemyProperties;

/// <summary>A marker that object data may put on an enemy; nothing reads it.</summary>
public class WrappedProperty : EnemyProperty
{
    protected override void OnAwake()
    {
    }
}
