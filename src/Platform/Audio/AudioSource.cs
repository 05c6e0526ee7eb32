using Platform.Core;
using Platform.Scene;

namespace Platform.Audio;

/// <summary>Plays a clip at its object: its own clip (looping or not) and any number of one-shots over it.</summary>
/// <remarks>
/// Clocks: clips play in real time; the time scale does not slow them. Disabling the source or switching its
/// object off stops everything it plays; with <see cref="playOnAwake"/> it starts its clip again each time it is
/// enabled. Changes to <see cref="volume"/> reach the playing voices at the end of the frame. Main thread only.
/// </remarks>
public sealed class AudioSource : Behaviour
{
    /// <summary>The clip that <see cref="Play"/> starts.</summary>
    public AudioClip? clip;

    /// <summary>0 to 1; one-shots play at this times their volume scale.</summary>
    public float volume = 1f;

    public bool loop;

    /// <summary>Start <see cref="clip"/> whenever the source is enabled.</summary>
    public bool playOnAwake = true;

    private readonly List<(int Voice, float Scale)> _oneShots = [];
    private int _voice;
    private bool _paused;
    private float _appliedVolume = 1f;
    private string? _label;
    private AudioSystem? _audio;

    /// <summary>The source's own clip is sounding (started, not paused, not ended). One-shots do not count.</summary>
    public bool IsPlaying => _voice != 0 && Backend.IsPlaying(_voice);

    /// <summary>Paused by <see cref="Pause"/> and not yet resumed or stopped.</summary>
    public bool IsPaused => _paused;

    /// <summary>Position of the source's own clip in seconds; setting it seeks.</summary>
    public float Time
    {
        get => _voice == 0 ? 0f : Backend.GetTime(_voice);
        set
        {
            if (_voice != 0)
                Backend.SetTime(_voice, value);
        }
    }

    /// <summary>The one-shots of this source that still sound.</summary>
    public int PlayingOneShots
    {
        get
        {
            int n = 0;
            foreach (var (voice, _) in _oneShots)
            {
                if (Backend.IsPlaying(voice))
                    n++;
            }
            return n;
        }
    }

    // Taken once, so a source stopped while its host shuts down still reaches its own back end.
    private IAudioBackend Backend => (_audio ??= GameHost.Current.Audio).Backend;

    private float Volume => Math.Clamp(volume, 0f, 1f);

    private string Label => _label ??= Path;

    /// <summary>Starts <see cref="clip"/> from the beginning, replacing the source's own clip if it was playing.</summary>
    public void Play()
    {
        UnPause();
        StopOwn();
        if (clip == null || !IsActiveAndEnabled)
            return;
        _appliedVolume = Volume;
        _voice = Backend.Play(clip, new AudioPlayRequest(_appliedVolume, loop, OneShot: false, Label));
    }

    /// <summary>Stops the source's own clip and its one-shots.</summary>
    public void Stop()
    {
        StopOwn();
        foreach (var (voice, _) in _oneShots)
            Backend.Stop(voice);
        _oneShots.Clear();
        _paused = false;
    }

    /// <summary>Holds the source's own clip and its one-shots where they are.</summary>
    public void Pause()
    {
        if (_voice == 0 && _oneShots.Count == 0)
            return;
        _paused = true;
        Backend.Pause(_voice);
        foreach (var (voice, _) in _oneShots)
            Backend.Pause(voice);
    }

    /// <summary>Goes on from where <see cref="Pause"/> held the sounds.</summary>
    public void UnPause()
    {
        if (!_paused)
            return;
        _paused = false;
        Backend.Resume(_voice);
        foreach (var (voice, _) in _oneShots)
            Backend.Resume(voice);
    }

    /// <summary>Plays <paramref name="oneShot"/> once over whatever this source plays already.</summary>
    /// <param name="volumeScale">Multiplies the source's volume for this play.</param>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null)
        {
            Log.Warning($"PlayOneShot on '{Path}' was given no clip.");
            return;
        }
        if (!IsActiveAndEnabled)
            return;
        volumeScale = Math.Max(0f, volumeScale);
        int voice = Backend.Play(oneShot, new AudioPlayRequest(Math.Clamp(Volume * volumeScale, 0f, 1f), Loop: false, OneShot: true, Label));
        if (voice != 0)
            _oneShots.Add((voice, volumeScale));
    }

    protected override void Awake() => _audio = GameHost.Current.Audio;

    protected override void OnEnable()
    {
        if (playOnAwake)
            Play();
    }

    protected override void OnDisable() => Stop();

    protected override void LateUpdate()
    {
        var backend = Backend;
        for (int i = _oneShots.Count - 1; i >= 0; i--)
        {
            if (!_paused && !backend.IsPlaying(_oneShots[i].Voice))
                _oneShots.RemoveAt(i);
        }
        float v = Volume;
        if (v == _appliedVolume)
            return;
        _appliedVolume = v;
        backend.SetVolume(_voice, v);
        foreach (var (voice, scale) in _oneShots)
            backend.SetVolume(voice, Math.Clamp(v * scale, 0f, 1f));
    }

    private void StopOwn()
    {
        if (_voice != 0)
            Backend.Stop(_voice);
        _voice = 0;
    }
}
