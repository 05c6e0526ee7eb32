/*
 * Boots the game on a save record, raises the save channel and compares the loaded variables with
 * the record written back. The bad-value theory feeds one bad field through the file, so loading
 * has to repair it. The non-finite theory spoils a variable after boot, so only the save step can
 * repair it. ValueOf reads the variable side and Field the record side, both as plain objects that
 * one expected value can be checked against.
 */
using System.Globalization;
using Managers;
using Orlix;
using Platform.Core;

namespace Game.Tests.Managers;

/// <summary>Values in the save record that no play can make are replaced, with a warning, on the way in and on the way out.</summary>
public class SavedValueTests
{
    /// <summary>A field of the record as stored, the variable it fills, and the valid value both end up holding.</summary>
    public static TheoryData<string, string, string, object> OutOfRange => new()
    {
        { "Coins", "-50", "game_Coins", 0 },
        { "CurrentLevelId", "0", "game_CurrentLevelId", 1 },
        { "CurrentLevelId", "-7", "game_CurrentLevelId", 1 },
        { "SkinId", "0", "game_CurrentSkinId", 1 },
        { "SkinId", "-3", "game_CurrentSkinId", 1 },
        { "UnlockSkins", "[1, -2, 0, 4]", "game_UnlockSkinIds", new[] { 1, 4 } },
        // The stat table's levels run from 1 to 6; level 1 buys 2 hit-point and 3 speed points towards level 2.
        { "HeroLevel", "0", "stat_HeroLevel", 1 },
        { "HeroLevel", "99", "stat_HeroLevel", 6 },
        { "HpProgressPoint", "-1", "stat_HpProgressPoint", 0 },
        { "HpProgressPoint", "9", "stat_HpProgressPoint", 2 },
        { "SpeedProgressPoint", "-4", "stat_SpeedProgressPoint", 0 },
        { "SpeedProgressPoint", "9", "stat_SpeedProgressPoint", 3 },
        { "Hp", "-1", "stat_Hp", 1f },
        { "Hp", "\"NaN\"", "stat_Hp", 1f },
        { "Hp", "\"Infinity\"", "stat_Hp", 1f },
        { "CurrentHp", "-1", "stat_CurrentHp", 0f },
        { "CurrentHp", "\"NaN\"", "stat_CurrentHp", 1f },
        { "CurrentHp", "\"Infinity\"", "stat_CurrentHp", 1f },
        { "Speed", "0", "stat_Speed", 8f },
        { "Speed", "-2.5", "stat_Speed", 8f },
        { "Speed", "1e300", "stat_Speed", 8f },
        { "Speed", "\"NaN\"", "stat_Speed", 8f },
        { "TeamUpCount", "-1", "skill_TeamUpCount", 0 },
        { "StrengthBuffCount", "-9", "skill_StrengthBuffCount", 0 },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void AnOutOfRangeValueIsReplacedByTheNearestValidOneWithAWarning(string field, string stored, string variable, object valid)
    {
        // Declared before the run, so it is disposed after it and the folder outlives the game
        // that uses it.
        using var data = new TempFolder();
        // The stored text goes in unquoted, so a row for NaN brings its own quotes. In the
        // UnlockSkins row the key appears twice, and the expected 1 and 4 can only come from the
        // later list.
        data.Write("gameData.json", $$"""{ "UnlockSkins": [1], "CloseTutorial": true, "{{field}}": {{stored}} }""");
        using var run = new GameRun(data: data).Boot();

        // Boxed values must match in type as well as number, so float rows need 1f and not 1.
        Assert.Equal(valid, ValueOf(variable));
        // The space after the field name keeps a warning about HpProgressPoint from passing for
        // one about Hp.
        Assert.Contains(run.Test.Log.Lines, l => l.Level == LogLevel.Warning && l.Message.StartsWith($"SaveLoadManager: {field} ", StringComparison.Ordinal));

        GameRun.So<EventChannel>("event_SaveData").Raise();

        Assert.Equal(valid, Field(run.Saved!, field));
        Assert.False(GameRun.Bool("var_IsFirstSession").Value);
    }

    [Fact]
    public void ARecordOfValidValuesLoadsWithoutAWarning()
    {
        // These values sit on or inside the limits: level 6 is the table's last, and 0 is the
        // lowest accepted for coins, points and current hit points.
        using var run = new GameRun(r => (r.HeroLevel, r.HpProgressPoint, r.SpeedProgressPoint, r.Hp, r.CurrentHp, r.Speed, r.Coins) = (6, 0, 0, 3.5f, 0f, 10f, 0)).Boot();

        Assert.DoesNotContain(run.Test.Log.Lines, l => l.Message.StartsWith("SaveLoadManager:", StringComparison.Ordinal));
        Assert.Equal(6, GameRun.Int("stat_HeroLevel").Value);
    }

    public static TheoryData<string, float, float> NonFinite => new()
    {
        { "stat_Speed", float.PositiveInfinity, 8f },
        { "stat_Speed", float.NaN, 8f },
        { "stat_Hp", float.NegativeInfinity, 1f },
        { "stat_CurrentHp", float.NaN, 1f },
    };

    [Theory]
    [MemberData(nameof(NonFinite))]
    public void ANonFiniteStatIsNeverWritten(string variable, float value, float written)
    {
        using var run = new GameRun(r => r.Coins = 5).Boot();

        // The load checks have already run by now, so a repaired value in the file must come from
        // saving.
        GameRun.So<SharedVariable<float>>(variable).Value = value;
        GameRun.So<EventChannel>("event_SaveData").Raise();

        // The raw text is searched because a quoted "NaN" would still be well-formed JSON.
        string file = File.ReadAllText(run.Store.PathOf(SaveLoadManager.GameDataKey));
        Assert.DoesNotContain("NaN", file, StringComparison.Ordinal);
        Assert.DoesNotContain("Infinity", file, StringComparison.Ordinal);
        // The last arm takes any other variable as CurrentHp, so a row for a new variable needs
        // its own arm.
        Assert.Equal(written, Field(run.Saved!, variable switch { "stat_Speed" => "Speed", "stat_Hp" => "Hp", _ => "CurrentHp" }));
    }

    [Fact]
    public void TheSaveManagersStatTableIsTheStatManagers()
    {
        using var run = new GameRun(r => r.Coins = 5).Boot();

        // Rows are compared as text and in order, so a difference in level, cost or position
        // fails.
        Assert.Equal(
            HeroStatManager.Instance.heroStatConditions.Select(Describe),
            SaveLoadManager.Instance.heroStatConditions.Select(Describe));
    }

    private static string Describe(global::Characters.HeroStatCondition c) =>
        string.Create(CultureInfo.InvariantCulture, $"{c.targetLevel}: {string.Join(",", c.hpProgressPointCosts)} / {string.Join(",", c.speedProgressPointCosts)}");

    /// <summary>
    /// The runtime type picks the arm; a variable of another type throws with its type name instead
    /// of comparing wrongly.
    /// </summary>
    private static object ValueOf(string name) => GameRun.So<object>(name) switch
    {
        SharedVariable<int> i => i.Value,
        SharedVariable<float> f => f.Value,
        SharedIntList list => list.Value.ToArray(),
        var other => throw new InvalidOperationException(other.GetType().Name),
    };

    /// <summary>
    /// Looks the field up by its exact public name, so renaming one in GameData breaks the rows
    /// that spell it.
    /// </summary>
    private static object Field(GameData record, string field) => typeof(GameData).GetField(field)!.GetValue(record) switch
    {
        List<int> list => list.ToArray(),
        var value => value!,
    };
}
