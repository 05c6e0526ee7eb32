namespace Characters;

/// <summary>What one reachable hero level asks for: the coin price of each hit-point point and each speed point.</summary>
public class HeroStatCondition
{
    /// <summary>The hero level this condition leads to.</summary>
    public int targetLevel;

    public int[] hpProgressPointCosts = [];

    public int[] speedProgressPointCosts = [];

#pragma warning disable IDE1006 // camelCase: the game's design names these members so
    public int hpProgressPointsRequire => hpProgressPointCosts.Length;

    public int speedProgressPointsRequire => speedProgressPointCosts.Length;

    public int pointsRequire => hpProgressPointsRequire + speedProgressPointsRequire;
#pragma warning restore IDE1006
}
