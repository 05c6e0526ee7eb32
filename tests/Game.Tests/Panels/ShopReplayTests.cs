using Managers;
using Platform.Input;
using Platform.Scene;

namespace Game.Tests.Panels;

/// <summary>The shipped replay of the shop, from its kept record: played headless, frame by frame, as the program plays it.</summary>
public class ShopReplayTests
{

    [Fact]
    public void TheShopReplayBuysSkinThreeForCoinsAndLevelOnesHeroPlaysInIt()
    {
        using var data = new TempFolder();
        foreach (string file in Directory.GetFiles(Path.Combine(TestHost.AssetsFolder, "Replays", "Records", "ShopToLevel1")))
            File.Copy(file, Path.Combine(data.Path, Path.GetFileName(file)));
        // The program's own services: ads that start and fill, so the returning player's boot shows its app-open card.
        var replay = ShippedReplay.Of("ShopToLevel1.txt", 1, data);
        using var run = replay.Run;
        var shown = new ChannelLog("event_PanelShow");

        replay.PlayTo(replay.Script.LastFrame + 10);

        Assert.Equal(["event_PanelShow Shop"], shown.Heard.Where(h => h.EndsWith("Shop", StringComparison.Ordinal)));
        var saved = run.Saved!;
        Assert.Equal((50, 3), (saved.Coins, saved.SkinId));
        Assert.Equal([1, 3], saved.UnlockSkins!.Order());
        Assert.True(run.Game.startLevel, "level 1 did not start");
        var hero = run.Levels.currentHero!;
        Assert.Same(CharacterManager.Instance!.GetHeroSkinById(3)!.skin, hero.skinnedMeshRenderers[0].SharedMaterial);
    }
}
