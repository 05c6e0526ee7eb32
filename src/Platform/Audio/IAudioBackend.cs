namespace Platform.Audio;

/// <summary>Plays clips: the speakers on the desktop, a journal of plays headless.</summary>
/// <remarks>
/// Main thread only. A voice is one playing instance of a clip, named by a positive id that <see cref="Play"/>
/// returns; 0 means nothing plays (a silent back end) and every call accepts it. Ids of voices that ended or were
/// stopped stay harmless: calls on them do nothing and <see cref="IsPlaying"/> answers false.
/// </remarks>
public interface IAudioBackend
{
    /// <summary>False when sound reaches no device: plays are accepted and go nowhere.</summary>
    bool IsAvailable { get; }

    /// <summary>Starts a new voice of <paramref name="clip"/> over whatever plays already.</summary>
    int Play(AudioClip clip, in AudioPlayRequest request);

    void Stop(int voice);

    /// <summary>Holds a voice where it is; <see cref="Resume"/> goes on from there.</summary>
    void Pause(int voice);

    void Resume(int voice);

    void SetVolume(int voice, float volume);

    /// <summary>Sounding now: started, not paused, not ended, not stopped.</summary>
    bool IsPlaying(int voice);

    /// <summary>The voice's position in its clip, in seconds; 0 for a voice that is gone.</summary>
    float GetTime(int voice);

    void SetTime(int voice, float seconds);

    /// <summary>Once a frame, on the main loop: feeds streams and forgets finished voices.</summary>
    void Update();
}

/// <summary>How a voice should play.</summary>
/// <param name="Volume">0 to 1: the source's volume, times the volume scale of a one-shot.</param>
/// <param name="Loop">Start again at the end until stopped.</param>
/// <param name="OneShot">A fire-and-forget play over the source's own clip.</param>
/// <param name="Source">Who asked, for the journal: the path of the playing object.</param>
public readonly record struct AudioPlayRequest(float Volume, bool Loop, bool OneShot, string Source);
