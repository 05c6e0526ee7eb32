namespace Orlix;

/// <summary>Sent when a level attempt ends in a win or a loss.</summary>
/// <remarks>Made new for each raise; a listener may keep the one it receives.</remarks>
[Serializable]
public class FinishLevel
{
    /// <summary>The level id of the attempt, before a win moves the player on.</summary>
    public int levelId;

    public bool isWin;

    /// <summary>Whole seconds of unscaled time from play start to the attempt's first finish.</summary>
    public int timePlayed;

    /// <summary>Whether the attempt was resumed by a revive.</summary>
    public bool revive;

    public int heroLevel;

    public float heroSpeed;

    /// <summary>The hero's maximum hit points at the finish.</summary>
    public float heroHp;

    /// <summary>Hit points when play (or the revive) started.</summary>
    public float heroStartHp;

    /// <summary>Hit points left at the finish.</summary>
    public float heroFinishHp;
}
