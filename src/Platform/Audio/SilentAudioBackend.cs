namespace Platform.Audio;

/// <summary>Stands in for a missing audio device: accepts every play and sounds none.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public bool IsAvailable => false;

    public int Play(AudioClip clip, in AudioPlayRequest request) => 0;

    public void Stop(int voice)
    {
    }

    public void Pause(int voice)
    {
    }

    public void Resume(int voice)
    {
    }

    public void SetVolume(int voice, float volume)
    {
    }

    public bool IsPlaying(int voice) => false;

    public float GetTime(int voice) => 0f;

    public void SetTime(int voice, float seconds)
    {
    }

    public void Update()
    {
    }
}
