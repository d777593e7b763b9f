namespace MorphRace.Engine.Audio;

/// <summary>
/// Plays clips. The engine talks to it through voices (one per Play or PlayOneShot); all calls come from the main
/// thread. Headless the silent back end stands in and still keeps time, so playback ends when a clip would.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>Starts a voice and returns its id (never 0).</summary>
    int Play(AudioClip clip, float volume, float pitch, bool loop);

    /// <summary>Ends the voice for callers at once; its sound dies away over <paramref name="fadeSeconds"/> (a few milliseconds at least).</summary>
    void Stop(int voice, float fadeSeconds = 0f);

    void SetPaused(int voice, bool paused);

    /// <summary>Moves the voice's volume to <paramref name="volume"/> over <paramref name="fadeSeconds"/> (a few milliseconds at least, so a step never clicks).</summary>
    void SetVolume(int voice, float volume, float fadeSeconds = 0f);

    void SetPitch(int voice, float pitch);

    void SetLoop(int voice, bool loop);

    /// <summary>Playing or paused and not yet finished.</summary>
    bool IsAlive(int voice);

    /// <summary>Seconds into the clip.</summary>
    float GetTime(int voice);

    /// <summary>Master volume 0..1 (the listener's).</summary>
    void SetMasterVolume(float volume);

    /// <summary>Advances clocks and retires finished voices; <paramref name="deltaSeconds"/> of real time passed.</summary>
    void Update(float deltaSeconds);
}
