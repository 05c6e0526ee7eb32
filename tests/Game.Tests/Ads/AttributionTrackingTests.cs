using System.Text.Json;
using Orlix.Ads;
using Platform.Core;
using Platform.Scene;
using Platform.Services;
using Assets = Platform.Assets.Assets;

namespace Game.Tests.Ads;

public class AttributionTrackingTests
{
    private static List<JsonElement> Sent(string dataFolder)
    {
        string file = Path.Combine(dataFolder, "attribution.jsonl");
        if (!File.Exists(file))
            return [];
        return File.ReadAllLines(file).Where(l => l.Length > 0).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();
    }

    private static void AssertSent(JsonElement line, double amount)
    {
        Assert.Equal(AdRevenueRecord.MediationSource, line.GetProperty("source").GetString());
        Assert.Equal(amount, line.GetProperty("revenue").GetDouble());
        Assert.Equal("USD", line.GetProperty("currency").GetString());
    }

    public static TheoryData<string, AdResult, double> Revenues => new()
    {
        { "an interstitial's revenue", new AdResult { adFormat = "INTER", adUnitId = "local-interstitial", networkName = "Local", placement = "next_level", revenue = 0.0042f }, 0.0042 },
        { "a banner's revenue in another currency", new AdResult { adFormat = "banner", adUnitId = "local-adaptive-banner", networkName = "Local", revenue = 0.0004f, currency = "EUR" }, 0.0004 },
        { "a revenue with no placement or network", new AdResult { revenue = 0.0042f }, 0.0042 },
        { "an impression that earned nothing", new AdResult { adFormat = "MREC", revenue = 0f }, 0 },
    };

    [Theory]
    [MemberData(nameof(Revenues))]
    public void EveryRevenueIsSentAsMediationRevenueOfItsAmountInUsd(string what, AdResult result, double amount)
    {
        using var b = new ServiceBench();
        var tracking = new GameObject("Attribution").AddComponent<AttributionTracking>();
        b.Step();

        tracking.LogAdRevenue(result);

        AssertSent(Assert.Single(Sent(b.DataFolder)), amount);
        Assert.True(b.Test.Log.Contains($"{amount.ToString(System.Globalization.CultureInfo.InvariantCulture)} USD", LogLevel.Warning), what);
    }

    public static TheoryData<string, AdResult?> NotAmounts => new()
    {
        { "no result", null },
        { "a revenue that is not a number", new AdResult { revenue = float.NaN } },
        { "an infinite revenue", new AdResult { revenue = float.PositiveInfinity } },
    };

    [Theory]
    [MemberData(nameof(NotAmounts))]
    public void AResultWithoutAnAmountSendsNothingAndSaysSo(string what, AdResult? result)
    {
        using var b = new ServiceBench();
        var tracking = new GameObject("Attribution").AddComponent<AttributionTracking>();
        b.Step();

        tracking.LogAdRevenue(result!);

        Assert.Empty(Sent(b.DataFolder));
        Assert.True(b.Test.Log.Contains("nothing sent", LogLevel.Warning), what);
        Assert.False(b.Test.Log.Contains(" USD", LogLevel.Warning), what);
    }

    // The boot scene's wiring: both ad managers' revenue channels call the tracker by name.
    private const string Wired = """
        {
          "name": "AttributionTracking", "$id": "root",
          "components": [
            { "$type": "Orlix.Ads.AttributionTracking" },
            { "$type": "Orlix.Ads.AdResultGameEventListener", "gameEvent": { "asset": "SO/e_AdRevenuePaid" },
              "response": { "calls": [ { "target": { "ref": "root" }, "method": "LogAdRevenue" } ] } },
            { "$type": "Orlix.Ads.AdResultGameEventListener", "gameEvent": { "asset": "SO/event_AdRevenuePaid" },
              "response": { "calls": [ { "target": { "ref": "root" }, "method": "LogAdRevenue" } ] } }
          ]
        }
        """;

    [Fact]
    public void RevenueRaisedOnEitherRevenueChannelReachesTheAttributionService()
    {
        using var assets = AssetFixtures.Folder(
            ("Prefabs/AttributionTracking", Wired),
            ("SO/e_AdRevenuePaid", """{ "$type": "Orlix.Ads.AdResultGameEvent" }"""),
            ("SO/event_AdRevenuePaid", """{ "$type": "Orlix.Ads.AdResultGameEvent" }"""));
        using var data = new TempFolder();
        using var t = new TestHost(assetRoot: assets.Path, dataDirectory: data.Path);
        ServiceHub.Install(new ServiceOptions { DataFolder = data.Path });
        EngineObject.Instantiate(Assets.Load<GameObject>("Prefabs/AttributionTracking")!);
        t.Step();

        Assets.Load<AdResultGameEvent>("SO/e_AdRevenuePaid")!.Raise(new AdResult { adFormat = "REWARDED", placement = "revive", revenue = 0.004f });
        Assets.Load<AdResultGameEvent>("SO/event_AdRevenuePaid")!.Raise(new AdResult { adFormat = "banner", revenue = 0.0004f, currency = "EUR" });

        var sent = Sent(data.Path);
        Assert.Equal(2, sent.Count);
        AssertSent(sent[0], 0.004);
        AssertSent(sent[1], 0.0004);
    }
}
