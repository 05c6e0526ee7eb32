using Orlix;
using Platform.Audio;
using Platform.Cameras;
using Platform.Core;
using Platform.Physics;
using Platform.Scene;
using Platform.Tasks;
using Platform.Assets;

namespace Managers;

/// <summary>Plays every one-shot sound of the game, by kind or by clip, behind the sound setting, and the background music.</summary>
/// <remarks>
/// A kind with several rows in the tables plays one of them, drawn anew on each request. The music starts one
/// second of game time after the scene's first frame when the music setting is on, and follows that setting after.
/// </remarks>
public class SoundManager : Behaviour
{
    private const float MusicStartDelay = 1f;

    private static readonly HostLocal<SoundManager> _instance = new();

    [Required]
    public AudioSource? sfxAudioSource;

    [Required]
    public AudioSource? musicAudioSource;

    [Required]
    public SoundData? soundData;

    [Required]
    public SharedVariable<bool>? setting_SoundEnable;

    [Required]
    public SharedVariable<bool>? setting_MusicEnable;

    private bool _isPlayBgMusic;

    /// <summary>The first sound manager created in this game.</summary>
    public static SoundManager? Instance => _instance.Value.IsAlive() ? _instance.Value : null;

    private bool SoundOn => setting_SoundEnable?.Value == true;

    private bool MusicOn => setting_MusicEnable?.Value == true;

    protected override void Awake()
    {
        if (Instance == null)
            _instance.Value = this;
    }

    protected override void Start() => StartBgMusic().Forget();

    public void PlaySfx(Sfx sfx, float volume = 1f) =>
        PlayKind(soundData?.sfxData, sfx, static row => row.sfx, static row => row.audioClip, volume);

    public void PlaySfx(HeroSfx sfx, float volume = 1f) =>
        PlayKind(soundData?.heroSfxData, sfx, static row => row.sfx, static row => row.audioClip, volume);

    public void PlaySfx(AllySfx sfx, float volume = 1f) =>
        PlayKind(soundData?.allySfxData, sfx, static row => row.sfx, static row => row.audioClip, volume);

    /// <summary>Plays one clip drawn at random from <paramref name="audioClips"/>; an empty list plays nothing.</summary>
    public void PlaySfx(AudioClip?[] audioClips, float volume = 1f)
    {
        ArgumentNullException.ThrowIfNull(audioClips);
        if (!SoundOn)
            return;
        var clip = audioClips.Length switch
        {
            0 => null,
            1 => audioClips[0],
            _ => audioClips[RandomSource.Current.Next(0, audioClips.Length)],
        };
        if (clip != null)
            sfxAudioSource?.PlayOneShot(clip, volume);
    }

    public void PlaySfx(AudioClip? audioClip, float volume = 1f)
    {
        if (SoundOn && audioClip != null)
            sfxAudioSource?.PlayOneShot(audioClip, volume);
    }

    /// <summary>Plays only when the main camera sees <paramref name="col"/>, so off-screen things stay quiet.</summary>
    public void PlaySfxIfVisible(AudioClip?[] audioClips, Collider? col, float volume = 1f)
    {
        if (IsVisible(col))
            PlaySfx(audioClips, volume);
    }

    public void PlaySfxIfVisible(AudioClip? audioClip, Collider? col, float volume = 1f)
    {
        if (IsVisible(col))
            PlaySfx(audioClip, volume);
    }

    /// <summary>Waits <paramref name="delay"/> seconds of game time, then plays; the sound setting is read when the wait ends.</summary>
    public async Task PlaySfxDelay(Sfx sfx, float delay, float volume = 1f)
    {
        await Wait.Seconds(delay, DestroyToken);
        PlaySfx(sfx, volume);
    }

    /// <inheritdoc cref="PlaySfxDelay(Sfx, float, float)"/>
    public async Task PlaySfxDelay(AudioClip?[] audioClips, float delay, float volume = 1f)
    {
        await Wait.Seconds(delay, DestroyToken);
        PlaySfx(audioClips, volume);
    }

    public void PlayClickSound()
    {
        if (soundData != null)
            PlaySfx(soundData.clickSfx, 1f);
    }

    /// <summary>Follows the music setting; the listener of every settings change.</summary>
    /// <remarks>
    /// Music that was on when the scene started resumes where it was paused; music first started by the switch
    /// starts over each time it is switched back on. A change of another setting leaves playing music alone.
    /// </remarks>
    public void UpdateBgMusic()
    {
        if (musicAudioSource == null)
            return;
        if (!MusicOn)
        {
            musicAudioSource.Pause();
            return;
        }
        if (musicAudioSource.IsPlaying)
            return;
        if (_isPlayBgMusic)
            musicAudioSource.UnPause();
        else
            musicAudioSource.Play();
    }

    /// <summary>Plays one of the clips of the rows, in table order, whose kind is <paramref name="kind"/>.</summary>
    private void PlayKind<TRow, TKind>(TRow[]? rows, TKind kind, Func<TRow, TKind> kindOf, Func<TRow, AudioClip?> clipOf, float volume)
        where TKind : struct, Enum
    {
        if (!SoundOn || rows == null)
            return;
        var clips = new List<AudioClip?>();
        foreach (var row in rows)
        {
            if (EqualityComparer<TKind>.Default.Equals(kindOf(row), kind))
                clips.Add(clipOf(row));
        }
        if (clips.Count > 0)
            PlaySfx(clips.ToArray(), volume);
    }

    private async Task StartBgMusic()
    {
        await Wait.Seconds(MusicStartDelay, DestroyToken);
        if (!MusicOn || musicAudioSource == null)
            return;
        // A switch in the first second may have started it already; starting again would jump back to the top.
        if (!musicAudioSource.IsPlaying)
            musicAudioSource.Play();
        _isPlayBgMusic = true;
    }

    // Stands in for the camera manager's visibility test until the two meet: the main camera's frustum against the collider's bounds.
    private static bool IsVisible(Collider? col) => CameraManager.Instance?.CheckObjectIsVisible(col) == true;
}
