using Characters.Enemies.EnemyProperties;

namespace Characters.Enemies;

/// <summary>An enemy that never strikes: it stands in place until the hero kills it, and counts toward the win.</summary>
public class HarmlessEnemy : Enemy
{
    private PulledProperty? _pulledProperty;

    protected override void Awake()
    {
        base.Awake();
        _pulledProperty = GetComponent<PulledProperty>();
        _pulledProperty?.SetEnemy(this);
    }
}
