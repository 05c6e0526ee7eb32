namespace Characters.Enemies;

/// <summary>An enemy that never strikes: it stands in place until the hero kills it, and counts toward the win.</summary>
public class HarmlessEnemy : Enemy;
