/*
 * Checks how ServiceOptions are put together from services.json in the data folder and from the
 * command line, which wins where both speak. Bad input from either side must surface as a
 * ServiceSettingsException whose message says what was expected; for a file, Source holds its path
 * and Place the field. The last test turns to the hub itself, which must outlive a scene change
 * and keep working while game time stands still.
 */
using Platform.Core;
using Platform.Scene;
using Platform.Services;

namespace Platform.Tests.Services;

public class ServiceOptionsTests
{
    [Fact]
    public void TheCommandLineOverridesServicesJsonAndLeavesOtherOptionsAlone()
    {
        using var b = new ServiceBench(install: false);
        // The comment and the trailing comma are part of the test: the reader must accept both.
        b.WriteData("services.json", """
            {
              // what a tester sets for a session
              "adsFill": 0.25,
              "adsDelay": 3,
              "rewardedSeconds": 4,
              "consentGeography": "gdpr",
              "privacyHost": "https://example.org/",
              "reviewLaunchError": "ErrorLaunchingFlow",
            }
            """);

        // --level and --frames are not service options; they and their values must be passed over
        // without an error.
        var options = ServiceOptions.FromCommandLine(["--level", "3", "--ads-delay", "0.5", "--no-ads-service", "--ads-auto-close", "--remote-config", "/tmp/rc.json", "--frames", "10"], b.DataFolder);

        Assert.Equal(b.DataFolder, options.DataFolder);
        // 0.25 and 4 come from the file, while 0.5 replaces the file's 3 and the service is
        // switched off by its flag.
        Assert.Equal((0.25, 0.5, 4.0, false), (options.AdsFill, options.AdsDelay, options.RewardedSeconds, options.AdsService));
        Assert.Equal(ConsentGeography.Gdpr, options.ConsentGeography);
        Assert.True(options.AdsAutoClose);
        Assert.False(ServiceOptions.FromCommandLine([], b.DataFolder).AdsAutoClose);
        // The closing slash is dropped, so a path that starts with one can be appended directly.
        Assert.Equal("https://example.org", options.PrivacyHost);
        Assert.Equal("/tmp/rc.json", options.RemoteConfigFile);
        Assert.Equal("ErrorLaunchingFlow", options.ReviewLaunchError);
        Assert.Equal(Path.Combine(b.DataFolder, "remote-config.json"), ServiceOptions.FromCommandLine([], b.DataFolder).RemoteConfigFile);
    }

    /// <summary>
    /// Messages are compared by their start only. In the fourth case the word after --ads-delay is
    /// itself an option, so it is not taken as the value and the value counts as missing.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--ads-fill", "1.5" }, "--ads-fill: expected a fill rate from 0 to 1, found \"1.5\"")]
    [InlineData(new[] { "--ads-fill", "half" }, "--ads-fill: expected a fill rate from 0 to 1, found \"half\"")]
    [InlineData(new[] { "--ads-delay" }, "--ads-delay: expected seconds from 0 to 600 after it")]
    [InlineData(new[] { "--ads-delay", "--no-ads-service" }, "--ads-delay: expected seconds from 0 to 600 after it")]
    [InlineData(new[] { "--privacy-host", "ftp://example.org" }, "--privacy-host: expected an http or https address")]
    public void ABadOptionSaysWhatWasExpected(string[] args, string message)
    {
        // The null data folder leaves no settings file to read, so the error can come only from
        // the arguments.
        var e = Assert.Throws<ServiceSettingsException>(() => ServiceOptions.FromCommandLine(args, null));
        Assert.StartsWith(message, e.Message);
    }

    /// <summary>
    /// A misspelt field is an error rather than being ignored. The place is empty when the document
    /// as a whole has the wrong shape.
    /// </summary>
    [Theory]
    [InlineData("""{ "adsFill": "most" }""", "adsFill", "expected a number from 0 to 1, found the text \"most\"")]
    [InlineData("""{ "adsFil": 0.5 }""", "adsFil", "unknown field; expected one of")]
    [InlineData("""{ "consentGeography": "mars" }""", "consentGeography", "expected one of unknown, gdpr, other")]
    [InlineData("""{ "reviewRequestError": "Oops" }""", "reviewRequestError", "expected one of NoError, StoreNotFound")]
    [InlineData("""{ "privacyHost": "example.org" }""", "privacyHost", "expected an http or https address")]
    [InlineData("""[ 1 ]""", "", "expected an object")]
    public void ABadSettingsFileNamesTheFileThePlaceAndWhatWasExpected(string json, string place, string expected)
    {
        using var b = new ServiceBench(install: false);
        b.WriteData("services.json", json);
        var e = Assert.Throws<ServiceSettingsException>(() => ServiceOptions.FromCommandLine([], b.DataFolder));
        Assert.Equal(Path.Combine(b.DataFolder, "services.json"), e.Source);
        Assert.Equal(place, e.Place);
        Assert.Contains(expected, e.Message);
    }

    /// <summary>
    /// A missing services.json is fine, but one that exists and cannot be read must not be passed
    /// over silently.
    /// </summary>
    [Theory]
    [InlineData("a folder", "expected a settings file, found a folder")]
    [InlineData("malformed", ": line 1")]
    public void ASettingsFileThatCannotBeUsedIsAnErrorNamingTheFile(string what, string expected)
    {
        using var b = new ServiceBench(install: false);
        string path = Path.Combine(b.DataFolder, "services.json");
        if (what == "a folder")
            Directory.CreateDirectory(path);
        else
            b.WriteData("services.json", "{ \"adsFill\": ");

        var e = Assert.Throws<ServiceSettingsException>(() => ServiceOptions.FromCommandLine([], b.DataFolder));

        Assert.Equal(path, e.Source);
        Assert.StartsWith($"{path}: ", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void TheHubIsKeptAcrossSceneLoadsAndDeliversWhileTheGameIsPaused()
    {
        using var t = new TestHost();
        var hub = ServiceHub.Current;
        Assert.Same(hub, ServiceHub.Current);
        // Reading Current above has already brought a hub into being, and a second one is refused.
        Assert.Throws<InvalidOperationException>(() => ServiceHub.Install(new ServiceOptions()));

        bool initialised = false;
        hub.Ads.Initialize("key", _ => initialised = true);
        // The scene is replaced while the initialisation is still pending, and then game time
        // stops. The callback arrives only if the hub's object survives the change and its delays
        // ignore the time scale.
        t.Host.BeginNewScene("Main");
        Time.TimeScale = 0f;
        t.StepSeconds(1f);

        Assert.True(initialised);
        Assert.True(hub.IsAlive());
        Assert.Same(hub, ServiceHub.Current);
        Assert.Equal(ServiceHub.ObjectName, hub.GameObject.Name);
    }
}
