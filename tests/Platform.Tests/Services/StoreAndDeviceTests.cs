/*
 * Covers the hub's store review, web page and device services. A review takes two steps:
 * RequestReviewFlow yields a ticket in Result and LaunchReviewFlow spends it, each finishing only
 * after frames are stepped. Web pages are judged by their return value and the log, because the
 * desktop only logs what it would open. The device identifier is checked against the file that
 * keeps it between runs.
 */
using Platform.Core;
using Platform.Services;

namespace Platform.Tests.Services;

public class StoreAndDeviceTests
{
    /// <summary>
    /// A null error text forces no failure. A null launch code means the request itself fails, so
    /// there is nothing to launch.
    /// </summary>
    [Theory]
    [InlineData(null, null, ReviewErrorCode.NoError, ReviewErrorCode.NoError)]
    [InlineData("ErrorRequestingFlow", null, ReviewErrorCode.ErrorRequestingFlow, null)]
    [InlineData(null, "ErrorLaunchingFlow", ReviewErrorCode.NoError, ReviewErrorCode.ErrorLaunchingFlow)]
    public void TheReviewFlowRequestsATicketThenLaunchesEachCompletingLater(string? requestError, string? launchError, ReviewErrorCode request, ReviewErrorCode? launch)
    {
        using var b = new ServiceBench(o => o with { ReviewRequestError = requestError, ReviewLaunchError = launchError, ReviewDelay = 0.5 });
        var review = b.Hub.StoreReview;
        var asked = review.RequestReviewFlow();
        Assert.False(asked.IsDone);
        b.StepUntil(() => asked.IsDone, "ticket");
        Assert.Equal(request, asked.Error);
        if (launch == null)
        {
            // A failed request carries no ticket, so the test ends here.
            Assert.Null(asked.Result);
            return;
        }

        var launched = review.LaunchReviewFlow(asked.Result!);
        Assert.False(launched.IsDone);
        b.StepUntil(() => launched.IsDone, "launch");
        Assert.Equal(launch, launched.Error);
        Assert.Equal(launch == ReviewErrorCode.NoError, b.Test.Log.Contains("review flow would open"));

        // A ticket serves for one launch, even a failed one: in the third case the first launch
        // ends in an error and the second still gets InvalidRequest.
        var again = review.LaunchReviewFlow(asked.Result!);
        b.StepUntil(() => again.IsDone, "second launch");
        Assert.Equal(ReviewErrorCode.InvalidRequest, again.Error);
    }

    [Fact]
    public void TheLaunchCanTakeItsOwnTimeAndAnAnswerComesOnlyWhenItIsDue()
    {
        // The two delays are separate: the ticket takes 0.5 s and the launch 3 s, so it is still
        // open after 2.9 s and done after 3.1 s.
        using var b = new ServiceBench(o => o with { ReviewDelay = 0.5, ReviewLaunchDelay = 3 });
        var asked = b.Hub.StoreReview.RequestReviewFlow();
        b.StepUntil(() => asked.IsDone, "ticket");
        var launched = b.Hub.StoreReview.LaunchReviewFlow(asked.Result!);
        b.Test.StepSeconds(2.9f);
        Assert.False(launched.IsDone);
        b.Test.StepSeconds(0.2f);
        Assert.True(launched.IsDone);

        b.WriteData(ServiceOptions.FileName, """{ "reviewDelay": 2, "reviewLaunchDelay": 70 }""");
        var read = ServiceOptions.Load(System.IO.Path.Combine(b.DataFolder, ServiceOptions.FileName));
        // ReviewLaunchDelay is nullable, hence the cast that gives both tuples the same type.
        Assert.Equal((2.0, (double?)70), (read.ReviewDelay, read.ReviewLaunchDelay));
    }

    /// <summary>
    /// An address without a scheme is refused rather than completed, while an unescaped space in a
    /// query is let through.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/privacy-policy", true)]
    [InlineData("http://example.org/a?b=c d", true)]
    [InlineData("ftp://example.org/file", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("example.org/privacy", false)]
    [InlineData("", false)]
    public void OnlyHttpAndHttpsPagesOpenAndTheDesktopOnlySaysWhatItWouldOpen(string url, bool opens)
    {
        using var b = new ServiceBench();
        // A refusal is logged as an error, so the bench has to be told beforehand to expect one.
        b.Test.ExpectErrors = !opens;
        Assert.Equal(opens, b.Hub.WebPages.Open(url));
        Assert.Equal(opens, b.Test.Log.Contains("Web pages: would open http"));
        Assert.Equal(!opens, b.Test.Log.Contains("only http and https addresses open", LogLevel.Error));
    }

    /// <summary>
    /// Without a host the call returns false and logs a warning, not an error.
    /// </summary>
    [Theory]
    [InlineData(null, null)]
    [InlineData("https://example.org", "Web pages: would open https://example.org/privacy-policy")]
    public void ThePrivacyPageOpensOnTheHostOfTheSettings(string? host, string? expected)
    {
        using var b = new ServiceBench(o => o with { PrivacyHost = host });
        Assert.Equal(expected != null, b.Hub.WebPages.OpenOnPrivacyHost("/privacy-policy"));
        if (expected != null)
            Assert.True(b.Test.Log.Contains(expected));
        else
            Assert.True(b.Test.Log.Contains("no privacy host is set", LogLevel.Warning));
    }

    [Fact]
    public void TheDeviceIdentifierIsMadeOnceAndKeptInTheDataFolder()
    {
        using var b = new ServiceBench();
        var id = b.Hub.Device.UniqueDeviceId;
        Assert.Matches("^[0-9a-f]{32}$", id);
        Assert.Equal(id, b.Hub.Device.UniqueDeviceId);
        // Trimmed, so a line end in the file does not matter.
        Assert.Equal(id, b.ReadData("device-id").Trim());

        // A later run over the same folder finds it again; a spoilt file is replaced by a new identifier.
        Assert.Equal(id, DeviceIdOfANewRun(b.DataFolder));
        // This text does not match the form of 32 hex digits, so the next run must write a new
        // identifier over it.
        b.WriteData("device-id", "not an id");
        var replaced = DeviceIdOfANewRun(b.DataFolder);
        Assert.NotEqual(id, replaced);
        Assert.Equal(replaced, b.ReadData("device-id").Trim());
    }

    [Fact]
    public void TheVersionIsTheSettingOrTheProgramsOwn()
    {
        using var b = new ServiceBench(o => o with { AppVersion = "1.4.2" });
        Assert.Equal("1.4.2", b.Hub.Device.ApplicationVersion);
        using var c = new ServiceBench();
        // The program's own version changes from build to build, so only its leading
        // "number.number" is checked.
        Assert.Matches(@"^\d+\.\d+", c.Hub.Device.ApplicationVersion);
    }

    /// <summary>
    /// Acts as a later run of the game: a new host and a newly installed hub share only the folder
    /// with the earlier ones, so an identifier that matches must have come from the file.
    /// </summary>
    private static string DeviceIdOfANewRun(string dataFolder)
    {
        using var t = new TestHost(dataDirectory: dataFolder);
        return ServiceHub.Install(new ServiceOptions { DataFolder = dataFolder }).Device.UniqueDeviceId;
    }
}
