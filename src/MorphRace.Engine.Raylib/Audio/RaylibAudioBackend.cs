using MorphRace.Engine.Audio;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace MorphRace.Engine.Raylib.Audio;

/// <summary>
/// Plays clips on the sound card. Each clip is uploaded once as a sound; every voice is an alias of it, so the same
/// clip can overlap itself. Looping voices are restarted when they run out. Only created when the device is ready:
/// playing sounds without one can crash.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend
{
    private sealed class Voice
    {
        public Sound Sound;
        public required AudioClip Clip;
        public float Time;
        public float Pitch;
        public bool Loop;
        public bool Paused;
    }

    private readonly Dictionary<AudioClip, (Sound Sound, int Version)> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<int> _finished = new();
    private int _next;

    private RaylibAudioBackend() { }

    /// <summary>Opens the sound device; null when there is no usable one (raylib only warns then).</summary>
    public static RaylibAudioBackend? TryOpen()
    {
        RL.InitAudioDevice();
        if (!RL.IsAudioDeviceReady()) return null;
        return new RaylibAudioBackend();
    }

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        Sound baseSound = SoundFor(clip);
        Sound alias = RL.LoadSoundAlias(baseSound);
        RL.SetSoundVolume(alias, volume);
        RL.SetSoundPitch(alias, Math.Max(0.01f, pitch));
        RL.PlaySound(alias);
        int id = ++_next;
        _voices[id] = new Voice { Sound = alias, Clip = clip, Pitch = pitch, Loop = loop };
        return id;
    }

    private unsafe Sound SoundFor(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var known))
        {
            if (known.Version == clip.version) return known.Sound;
            RL.UnloadSound(known.Sound);
        }
        ReadOnlySpan<float> data = clip.data;
        // The wave's samples are copied into the sound's own buffer, so a temporary pinned copy is enough.
        fixed (float* p = data)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.samples, // frames per channel (raylib names it so)
                SampleRate = (uint)clip.frequency,
                SampleSize = 32,
                Channels = (uint)clip.channels,
                Data = p,
            };
            Sound s = RL.LoadSoundFromWave(wave);
            _sounds[clip] = (s, clip.version);
            return s;
        }
    }

    public void Stop(int voice)
    {
        if (!_voices.Remove(voice, out Voice? v)) return;
        RL.StopSound(v.Sound);
        RL.UnloadSoundAlias(v.Sound);
    }

    public void SetPaused(int voice, bool paused)
    {
        if (!_voices.TryGetValue(voice, out Voice? v) || v.Paused == paused) return;
        v.Paused = paused;
        if (paused) RL.PauseSound(v.Sound);
        else RL.ResumeSound(v.Sound);
    }

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out Voice? v)) RL.SetSoundVolume(v.Sound, volume);
    }

    public void SetPitch(int voice, float pitch)
    {
        if (!_voices.TryGetValue(voice, out Voice? v)) return;
        v.Pitch = pitch;
        RL.SetSoundPitch(v.Sound, Math.Max(0.01f, pitch));
    }

    public void SetLoop(int voice, bool loop)
    {
        if (_voices.TryGetValue(voice, out Voice? v)) v.Loop = loop;
    }

    public bool IsAlive(int voice) => _voices.ContainsKey(voice);

    public float GetTime(int voice) => _voices.TryGetValue(voice, out Voice? v) ? v.Time : 0f;

    public void SetMasterVolume(float volume) => RL.SetMasterVolume(volume);

    public void Update(float deltaSeconds)
    {
        foreach (var (id, v) in _voices)
        {
            if (v.Paused) continue;
            v.Time += deltaSeconds * MathF.Abs(v.Pitch);
            if (RL.IsSoundPlaying(v.Sound)) continue;
            if (v.Loop)
            {
                v.Time = 0f;
                RL.PlaySound(v.Sound);
            }
            else
            {
                _finished.Add(id);
            }
        }
        foreach (int id in _finished) Stop(id);
        _finished.Clear();
    }

    public void Dispose()
    {
        foreach (Voice v in _voices.Values) RL.UnloadSoundAlias(v.Sound);
        _voices.Clear();
        foreach (var s in _sounds.Values) RL.UnloadSound(s.Sound);
        _sounds.Clear();
        RL.CloseAudioDevice();
    }
}
