/*
 * Runs the real sound manager prefab in a small scene and judges it by the plays that the headless
 * audio backend records. SoundScene builds the host, settings, camera and manager; its helpers
 * flip settings through the same channel the game uses and filter the journal into one-shots and
 * music. The tests cover the ways of asking for a sound, the sound table, visibility, and when the
 * music starts, pauses and resumes. Time passes only when a test steps the host, so the delays are
 * checked against exact stepped seconds.
 */
using System.Numerics;
using Managers;
using Orlix;
using Platform.Assets;
using Platform.Audio;
using Platform.Cameras;
using Platform.Core;
using Platform.Physics;
using Platform.Scene;
using Platform.Tasks;
using Assets = Platform.Assets.Assets;

namespace Game.Tests.Managers;

/// <summary>The sound manager of the main scene, from its real prefab and tables, heard through the headless journal.</summary>
internal sealed class SoundScene : IDisposable
{
    /// <summary>
    /// The order matters: the host comes first because the settings are assets loaded through it,
    /// and the settings are given their values before the manager exists, so it never sees other
    /// ones.
    /// </summary>
    public SoundScene(bool musicOn = false, bool soundOn = true)
    {
        Test = new TestHost();
        Sound.Value = soundOn;
        Music.Value = musicOn;
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0, 0, -10);
        // An orthographic size of 5 shows 10 units of height; the visible width follows from the
        // screen's shape, and the collider test's positions depend on it.
        camera.AddComponent<Camera>().orthographicSize = 5f;
        // The visibility test of the sounds is the camera manager's.
        new GameObject("Cameras").AddComponent<CameraManager>();
        Manager = EngineObject.Instantiate(Assets.Load<GameObject>("Prefabs/Managers/SoundManager")!).GetComponent<SoundManager>()!;
    }

    public TestHost Test { get; }

    public SoundManager Manager { get; }

    /// <summary>
    /// The cast holds only while the test host runs on the headless backend.
    /// </summary>
    public HeadlessAudioBackend Journal => (HeadlessAudioBackend)Test.Host.Audio.Backend;

    public BoolVariable Sound => Assets.Load<BoolVariable>("SO/setting_SoundEnable")!;

    public BoolVariable Music => Assets.Load<BoolVariable>("SO/setting_MusicEnable")!;

    public AudioClip Clip(string name) => Test.Host.Audio.Sounds.Get(name);

    /// <summary>The one-shots heard, by clip name.</summary>
    public List<string> Heard() => [.. Journal.Plays.Where(p => p.OneShot).Select(p => p.Clip)];

    /// <summary>
    /// Each entry is a fresh start of the track. Resuming after a pause adds none, which is how the
    /// tests tell a resume from a restart.
    /// </summary>
    public List<AudioPlay> MusicPlays() => [.. Journal.Plays.Where(p => p.Clip == "Music/Main")];

    /// <summary>A player flipping the music switch: the variable changes, then the settings channel is raised.</summary>
    public void SwitchMusic(bool on)
    {
        Music.Value = on;
        Assets.Load<EventChannel>("SO/event_SettingChange")!.Raise();
    }

    /// <summary>
    /// Raises the same channel as the music switch, so whatever handles music settings runs here
    /// too, with the music value unchanged.
    /// </summary>
    public void SwitchSound(bool on)
    {
        Sound.Value = on;
        Assets.Load<EventChannel>("SO/event_SettingChange")!.Raise();
    }

    public void Dispose() => Test.Dispose();
}

public class SoundManagerTests
{
    /// <summary>
    /// Pairs a way of asking, as spelled in Request, with the clip it must play.
    /// </summary>
    public static TheoryData<string, string> Requests => new()
    {
        { "Sfx kind", "Sfx/BombExplosion" },
        { "hero kind", "HeroSfx/Roar" },
        { "ally kind", "AllySfx/ShootToPull" },
        { "one clip", "Sfx/Buy" },
        { "clip list", "HeroSfx/Punch" },
        { "click", "Ui/Click" },
        { "delayed kind", "Sfx/TeleportIn" },
        { "delayed list", "Sfx/SewerOut" },
    };

    /// <summary>
    /// Any name without a case of its own falls to the delayed list, so a new row needs a new case.
    /// The click takes no volume.
    /// </summary>
    private static void Request(SoundScene s, string how, float volume)
    {
        var m = s.Manager;
        switch (how)
        {
            case "Sfx kind": m.PlaySfx(Sfx.BombExplosion, volume); break;
            case "hero kind": m.PlaySfx(HeroSfx.Roar, volume); break;
            case "ally kind": m.PlaySfx(AllySfx.ShootToPull, volume); break;
            case "one clip": m.PlaySfx(s.Clip("Sfx/Buy"), volume); break;
            case "clip list": m.PlaySfx([s.Clip("HeroSfx/Punch")], volume); break;
            case "click": m.PlayClickSound(); break;
            case "delayed kind": m.PlaySfxDelay(Sfx.TeleportIn, 0.5f, volume).Forget(); break;
            default: m.PlaySfxDelay([s.Clip("Sfx/SewerOut")], 0.5f, volume).Forget(); break;
        }
    }

    [Theory]
    [MemberData(nameof(Requests))]
    public void EachWayOfAskingPlaysItsClipOnceWhileTheSoundSettingIsOn(string how, string clip)
    {
        using var s = new SoundScene();
        s.Test.Step();

        Request(s, how, 0.5f);
        // Outlasts the 0.5 s wait of the delayed requests, so one check serves immediate and
        // delayed ways alike.
        s.Test.StepSeconds(0.6f);

        var play = Assert.Single(s.Journal.Plays, p => p.OneShot);
        Assert.Equal(clip, play.Clip);
        // The click ignores the requested 0.5 and is expected at full volume.
        Assert.Equal(how == "click" ? 1f : 0.5f, play.Volume, 3);
        Assert.Equal("SoundManager/Sfx", play.Source);
    }

    [Theory]
    [MemberData(nameof(Requests))]
    public void WithTheSoundSettingOffNothingPlays(string how, string clip)
    {
        using var s = new SoundScene(soundOn: false);
        s.Test.Step();

        Request(s, how, 1f);
        // Also waits past the delay, so silence means refused and not merely still pending.
        s.Test.StepSeconds(0.6f);

        Assert.DoesNotContain(clip, s.Heard());
        Assert.Empty(s.Heard());
    }

    [Fact]
    public void ADelayedPlayReadsTheSettingWhenItsWaitEnds()
    {
        using var s = new SoundScene();
        s.Manager.PlaySfxDelay(Sfx.ChickenScare, 1f).Forget();
        s.Test.StepSeconds(0.5f);
        // The sound was on when asked for and is off by the time the 1 s wait ends, so a setting
        // read at the request would let it play.
        s.SwitchSound(false);

        s.Test.StepSeconds(1f);

        Assert.Empty(s.Heard());
    }

    [Fact]
    public void UnderSlowMotionADelayedPlayTakesTenTimesAsLongInRealTime()
    {
        using var s = new SoundScene();
        Time.TimeScale = 0.1f;

        s.Manager.PlaySfxDelay(Sfx.TeleportOut, 0.5f).Forget();
        // Half a second of game time at scale 0.1 takes 0.5 / 0.1 = 5 real seconds: still quiet at
        // 4.9, heard by 5.1.
        s.Test.StepSeconds(4.9f);
        Assert.Empty(s.Heard());
        s.Test.StepSeconds(0.2f);

        Assert.Equal(["Sfx/TeleportOut"], s.Heard());
    }

    [Fact]
    public void EverySoundKindHasARowInTheTablesThatPlaysTheClipOfItsName()
    {
        using var s = new SoundScene();
        var missing = new List<string>();
        // Walks the enum itself, so a new kind without a table row, or with a row for another
        // clip, fails here.
        foreach (var kind in Enum.GetValues<Sfx>())
            Check(() => s.Manager.PlaySfx(kind), $"Sfx/{kind}");
        foreach (var kind in Enum.GetValues<HeroSfx>())
            Check(() => s.Manager.PlaySfx(kind), $"HeroSfx/{kind}");
        foreach (var kind in Enum.GetValues<AllySfx>())
            Check(() => s.Manager.PlaySfx(kind), $"AllySfx/{kind}");

        // Failures are gathered first, so one run names every wrong kind.
        Assert.True(missing.Count == 0, "SO/SoundData.json plays the wrong clip or none for: " + string.Join(", ", missing));

        void Check(Action play, string clip)
        {
            // Emptied before each request, so the pattern below sees this kind's plays alone;
            // none, two or a different clip all count as wrong.
            s.Journal.ClearJournal();
            play();
            if (s.Heard() is not [var heard] || heard != clip)
                missing.Add(clip);
        }
    }

    [Fact]
    public void AKindWithSeveralRowsDrawsOneOfThemAnewOnEachRequestAndAKindWithoutRowsIsQuiet()
    {
        using var s = new SoundScene();
        string[] variants = ["Sfx/ChickenIdle", "Sfx/ChickenScare", "Sfx/ChickenDead"];
        // Puts three different clips under the single kind ChickenIdle, so the clip heard tells
        // which row was drawn.
        s.Manager.soundData = new SoundData
        {
            sfxData = [.. variants.Select(v => new SfxData { sfx = Sfx.ChickenIdle, audioClip = s.Clip(v) })],
        };

        // With even, independent draws, the chance that a given clip never comes up in 60 is
        // (2/3)^60, about 3 in 100 billion, so a missing variant points to the draw and not to
        // luck.
        for (int i = 0; i < 60; i++)
            s.Manager.PlaySfx(Sfx.ChickenIdle);
        // ChickenDead is a clip in the table but not a kind with a row, so this request and the
        // next must add nothing to the count of 60.
        s.Manager.PlaySfx(Sfx.ChickenDead);
        s.Manager.PlaySfx(HeroSfx.Dead);

        var heard = s.Heard();
        Assert.Equal(60, heard.Count);
        Assert.Equal(variants.Order(), heard.Distinct().Order());
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(2.6f, true)]
    [InlineData(4f, false)]
    [InlineData(-9f, false)]
    public void ASoundTiedToAColliderPlaysOnlyWhileTheCameraSeesIt(float x, bool heard)
    {
        // The rows put the right-hand limit for the box's centre between 2.6 and 4 units, so a
        // change to the camera size or screen shape may call for new positions.
        using var s = new SoundScene();
        var box = new GameObject("Crate").AddComponent<BoxCollider>();
        box.Transform.Position = new Vector3(x, 0, 0);
        s.Test.Step();

        s.Manager.PlaySfxIfVisible(s.Clip("Sfx/RobotImpact"), box);
        s.Manager.PlaySfxIfVisible([s.Clip("Sfx/ShieldRepel")], box);
        // Without a collider the sound stays quiet, even in the rows where the box is seen.
        s.Manager.PlaySfxIfVisible(s.Clip("Sfx/Throw"), null);

        Assert.Equal(heard ? ["Sfx/RobotImpact", "Sfx/ShieldRepel"] : [], s.Heard());
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.1f)]
    public void MusicOnAtSceneStartBeginsAfterOneSecondOfGameTime(float timeScale)
    {
        using var s = new SoundScene(musicOn: true);
        Time.TimeScale = timeScale;
        // The wait is 1 s of game time, so at scale 0.1 it lasts 10 real seconds: no music at 9.9,
        // one start by 10.1.
        float realSeconds = 1f / timeScale;

        s.Test.StepSeconds(realSeconds - 0.1f);
        Assert.Empty(s.MusicPlays());

        s.Test.StepSeconds(0.2f);
        var music = Assert.Single(s.MusicPlays());
        Assert.True(music.Loop);
        Assert.True(s.Manager.musicAudioSource!.IsPlaying);
    }

    [Fact]
    public void MusicOffAtSceneStartStaysQuiet()
    {
        using var s = new SoundScene(musicOn: false);

        // Well past the 1 s at which music would have begun had it been on.
        s.Test.StepSeconds(3f);

        Assert.Empty(s.MusicPlays());
    }

    [Fact]
    public void MusicStartedWithTheSceneResumesWhereItWasPausedWhenSwitchedBackOn()
    {
        using var s = new SoundScene(musicOn: true);
        s.Test.StepSeconds(3f);
        var music = s.Manager.musicAudioSource!;

        s.SwitchMusic(false);
        // Read right after the switch, so the final check shows that the position neither ran on
        // during the 2 s of silence nor went back to 0.
        float pausedAt = music.Time;
        s.Test.StepSeconds(2f);
        Assert.False(music.IsPlaying);
        s.SwitchMusic(true);

        Assert.True(music.IsPlaying);
        Assert.Single(s.MusicPlays());
        Assert.Equal(pausedAt, music.Time, 2);
    }

    [Fact]
    public void MusicFirstStartedByTheSwitchStartsOverEachTimeItIsSwitchedBackOn()
    {
        using var s = new SoundScene(musicOn: false);
        // Lets the moment of the delayed start pass with music off, so the first start comes from
        // the switch.
        s.Test.StepSeconds(2f);
        var music = s.Manager.musicAudioSource!;

        s.SwitchMusic(true);
        s.Test.StepSeconds(2f);
        s.SwitchMusic(false);
        s.Test.StepSeconds(1f);
        s.SwitchMusic(true);

        // Two starts, where music begun with the scene would show one and resume.
        Assert.Equal(2, s.MusicPlays().Count);
        Assert.True(music.IsPlaying);
        Assert.Equal(0f, music.Time, 2);
    }

    /// <summary>The music switch flipped before the scene's delayed start, at these seconds, ending on.</summary>
    public static TheoryData<bool, float[]> EarlySwitches => new()
    {
        { false, [0.5f] },
        { false, [0.2f, 0.4f, 0.9f] },
        { true, [0.3f, 0.6f] },
    };

    [Theory]
    [MemberData(nameof(EarlySwitches))]
    public void MusicSwitchedOnInTheFirstSecondIsNotRestartedByTheDelayedStart(bool onAtStart, float[] switchTimes)
    {
        using var s = new SoundScene(musicOn: onAtStart);
        var music = s.Manager.musicAudioSource!;
        bool on = onAtStart;
        // Switch times count from the scene's start, so each step covers only the gap since the
        // last: 0.2, 0.4 and 0.9 become steps of 0.2, 0.2 and 0.5. A row that starts off needs an
        // odd number of flips to end on, and one that starts on an even number.
        float now = 0f;
        foreach (float at in switchTimes)
        {
            s.Test.StepSeconds(at - now);
            now = at;
            on = !on;
            s.SwitchMusic(on);
        }
        float startedAt = now;
        // Counted before the 1 s mark, so a restart by the delayed start would raise it.
        int plays = s.MusicPlays().Count;

        s.Test.StepSeconds(2f - now);

        Assert.Equal(plays, s.MusicPlays().Count);
        Assert.True(music.IsPlaying);
        // The track must have run unbroken since the last flip: switched on at 0.9, it stands at
        // about 1.1 s when the clock reaches 2.
        Assert.Equal(2f - startedAt, music.Time, 1);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ASettingsChangeThatLeavesTheMusicOnLeavesThePlayingTrackAlone(bool startedWithScene)
    {
        using var s = new SoundScene(musicOn: startedWithScene);
        s.Test.StepSeconds(2f);
        // Music started by the scene and by the switch behaves differently when switched back on,
        // so both ways of starting are tried.
        if (!startedWithScene)
            s.SwitchMusic(true);
        s.Test.StepSeconds(2f);
        var music = s.Manager.musicAudioSource!;

        // Both changes raise the settings channel while music stays on, and no time passes between
        // them.
        s.SwitchSound(false);
        s.SwitchSound(true);

        Assert.Single(s.MusicPlays());
        Assert.True(music.IsPlaying);
        // By now the track has played about 3 s if started with the scene, or 2 s if started by
        // the switch, so anything under 1.5 means it was restarted.
        Assert.True(music.Time > 1.5f, $"the track went back to {music.Time} s");
    }

    [Fact]
    public void TheFirstManagerStaysTheInstanceUntilItIsGone()
    {
        using var s = new SoundScene();
        var second = EngineObject.Instantiate(Assets.Load<GameObject>("Prefabs/Managers/SoundManager")!);
        Assert.Same(s.Manager, SoundManager.Instance);

        EngineObject.Destroy(s.Manager.GameObject);
        s.Test.Step();

        // The second manager does not take over and the getter makes no new one, unlike the
        // SingletonBehaviour getter.
        Assert.Null(SoundManager.Instance);
        Assert.NotNull(second);
    }

    [Fact]
    public void ATableNamingAMissingRecipeFailsAtLoadWithTheFileAndThePlace()
    {
        using var folder = AssetFixtures.Folder(
            ("SO/SoundData", """{ "$type": "Managers.SoundData", "sfxData": [ { "sfx": "Buy", "audioClip": { "asset": "Sounds/Sfx/Bye" } } ] }"""));
        using var t = new TestHost(assetRoot: folder.Path);

        // The broken reference must surface when the table is loaded, not when the sound is first
        // asked for.
        var e = Assert.Throws<AssetFormatException>(() => Assets.Load<SoundData>("SO/SoundData"));

        Assert.Contains("SO/SoundData.json", e.Message);
        // The path points at the exact row and field, so the entry can be found in a long table.
        Assert.Contains("$.sfxData[0].audioClip", e.Message);
        Assert.Contains("missing sound 'Sounds/Sfx/Bye'", e.Message);
    }
}
