/*
 * Loads the real boot scene to check that its ad manager is wired to the right assets and survives
 * the change to the main scene. The first test walks the manager's fields by reflection and maps
 * each name to an asset through AssetOf. The others boot the whole game and look at the persistent
 * scene and at the app-open ad shown on arrival.
 */
using System.Reflection;
using Orlix.Ads;
using Platform.Core;
using Platform.Scene;
using Platform.Services;
using Assets = Platform.Assets.Assets;

namespace Game.Tests.Ads;

/// <summary>The boot scene's ad manager: every channel and setting set to its own asset, and the manager kept for the main scene.</summary>
public class MediationSceneTests
{
    // The two fields whose asset is not named after them.
    private static string AssetOf(string field) => field switch
    {
        "config" => "SOAdConfig",
        "adRemoved" => "game_RemoveAds",
        _ => field,
    };

    [Fact]
    public void EveryFieldOfTheManagerIsSetToTheAssetOfItsName()
    {
        using var t = new TestHost();
        SceneManager.LoadScene("Boot");
        var manager = MediationAdsManager.Instance;

        // The DeclaringType filter leaves out public fields inherited from base classes, which are
        // not part of this wiring.
        var fields = typeof(MediationAdsManager).GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => f.DeclaringType == typeof(MediationAdsManager)).ToList();
        // Guards the loop below, which would pass without checking anything if reflection found no
        // fields. Adding or removing a public field means changing this number, and a new field
        // needs an asset of its name or a case in AssetOf.
        Assert.Equal(27, fields.Count);
        // Compared by reference, so a field holding another asset with the same content fails, and
        // the message names the field.
        foreach (var field in fields)
            Assert.True(ReferenceEquals(Assets.Load<object>("SO/" + AssetOf(field.Name)), field.GetValue(manager)), field.Name);
    }

    [Fact]
    public void TheManagerAndTheAttributionTrackingAreKeptAcrossTheMainSceneLoad()
    {
        using var run = new GameRun(r => { });
        run.Boot();

        Assert.Equal("Main", SceneManager.ActiveSceneName);
        Assert.Same(GameHost.Current.PersistentScene, MediationAdsManager.Instance.GameObject.Scene);
        Assert.Same(GameHost.Current.PersistentScene, AttributionTracking.Instance.GameObject.Scene);
        // Only one root object may carry the manager, so a second copy left by the scene change
        // would fail.
        Assert.Single(GameHost.Current.PersistentScene.RootObjects, o => o.GetComponent<MediationAdsManager>() != null);
    }

    [Fact]
    public void AReturningBootShowsTheLoadedAppOpenAdOverTheMainSceneAndItsCloseBringsTheBanner()
    {
        using var run = new GameRun(r => r.CurrentLevelId = 2, services: AdRig.ShortAds);
        var answers = AdRig.Answers();
        // Does not wait for the ads, since the app-open card itself is what the test wants to
        // catch.
        run.Boot(adsReady: false);

        var card = run.StepUntilCard();
        Assert.Equal(("Main", AdFormat.AppOpen), (SceneManager.ActiveSceneName, card.Format));
        Assert.False(AdRig.Visible(run, AdFormat.Banner));
        run.CloseCard();

        // The text after the channel's name is the placement, which is empty for an app-open ad,
        // hence the trailing space.
        Assert.Equal(["e_AppOpen_ShowSuccess "], answers.Heard);
        run.Test.StepUntil(() => AdRig.Visible(run, AdFormat.Banner), what: "the banner after the app-open ad");
    }
}
