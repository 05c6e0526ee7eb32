using Platform.Core;

namespace Platform.Audio;

/// <summary>Plays nothing aloud and keeps a journal of what was played, so tests can assert it.</summary>
/// <remarks>
/// Voices advance with the host's unscaled clock (or the clock given), so positions, pauses and ends of clips
/// follow the frames a test steps. Main thread only.
/// </remarks>
public sealed class HeadlessAudioBackend : IAudioBackend
{
    private readonly Func<double> _clock;
    private readonly List<AudioPlay> _plays = [];
    private readonly Dictionary<int, Voice> _voices = [];
    private readonly List<int> _ended = [];
    private int _nextVoice = 1;

    /// <param name="clock">Seconds of real time; the current host's unscaled time when omitted.</param>
    public HeadlessAudioBackend(Func<double>? clock = null)
    {
        _clock = clock ?? (() => GameHost.HasCurrent ? GameHost.Current.Clock.UnscaledTime : 0.0);
    }

    public bool IsAvailable => true;

    /// <summary>Every play since the start or the last <see cref="ClearJournal"/>, in order.</summary>
    public IReadOnlyList<AudioPlay> Plays => _plays;

    public void ClearJournal() => _plays.Clear();

    /// <summary>The journal entries of the voices that sound now.</summary>
    public IEnumerable<AudioPlay> Playing()
    {
        foreach (var play in _plays)
        {
            if (IsPlaying(play.Voice))
                yield return play;
        }
    }

    public int Play(AudioClip clip, in AudioPlayRequest request)
    {
        ArgumentNullException.ThrowIfNull(clip);
        int id = _nextVoice++;
        double now = _clock();
        _voices[id] = new Voice(clip, request.Loop, now) { Volume = Math.Clamp(request.Volume, 0f, 1f) };
        _plays.Add(new AudioPlay(id, clip.Name, Math.Clamp(request.Volume, 0f, 1f), request.Source, request.Loop, request.OneShot, now));
        return id;
    }

    public void Stop(int voice) => _voices.Remove(voice);

    public void Pause(int voice)
    {
        if (Live(voice) is { PausedAt: null } v)
            v.PausedAt = _clock();
    }

    public void Resume(int voice)
    {
        if (Live(voice) is { PausedAt: { } pausedAt } v)
        {
            v.StartedAt += _clock() - pausedAt;
            v.PausedAt = null;
        }
    }

    public void SetVolume(int voice, float volume)
    {
        if (Live(voice) is { } v)
            v.Volume = Math.Clamp(volume, 0f, 1f);
    }

    /// <summary>The volume a voice plays at now; 0 for a voice that is gone.</summary>
    public float GetVolume(int voice) => Live(voice)?.Volume ?? 0f;

    public bool IsPlaying(int voice) => Live(voice) is { PausedAt: null };

    /// <summary>Started and neither stopped nor ended, paused or not.</summary>
    public bool IsAlive(int voice) => Live(voice) != null;

    public float GetTime(int voice)
    {
        if (Live(voice) is not { } v)
            return 0f;
        double elapsed = v.Elapsed(_clock());
        return (float)(v.Loop ? elapsed % v.Clip.Length : elapsed);
    }

    public void SetTime(int voice, float seconds)
    {
        if (Live(voice) is not { } v)
            return;
        seconds = Math.Clamp(seconds, 0f, v.Clip.Length);
        double now = v.PausedAt ?? _clock();
        v.StartedAt = now - seconds;
    }

    public void Update()
    {
        double now = _clock();
        foreach (var (id, v) in _voices)
        {
            if (!v.Loop && v.Elapsed(now) >= v.Clip.Length)
                _ended.Add(id);
        }
        foreach (var id in _ended)
            _voices.Remove(id);
        _ended.Clear();
    }

    private Voice? Live(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v))
            return null;
        if (!v.Loop && v.Elapsed(_clock()) >= v.Clip.Length)
        {
            _voices.Remove(voice);
            return null;
        }
        return v;
    }

    private sealed class Voice(AudioClip clip, bool loop, double startedAt)
    {
        public AudioClip Clip { get; } = clip;

        public bool Loop { get; } = loop;

        public double StartedAt { get; set; } = startedAt;

        public double? PausedAt { get; set; }

        public float Volume { get; set; }

        public double Elapsed(double now) => (PausedAt ?? now) - StartedAt;
    }
}
