/*
 * Checks that ad revenue handed to AttributionTracking ends up as lines in attribution.jsonl with
 * the right source, amount and currency. The first two tests call the tracker directly on a
 * ServiceBench, while the last loads a prefab from JSON and raises the two revenue channels, so
 * the listener wiring is covered too. All of them read the result back through Sent, which parses
 * the file in the host's data folder, and AssertSent compares one line. The source depends on
 * which tracker method was called, never on the network named in the result.
 */
using System.Text.Json;
using Orlix.Ads;
using Platform.Core;
using Platform.Scene;
using Platform.Services;
using Assets = Platform.Assets.Assets;

namespace Game.Tests.Ads;

public class AttributionTrackingTests
{
    /// <summary>
    /// Returns the records in file order. A missing file gives an empty list, because a run that
    /// sent nothing may never create it, and the tests for refused results rely on that.
    /// </summary>
    private static List<JsonElement> Sent(string dataFolder)
    {
        string file = Path.Combine(dataFolder, "attribution.jsonl");
        if (!File.Exists(file))
            return [];
        // Clone detaches the element from its JsonDocument, so the list stays valid whatever
        // happens to the document.
        return File.ReadAllLines(file).Where(l => l.Length > 0).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();
    }

    private static void AssertSent(JsonElement line, string source, double amount, string currency)
    {
        Assert.Equal(source, line.GetProperty("source").GetString());
        // This is an exact comparison of doubles. 0.0042f widened straight to double is not
        // 0.0042, so the test passes only if the amount is written as the float's short decimal
        // value.
        Assert.Equal(amount, line.GetProperty("revenue").GetDouble());
        Assert.Equal(currency, line.GetProperty("currency").GetString());
    }

    /// <summary>
    /// Both names come from the shipped classes, so the expected source follows a rename there. The
    /// theory below also uses the source to pick which tracker method to call.
    /// </summary>
    private const string Mediation = AdRevenueRecord.MediationSource;
    private const string Banners = AttributionTracking.BannerNetworkSource;

    /// <summary>
    /// Columns are the failure text, expected source, input, expected amount and expected currency.
    /// An unset or empty currency is expected as USD, "jpy" as "JPY", and a revenue of 0 must still
    /// produce a line.
    /// </summary>
    public static TheoryData<string, string, AdResult, double, string> Revenues => new()
    {
        { "an interstitial's revenue", Mediation, new AdResult { adFormat = "INTER", adUnitId = "local-interstitial", networkName = "Local", placement = "next_level", revenue = 0.0042f, currency = "USD" }, 0.0042, "USD" },
        // The mediation service may fill from the banners' own network: the channel decides the source, not the name.
        { "a mediation result filled by the banners' network", Mediation, new AdResult { adFormat = "BANNER", networkName = "Local banner stand-in", revenue = 0.0004f, currency = "USD" }, 0.0004, "USD" },
        { "a mediation result in its default currency", Mediation, new AdResult { adFormat = "REWARDED", revenue = 0.004f }, 0.004, "USD" },
        { "a banner's revenue in another currency", Banners, new AdResult { adFormat = "banner", adUnitId = "banner_ad_unit", networkName = "Local banner stand-in", revenue = 0.015f, currency = "EUR" }, 0.015, "EUR" },
        { "a banner's revenue in a lower-case code", Banners, new AdResult { adFormat = "banner", revenue = 0.0004f, currency = "jpy" }, 0.0004, "JPY" },
        { "a revenue with no placement or network", Mediation, new AdResult { revenue = 0.0042f }, 0.0042, "USD" },
        { "a revenue whose currency is empty", Banners, new AdResult { revenue = 0.0042f, currency = "" }, 0.0042, "USD" },
        { "an impression that earned nothing", Mediation, new AdResult { adFormat = "MREC", revenue = 0f }, 0, "USD" },
    };

    [Theory]
    [MemberData(nameof(Revenues))]
    public void EveryRevenueIsSentWithItsAmountInItsOwnCurrencyUnderTheSourceOfItsChannel(string what, string source, AdResult result, double amount, string currency)
    {
        using var b = new ServiceBench();
        var tracking = new GameObject("Attribution").AddComponent<AttributionTracking>();
        b.Step();

        if (source == Banners)
            tracking.LogBannerAdRevenue(result);
        else
            tracking.LogAdRevenue(result);

        // Assert.Single also proves that one call writes exactly one line.
        AssertSent(Assert.Single(Sent(b.DataFolder)), source, amount, currency);
        // The amount is formatted with the invariant culture so that the text looked for is
        // "0.0042 USD" on a machine whose decimal separator is a comma as well.
        Assert.True(b.Test.Log.Contains($"{amount.ToString(System.Globalization.CultureInfo.InvariantCulture)} {currency}", LogLevel.Warning), what);
    }

    /// <summary>
    /// NaN and infinity are tested beside null because JSON has no number for them. Zero is absent
    /// here, as it counts as a real amount in Revenues.
    /// </summary>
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

        // The null-forgiving mark only quiets the compiler; the first row really passes null.
        tracking.LogAdRevenue(result!);

        Assert.Empty(Sent(b.DataFolder));
        Assert.True(b.Test.Log.Contains("nothing sent", LogLevel.Warning), what);
        // A refused result must not also log a warning containing "from ", so a message that both
        // refuses and reports a sending would fail.
        Assert.False(b.Test.Log.Contains("from ", LogLevel.Warning), what);
    }

    // The boot scene's wiring: each ad manager's revenue channel calls the tracker's method for its source.
    private const string Wired = """
        {
          "name": "AttributionTracking", "$id": "root",
          "components": [
            { "$type": "Orlix.Ads.AttributionTracking" },
            { "$type": "Orlix.Ads.AdResultGameEventListener", "gameEvent": { "asset": "SO/e_AdRevenuePaid" },
              "response": { "calls": [ { "target": { "ref": "root" }, "method": "LogAdRevenue" } ] } },
            { "$type": "Orlix.Ads.AdResultGameEventListener", "gameEvent": { "asset": "SO/event_AdRevenuePaid" },
              "response": { "calls": [ { "target": { "ref": "root" }, "method": "LogBannerAdRevenue" } ] } }
          ]
        }
        """;

    [Fact]
    public void RevenueRaisedOnEitherRevenueChannelReachesTheAttributionServiceUnderItsSource()
    {
        // The two channels are separate assets of the same type, so only the prefab's wiring can
        // tell a mediation revenue from a banner one.
        using var assets = AssetFixtures.Folder(
            ("Prefabs/AttributionTracking", Wired),
            ("SO/e_AdRevenuePaid", """{ "$type": "Orlix.Ads.AdResultGameEvent" }"""),
            ("SO/event_AdRevenuePaid", """{ "$type": "Orlix.Ads.AdResultGameEvent" }"""));
        using var data = new TempFolder();
        // Declared after the two folders, so it is disposed before them and the folders outlive
        // the host that uses them.
        using var t = new TestHost(assetRoot: assets.Path, dataDirectory: data.Path);
        ServiceHub.Install(new ServiceOptions { DataFolder = data.Path });
        EngineObject.Instantiate(Assets.Load<GameObject>("Prefabs/AttributionTracking")!);
        // The prefab is instantiated and given a frame before anything is raised, so that its
        // listeners are in place.
        t.Step();

        Assets.Load<AdResultGameEvent>("SO/e_AdRevenuePaid")!.Raise(new AdResult { adFormat = "REWARDED", placement = "revive", revenue = 0.004f, currency = "USD" });
        Assets.Load<AdResultGameEvent>("SO/event_AdRevenuePaid")!.Raise(new AdResult { adFormat = "banner", revenue = 0.0004f, currency = "EUR" });

        // Lines keep the order of the raises, which is why index 0 is the mediation revenue and
        // index 1 the banner one.
        var sent = Sent(data.Path);
        Assert.Equal(2, sent.Count);
        AssertSent(sent[0], Mediation, 0.004, "USD");
        AssertSent(sent[1], Banners, 0.0004, "EUR");
    }
}
