using Characters;
using Managers;
using Orlix;
using Orlix.Ads;
using Panels;
using Platform.Scene;
using Platform.Services;
using Platform.UI;
using Ui;

namespace Game.Tests.Panels;

/// <summary>
/// The real game at a window size with the shop opened from home by its button, and a small vocabulary for it:
/// tabs, tiles and buttons pressed at their centres, the record on disk, the preview's and the hero's skin.
/// </summary>
/// <remarks>
/// Without <c>services</c> the ad service never starts, so its manager would answer each request as unavailable
/// within the raise; with <c>answerAds</c> the test answers the shop's rewarded and back requests itself instead.
/// </remarks>
public sealed class ShopRig : IDisposable
{
    public ShopRig(Action<GameData>? record = null, int width = 540, int height = 960, Func<ServiceOptions, ServiceOptions>? services = null,
        bool answerAds = false, int? seed = null)
    {
        Run = seed == null ? new ScreenRun(width, height, record, services) : new ScreenRun(width, height, record, o => (services ?? (x => x))(o with { Seed = seed.Value }));
        Run.Boot();
        if (answerAds)
        {
            Silence("event_RewardedAdsShow");
            Silence("event_InterstitialAdsShow");
        }
    }

    public ScreenRun Run { get; }

    public TestHost Test => Run.Test;

    public ShopPanel Shop => (ShopPanel)Run.Registry.shopPanel!;

    public HeroPreview Preview => CharacterManager.Instance!.heroPreview!;

    public GameData Saved => Run.Run.Saved!;

    /// <summary>Presses the home screen's shop button and steps through the container's entrance.</summary>
    public ShopRig Open()
    {
        Run.Tap(Run.Home.shopButton!);
        Test.StepSeconds(1f);
        Assert.True(Shop.IsShowing && Shop.GameObject.ActiveSelf, "the shop did not open");
        return this;
    }

    public void Tap(Component target) => Run.Tap(target);

    /// <summary>Presses the tab button of <paramref name="rarity"/> and lets its carousel settle.</summary>
    public void OpenTab(HeroSkinType rarity)
    {
        Tap(TabButton(rarity));
        Test.StepSeconds(1f);
    }

    public Button TabButton(HeroSkinType rarity) => TabOf(rarity).buttonImage!.GetComponent<Button>()!;

    public ShopTab TabOf(HeroSkinType rarity) => rarity switch
    {
        HeroSkinType.Common => Shop.commonShopTab!,
        HeroSkinType.Rare => Shop.rareShopTab!,
        _ => Shop.epicShopTab!,
    };

    /// <summary>Taps tile after tile of the open tab toward skin <paramref name="skinId"/>, each once the carousel has brought it in.</summary>
    public void BrowseTo(int skinId)
    {
        var tiles = Shop.GetShopItemsByType(Tile(skinId).heroSkin!.type);
        int from = tiles.FindIndex(t => t.heroSkin!.id == Shop.CurrentSkinId), to = tiles.FindIndex(t => t.heroSkin!.id == skinId);
        for (int i = from < 0 ? 0 : from; i != to; i += Math.Sign(to - i))
        {
            Tap(tiles[i + Math.Sign(to - i)]);
            Test.StepSeconds(1f);
        }
    }

    public ShopItem Tile(int skinId) =>
        Enum.GetValues<HeroSkinType>().SelectMany(Shop.GetShopItemsByType).Single(t => t.heroSkin!.id == skinId);

    public Button CoinButton => Shop.unlockRandomByCoinsButton!;

    public Button RandomAdButton => Shop.unlockRandomByAdsButton!;

    public Button EpicAdButton => Shop.unlockByAdsButton!;

    public static void Answer(string channel, string placement) =>
        GameRun.So<EventChannel<AdResult>>(channel).Raise(new AdResult { placement = placement });

    public static void Unavailable(string channel, string placement) => GameRun.So<EventChannel<string>>(channel).Raise(placement);

    /// <summary>The body material the level's hero wears.</summary>
    public Platform.Rendering.Material? HeroBody => Run.Run.Levels.currentHero!.skinnedMeshRenderers[0].SharedMaterial;

    public static HeroSkin Skin(int id) => CharacterManager.Instance!.GetHeroSkinById(id)!;

    // The ad manager hears these requests first and, with no service, answers them as unavailable at once.
    private static void Silence(string request)
    {
        var channel = GameRun.So<EventChannel<string>>(request);
        foreach (var listener in MediationAdsManager.Instance.GameObject.GetComponents<StringGameEventListener>().Where(l => l.gameEvent == channel))
            listener.Enabled = false;
    }

    public void Dispose() => Run.Dispose();
}
