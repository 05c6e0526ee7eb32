/*
 * Checks how audio sources start, mix, pause, loop and stop their clips, by reading what the
 * headless backend recorded instead of listening to output. Each test creates a host, sets up a
 * source with silent generated clips, and steps frames or seconds to move playback on. `Playing()`
 * gives the voices sounding now, while `Plays` also keeps those that have ended. Stepping comes
 * before the checks on voice volumes and on stopped voices, since those are read after a frame has
 * run.
 */
using Platform.Audio;
using Platform.Core;
using Platform.Scene;

namespace Platform.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// At 1000 samples per second one sample is one millisecond, so 0.5 seconds gives 500 samples.
    /// The array is left at zero because only the length matters here.
    /// </summary>
    private static AudioClip Tone(string name, float seconds) => new(name, new float[(int)(seconds * 1000)], 1000);

    private static HeadlessAudioBackend Journal(TestHost t) => (HeadlessAudioBackend)t.Host.Audio.Backend;

    /// <summary>
    /// The object is inactive while the source is set up. Otherwise the component would be enabled
    /// before `playOnAwake` is turned off and the clip is assigned.
    /// </summary>
    private static AudioSource Source(string name, AudioClip? clip = null, bool loop = false)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        var source = go.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.clip = clip;
        source.loop = loop;
        go.SetActive(true);
        return source;
    }

    [Fact]
    public void AOneShotOverAPlayingOneShotPlaysBothAtTheSourceVolumeTimesTheScale()
    {
        using var t = new TestHost();
        var sfx = Source("sfx");
        sfx.volume = 0.8f;
        var boom = Tone("boom", 1f);
        var click = Tone("click", 0.5f);

        sfx.PlayOneShot(boom, 0.5f);
        t.StepFrames(6);
        sfx.PlayOneShot(click);
        sfx.PlayOneShot(click, 2f);
        t.Step();

        var playing = Journal(t).Playing().ToList();
        Assert.Equal(["boom", "click", "click"], playing.Select(p => p.Clip));
        // Each voice gets the source volume times its scale: 0.8 × 0.5 = 0.4, then 0.8 × 1 = 0.8,
        // and 0.8 × 2 = 1.6, which is capped at 1.
        Assert.Equal([0.4f, 0.8f, 1f], playing.Select(p => p.Volume));
        Assert.All(playing, p => Assert.True(p.OneShot && p.Source == "sfx"));
        Assert.Equal(3, sfx.PlayingOneShots);

        // The half-second clicks have run out after 0.6 seconds, while the one-second boom, though
        // started earlier, still has some left.
        t.StepSeconds(0.6f);
        Assert.Equal(["boom"], Journal(t).Playing().Select(p => p.Clip));
    }

    [Fact]
    public void OneShotsLeaveTheSourcesOwnClipPlaying()
    {
        using var t = new TestHost();
        var music = Source("music", Tone("theme", 10f), loop: true);
        music.Play();
        t.Step();
        music.PlayOneShot(Tone("sting", 0.2f));
        t.Step();

        Assert.True(music.IsPlaying);
        Assert.Equal(["theme", "sting"], Journal(t).Playing().Select(p => p.Clip));
    }

    [Fact]
    public void MusicPauseAndResumeContinueFromWhereItStopped()
    {
        using var t = new TestHost();
        var music = Source("music", Tone("theme", 10f), loop: true);
        music.Play();
        t.StepSeconds(2f);
        music.Pause();
        Assert.False(music.IsPlaying);
        Assert.True(music.IsPaused);

        t.StepSeconds(3f);
        // Two seconds were played before the pause, and the three paused seconds add nothing. The
        // tolerance of 0.02 allows for stepping in whole frames.
        Assert.Equal(2f, music.Time, 0.02f);

        music.UnPause();
        t.StepSeconds(1f);
        Assert.True(music.IsPlaying);
        // Playback goes on from 2 and reaches 3 after one more second.
        Assert.Equal(3f, music.Time, 0.02f);

        // Play starts again from the beginning, with a single voice.
        music.Play();
        t.StepSeconds(0.5f);
        Assert.Equal(0.5f, music.Time, 0.02f);
        Assert.Single(Journal(t).Playing());
    }

    /// <summary>
    /// After 1.5 seconds a looping one-second clip has wrapped to 0.5, while one that does not loop
    /// has stopped and reads 0. If playback followed the time scale of 0.1, only 0.15 seconds would
    /// have passed.
    /// </summary>
    [Theory]
    [InlineData(true, true, 0.5f)]
    [InlineData(false, false, 0f)]
    public void AClipLoopsOrEndsAtItsLengthInRealTimeWhateverTheTimeScale(bool loop, bool playingAfter, float timeAfter)
    {
        using var t = new TestHost();
        var source = Source("s", Tone("one-second", 1f), loop);
        Time.TimeScale = 0.1f;
        source.Play();
        t.StepSeconds(1.5f);

        Assert.Equal(playingAfter, source.IsPlaying);
        Assert.Equal(timeAfter, source.Time, 0.02f);
    }

    [Fact]
    public void DisablingStopsEverythingAndPlayOnAwakeStartsAgainOnEnable()
    {
        using var t = new TestHost();
        // Built by hand because the `Source` helper turns `playOnAwake` off, and this test needs
        // its default.
        var go = new GameObject("ambience");
        go.SetActive(false);
        var source = go.AddComponent<AudioSource>();
        source.clip = Tone("wind", 5f);
        source.loop = true;
        go.SetActive(true);
        Assert.True(source.IsPlaying);
        source.PlayOneShot(Tone("gust", 1f));

        source.Enabled = false;
        t.Step();
        Assert.Empty(Journal(t).Playing());

        source.Enabled = true;
        t.Step();
        Assert.Equal(["wind"], Journal(t).Playing().Select(p => p.Clip));
        // Three starts in all: wind, gust, and wind again on enabling. The one-shot does not come
        // back.
        Assert.Equal(3, Journal(t).Plays.Count);
    }

    [Fact]
    public void AVolumeChangeReachesThePlayingVoicesByTheEndOfTheFrame()
    {
        using var t = new TestHost();
        var source = Source("s", Tone("theme", 5f), loop: true);
        source.Play();
        source.PlayOneShot(Tone("shot", 2f), 0.5f);
        source.volume = 0.4f;
        t.Step();

        var journal = Journal(t);
        var voices = journal.Playing().Select(p => journal.GetVolume(p.Voice)).ToList();
        // The volume changed after both voices had started. The clip follows it to 0.4, and the
        // one-shot keeps its own scale: 0.4 × 0.5 = 0.2.
        Assert.Equal([0.4f, 0.2f], voices);
    }

    [Fact]
    public void PausingHoldsOneShotsTooAndNothingPlaysWithoutAClip()
    {
        using var t = new TestHost();
        var source = Source("s");
        source.Play();
        Assert.False(source.IsPlaying);
        Assert.Empty(Journal(t).Plays);

        source.PlayOneShot(Tone("shot", 1f));
        t.StepSeconds(0.5f);
        source.Pause();
        t.StepSeconds(2f);
        // A paused one-shot does not count as playing, but it is held, not dropped.
        Assert.Equal(0, source.PlayingOneShots);
        source.UnPause();
        t.StepSeconds(0.25f);
        // Only unpaused time counts: 0.5 + 0.25 = 0.75 of one second, so it still sounds. Another
        // 0.5 makes 1.25, past its end.
        Assert.Equal(1, source.PlayingOneShots);
        t.StepSeconds(0.5f);
        Assert.Equal(0, source.PlayingOneShots);
    }

    [Fact]
    public void PlayOneShotWithoutAClipWarnsAndPlaysNothing()
    {
        using var t = new TestHost();
        var source = Source("s");
        source.PlayOneShot(null);
        Assert.True(t.Log.Contains("PlayOneShot on 's' was given no clip", LogLevel.Warning));
        Assert.Empty(Journal(t).Plays);
    }
}
