/*
 * Exercises the remote configuration, which reads its values from a JSON file. SetDefaultsAsync
 * lays down fallbacks, FetchAsync reads the file over later frames, ActivateAsync puts the fetched
 * values in force, and GetValue answers with a text and the source it came from. The tests
 * therefore step the bench between fetching and activating. Times in Info are compared with the
 * bench's own clock.
 */
using Platform.Core;
using Platform.Services;

namespace Platform.Tests.Services;

public class RemoteConfigTests
{
    /// <summary>
    /// Values of several types go in, but they are kept as text: the number 3 comes back as
    /// RemoteValue("3", Default).
    /// </summary>
    private static readonly Dictionary<string, object> _defaults = new()
    {
        ["interstitialAd_Interval"] = 30f,
        ["minLevelShowAd"] = 3,
        ["showRateLevelData"] = "",
        ["admobAdaptiveBannerId"] = "default-banner",
    };

    /// <summary>
    /// Leaves out admobAdaptiveBannerId, whose default must survive activation, and adds "flag",
    /// which has no default.
    /// </summary>
    private const string Remote = """{ "interstitialAd_Interval": 12.5, "minLevelShowAd": 5, "showRateLevelData": "3|7", "flag": true }""";

    [Fact]
    public void FetchedValuesAnswerOnlyAfterActivationAndMissingKeysKeepTheirDefaults()
    {
        using var b = new ServiceBench();
        b.WriteData("remote-config.json", Remote);
        var config = b.Hub.RemoteConfig;
        config.SetDefaultsAsync(_defaults);
        Assert.Equal(LastFetchStatus.Pending, config.Info.LastFetchStatus);

        var fetch = config.FetchAsync(TimeSpan.Zero);
        Assert.False(fetch.IsCompleted);
        // Worked out in the frame the fetch began, so the fetch must complete exactly half a
        // second of frames later.
        int doneFrame = b.FrameAfter(0.5);
        b.StepUntil(() => fetch.IsCompleted, "fetched");

        Assert.True(fetch.IsCompletedSuccessfully);
        Assert.Equal(doneFrame, b.Frame);
        // After a success the failure reason reads Invalid and the throttle end DateTime.MinValue;
        // both mean there is nothing to report.
        Assert.Equal(new RemoteConfigInfo(LastFetchStatus.Success, FetchFailureReason.Invalid, DateTime.MinValue, b.Clock.Now), config.Info);
        // The file says 5, but until ActivateAsync runs the default of 3 still answers.
        Assert.Equal(3L, config.GetValue("minLevelShowAd").LongValue);

        Assert.True(config.ActivateAsync().IsCompletedSuccessfully);
        Assert.Equal(5L, config.GetValue("minLevelShowAd").LongValue);
        Assert.Equal(12.5, config.GetValue("interstitialAd_Interval").DoubleValue);
        // Read as a whole number, 12.5 gives 12; rounding the half up would give 13.
        Assert.Equal(12L, config.GetValue("interstitialAd_Interval").LongValue);
        Assert.Equal(new RemoteValue("3|7", RemoteValueSource.Remote), config.GetValue("showRateLevelData"));
        Assert.True(config.GetValue("flag").BooleanValue);
        Assert.Equal(new RemoteValue("default-banner", RemoteValueSource.Default), config.GetValue("admobAdaptiveBannerId"));
        // A key known to neither side does not throw: it yields an empty text marked Static, which
        // reads as 0.
        Assert.Equal(new RemoteValue("", RemoteValueSource.Static), config.GetValue("nothing"));
        Assert.Equal(0L, config.GetValue("nothing").LongValue);
    }

    /// <summary>
    /// MissingFile needs no set-up in the test below, which simply writes no file for it.
    /// </summary>
    public enum Failure
    {
        MissingFile,
        MalformedJson,
        NestedValue,
        Throttled,
    }

    /// <summary>
    /// A null warning means that no warning at all may be logged.
    /// </summary>
    [Theory]
    [InlineData(Failure.MissingFile, FetchFailureReason.Error, null)]
    [InlineData(Failure.MalformedJson, FetchFailureReason.Error, "remote-config.json: line 1: not valid JSON")]
    [InlineData(Failure.NestedValue, FetchFailureReason.Error, "remote-config.json: minLevelShowAd: expected a text, a number, true or false, found an object")]
    [InlineData(Failure.Throttled, FetchFailureReason.Throttled, null)]
    public void AFailedFetchFaultsItsTaskAndLeavesTheDefaultsInForce(Failure failure, FetchFailureReason reason, string? warning)
    {
        using var b = new ServiceBench(o => o with { RemoteConfigThrottled = failure == Failure.Throttled });
        if (failure == Failure.MalformedJson)
            b.WriteData("remote-config.json", """{ "minLevelShowAd": 5""");
        // The throttled case gets a valid file, so its failure can come only from the option.
        if (failure is Failure.NestedValue or Failure.Throttled)
            b.WriteData("remote-config.json", failure == Failure.Throttled ? Remote : """{ "minLevelShowAd": { "value": 5 } }""");
        var config = b.Hub.RemoteConfig;
        config.SetDefaultsAsync(_defaults);

        var fetch = config.FetchAsync(TimeSpan.Zero);
        b.StepSeconds(1f);
        // Activating after a failed fetch must change nothing, which the default values checked
        // below confirm.
        config.ActivateAsync();

        Assert.True(fetch.IsFaulted);
        // A faulted task wraps its error in an AggregateException, so the typed exception is the
        // inner one.
        Assert.Equal(reason, Assert.IsType<RemoteConfigFetchException>(fetch.Exception!.InnerException).Reason);
        Assert.Equal((LastFetchStatus.Failure, reason), (config.Info.LastFetchStatus, config.Info.LastFetchFailureReason));
        Assert.Equal(failure == Failure.Throttled ? b.Clock.Now.AddHours(1) : DateTime.MinValue, config.Info.ThrottledEndTime);
        Assert.Equal(new RemoteValue("3", RemoteValueSource.Default), config.GetValue("minLevelShowAd"));
        Assert.Equal(30.0, config.GetValue("interstitialAd_Interval").DoubleValue);
        if (warning != null)
            Assert.True(b.Test.Log.Contains(warning, LogLevel.Warning), string.Join("\n", b.Test.Log.Lines));
        else
            Assert.DoesNotContain(b.Test.Log.Lines, l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public void AFetchWithinTheCacheExpiryKeepsTheValuesInHandAndAZeroExpiryReadsAgain()
    {
        using var b = new ServiceBench();
        b.WriteData("remote-config.json", """{ "minLevelShowAd": 5 }""");
        var config = b.Hub.RemoteConfig;
        config.FetchAsync(TimeSpan.Zero);
        b.StepSeconds(1f);
        // Read half a second of frames after the fetch finished, yet expected to equal its
        // FetchTime: the test relies on the bench clock standing still unless it is set.
        var fetchedAt = b.Clock.Now;

        b.WriteData("remote-config.json", """{ "minLevelShowAd": 9 }""");
        b.Clock.Now = fetchedAt.AddMinutes(10);
        // The values are ten minutes old and the expiry is an hour, so the 9 now in the file is
        // not read. The task still succeeds after one step, and FetchTime stays at the earlier
        // fetch.
        var cached = config.FetchAsync(TimeSpan.FromHours(1));
        b.Step();
        config.ActivateAsync();
        Assert.True(cached.IsCompletedSuccessfully);
        Assert.Equal((5L, fetchedAt), (config.GetValue("minLevelShowAd").LongValue, config.Info.FetchTime));

        // With a zero expiry no age is fresh enough, so the file is read again and 9 arrives.
        config.FetchAsync(TimeSpan.Zero);
        b.StepSeconds(1f);
        config.ActivateAsync();
        Assert.Equal((9L, b.Clock.Now), (config.GetValue("minLevelShowAd").LongValue, config.Info.FetchTime));
    }

    [Fact]
    public async Task AnAwaitedFetchResumesOnTheMainLoopAndThePathOptionNamesTheFile()
    {
        // The file does not have the default name, so only the RemoteConfigPath option can lead to
        // it.
        var file = Path.GetTempFileName();
        File.WriteAllText(file, """{ "minLevelShowAd": 7 }""");
        try
        {
            using var b = new ServiceBench(o => o with { RemoteConfigPath = file });
            var config = b.Hub.RemoteConfig;
            int thread = Environment.CurrentManagedThreadId;
            var resumed = new List<(int Thread, int Frame)>();

            async Task FetchThenActivate()
            {
                await config.FetchAsync(TimeSpan.Zero);
                resumed.Add((Environment.CurrentManagedThreadId, b.Frame));
                await config.ActivateAsync();
            }

            // Runs up to the first await at once, so the fetch is under way before frames are
            // stepped. Awaiting the task here would hang, since only the stepping below lets the
            // fetch finish.
            var run = FetchThenActivate();
            int doneFrame = b.FrameAfter(0.5);
            b.StepSeconds(1f);
            await run;

            // One entry with this thread and the completion frame shows that the continuation ran
            // inside the stepped loop, not on a pool thread or a frame late.
            Assert.Equal([(thread, doneFrame)], resumed);
            Assert.Equal(7L, config.GetValue("minLevelShowAd").LongValue);
        }
        finally
        {
            File.Delete(file);
        }
    }
}
