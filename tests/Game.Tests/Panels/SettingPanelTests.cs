/*
 * Drives the settings screen in the booted game through taps and reads the outcome where a player
 * or the next start would find it: the shared setting, the lit switch, the saved record, the audio
 * and the log. OpenSettings gives each test a run with the screen already open, and Switch finds a
 * switch by the setting object it is bound to. Service options passed in at the start decide what
 * the privacy buttons and the version text have to work with.
 */
using Managers;
using Panels;
using Platform.Core;
using Platform.Services;
using Platform.UI;
using Ui;

namespace Game.Tests.Panels;

public class SettingPanelTests
{
    private static SettingPanel Settings(ScreenRun run) => (SettingPanel)run.Registry.settingPanel!;

    /// <summary>Boots a returning player and opens the settings with the home screen's button.</summary>
    private static ScreenRun OpenSettings(int width = 540, int height = 960, Action<GameData>? record = null,
        Func<ServiceOptions, ServiceOptions>? services = null)
    {
        // A missing record change becomes one that changes nothing, so GameRun receives a record
        // action in either case.
        var run = new ScreenRun(width, height, record ?? (_ => { }), services).Boot();
        run.Tap(run.Home.settingButton!);
        Assert.True(Settings(run).GameObject.ActiveSelf);
        return run;
    }

    /// <summary>
    /// Matching on the bound setting object instead of a name or position keeps this valid when
    /// switches are moved; Single fails if two switches share a setting or none has it.
    /// </summary>
    private static SettingSwitch Switch(ScreenRun run, string setting) =>
        Settings(run).GetComponentsInChildren<SettingSwitch>().Single(s => s.boolReference == GameRun.Bool(setting));

    public static TheoryData<string, bool, int, int> Switches()
    {
        var cases = new TheoryData<string, bool, int, int>();
        foreach (string setting in new[] { "setting_MusicEnable", "setting_SoundEnable", "setting_VibrateEnable" })
        {
            foreach (bool on in new[] { false, true })
            {
                cases.Add(setting, on, 540, 960);
                cases.Add(setting, on, 1280, 720);
            }
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(Switches))]
    public void EachSwitchFlipsItsSettingLightsSavesAndClicksOnlyWhenSoundEndsOn(string setting, bool on, int width, int height)
    {
        // The two settings not under test start on, so a wrong result can only come from the
        // tested one: music with on = false gives (false, true, true).
        using var run = OpenSettings(width, height, r => (r.MusicEnable, r.SoundEnable, r.VibrateEnable) =
            (setting == "setting_MusicEnable" ? on : true, setting == "setting_SoundEnable" ? on : true, setting == "setting_VibrateEnable" ? on : true));
        var toggle = Switch(run, setting);
        run.Test.Step();
        Assert.Equal(on, toggle.IsLit);
        var music = SoundManager.Instance!.musicAudioSource!;
        // Counted after the settings were opened, so a click from the home button is not taken for
        // the switch's own.
        int plays = run.Audio.Plays.Count;

        run.Tap(toggle);

        var saved = run.Run.Saved!;
        Assert.Equal(!on, GameRun.Bool(setting).Value);
        Assert.Equal(!on, toggle.IsLit);
        Assert.Equal(!on, setting switch
        {
            "setting_MusicEnable" => saved.MusicEnable,
            "setting_SoundEnable" => saved.SoundEnable,
            _ => saved.VibrateEnable,
        });
        // The click depends on the sound setting after the tap. Turning sound off (on = true) must
        // be silent and turning it on must click, while the music and vibration switches leave
        // sound on and so click both ways.
        bool soundEndsOn = setting != "setting_SoundEnable" || !on;
        Assert.Equal(soundEndsOn, run.ClipsSince(plays).Contains("Ui/Click"));
        // Music plays on unless the music switch itself was turned off; the sound switch must not
        // stop it.
        bool musicEndsOn = setting != "setting_MusicEnable" ? true : !on;
        Assert.Equal(musicEndsOn, music.IsPlaying);
    }

    [Fact]
    public void MusicOffThenOnAgainPlaysAgainAndASwitchShowsItsSettingEachTimeTheScreenComesBack()
    {
        using var run = OpenSettings(record: r => r.MusicEnable = true);
        var toggle = Switch(run, "setting_MusicEnable");
        var music = SoundManager.Instance!.musicAudioSource!;
        run.Tap(toggle);
        Assert.False(music.IsPlaying);

        run.Tap(Settings(run).GetComponentsInChildren<Button>().Single(b => b.GameObject.Name == "Close Button"));
        Assert.False(Settings(run).GameObject.ActiveSelf);
        // The setting is changed while the screen is closed, so the switch can be lit below only
        // if it reads the value again when shown.
        GameRun.Bool("setting_MusicEnable").Value = true;
        run.Tap(run.Home.settingButton!);
        run.Test.Step();
        Assert.True(toggle.IsLit);

        // Two taps from the lit state go off and on again, which ends with the music playing a
        // second time after a stop.
        run.Tap(toggle);
        run.Tap(toggle);
        Assert.True(toggle.IsLit);
        Assert.True(music.IsPlaying);
        Assert.True(run.Run.Saved!.MusicEnable);
    }

    [Theory]
    [InlineData("https://example.org", "Web pages: would open https://example.org/privacy-policy", LogLevel.Info)]
    [InlineData(null, "no privacy host is set", LogLevel.Warning)]
    public void ThePrivacyPolicyOpensOnTheHostOfTheSettingsOnly(string? host, string line, LogLevel level)
    {
        // The host comes only from the service options: with one, the log holds the full address
        // as information, and with null it holds a warning instead.
        using var run = OpenSettings(services: o => o with { PrivacyHost = host });
        var policy = Settings(run).GetComponentsInChildren<Button>().Single(b => b.GameObject.Name == "Privacy Policy Button");

        run.Tap(policy);

        Assert.True(run.Test.Log.Contains(line, level), line);
    }

    [Theory]
    [InlineData(ConsentGeography.Other, null, true)]
    [InlineData(ConsentGeography.Gdpr, null, false)]
    [InlineData(ConsentGeography.Gdpr, "FormUnavailable", true)]
    public void ThePrivacySettingsShowTheConsentFormInTheConsentRegionAndWarnOtherwiseOrOnAnError(ConsentGeography geography, string? error, bool warned)
    {
        using var run = OpenSettings(services: o => o with { ConsentGeography = geography, ConsentError = error, AdsInitDelay = 0.1, ReviewDelay = 0.2 });
        // The region stays Unknown until the ad service has started, so the tap waits for it.
        run.Test.StepUntil(() => ServiceHub.Current.Ads.ConsentGeography != ConsentGeography.Unknown, what: "the ad service's start");
        var privacy = Settings(run).GetComponentsInChildren<Button>().Single(b => b.GameObject.Name == "Privacy Settings Button");

        run.Tap(privacy);
        run.Test.StepSeconds(0.5f);

        // The warning and the form are checked apart because they can come together: the consent
        // region with an error logs both, the same region without one logs only the form, and
        // another region logs only the warning.
        Assert.Equal(warned, run.Test.Log.Contains("CMP Form Unavailable", LogLevel.Warning));
        Assert.Equal(geography == ConsentGeography.Gdpr, run.Test.Log.Contains("the consent form would show now"));
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(720, 1600)]
    public void TheVersionIsTheApplicationsAndEveryTextFitsAboveTheBannerWithALongOne(int width, int height)
    {
        using var run = OpenSettings(width, height, services: o => o with { AppVersion = "10.20.300-beta" });
        var version = Settings(run).versionText!;
        Canvas.ForceUpdateCanvases();

        Assert.Equal("v10.20.300-beta", version.text);
        // A version this long must still fit on one line; the banner check below would accept a
        // wrapped text as long as its rectangle held it.
        Assert.Single(version.GetLines(version.RectTransform.Rect.Size));
        ScreenFit.AssertFitsAboveTheBanner(run.Test, Settings(run));
    }
}
