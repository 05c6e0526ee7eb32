/*
 * Checks the analytics controller by raising game and ad events, or calling its log methods, and
 * reading back what reached the JSON-lines file in the run's data folder. Most checks pair that
 * file with the warning lines in the test log, since the controller writes both for an event. The
 * file and the log only grow during a run, so tests either filter by event name or count the lines
 * beforehand and look at the new ones. Nothing is sent until the controller's dependency answer
 * has arrived, so a test must boot or step the game that far before it expects output.
 */
using System.Text.Json;
using Managers;
using Orlix;
using Orlix.Ads;
using Platform.Core;
using Platform.Scene;
using Platform.Services;

namespace Game.Tests.Ads;

/// <summary>What the analytics controller sends, read back from the analytics log of the run's data folder.</summary>
public class AnalyticsControllerTests
{
    private const string LogFile = "analytics.jsonl";

    /// <summary>
    /// Reads the whole file afresh on each call. A missing file counts as nothing sent, which the
    /// tests for dropped events rely on. Clone detaches each element from its JsonDocument, so it
    /// stays usable without keeping the document.
    /// </summary>
    private static List<JsonElement> Lines(string dataFolder)
    {
        string file = Path.Combine(dataFolder, LogFile);
        if (!File.Exists(file))
            return [];
        return File.ReadAllLines(file).Where(l => l.Length > 0).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();
    }

    /// <summary>The parameters of every event of that name, in the order sent.</summary>
    private static List<JsonElement> Sent(GameRun run, string eventName) =>
        Lines(run.Data.Path).Where(l => l.TryGetProperty("event", out var e) && e.GetString() == eventName)
            .Select(l => l.GetProperty("params")).ToList();

    /// <summary>
    /// Searches the log from the start of the run, so a caller who wants only new lines must skip
    /// the earlier ones.
    /// </summary>
    private static List<string> Warnings(GameRun run, string prefix) =>
        run.Test.Log.Lines.Where(l => l.Level == LogLevel.Warning && l.Message.StartsWith(prefix, StringComparison.Ordinal)).Select(l => l.Message).ToList();

    private static T So<T>(string name) where T : class => GameRun.So<T>(name);

    // Every parameter of "level_finish" in the order sent, with the JSON type it must carry.
    private static readonly (string Name, JsonValueKind Kind, bool Integer)[] _finishParameters =
    [
        ("level", JsonValueKind.Number, true), ("duration", JsonValueKind.Number, true),
        ("result", JsonValueKind.String, false), ("revive", JsonValueKind.String, false),
        ("hero_level", JsonValueKind.Number, true), ("hero_speed", JsonValueKind.Number, false),
        ("hero_hp", JsonValueKind.Number, false), ("hero_start_hp", JsonValueKind.Number, false),
        ("hero_finish_hp", JsonValueKind.Number, false),
    ];

    /// <summary>
    /// Raises the ad's success directly instead of playing an ad. The lose screen must already be
    /// up, so call StepThroughLoss first.
    /// </summary>
    private static void Revive(GameRun run)
    {
        // On the lose screen the game core answers a rewarded ad closed for "revive" with a revive.
        So<EventChannel<AdResult>>("e_RewardedAd_ShowSuccess").Raise(new AdResult { adFormat = "rewarded", placement = GameManager.PlacementRevive });
        run.Test.StepSeconds(1.4f);
    }

    /// <summary>
    /// The strings are the result and revive values of each finish, in order. A revived attempt
    /// reports twice: first "lose false" for the death, then "win true" for the end reached after
    /// the revive.
    /// </summary>
    public static TheoryData<string, Action<GameRun>, string[]> Attempts => new()
    {
        { "a win", run => run.KillAllEnemies(), ["win false"] },
        { "a loss", run => run.KillHero(), ["lose false"] },
        {
            "a loss, a revive, then a win",
            run =>
            {
                run.KillHero();
                run.StepThroughLoss();
                Revive(run);
                run.KillAllEnemies();
            },
            ["lose false", "win true"]
        },
    };

    [Theory]
    [MemberData(nameof(Attempts))]
    public void EachStartAndFinishOfLevelOneIsSentWithEveryParameterTyped(string what, Action<GameRun> play, string[] finishes)
    {
        // A fractional health shows whether a value is cut to a whole number on its way to the
        // log.
        using var run = new GameRun(r => (r.Hp, r.CurrentHp) = (2.5f, 2.5f)).Boot();
        // Keeps the game's own payloads in the order raised, so that payloads[i] can be compared
        // with the i-th event sent.
        var payloads = new List<FinishLevel>();
        So<EventChannel<FinishLevel>>("event_FinishLevel").RegisterListener(payloads.Add);

        run.Play();
        play(run);

        // A start is expected for each finish, so a revive sends level_start for the same level a
        // second time.
        int starts = finishes.Length;
        Assert.Equal(Enumerable.Repeat("""{"level":1}""", starts), Sent(run, "level_start").Select(p => p.GetRawText()));
        Assert.Equal(Enumerable.Repeat("LogEventLevelStarted: level=1", starts), Warnings(run, "LogEventLevelStarted"));
        var sent = Sent(run, "level_finish");
        Assert.Equal(finishes, sent.Select(p => $"{p.GetProperty("result").GetString()} {p.GetProperty("revive").GetString()}"));
        for (int i = 0; i < sent.Count; i++)
        {
            var parameters = sent[i].EnumerateObject().ToList();
            // Compares whole sequences, so a missing, extra, renamed or reordered parameter fails
            // as well as one of the wrong type.
            Assert.Equal(_finishParameters.Select(p => (p.Name, p.Kind)), parameters.Select(p => (p.Name, p.Value.ValueKind)));
            // JSON has one kind for all numbers, so integers need their own check: 12.5 is a
            // Number too, but TryGetInt64 rejects it.
            foreach (var (name, _, _) in _finishParameters.Where(p => p.Integer))
                Assert.True(sent[i].GetProperty(name).TryGetInt64(out _), $"{what}: {name} is {sent[i].GetProperty(name).GetRawText()}");
            var f = payloads[i];
            // The duration is compared without any fraction. The other decimals are read as double
            // and cast back to float, because the payload holds floats and the wider value need
            // not be equal to them.
            Assert.Equal(
                (f.levelId, (long)f.timePlayed, f.heroLevel, f.heroSpeed, f.heroHp, f.heroStartHp, f.heroFinishHp),
                (sent[i].GetProperty("level").GetInt32(), sent[i].GetProperty("duration").GetInt64(), sent[i].GetProperty("hero_level").GetInt32(),
                    (float)sent[i].GetProperty("hero_speed").GetDouble(), (float)sent[i].GetProperty("hero_hp").GetDouble(),
                    (float)sent[i].GetProperty("hero_start_hp").GetDouble(), (float)sent[i].GetProperty("hero_finish_hp").GetDouble()));
        }
        // Only the last finish has its warning compared in full; after a revive that is the win.
        // The warning prints timePlayed as it is, without the cast to a whole number used for the
        // event.
        var last = payloads[^1];
        string result = last.isWin ? "win" : "lose";
        Assert.Equal(
            $"LogEventLevelCompleted: level=1, duration={last.timePlayed}, result={result}, revive={last.revive}, hero_level=1, hero_speed=8, hero_hp=2.5, hero_start_hp=2.5, hero_finish_hp={last.heroFinishHp}",
            Warnings(run, "LogEventLevelCompleted")[^1]);
    }

    /// <summary>
    /// Ignores the controller it is handed, because the event reaches it through the channel. This
    /// lets one table hold both channel events and direct calls.
    /// </summary>
    private static Action<AnalyticsController> Raise(string channel, AdResult result) => _ => So<EventChannel<AdResult>>(channel).Raise(result);

    /// <summary>
    /// Parameters are given as raw JSON, so their order and number format count. An unset placement
    /// is sent as an empty string, and an unset currency as "usd", while a given "USD" is kept. The
    /// failure reason is the error code, a space and the message, which leaves a single space when
    /// both are unset. For LogResource the sign picks the event and the amount is sent without it:
    /// -400 becomes currency_lose with 400, and 0 counts as a gain.
    /// </summary>
    public static TheoryData<string, Action<AnalyticsController>, string, string, string> Events => new()
    {
        {
            "an interstitial's revenue", Raise("e_AdRevenuePaid", new AdResult { adUnitId = "local-interstitial", adFormat = "INTER", networkName = "Local", placement = "next_level", revenue = 0.004f }),
            "ad_paid", """{"position":"next_level","ad_unit":"local-interstitial","ad_format":"INTER","ad_network":"Local","currency":"usd","value":0.004}""",
            "LogEventAdsRevenue: position=next_level, ad_unit=local-interstitial, ad_format=INTER, ad_network=Local, value=0.004"
        },
        {
            "a second-network banner's revenue", Raise("event_AdRevenuePaid", new AdResult { adUnitId = "banner-1", adFormat = "banner", networkName = "Net2", revenue = 0.0004f, currency = "USD" }),
            "ad_paid", """{"position":"","ad_unit":"banner-1","ad_format":"banner","ad_network":"Net2","currency":"USD","value":0.0004}""",
            "LogEventAdsRevenue: position=, ad_unit=banner-1, ad_format=banner, ad_network=Net2, value=0.0004"
        },
        {
            "a loaded rewarded ad", Raise("e_RewardedAd_LoadSuccess", new AdResult { adUnitId = "local-rewarded", adFormat = "rewarded", networkName = "Local" }),
            "ad_load", """{"ad_type":"rewarded","ad_unit_id":"local-rewarded","position":"","result":"success"}""",
            "LogLoadAdsSuccess: adType=rewarded, adUnitId=local-rewarded, position="
        },
        {
            "an MREC that failed to load", Raise("e_Mrec_LoadFailed", new AdResult { adUnitId = "local-mrec", adFormat = "mrec", errorCode = "NoFill", errorMessage = "No fill" }),
            "ad_load", """{"ad_type":"mrec","ad_unit_id":"local-mrec","position":"","result":"failed","reason":"NoFill No fill"}""",
            "LogLoadAdsFailed: adType=mrec, adUnitId=local-mrec, position=, reason=NoFill No fill"
        },
        {
            "an interstitial shown and closed", Raise("e_Interstitial_ShowSuccess", new AdResult { adUnitId = "local-interstitial", adFormat = "inter", networkName = "Local", placement = "retry" }),
            "ad_show", """{"ad_type":"inter","ad_unit_id":"local-interstitial","position":"retry","result":"success"}""",
            "LogShowAdsSuccess: adType=inter, adUnitId=local-interstitial, position=retry"
        },
        {
            "an app-open display failure, which has no error fields", Raise("e_AppOpen_ShowFailed", new AdResult { adUnitId = "local-app-open", adFormat = "app_open" }),
            "ad_show", """{"ad_type":"app_open","ad_unit_id":"local-app-open","position":"","result":"failed","reason":" "}""",
            "LogShowAdsFailed: adType=app_open, adUnitId=local-app-open, position=, reason= "
        },
        {
            "coins spent", a => a.LogResource(-400, "unlock_skin"),
            "currency_lose", """{"amount":400,"name":"coin","reason":"unlock_skin"}""", "LogResource: amount=-400, reason=unlock_skin"
        },
        {
            "nothing gained", a => a.LogResource(0, "win"),
            "currency_gain", """{"amount":0,"name":"coin","reason":"win"}""", "LogResource: amount=0, reason=win"
        },
        {
            "the largest loss an int holds, whose size an int cannot", a => a.LogResource(int.MinValue, "debug"),
            "currency_lose", """{"amount":2147483648,"name":"coin","reason":"debug"}""", "LogResource: amount=-2147483648, reason=debug"
        },
        {
            "a button click", a => a.LogButtonClick("play", "Home", "tap"),
            "btn_click", """{"name":"play","screen":"Home","source":"tap"}""", "LogButtonClick: name=play, screen=Home, source=tap"
        },
        {
            "a skill used", a => a.LogEventUseSkill("team_up", 4),
            "use_skill", """{"name":"team_up","level":4}""", "LogEventUseSkill: name=team_up, level=4"
        },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void EachEventIsSentWithItsParametersInOrderAndOneWarningLine(string what, Action<AnalyticsController> act, string eventName, string parameters, string warning)
    {
        using var run = new GameRun().Boot();
        // The boot may already have written lines, so both counts are taken just before the action
        // and skipped afterwards.
        int before = Lines(run.Data.Path).Count;
        // Only the controller's own lines: the attribution tracking logs its own line for a revenue too.
        int warnings = Warnings(run, "Log").Count;

        act(AnalyticsController.Instance);

        // Exactly one new line is allowed, so an event sent twice fails here.
        var line = Assert.Single(Lines(run.Data.Path).Skip(before));
        // Uses Assert.True rather than Assert.Equal so that a failure names the table row and
        // shows the line that was sent.
        Assert.True(line.GetProperty("event").GetString() == eventName, $"{what}: {line.GetRawText()}");
        Assert.Equal(parameters, line.GetProperty("params").GetRawText());
        Assert.Equal([warning], Warnings(run, "Log").Skip(warnings));
    }

    [Fact]
    public void EventsBeforeTheDependencyAnswerAreDroppedNotKept()
    {
        // Not booted through the rig: the scene is loaded by hand below, which leaves time to
        // raise events before the dependency answer arrives.
        using var run = new GameRun();
        var start = So<EventChannel<StartLevel>>("event_StartLevel");
        var finish = So<EventChannel<FinishLevel>>("event_FinishLevel");
        var loaded = So<EventChannel<AdResult>>("e_Interstitial_LoadSuccess");
        SceneManager.LoadScene("Boot");
        var analytics = AnalyticsController.Instance;

        // Raised as the scene opens, then again once the question is out and not yet answered.
        foreach (int level in new[] { 11, 12 })
        {
            // Level 11 is raised before any frame has run, level 12 after one frame, which covers
            // both stages of the wait.
            if (level == 12)
                run.Test.Step();
            start.Raise(new StartLevel { levelId = level });
            finish.Raise(new FinishLevel { levelId = level, isWin = true });
            loaded.Raise(new AdResult { adFormat = "inter" });
            analytics.LogResource(10, "early");
            Assert.False(analytics.analyticsIsReady);
        }
        Assert.Empty(Lines(run.Data.Path));
        // A dropped event leaves no warning either, so the log does not claim something that was
        // never sent.
        Assert.Empty(Warnings(run, "Log"));

        // The answer is due within one more frame; a longer wait would make the two early rounds a
        // weaker test of the moment just before it.
        run.Test.StepUntil(() => analytics.analyticsIsReady, maxFrames: 1, what: "the dependency answer");
        start.Raise(new StartLevel { levelId = 13 });

        // Had the early events been queued, levels 11 and 12 would come before 13 here. The three
        // checks below show the same for the other kinds of event.
        Assert.Equal(["""{"level":13}"""], Sent(run, "level_start").Select(p => p.GetRawText()));
        Assert.Empty(Sent(run, "level_finish"));
        Assert.Empty(Sent(run, "ad_load"));
        Assert.Empty(Sent(run, "currency_gain"));
    }

    /// <summary>
    /// The remote file sets the minimum level to 5; without a fetch the value stays at 3, so the
    /// number tells whether the file was applied.
    /// </summary>
    [Theory]
    [InlineData(true, 5)]
    [InlineData(false, 3)]
    public void TheRemoteValuesAreFetchedOnlyWhenTheAnalyticsServiceIsAvailable(bool available, int minLevelShowAds)
    {
        using var run = new GameRun(r => { }, services: o => o with { AnalyticsAvailable = available });
        // Must be written before the boot, because the fetch takes place during it or in the
        // second stepped after it.
        run.Data.Write("remote-config.json", """{ "minLevelShowAd": 5 }""");
        // An unavailable service logs an error, which the test has to announce beforehand; the
        // error itself is checked below.
        run.Test.ExpectErrors = !available;
        var fetches = new List<bool>();
        So<EventChannel<bool>>("event_RemoteConfigFetchCompleted").RegisterListener(fetches.Add);

        run.Boot();
        run.Test.StepSeconds(1f);
        run.Play();
        run.KillAllEnemies();

        Assert.Equal(minLevelShowAds, GameRun.Int("remoteConfig_MinLevelShowAds").Value);
        var lines = Lines(run.Data.Path);
        if (available)
        {
            // One successful completion, so the values were fetched once and not again when the
            // level was played.
            Assert.Equal([true], fetches);
            string device = File.ReadAllText(Path.Combine(run.Data.Path, "device-id")).Trim();
            Assert.Contains(lines, l => l.TryGetProperty("userId", out var id) && id.GetString() == device);
            // The user id is on a line without an "event" property, so such lines are filtered out
            // before the order of events is compared.
            Assert.Equal(["level_start", "level_finish"], lines.Where(l => l.TryGetProperty("event", out _)).Select(l => l.GetProperty("event").GetString()));
            return;
        }
        var error = Assert.Single(run.Test.Log.Errors);
        Assert.Contains("UnavailableOther", error.Message, StringComparison.Ordinal);
        Assert.Empty(fetches);
        Assert.False(run.Test.Log.Contains("Fetching data..."));
        // A whole level was played by now, so an empty file shows that its start and finish were
        // dropped, not just delayed.
        Assert.Empty(lines);
        Assert.Empty(Warnings(run, "LogEvent"));
        Assert.False(AnalyticsController.Instance.analyticsIsReady);
    }

    [Fact]
    public void WithoutARemoteConfigControllerTheEventsStillGoAndTheMissingOneIsReported()
    {
        // The bench loads no scene, so the controller added below is the only one of the two that
        // exists.
        using var bench = new ServiceBench();
        bench.Test.ExpectErrors = true;
        var analytics = new GameObject("AnalyticsController").AddComponent<AnalyticsController>();

        bench.Test.StepUntil(() => analytics.analyticsIsReady, maxFrames: 2, what: "the dependency answer");
        analytics.LogEventUseSkill("buff_strength", 2);

        // The missing controller is reported once and does not stop the analytics from becoming
        // ready, as the event sent above shows.
        var error = Assert.Single(bench.Test.Log.Errors);
        Assert.Contains("no RemoteConfigController", error.Message, StringComparison.Ordinal);
        // Confirms that the analytics controller did not create the missing component itself.
        Assert.Null(Platform.Scene.EngineObject.FindObjectOfType<RemoteConfigController>());
        var sent = Lines(bench.DataFolder).Where(l => l.TryGetProperty("event", out _)).ToList();
        Assert.Equal("""{"name":"buff_strength","level":2}""", Assert.Single(sent).GetProperty("params").GetRawText());
    }

    [Fact]
    public void ARewardedAdWatchedThroughTheAdManagerIsLoggedLoadedShownAndPaidAndReportedToAttributionOnce()
    {
        using var run = AdRig.Returning();
        AdRig.StepUntilReady(run, AdFormat.Rewarded);

        AdRig.RequestRewarded("earn_coins");
        run.StepUntilCard();
        // The rewarded card runs for two seconds, so it has been watched to its end before it is
        // closed.
        run.Test.StepSeconds(2.2f);
        run.CloseCard();
        run.Test.StepFrames(3);

        string unit = AdRig.Config.rewardedAdId;
        // Load and show events carry ad_type while paid events carry ad_format, so the helper
        // looks at whichever is there and accepts either spelling of the value.
        bool Rewarded(JsonElement p) => p.GetProperty(p.TryGetProperty("ad_type", out _) ? "ad_type" : "ad_format").GetString() is "rewarded" or "REWARDED";
        // Other formats load during the boot too, so the match needs the format, the result and
        // the unit id together.
        var load = Assert.Single(Sent(run, "ad_load"), p => Rewarded(p) && p.GetProperty("result").GetString() == "success"
            && p.GetProperty("ad_unit_id").GetString() == unit);
        var show = Assert.Single(Sent(run, "ad_show"), Rewarded);
        Assert.Equal(("success", "earn_coins"), (show.GetProperty("result").GetString(), show.GetProperty("position").GetString()));
        var paid = Assert.Single(Sent(run, "ad_paid"), Rewarded);
        Assert.Equal(("earn_coins", unit), (paid.GetProperty("position").GetString(), paid.GetProperty("ad_unit").GetString()));
        // The rig's short-ad settings leave the revenue alone, so the default option is the
        // expected value; it is compared to six decimals.
        Assert.Equal(new ServiceOptions().AdsRevenue, paid.GetProperty("value").GetDouble(), 6);
        // A load has no placement yet, but its position must still be sent as a string and not as
        // null.
        Assert.Equal(JsonValueKind.String, load.GetProperty("position").ValueKind);
        var records = File.ReadAllLines(Path.Combine(run.Data.Path, "attribution.jsonl"))
            .Select(l => JsonDocument.Parse(l).RootElement.GetProperty("revenue").GetDouble()).ToList();
        // Attribution keeps its own file. Exactly one record may match the ad's revenue, so
        // reporting the same payment twice fails; the tolerance only absorbs floating-point error.
        Assert.Single(records, r => Math.Abs(r - new ServiceOptions().AdsRevenue) < 1e-9);
    }
}
