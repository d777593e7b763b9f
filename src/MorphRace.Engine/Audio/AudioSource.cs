using MorphRace.Engine.Core;

namespace MorphRace.Engine.Audio;

/// <summary>Plays a clip (looping or not) and any number of one-shot clips on top, with volume, pitch and mute.</summary>
public class AudioSource : Behaviour
{
    [SerializeField] private AudioClip? _clip;
    [SerializeField] private float _volume = 1f;
    [SerializeField] private float _pitch = 1f;
    [SerializeField] private bool _loop;
    [SerializeField] private bool _mute;
    public bool playOnAwake = true;

    private int _voice;
    private bool _paused;
    private readonly List<(int Voice, float Scale)> _oneShots = new();
    private AudioSystem? _system;

    private AudioSystem System => _system ??= gameObject.engine.GetService<AudioSystem>();
    private IAudioBackend Backend => System.Backend;

    public AudioClip? clip
    {
        get => _clip;
        set => _clip = value;
    }

    public float volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            PushVolume();
        }
    }

    public float pitch
    {
        get => _pitch;
        set
        {
            _pitch = value;
            if (_voice != 0) Backend.SetPitch(_voice, value);
        }
    }

    /// <summary>
    /// Glides the volume to <paramref name="target"/> over <paramref name="seconds"/> inside the mix (sample by
    /// sample, with no per-frame work); <see cref="volume"/> reads the target at once.
    /// </summary>
    public void FadeTo(float target, float seconds)
    {
        _volume = Math.Clamp(target, 0f, 1f);
        PushVolume(seconds);
    }

    public bool loop
    {
        get => _loop;
        set
        {
            _loop = value;
            if (_voice != 0) Backend.SetLoop(_voice, value);
        }
    }

    public bool mute
    {
        get => _mute;
        set
        {
            _mute = value;
            PushVolume();
        }
    }

    /// <summary>True while the main clip or a one-shot is playing (paused counts as not playing).</summary>
    public bool isPlaying
    {
        get
        {
            if (_paused) return false;
            if (_voice != 0 && Backend.IsAlive(_voice)) return true;
            for (int i = 0; i < _oneShots.Count; i++)
                if (Backend.IsAlive(_oneShots[i].Voice)) return true;
            return false;
        }
    }

    /// <summary>Seconds into the main clip.</summary>
    public float time => _voice != 0 ? Backend.GetTime(_voice) : 0f;

    public void Play()
    {
        if (_clip is null) return;
        if (_voice != 0) Backend.Stop(_voice);
        _paused = false;
        _voice = Backend.Play(_clip, EffectiveVolume(1f), _pitch, _loop);
        if (System.paused) Backend.SetPaused(_voice, true);
    }

    /// <summary>Plays a clip once on top of whatever plays, at volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is null) return;
        PruneOneShots();
        int v = Backend.Play(oneShot, EffectiveVolume(volumeScale), _pitch, false);
        if (System.paused) Backend.SetPaused(v, true);
        _oneShots.Add((v, volumeScale));
    }

    public void Stop() => Stop(0f);

    /// <summary>Stops at once for callers (<see cref="isPlaying"/> turns false); the main clip's sound dies away over <paramref name="fadeSeconds"/>.</summary>
    public void Stop(float fadeSeconds)
    {
        if (_voice != 0) Backend.Stop(_voice, fadeSeconds);
        _voice = 0;
        foreach (var (v, _) in _oneShots) Backend.Stop(v);
        _oneShots.Clear();
        _paused = false;
    }

    public void Pause()
    {
        _paused = true;
        SetVoicesPaused(true);
    }

    public void UnPause()
    {
        _paused = false;
        if (!System.paused) SetVoicesPaused(false);
    }

    internal void ApplyGlobalPause(bool paused)
    {
        if (!_paused) SetVoicesPaused(paused);
    }

    /// <summary>Drops the voices of a back end that is going away; true when the main clip was sounding (not paused).</summary>
    internal bool ForgetVoices()
    {
        bool sounding = !_paused && _voice != 0 && Backend.IsAlive(_voice);
        _voice = 0;
        _oneShots.Clear();
        return sounding;
    }

    private void SetVoicesPaused(bool paused)
    {
        if (_voice != 0) Backend.SetPaused(_voice, paused);
        foreach (var (v, _) in _oneShots) Backend.SetPaused(v, paused);
    }

    private float EffectiveVolume(float scale) => _mute ? 0f : _volume * scale;

    private void PushVolume(float fadeSeconds = 0f)
    {
        if (!IsAttached) return;
        if (_voice != 0) Backend.SetVolume(_voice, EffectiveVolume(1f), fadeSeconds);
        foreach (var (v, s) in _oneShots) Backend.SetVolume(v, EffectiveVolume(s), fadeSeconds);
    }

    private void PruneOneShots()
    {
        for (int i = _oneShots.Count - 1; i >= 0; i--)
            if (!Backend.IsAlive(_oneShots[i].Voice)) _oneShots.RemoveAt(i);
    }

    protected override void OnEnable()
    {
        System.sources.Add(this);
        if (playOnAwake && _clip is not null && _voice == 0) Play();
    }

    protected override void OnDisable()
    {
        Stop();
        _system?.sources.Remove(this);
    }
}
