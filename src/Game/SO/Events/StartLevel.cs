namespace Orlix;

/// <summary>Sent when play of a level starts or resumes after a revive.</summary>
/// <remarks>Made new for each raise; a listener may keep the one it receives.</remarks>
[Serializable]
public class StartLevel
{
    /// <summary>The player's level id.</summary>
    public int levelId;

    /// <summary>Enemies to kill: all of the level's at play start, the living ones after a revive.</summary>
    public int enemyCount;
}
