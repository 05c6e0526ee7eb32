/*
 * Loads the ad configuration through the asset loader and checks the values the ad code reads from
 * it. Each test creates a TestHost before loading, with either the shipped assets or a temporary
 * folder holding one inline asset. The last test writes to the loaded object and reads it back
 * through a second load.
 */
using Orlix.Ads;
using Assets = Platform.Assets.Assets;

namespace Game.Tests.Ads;

public class AdConfigTests
{
    public const string ConfigPath = "SO/SOAdConfig";

    // The shipped asset, and an asset that names none of its fields, both hold the record's defaults.
    public static TheoryData<string?> Configs => [null, """{ "$type": "Orlix.Ads.SOAdConfig" }"""];

    [Theory]
    [MemberData(nameof(Configs))]
    public void TheConfigLoadsWithTheRetryLimitIntervalAndSwitchesOfItsDefaults(string? inline)
    {
        // With no inline text the folder stays null, which using accepts, and the host gets no
        // asset root of its own.
        using var folder = inline == null ? null : AssetFixtures.Folder((ConfigPath, inline));
        using var t = new TestHost(assetRoot: folder?.Path);

        var config = Assets.Load<SOAdConfig>(ConfigPath)!;

        Assert.Equal((999999, 30f), (config.maxRetryCount, config.intervalBetweenAds));
        Assert.Equal((true, true, false), (config.enableBanner, config.enableMrec, config.enableAdaptiveBanners));
    }

    [Fact]
    public void TheShippedConfigNamesAKeyAndAUnitIdForEveryFormat()
    {
        using var t = new TestHost();
        var config = Assets.Load<SOAdConfig>(ConfigPath)!;

        string[] settings = [config.sdkKey, config.appOpenId, config.interstitialId, config.rewardedAdId, config.bannerId,
            config.mrecAdId, config.adaptiveBannerId, config.collapsibleBannerId];

        // An empty unit id fails every load of its format, and the managers would retry it for ever.
        Assert.All(settings, s => Assert.False(string.IsNullOrWhiteSpace(s)));
        // Ids must also differ from one another, so one pasted into two settings fails here.
        Assert.Equal(settings.Length, settings.Distinct().Count());
    }

    [Fact]
    public void AValueWrittenAtRunTimeIsSeenByEveryReaderAndLeavesTheFileAsItWas()
    {
        string file = Path.Combine(TestHost.AssetsFolder, ConfigPath + ".json");
        string before = File.ReadAllText(file);
        using var t = new TestHost();
        var written = Assets.Load<SOAdConfig>(ConfigPath)!;

        written.intervalBetweenAds = 45f;
        written.adaptiveBannerId = "remote-banner";

        var read = Assets.Load<SOAdConfig>(ConfigPath)!;
        // Both loads return the same object, which is why a value written through one reference
        // reaches later readers.
        Assert.Same(written, read);
        Assert.Equal((45f, "remote-banner"), (read.intervalBetweenAds, read.adaptiveBannerId));
        // Run-time values live in memory only; a write to disk would alter the shipped asset for
        // the other tests.
        Assert.Equal(before, File.ReadAllText(file));
    }
}
