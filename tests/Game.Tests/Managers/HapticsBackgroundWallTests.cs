/*
 * Tests how vibration, the level's background and the breakable walls' materials follow the
 * settings and the level asset id. Some tests spawn the shipped managers and steer them by writing
 * to shared variable assets loaded from "SO/"; others build a bare manager with hand-made rows, so
 * that overlaps, gaps and empty tables can be tried. A test host is started before any manager is
 * made and is disposed of when the test ends. The managers must look at the id again on each call,
 * since some tests change it between calls on the same manager.
 */
using Managers;
using Orlix;
using Platform.Rendering;
using Platform.Scene;
using Platform.Services;
using static Game.Tests.Managers.ServiceRig;
using Assets = Platform.Assets.Assets;

namespace Game.Tests.Managers;

public class HapticsBackgroundWallTests
{
    [Theory]
    [InlineData(true, HapticPreset.LightImpact)]
    [InlineData(true, HapticPreset.MediumImpact)]
    [InlineData(true, HapticPreset.HeavyImpact)]
    [InlineData(false, HapticPreset.HeavyImpact)]
    public void APresetReachesThePhonesHapticsOnlyWhileVibrationIsOn(bool enabled, HapticPreset preset)
    {
        using var b = new ServiceBench();
        var vibrate = Spawn<VibrateManager>("VibrateManager");
        // Written after the manager has spawned. As the shipped value is true, the false case
        // passes only if Vibrate looks at the setting when called and not at a copy taken at
        // spawn.
        Assets.Load<BoolVariable>("SO/setting_VibrateEnable")!.Value = enabled;

        VibrateManager.Instance!.Vibrate(preset);
        b.StepFrames(2);

        Assert.Same(vibrate, VibrateManager.Instance);
        Assert.Equal(enabled, b.Test.Log.Contains($"Haptics: {preset}"));
    }

    [Fact]
    public void VibrationIsOnForANewPlayer()
    {
        // Nothing is written before the two reads, so they show the values the assets ship with.
        using var t = new TestHost();
        Assert.True(Spawn<VibrateManager>("VibrateManager").game_VibrateEnable!.Value);
        Assert.Equal(1, Assets.Load<IntVariable>("SO/var_ResourceLevelId")!.Value);
    }

    /// <summary>The backgrounds drawn in the last frame, by their set-piece's name.</summary>
    private static string[] DrawnBackgrounds(TestHost t) =>
        [.. t.Screen.LastFrame!.Meshes.Where(m => m.Source.Name == "Backdrop").Select(m => m.Source.Transform.Parent!.Name).Distinct()];

    /// <summary>
    /// Ids 6 and 7 sit on either side of the edge between the first two backgrounds. Ids 0 and 31
    /// lie outside the levels 1 to 30 and must fall back to the first one.
    /// </summary>
    [Theory]
    [InlineData(1, "Bg DuskCity")]
    [InlineData(6, "Bg DuskCity")]
    [InlineData(7, "Bg Forest")]
    [InlineData(15, "Bg Lab")]
    [InlineData(24, "Bg Desert")]
    [InlineData(30, "Bg Night")]
    [InlineData(0, "Bg DuskCity")]
    [InlineData(31, "Bg DuskCity")]
    public void TheLevelAssetsBackgroundIsTheOnlyOneDrawn(int levelAssetId, string background)
    {
        using var t = new TestHost();
        var bg = Spawn<BgManager>("BgManager");
        t.Step();
        Assets.Load<IntVariable>("SO/var_ResourceLevelId")!.Value = levelAssetId;

        BgManager.Instance!.SetBackground();
        // A new frame is needed here, because DrawnBackgrounds reads the last one drawn, which
        // dates from before the change.
        t.Step();

        Assert.Same(bg, BgManager.Instance);
        Assert.Equal([background], DrawnBackgrounds(t));
    }

    [Fact]
    public void EveryLevelAssetHasOneOfFiveBackgroundsAndOneOfThreeWallShadesOfIt()
    {
        using var t = new TestHost();
        var bg = Spawn<BgManager>("BgManager");
        Spawn("WallBreakableManager");
        var id = Assets.Load<IntVariable>("SO/var_ResourceLevelId")!;
        var looks = new HashSet<string>();
        for (int level = 1; level <= 30; level++)
        {
            id.Value = level;
            bg.SetBackground();
            var shown = bg.bgData.Where(r => r.bgObject!.ActiveSelf).ToList();
            Assert.Single(shown);
            looks.Add(shown[0].bgObject!.Name);
            var material = WallBreakableManager.Instance.GetMaterial();
            Assert.NotNull(material);
            // Cutting "Bg " from the background's name gives the start of the wall's: "Bg Forest"
            // needs a material beginning "Wall_Forest". Only the start is compared, since
            // GetMaterial picks among shades at random.
            Assert.StartsWith("Wall_" + shown[0].bgObject!.Name["Bg ".Length..], material!.name);
        }
        Assert.Equal(5, looks.Count);
    }

    private static GameObject[] Pieces(int count) => [.. Enumerable.Range(0, count).Select(i => new GameObject($"Piece {i}"))];

    /// <summary>
    /// Both ends of a range belong to it, and the last number is the index of the piece to be
    /// shown. In the overlap case 15 fits (1, 20) and (10, 30), and the earlier row, index 0, wins.
    /// </summary>
    public static TheoryData<string, (int Min, int Max)[], int, int> Rows => new()
    {
        { "three ranges", [(1, 10), (11, 20), (21, 30)], 15, 1 },
        { "overlapping rows go to the first", [(1, 20), (10, 30)], 15, 0 },
        { "an id below every row falls back to the first", [(5, 10), (11, 20)], 2, 0 },
        { "an id above every row falls back to the first", [(1, 10), (11, 20)], 25, 0 },
        { "a row of one id", [(1, 29), (30, 30)], 30, 1 },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void TheRowOfTheLevelAssetIsShownAndTheOthersHidden(string what, (int Min, int Max)[] ranges, int levelAssetId, int shown)
    {
        using var t = new TestHost();
        var pieces = Pieces(ranges.Length);
        var bg = new GameObject("Backgrounds").AddComponent<BgManager>();
        bg.var_ResourceLevelId = new IntVariable { initialValue = levelAssetId };
        bg.bgData = [.. ranges.Select((r, i) => new BgData { bgObject = pieces[i], minLevel = r.Min, maxLevel = r.Max })];

        bg.SetBackground();

        // One pass checks both halves of the rule: the piece at the expected index must be active
        // and the others inactive.
        Assert.True(pieces.Select((p, i) => p.ActiveSelf == (i == shown)).All(ok => ok), what);
    }

    [Fact]
    public void AnEmptyBackgroundTableIsReportedAndChangesNothing()
    {
        using var t = new TestHost { ExpectErrors = true };
        var bg = new GameObject("Backgrounds").AddComponent<BgManager>();
        bg.var_ResourceLevelId = new IntVariable { initialValue = 3 };

        // bgData is left unassigned, so getting past this call also shows that a missing table
        // does not throw.
        bg.SetBackground();

        Assert.Contains(t.Log.Errors, e => e.Message.Contains("BgManager: no background rows"));
    }

    [Fact]
    public void AWallGetsOneOfItsRowsMaterialsAtRandomAndARowWithoutMaterialsGivesNone()
    {
        using var t = new TestHost();
        var shades = new[] { new Material { name = "a" }, new Material { name = "b" }, new Material { name = "c" } };
        var walls = new GameObject("Walls").AddComponent<WallBreakableManager>();
        var id = new IntVariable { initialValue = 12 };
        walls.var_ResourceLevelId = id;
        walls.wallBreakableData =
        [
            new WallBreakableData { materials = [], minLevel = 1, maxLevel = 10 },
            new WallBreakableData { materials = shades, minLevel = 11, maxLevel = 20 },
        ];

        // With three shades picked evenly, 60 draws would all agree with a chance of 1 in 3 to the
        // 59th, so the check for more than one shade will not fail by bad luck.
        var drawn = Enumerable.Range(0, 60).Select(_ => walls.GetMaterial()).ToList();
        Assert.All(drawn, m => Assert.Contains(m, shades));
        Assert.True(drawn.Distinct().Count() > 1, "two walls of one level may differ");

        // Id 5 selects the row with the empty material list, which must give null and not an index
        // error.
        id.Value = 5;
        Assert.Null(walls.GetMaterial());
        // Id 40 is above both rows and must not borrow the shades of the second.
        id.Value = 40;
        Assert.Null(walls.GetMaterial());
    }

    [Fact]
    public void WithoutAWallManagerOrItsRowsABreakableWallGetsNoMaterialAndTheFaultIsReported()
    {
        using var t = new TestHost { ExpectErrors = true };

        // No manager in the scene: asking makes an empty one.
        Assert.Null(WallBreakableManager.Instance.GetMaterial());
        // The manager made on demand is named after its class, which tells it from a spawned one.
        Assert.Equal(nameof(WallBreakableManager), WallBreakableManager.Instance.Name);

        Assert.Contains(t.Log.Errors, e => e.Message.Contains("WallBreakableManager: no wall material rows"));
    }
}
