using Platform.Core;

namespace Platform.Audio;

/// <summary>The host's audio: the back end every <see cref="AudioSource"/> plays through.</summary>
/// <remarks>Main thread only. The back end belongs to whoever made it; the host only stops its voices.</remarks>
public sealed class AudioSystem
{
    private readonly string _assetRoot;
    private SoundLibrary? _sounds;
    private bool _updateFailed;

    internal AudioSystem(IAudioBackend backend, string assetRoot)
    {
        Backend = backend;
        _assetRoot = assetRoot;
    }

    public IAudioBackend Backend { get; }

    /// <summary>The clips synthesised from the recipes under the host's asset folder; loaded on first use.</summary>
    /// <exception cref="SoundDataException">A recipe is malformed.</exception>
    public SoundLibrary Sounds => _sounds ??= SoundLibrary.Load(_assetRoot);

    /// <summary>False when sound reaches no device; the game goes on silent.</summary>
    public bool IsAvailable => Backend.IsAvailable;

    /// <summary>Once a frame, after the late updates.</summary>
    internal void Update()
    {
        try
        {
            Backend.Update();
        }
        catch (Exception e)
        {
            // A device that fails mid-run must not take the frame loop down with it, nor fill the log.
            if (!_updateFailed)
                Log.Error($"Audio back end failed; later failures are not logged: {e}");
            _updateFailed = true;
        }
    }
}
