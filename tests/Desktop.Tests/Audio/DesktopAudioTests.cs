/*
 * Checks the sound back end on whatever machine runs it: with a device, two one-shots of one clip
 * must overlap; without one, the game must carry on silently after a single warning. The log
 * capture has to start before TryCreate, since that call is where the warning is expected.
 */
using Desktop.Audio;
using Platform.Audio;
using Platform.Core;
using Platform.Scene;

namespace Desktop.Tests.Audio;

public class DesktopAudioTests
{
    [Fact]
    public void TheDeviceBackEndOverlapsOneShotsOrTheGameGoesOnSilentAfterOneWarning()
    {
        using var log = Log.Capture(quiet: true);
        // Silence, so a machine with speakers hears nothing.
        var clip = new AudioClip("hush", new float[20 * 44100], 44100);
        using var device = RaylibAudioBackend.TryCreate();
        if (device != null)
        {
            // Each play gets its own handle, so stopping the first must leave the second sounding.
            int first = device.Play(clip, new AudioPlayRequest(1f, Loop: false, OneShot: true, "test"));
            int second = device.Play(clip, new AudioPlayRequest(1f, Loop: false, OneShot: true, "test"));
            Assert.NotEqual(first, second);
            Assert.True(device.IsPlaying(first) && device.IsPlaying(second), "the second one-shot cut the first short");
            device.Stop(first);
            Assert.False(device.IsPlaying(first));
            Assert.True(device.IsPlaying(second));
            return;
        }

        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("goes on silent"));
        // A source played on the silent back end reports that it is not playing, and no error is
        // logged.
        using var host = new GameHost(new HostOptions { Audio = new SilentAudioBackend() });
        var source = new GameObject("music").AddComponent<AudioSource>();
        source.clip = clip;
        source.Play();
        source.PlayOneShot(clip);
        host.Step(1f / 60f);
        Assert.False(source.IsPlaying);
        Assert.False(host.Audio.IsAvailable);
        Assert.Empty(log.Errors);
    }
}
