namespace MorphRace.Engine.Audio;

/// <summary>
/// Sums every playing voice into one stream, sample by sample. A loop wraps inside the stream (the sample after its
/// last is its first, with no frame of silence between), a one-shot ends exactly where its clip does, volume
/// changes glide (5 ms at least, or the fade asked for), and a peak limiter after the master volume keeps the sum
/// at or under <see cref="Ceiling"/> however many voices pile up.
/// The main thread starts and changes voices; <see cref="Render"/> may run on the audio thread at the same time.
/// Nothing allocates after construction: the voices live in a fixed table.
/// </summary>
public class AudioMixer : IAudioBackend
{
    /// <summary>The limiter's ceiling, about -0.45 dBFS: no output sample is ever louder.</summary>
    public const float Ceiling = 0.95f;

    public const int DefaultSampleRate = 44100;

    /// <summary>Voices that can sound at once; a new one past this replaces the oldest one-shot.</summary>
    public const int MaxVoices = 64;

    private struct Voice
    {
        public int Id;
        public AudioClip? Clip;
        public double Position; // in the clip's sample frames
        public float Pitch;
        public float Volume;   // the target
        public float Gain;     // follows Volume at GainStep per frame, so volume steps never click
        public float GainStep;
        public bool Loop;
        public bool Paused;
        public bool Stopping;  // fading out after Stop; no longer alive for callers
    }

    private readonly Voice[] _voices = new Voice[MaxVoices];
    private readonly object _gate = new();
    private readonly float _gainStep;
    private readonly float _release;
    private int _nextId;
    private float _master = 1f;
    private float _limiterGain = 1f;
    private float _peakBeforeLimit;
    private long _limitedFrames;
    private long _framesRendered;

    public AudioMixer(int sampleRate = DefaultSampleRate, int channels = 2)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), "the mix has 1 or 2 channels");
        SampleRate = sampleRate;
        Channels = channels;
        _gainStep = 1f / (0.005f * sampleRate);              // a full volume swing takes 5 ms
        _release = 1f - MathF.Exp(-1f / (0.08f * sampleRate)); // the limiter lets go over about 80 ms
    }

    /// <summary>Output frames per second.</summary>
    public int SampleRate { get; }

    /// <summary>Output channels, interleaved.</summary>
    public int Channels { get; }

    /// <summary>Voices started and not yet finished or stopped.</summary>
    public int voiceCount
    {
        get
        {
            lock (_gate)
            {
                int n = 0;
                foreach (ref readonly Voice v in _voices.AsSpan())
                    if (v.Id != 0 && !v.Stopping) n++;
                return n;
            }
        }
    }

    /// <summary>Frames the mix has produced or skipped through since it was made.</summary>
    public long framesRendered
    {
        get { lock (_gate) return _framesRendered; }
    }

    /// <summary>The loudest sample of the sum (after the master volume) before the limiter, since the last reset.</summary>
    public float peakBeforeLimit
    {
        get { lock (_gate) return _peakBeforeLimit; }
    }

    /// <summary>Frames in which the limiter had to turn the sum down, since the last reset.</summary>
    public long limitedFrames
    {
        get { lock (_gate) return _limitedFrames; }
    }

    public void ResetMeters()
    {
        lock (_gate)
        {
            _peakBeforeLimit = 0f;
            _limitedFrames = 0;
        }
    }

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        lock (_gate)
        {
            int slot = FreeSlot();
            int id = ++_nextId;
            if (id == 0) id = ++_nextId;
            float v = Math.Clamp(volume, 0f, 1f);
            _voices[slot] = new Voice { Id = id, Clip = clip, Pitch = pitch, Volume = v, Gain = v, GainStep = _gainStep, Loop = loop };
            return id;
        }
    }

    private int FreeSlot()
    {
        int oldestOneShot = -1;
        for (int i = 0; i < _voices.Length; i++)
        {
            if (_voices[i].Id == 0) return i;
            if (!_voices[i].Loop && (oldestOneShot < 0 || _voices[i].Id < _voices[oldestOneShot].Id)) oldestOneShot = i;
        }
        return oldestOneShot >= 0 ? oldestOneShot : 0;
    }

    /// <summary>Ends a voice at once for callers; its sound fades out (over 5 ms at least) rather than clicking.</summary>
    public void Stop(int voice, float fadeSeconds = 0f)
    {
        lock (_gate)
        {
            int i = Find(voice);
            if (i < 0) return;
            ref Voice v = ref _voices[i];
            v.Stopping = true;
            v.Volume = 0f;
            v.GainStep = FadeStep(v.Gain, fadeSeconds);
            v.Paused = false;
        }
    }

    /// <summary>The gain change per frame that covers <paramref name="swing"/> in <paramref name="seconds"/>, never faster than the click-free minimum.</summary>
    private float FadeStep(float swing, float seconds)
    {
        float frames = seconds * SampleRate;
        return frames > 0f && swing > 0f ? MathF.Min(_gainStep, swing / frames) : _gainStep;
    }

    public void SetPaused(int voice, bool paused)
    {
        lock (_gate)
        {
            int i = Find(voice);
            if (i >= 0) _voices[i].Paused = paused;
        }
    }

    public void SetVolume(int voice, float volume, float fadeSeconds = 0f)
    {
        lock (_gate)
        {
            int i = Find(voice);
            if (i < 0) return;
            ref Voice v = ref _voices[i];
            v.Volume = Math.Clamp(volume, 0f, 1f);
            v.GainStep = FadeStep(MathF.Abs(v.Volume - v.Gain), fadeSeconds);
        }
    }

    public void SetPitch(int voice, float pitch)
    {
        lock (_gate)
        {
            int i = Find(voice);
            if (i >= 0) _voices[i].Pitch = pitch;
        }
    }

    public void SetLoop(int voice, bool loop)
    {
        lock (_gate)
        {
            int i = Find(voice);
            if (i >= 0) _voices[i].Loop = loop;
        }
    }

    public bool IsAlive(int voice)
    {
        lock (_gate) return Find(voice) >= 0;
    }

    public float GetTime(int voice)
    {
        lock (_gate)
        {
            int i = Find(voice);
            return i < 0 ? 0f : (float)(_voices[i].Position / _voices[i].Clip!.frequency);
        }
    }

    public void SetMasterVolume(float volume)
    {
        lock (_gate) _master = Math.Clamp(volume, 0f, 1f);
    }

    /// <summary>Nothing to do here: a device pulls the mix through <see cref="Render"/> at its own pace.</summary>
    public virtual void Update(float deltaSeconds) { }

    public virtual void Dispose()
    {
        lock (_gate) Array.Clear(_voices);
    }

    /// <summary>The slot of a live (not stopping) voice, or -1.</summary>
    private int Find(int voice)
    {
        if (voice == 0) return -1;
        for (int i = 0; i < _voices.Length; i++)
            if (_voices[i].Id == voice) return _voices[i].Stopping ? -1 : i;
        return -1;
    }

    /// <summary>
    /// Fills <paramref name="output"/> (interleaved, <see cref="Channels"/> per frame) with the next frames of the mix
    /// and moves every voice on by as many frames.
    /// </summary>
    public void Render(Span<float> output)
    {
        int frames = output.Length / Channels;
        output.Clear();
        lock (_gate)
        {
            for (int i = 0; i < _voices.Length; i++)
                if (_voices[i].Id != 0 && !_voices[i].Paused) MixVoice(ref _voices[i], output, frames);
            Limit(output, frames);
            _framesRendered += frames;
        }
    }

    /// <summary>Moves every voice on by <paramref name="frames"/> without producing sound (a clock with no speaker).</summary>
    public void Advance(int frames)
    {
        if (frames <= 0) return;
        lock (_gate)
        {
            for (int i = 0; i < _voices.Length; i++)
            {
                ref Voice v = ref _voices[i];
                if (v.Id == 0) continue;
                if (v.Paused) continue;
                v.Gain = v.Gain < v.Volume ? MathF.Min(v.Volume, v.Gain + v.GainStep * frames) : MathF.Max(v.Volume, v.Gain - v.GainStep * frames);
                if (v.Stopping && v.Gain <= 0f)
                {
                    v = default;
                    continue;
                }
                int length = v.Clip!.samples;
                v.Position += Step(v) * frames;
                if (v.Position < length) continue;
                if (v.Loop && length > 0) v.Position %= length;
                else v = default;
            }
            _framesRendered += frames;
        }
    }

    private double Step(in Voice v) => v.Clip!.frequency * (double)MathF.Abs(v.Pitch) / SampleRate;

    private void MixVoice(ref Voice v, Span<float> output, int frames)
    {
        AudioClip clip = v.Clip!;
        ReadOnlySpan<float> data = clip.data;
        int length = clip.samples;
        int clipChannels = clip.channels;
        double step = Step(v);
        double position = v.Position;
        float gain = v.Gain, target = v.Volume, gainStep = v.GainStep;
        bool loop = v.Loop;
        int outChannels = Channels;
        bool ended = length == 0;
        for (int f = 0; f < frames && !ended; f++)
        {
            if (position >= length)
            {
                if (!loop) { ended = true; break; }
                position -= length;
                if (position >= length) position %= length;
            }
            int a = (int)position;
            float frac = (float)(position - a);
            int b = a + 1;
            if (b >= length) b = loop ? 0 : -1; // a loop's last sample leads into its first
            if (gain != target) gain = gain < target ? MathF.Min(target, gain + gainStep) : MathF.Max(target, gain - gainStep);
            int o = f * outChannels;
            if (clipChannels == 1)
            {
                float s0 = data[a];
                float s1 = b >= 0 ? data[b] : 0f;
                float s = (s0 + (s1 - s0) * frac) * gain;
                output[o] += s;
                if (outChannels == 2) output[o + 1] += s;
            }
            else
            {
                float l0 = data[2 * a], r0 = data[2 * a + 1];
                float l1 = b >= 0 ? data[2 * b] : 0f, r1 = b >= 0 ? data[2 * b + 1] : 0f;
                float l = (l0 + (l1 - l0) * frac) * gain, r = (r0 + (r1 - r0) * frac) * gain;
                if (outChannels == 2)
                {
                    output[o] += l;
                    output[o + 1] += r;
                }
                else output[o] += 0.5f * (l + r);
            }
            position += step;
            if (v.Stopping && gain <= 0f) { ended = true; break; }
        }
        if (!loop && position >= length) ended = true;
        if (ended) v = default;
        else
        {
            v.Position = position;
            v.Gain = gain;
        }
    }

    /// <summary>Master volume, then a peak limiter: instant attack (nothing passes the ceiling), smooth release.</summary>
    private void Limit(Span<float> output, int frames)
    {
        float master = _master, g = _limiterGain, release = _release, peakSeen = _peakBeforeLimit;
        int channels = Channels;
        long limited = 0;
        for (int f = 0; f < frames; f++)
        {
            int o = f * channels;
            float peak = MathF.Abs(output[o]);
            if (channels == 2) peak = MathF.Max(peak, MathF.Abs(output[o + 1]));
            peak *= master;
            if (peak > peakSeen) peakSeen = peak;
            g += (1f - g) * release;
            if (peak * g > Ceiling)
            {
                g = Ceiling / peak;
                limited++;
            }
            // The clamp only catches the last bit of rounding in the gain.
            float k = master * g;
            output[o] = Math.Clamp(output[o] * k, -Ceiling, Ceiling);
            if (channels == 2) output[o + 1] = Math.Clamp(output[o + 1] * k, -Ceiling, Ceiling);
        }
        _limiterGain = g;
        _peakBeforeLimit = peakSeen;
        _limitedFrames += limited;
    }
}
