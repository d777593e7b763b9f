using MorphRace.Engine.Core;

namespace MorphRace.Engine.Audio;

/// <summary>The engine's audio: the back end in use (silent unless the window installs a real one), listener volume and pause.</summary>
public sealed class AudioSystem : EngineService
{
    private IAudioBackend _backend = new SilentAudioBackend();
    private float _volume = 1f;
    private bool _paused;
    internal readonly List<AudioSource> sources = new();

    public IAudioBackend Backend => _backend;

    /// <summary>
    /// Replaces the back end (the window does this when a sound device is ready, after the first scene has
    /// started its music on the silent one). A source whose clip was sounding starts it again on the new back
    /// end, so the music carries over; one-shots in flight are dropped.
    /// </summary>
    public void UseBackend(IAudioBackend backend)
    {
        ArgumentNullException.ThrowIfNull(backend);
        var resume = new List<AudioSource>();
        foreach (AudioSource s in sources)
            if (s.ForgetVoices()) resume.Add(s);
        _backend.Dispose();
        _backend = backend;
        // Pause lives in the voices, not in the master volume.
        _backend.SetMasterVolume(_volume);
        foreach (AudioSource s in resume) s.Play();
    }

    public float volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            _backend.SetMasterVolume(_volume);
        }
    }

    /// <summary>Pauses every voice (the clocks stop too).</summary>
    public bool paused
    {
        get => _paused;
        set
        {
            if (_paused == value) return;
            _paused = value;
            foreach (AudioSource s in sources) s.ApplyGlobalPause(value);
        }
    }

    protected internal override void OnAfterUpdate(float deltaTime, float unscaledDeltaTime)
    {
        if (!_paused) _backend.Update(unscaledDeltaTime);
    }

    protected internal override void OnShutdown() => _backend.Dispose();
}
