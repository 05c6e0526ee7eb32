using System.Runtime.InteropServices;
using Platform.Audio;
using Platform.Core;
using Raylib_cs;

namespace Desktop.Audio;

/// <summary>Plays clips through raylib's audio device.</summary>
/// <remarks>
/// One-shots play on sound aliases that share one copy of the clip's samples, so several copies of a clip can
/// overlap; a source's own clip plays on a music stream of its own (it loops without a seam and can pause,
/// resume and seek). Main thread only. Dispose after the host, before the window closes.
/// </remarks>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>Overlapping copies of one clip; a further one-shot takes the place of the oldest.</summary>
    public const int MaxOverlapPerClip = 8;

    private readonly Dictionary<AudioClip, ClipData> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> _voices = [];
    private readonly List<int> _ended = [];
    private int _nextVoice = 1;
    private long _playCount;
    private bool _disposed;

    private readonly sbyte* _wavType;

    private RaylibAudioBackend()
    {
        // raylib wants the file type as a C string for every load from memory.
        _wavType = (sbyte*)NativeMemory.Alloc(5);
        ".wav\0"u8.CopyTo(new Span<byte>(_wavType, 5));
    }

    public bool IsAvailable => !_disposed;

    /// <summary>Opens the default audio device; null, after one warning, when there is none.</summary>
    public static RaylibAudioBackend? TryCreate()
    {
        if (!SoundServerLikely())
        {
            Log.Warning("No sound card or sound server here; the game goes on silent.");
            return null;
        }
        try
        {
            Raylib.InitAudioDevice();
            if (Raylib.IsAudioDeviceReady())
                return new RaylibAudioBackend();
            Log.Warning("No audio device could be opened; the game goes on silent.");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Log.Warning($"The audio library could not be loaded ({e.Message}); the game goes on silent.");
        }
        return null;
    }

    /// <summary>
    /// Whether opening the device is worth trying: on Linux without sound cards or a sound server the audio library
    /// fills the console with its own failures before saying no.
    /// </summary>
    private static bool SoundServerLikely()
    {
        if (!OperatingSystem.IsLinux())
            return true;
        if (Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd").Any())
            return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER")) || File.Exists("/etc/asound.conf")
            || File.Exists(Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".asoundrc")))
            return true;
        string? runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return !string.IsNullOrEmpty(runtime)
            && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0")));
    }

    /// <summary>The device's back end, or a silent one when there is no device.</summary>
    public static IAudioBackend CreateOrSilent() => (IAudioBackend?)TryCreate() ?? new SilentAudioBackend();

    public int Play(AudioClip clip, in AudioPlayRequest request)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (_disposed)
            return 0;
        var data = Prepare(clip);
        int id = _nextVoice++;
        float volume = Math.Clamp(request.Volume, 0f, 1f);
        if (request.OneShot)
            return PlayOneShot(data, id, volume);
        var music = Raylib.LoadMusicStreamFromMemory(_wavType, data.Wav, data.WavLength);
        if (!Raylib.IsMusicValid(music))
        {
            Log.Warning($"Audio: '{clip.Name}' could not be opened as a stream.");
            return 0;
        }
        music.Looping = request.Loop;
        Raylib.SetMusicVolume(music, volume);
        Raylib.PlayMusicStream(music);
        _voices[id] = new Voice(data) { Music = music, IsMusic = true };
        return id;
    }

    public void Stop(int voice)
    {
        if (!_voices.Remove(voice, out var v))
            return;
        if (v.IsMusic)
        {
            Raylib.StopMusicStream(v.Music);
            Raylib.UnloadMusicStream(v.Music);
        }
        else if (v.Data.Owner[v.Slot] == voice)
        {
            Raylib.StopSound(v.Data.Sounds[v.Slot]);
            v.Data.Owner[v.Slot] = 0;
        }
    }

    public void Pause(int voice)
    {
        if (Live(voice) is not { Paused: false } v)
            return;
        v.Paused = true;
        if (v.IsMusic)
            Raylib.PauseMusicStream(v.Music);
        else
            Raylib.PauseSound(v.Data.Sounds[v.Slot]);
    }

    public void Resume(int voice)
    {
        if (Live(voice) is not { Paused: true } v)
            return;
        v.Paused = false;
        if (v.IsMusic)
            Raylib.ResumeMusicStream(v.Music);
        else
            Raylib.ResumeSound(v.Data.Sounds[v.Slot]);
    }

    public void SetVolume(int voice, float volume)
    {
        if (Live(voice) is not { } v)
            return;
        volume = Math.Clamp(volume, 0f, 1f);
        if (v.IsMusic)
            Raylib.SetMusicVolume(v.Music, volume);
        else
            Raylib.SetSoundVolume(v.Data.Sounds[v.Slot], volume);
    }

    public bool IsPlaying(int voice) => Live(voice) is { Paused: false };

    public float GetTime(int voice) => Live(voice) is { IsMusic: true } v ? Raylib.GetMusicTimePlayed(v.Music) : 0f;

    public void SetTime(int voice, float seconds)
    {
        if (Live(voice) is { IsMusic: true } v)
            Raylib.SeekMusicStream(v.Music, Math.Max(0f, seconds));
    }

    public void Update()
    {
        if (_disposed)
            return;
        foreach (var (id, v) in _voices)
        {
            if (v.IsMusic && !v.Paused)
                Raylib.UpdateMusicStream(v.Music);
            if (!v.Paused && !Sounding(id, v))
                _ended.Add(id);
        }
        foreach (var id in _ended)
            Stop(id);
        _ended.Clear();
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        foreach (var id in _voices.Keys.ToArray())
            Stop(id);
        foreach (var data in _clips.Values)
        {
            // Aliases share the first sound's samples, so they go before it.
            for (int i = data.Sounds.Count - 1; i >= 1; i--)
                Raylib.UnloadSoundAlias(data.Sounds[i]);
            Raylib.UnloadSound(data.Sounds[0]);
            NativeMemory.Free(data.Wav);
        }
        _clips.Clear();
        NativeMemory.Free(_wavType);
        Raylib.CloseAudioDevice();
        _disposed = true;
    }

    private int PlayOneShot(ClipData data, int id, float volume)
    {
        int slot = FreeSlot(data);
        if (data.Owner[slot] != 0)
            _voices.Remove(data.Owner[slot]);
        var sound = data.Sounds[slot];
        Raylib.StopSound(sound);
        Raylib.SetSoundVolume(sound, volume);
        Raylib.PlaySound(sound);
        data.Owner[slot] = id;
        data.StartedAt[slot] = ++_playCount;
        _voices[id] = new Voice(data) { Slot = slot };
        return id;
    }

    private int FreeSlot(ClipData data)
    {
        for (int i = 0; i < data.Sounds.Count; i++)
        {
            if (data.Owner[i] == 0 || !_voices.TryGetValue(data.Owner[i], out var v) || !v.Paused && !Raylib.IsSoundPlaying(data.Sounds[i]))
                return i;
        }
        if (data.Sounds.Count < MaxOverlapPerClip)
        {
            data.Sounds.Add(Raylib.LoadSoundAlias(data.Sounds[0]));
            data.Owner.Add(0);
            data.StartedAt.Add(0);
            return data.Sounds.Count - 1;
        }
        int oldest = 0;
        for (int i = 1; i < data.Sounds.Count; i++)
        {
            if (data.StartedAt[i] < data.StartedAt[oldest])
                oldest = i;
        }
        return oldest;
    }

    private ClipData Prepare(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var data))
            return data;
        var bytes = WavFile.Encode(clip);
        // A music stream reads the file from memory as it plays, so the bytes live as long as the clip's data.
        var wav = (byte*)NativeMemory.Alloc((nuint)bytes.Length);
        bytes.CopyTo(new Span<byte>(wav, bytes.Length));
        var wave = Raylib.LoadWaveFromMemory(_wavType, wav, bytes.Length);
        var sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        data = new ClipData(wav, bytes.Length);
        data.Sounds.Add(sound);
        data.Owner.Add(0);
        data.StartedAt.Add(0);
        _clips[clip] = data;
        return data;
    }

    private bool Sounding(int id, Voice v) =>
        v.IsMusic ? Raylib.IsMusicStreamPlaying(v.Music) : v.Data.Owner[v.Slot] == id && Raylib.IsSoundPlaying(v.Data.Sounds[v.Slot]);

    private Voice? Live(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v))
            return null;
        if (!v.Paused && !Sounding(voice, v))
        {
            Stop(voice);
            return null;
        }
        return v;
    }

    private sealed class ClipData(byte* wav, int wavLength)
    {
        public byte* Wav { get; } = wav;

        public int WavLength { get; } = wavLength;

        /// <summary>The clip's sound, then its aliases.</summary>
        public List<Sound> Sounds { get; } = [];

        /// <summary>The voice each sound plays now, 0 for none.</summary>
        public List<int> Owner { get; } = [];

        public List<long> StartedAt { get; } = [];
    }

    private sealed class Voice(ClipData data)
    {
        public ClipData Data { get; } = data;

        public bool IsMusic { get; init; }

        public Music Music { get; init; }

        public int Slot { get; init; }

        public bool Paused { get; set; }
    }
}
