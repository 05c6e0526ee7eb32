using Characters;
using Orlix;
using Platform.Assets;

namespace Managers;

/// <summary>The hero's level and its two upgradable stats, bought point by point with coins between levels.</summary>
/// <remarks>
/// The next level's condition is the one whose target is the hero level + 1; the top level is the highest target in
/// the table, and an empty table means the hero is already at the top.
/// </remarks>
public class HeroStatManager : SingletonBehaviour<HeroStatManager>
{
    [Required]
    public HeroStatCondition[] heroStatConditions = [];
    [Required]
    public SharedVariable<int>? stat_HeroLevel;
    [Required]
    public SharedVariable<int>? stat_HpProgressPoint;
    [Required]
    public SharedVariable<int>? stat_SpeedProgressPoint;
    [Required]
    public SharedVariable<float>? stat_Hp;
    [Required]
    public SharedVariable<float>? stat_CurrentHp;
    [Required]
    public SharedVariable<float>? stat_Speed;
    [Required]
    public SharedVariable<int>? game_Coins;
    [Required]
    public EventChannel? event_SaveData;
    public EventChannel? event_CoinsChange;
    public EventChannel? event_StatProgressPointChange;
    public EventChannel? event_HeroLevelChange;

    private int HeroLevel => stat_HeroLevel?.Value ?? Constants.HeroBaseLevel;

    public HeroStatCondition? GetHeroStatCondition(int level)
    {
        foreach (var condition in heroStatConditions)
        {
            if (condition != null && condition.targetLevel == level)
                return condition;
        }
        return null;
    }

    public HeroStatCondition? GetCurrentHeroStatCondition() => GetHeroStatCondition(HeroLevel + 1);

    public int GetPointsRequire(StatProperty statProperty, HeroStatCondition heroStatCondition) => statProperty switch
    {
        StatProperty.Speed => heroStatCondition.speedProgressPointsRequire,
        StatProperty.Hp => heroStatCondition.hpProgressPointsRequire,
        _ => throw new ArgumentOutOfRangeException(nameof(statProperty), statProperty, null),
    };

    public int? GetCurrentPointRequire(StatProperty statProperty) =>
        GetCurrentHeroStatCondition() is { } condition ? GetPointsRequire(statProperty, condition) : null;

    public int? GetPreviousPointRequire(StatProperty statProperty) =>
        GetHeroStatCondition(HeroLevel) is { } condition ? GetPointsRequire(statProperty, condition) : null;

    public int? GetCurrentCost(StatProperty statProperty)
    {
        if (GetCurrentHeroStatCondition() is not { } condition)
            return null;
        (int[] costs, int bought) = statProperty switch
        {
            StatProperty.Hp => (condition.hpProgressPointCosts, stat_HpProgressPoint?.Value ?? 0),
            StatProperty.Speed => (condition.speedProgressPointCosts, stat_SpeedProgressPoint?.Value ?? 0),
            _ => ([], 0),
        };
        return bought >= 0 && bought < costs.Length ? costs[bought] : null;
    }

    /// <summary>Buys one hit-point point, which also heals the hero fully; false when it cannot be bought.</summary>
    public bool AddHpPoint() => AddPoint(StatProperty.Hp);

    /// <summary>Buys one speed point; false when it cannot be bought.</summary>
    public bool AddSpeedPoint() => AddPoint(StatProperty.Speed);

    /// <summary>The speed one point gives (2 spread over the levels and the points of a level).</summary>
    public float GetSingleSpeedStatValue(int pointRequire) =>
        (Constants.HeroMaxSpeed - Constants.HeroBaseSpeed) / GetMaxHeroLevel() / pointRequire;

    public int GetMaxHeroLevel()
    {
        int max = 0;
        foreach (var condition in heroStatConditions)
        {
            if (condition != null)
                max = Math.Max(max, condition.targetLevel);
        }
        return max;
    }

    /// <summary>Whether the hero has reached the top of the table (or beyond it, or there is no table).</summary>
    public bool IsHeroMaxLevel() => HeroLevel >= GetMaxHeroLevel();

    /// <summary>Raises the hero one level when both stats of the next level are complete.</summary>
    public void CheckAndUpgradeToNextHeroLevel()
    {
        if (HeroLevel >= GetMaxHeroLevel() || GetCurrentHeroStatCondition() is not { } condition)
            return;
        if ((stat_HpProgressPoint?.Value ?? 0) < condition.hpProgressPointsRequire
            || (stat_SpeedProgressPoint?.Value ?? 0) < condition.speedProgressPointsRequire)
            return;
        if (stat_HpProgressPoint != null)
            stat_HpProgressPoint.Value = 0;
        if (stat_SpeedProgressPoint != null)
            stat_SpeedProgressPoint.Value = 0;
        if (stat_HeroLevel != null)
            stat_HeroLevel.Value = HeroLevel + 1;
        event_SaveData?.Raise();
        event_HeroLevelChange?.Raise();
    }

    private bool AddPoint(StatProperty stat)
    {
        if (GetCurrentHeroStatCondition() is not { } condition)
            return false;
        var points = stat == StatProperty.Hp ? stat_HpProgressPoint : stat_SpeedProgressPoint;
        int[] costs = stat == StatProperty.Hp ? condition.hpProgressPointCosts : condition.speedProgressPointCosts;
        int bought = points?.Value ?? 0;
        if (bought >= costs.Length)
            return false;
        int price = costs[bought];
        if ((game_Coins?.Value ?? 0) < price)
            return false;

        if (points != null)
            points.Value = bought + 1;
        if (stat == StatProperty.Hp)
        {
            if (stat_Hp != null)
            {
                stat_Hp.Value += Constants.HalfHpStatValue;
                if (stat_CurrentHp != null)
                    stat_CurrentHp.Value = stat_Hp.Value;
            }
        }
        else if (stat_Speed != null)
        {
            stat_Speed.Value += (Constants.HeroMaxSpeed - Constants.HeroBaseSpeed) / GetMaxHeroLevel() / condition.speedProgressPointsRequire;
        }
        if (game_Coins != null)
            game_Coins.Value -= price;
        event_CoinsChange?.Raise();
        event_SaveData?.Raise();
        event_StatProgressPointChange?.Raise();
        return true;
    }
}
