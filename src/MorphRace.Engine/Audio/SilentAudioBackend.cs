namespace MorphRace.Engine.Audio;

/// <summary>Plays nothing but keeps each voice's clock, so playback starts, loops, pauses and ends on time.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private sealed class Voice
    {
        public required AudioClip Clip;
        public float Time;
        public float Pitch;
        public bool Loop;
        public bool Paused;
    }

    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<int> _finished = new();
    private int _next;

    public int voiceCount => _voices.Count;

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        int id = ++_next;
        _voices[id] = new Voice { Clip = clip, Pitch = pitch, Loop = loop };
        return id;
    }

    public void Stop(int voice) => _voices.Remove(voice);

    public void SetPaused(int voice, bool paused)
    {
        if (_voices.TryGetValue(voice, out Voice? v)) v.Paused = paused;
    }

    public void SetVolume(int voice, float volume) { }

    public void SetPitch(int voice, float pitch)
    {
        if (_voices.TryGetValue(voice, out Voice? v)) v.Pitch = pitch;
    }

    public void SetLoop(int voice, bool loop)
    {
        if (_voices.TryGetValue(voice, out Voice? v)) v.Loop = loop;
    }

    public bool IsAlive(int voice) => _voices.ContainsKey(voice);

    public float GetTime(int voice) => _voices.TryGetValue(voice, out Voice? v) ? v.Time : 0f;

    public void SetMasterVolume(float volume) { }

    public void Update(float deltaSeconds)
    {
        foreach (var (id, v) in _voices)
        {
            if (v.Paused) continue;
            float len = v.Clip.length;
            v.Time += deltaSeconds * MathF.Abs(v.Pitch);
            if (v.Time < len) continue;
            if (v.Loop && len > 0f) v.Time %= len;
            else _finished.Add(id);
        }
        foreach (int id in _finished) _voices.Remove(id);
        _finished.Clear();
    }

    public void Dispose() => _voices.Clear();
}
