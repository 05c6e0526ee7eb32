namespace Characters.Enemies;

/// <summary>The base of the bosses: enemies that blasts meant for the small fry leave untouched.</summary>
public abstract class BossEnemy : Enemy
{
}
