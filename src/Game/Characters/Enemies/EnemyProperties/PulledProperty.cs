using Platform.Scene;

namespace Characters.Enemies.EnemyProperties;

/// <summary>The property of an enemy that the hero can grab and pull.</summary>
public class PulledProperty : Behaviour
{
}
