/*
 * Checks that the sample variables and event channels under SO/ load as the right kinds with the
 * right starting values, and that they are shared rather than copied. The tests on assets open a
 * TestHost first and load by path through Assets. One of them points the host at a temporary asset
 * folder, so its numbers do not depend on the shipped files. The last test needs no host, since it
 * only builds plain records and reads their fields.
 */
using Orlix;
using Platform.Scene;
using Assets = Platform.Assets.Assets;

namespace Game.Tests.SO;

public class SharedAssetTests
{
    [Theory]
    [InlineData("SO/game_Coins", 100)]
    [InlineData("SO/game_CurrentLevelId", 1)]
    public void IntVariablesCarryTheirInitialValues(string path, int initial)
    {
        using var t = new TestHost();
        var variable = Assets.Load<SharedVariable<int>>(path)!;

        // The load asks for the generic base, so this pins the concrete type the asset names;
        // IsType accepts no subclass.
        Assert.IsType<IntVariable>(variable);
        Assert.Equal(initial, variable.Value);
    }

    [Fact]
    public void TheSampleChannelsAndFlagsLoadAsTheirKinds()
    {
        using var t = new TestHost();

        Assert.False(Assets.Load<BoolVariable>("SO/var_IsFirstSession")!.Value);
        Assert.IsType<EventChannel>(Assets.Load<EventChannel>("SO/event_SaveData"));
        Assert.IsType<EventChannel>(Assets.Load<EventChannel>("SO/event_LoadData"));
        Assert.IsType<StartLevelGameEvent>(Assets.Load<EventChannel<StartLevel>>("SO/event_StartLevel"));
        Assert.IsType<FinishLevelGameEvent>(Assets.Load<EventChannel<FinishLevel>>("SO/event_FinishLevel"));
    }

    [Fact]
    public void EveryLoadAndEveryCopyOfAnObjectSharesOneVariable()
    {
        // Declared before the host, so it is disposed after it and the folder outlives whatever
        // the host reads from it.
        using var folder = AssetFixtures.Folder(
            ("Prefabs/Holder", """{ "components": [ { "$type": "SoHolder", "game_Coins": { "asset": "SO/game_Coins" } } ] }"""),
            ("SO/game_Coins", """{ "$type": "Orlix.IntVariable", "initialValue": 100 }"""));
        using var t = new TestHost(assetRoot: folder.Path);
        var template = Assets.Load<GameObject>("Prefabs/Holder")!;
        var a = EngineObject.Instantiate(template).GetComponent<SoHolder>()!;
        var b = EngineObject.Instantiate(template).GetComponent<SoHolder>()!;
        var direct = Assets.Load<IntVariable>("SO/game_Coins")!;

        // Written through one copy only: 100 - 30 = 70 must then show through the other copy and
        // the direct load.
        a.game_Coins!.Value -= 30;

        Assert.Same(direct, a.game_Coins);
        Assert.Same(direct, b.game_Coins);
        Assert.Equal(70, b.game_Coins!.Value);
    }

    [Fact]
    public void NewRecordsHoldTheirDefaults()
    {
        var ad = new Orlix.Ads.AdResult();
        Assert.Equal("usd", ad.currency);
        // Null and empty both pass here; only currency has a text default.
        Assert.All(new[] { ad.adUnitId, ad.adFormat, ad.networkName, ad.placement, ad.errorCode, ad.errorMessage }, s => Assert.True(string.IsNullOrEmpty(s)));
        Assert.Equal(0f, ad.revenue);

        var finish = new FinishLevel { levelId = 7, isWin = true };
        Assert.Equal((7, true, 0, false, 0), (finish.levelId, finish.isWin, finish.timePlayed, finish.revive, finish.heroLevel));
        Assert.Equal((0f, 0f, 0f, 0f), (finish.heroSpeed, finish.heroHp, finish.heroStartHp, finish.heroFinishHp));
        Assert.Equal((0, 0), (new StartLevel().levelId, new StartLevel().enemyCount));
    }
}

/// <summary>A component holding a shared variable, as the game's managers do.</summary>
public class SoHolder : Behaviour
{
    public SharedVariable<int>? game_Coins;
}
