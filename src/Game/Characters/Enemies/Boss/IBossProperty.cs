namespace Characters.Enemies;

/// <summary>What a boss's property needs of its boss: the reaction to a boss hit.</summary>
public interface IBossProperty
{
    /// <summary>The hit reaction, started by every boss hit and never awaited by it.</summary>
    Task Hit();
}
