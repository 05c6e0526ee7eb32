using System.Globalization;
using Characters;
using Platform.Core;

/// <summary>The player's saved record: progress, settings, hero stats and skill charges, stored whole under one key.</summary>
/// <remarks>A new record holds the defaults of a first run, except <see cref="UnlockSkins"/>, which the loader fills.</remarks>
public class GameData
{
    public int Coins = Constants.DefaultCoins;
    public bool DisableAds;
    public int CurrentLevelId = 1;
    public int SkinId = 1;
    public List<int>? UnlockSkins;
    public bool CloseTutorial;
    public bool MusicEnable;
    public bool SoundEnable = true;
    public bool VibrateEnable = true;
    public bool Rated;
    public int HeroLevel = Constants.HeroBaseLevel;
    public float Hp = Constants.HeroBaseHp;
    public float CurrentHp = Constants.HeroBaseHp;
    public float Speed = Constants.HeroBaseSpeed;
    public int HpProgressPoint;
    public int SpeedProgressPoint;
    public int TeamUpCount = 1;
    public int StrengthBuffCount = 1;

    /// <summary>
    /// Replaces every value that no play can make (an edited or damaged file, a fault in play) with the nearest valid
    /// one, logging a warning that names the field; true when anything was replaced.
    /// </summary>
    /// <param name="statTable">The hero stat conditions, which bound the hero level and the points bought towards the next one.</param>
    /// <remarks>The level id is bounded below only: which ids exist is the level flow's business.</remarks>
    public bool Mend(IReadOnlyList<HeroStatCondition> statTable)
    {
        ArgumentNullException.ThrowIfNull(statTable);
        bool mended = false;
        Coins = AtLeast(nameof(Coins), Coins, 0, ref mended);
        CurrentLevelId = AtLeast(nameof(CurrentLevelId), CurrentLevelId, 1, ref mended);
        SkinId = AtLeast(nameof(SkinId), SkinId, 1, ref mended);
        if (UnlockSkins != null && UnlockSkins.Exists(id => id < 1))
        {
            Warn(nameof(UnlockSkins), "[" + string.Join(", ", UnlockSkins) + "]", "holds ids that are not skins", "[" + string.Join(", ", UnlockSkins.Where(id => id >= 1)) + "]");
            UnlockSkins.RemoveAll(id => id < 1);
            mended = true;
        }

        int topLevel = Constants.HeroBaseLevel;
        foreach (var condition in statTable)
            topLevel = Math.Max(topLevel, condition.targetLevel);
        HeroLevel = Within(nameof(HeroLevel), HeroLevel, Constants.HeroBaseLevel, topLevel, ref mended);
        var next = statTable.FirstOrDefault(c => c.targetLevel == HeroLevel + 1);
        HpProgressPoint = Within(nameof(HpProgressPoint), HpProgressPoint, 0, next?.hpProgressPointsRequire ?? int.MaxValue, ref mended);
        SpeedProgressPoint = Within(nameof(SpeedProgressPoint), SpeedProgressPoint, 0, next?.speedProgressPointsRequire ?? int.MaxValue, ref mended);

        // Upgrades only ever add to the base hit points, and a hero with none could not play.
        if (!float.IsFinite(Hp) || Hp < Constants.HeroBaseHp)
            Hp = Replace(nameof(Hp), Hp, Constants.HeroBaseHp, ref mended);
        if (float.IsNaN(CurrentHp) || CurrentHp > Hp)
            CurrentHp = Replace(nameof(CurrentHp), CurrentHp, Hp, ref mended);
        else if (CurrentHp < 0)
            CurrentHp = Replace(nameof(CurrentHp), CurrentHp, 0, ref mended);
        // The hero's move times divide by the speed.
        if (!float.IsFinite(Speed) || Speed <= 0)
            Speed = Replace(nameof(Speed), Speed, Constants.HeroBaseSpeed, ref mended);

        TeamUpCount = AtLeast(nameof(TeamUpCount), TeamUpCount, 0, ref mended);
        StrengthBuffCount = AtLeast(nameof(StrengthBuffCount), StrengthBuffCount, 0, ref mended);
        return mended;
    }

    private static int AtLeast(string field, int value, int min, ref bool mended) => Within(field, value, min, int.MaxValue, ref mended);

    private static int Within(string field, int value, int min, int max, ref bool mended)
    {
        int valid = Math.Clamp(value, min, max);
        if (valid != value)
        {
            Warn(field, Text(value), "is out of range", Text(valid));
            mended = true;
        }
        return valid;
    }

    private static float Replace(string field, float value, float valid, ref bool mended)
    {
        Warn(field, Text(value), "is out of range", Text(valid));
        mended = true;
        return valid;
    }

    private static void Warn(string field, string value, string problem, string valid) =>
        Log.Warning($"SaveLoadManager: {field} {value} {problem}; using {valid}");

    private static string Text(IFormattable value) => value.ToString(null, CultureInfo.InvariantCulture);
}
