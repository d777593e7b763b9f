using MorphRace.Engine.Audio;

namespace MorphRace.Profile.Sound;

/// <summary>The waveforms the synthesiser draws notes with.</summary>
internal enum Wave
{
    Sine,
    Triangle,
    /// <summary>A square with rounded edges (a clipped sine): the chiptune lead without the harsh aliasing.</summary>
    SoftSquare,
    /// <summary>A narrow pulse, built the same way: thinner and brighter.</summary>
    Pulse,
    Noise,
}

/// <summary>
/// One note or hit to mix into a buffer. Every event fades in from silence and fades out to silence inside its
/// own span, so events can be laid end to end (and across a loop point) without clicks.
/// </summary>
internal struct Note
{
    public int Start;
    public int Length;
    public Wave Wave;
    public float Frequency;

    /// <summary>Frequency at the end of the event; equal to <see cref="Frequency"/> for a steady pitch.</summary>
    public float FrequencyEnd;

    public float Amplitude;
    public float AttackSeconds;
    public float ReleaseSeconds;

    /// <summary>Exponential decay per second (0 = sustained).</summary>
    public float Decay;

    /// <summary>One-pole low-pass on noise, 0..1 (1 = unfiltered); a negative value high-passes instead.</summary>
    public float Filter;

    /// <summary>Filter at the end of the event (a sweep, for whooshes); 0 keeps <see cref="Filter"/>.</summary>
    public float FilterEnd;

    /// <summary>Vibrato depth as a fraction of the frequency, at 5.5 Hz.</summary>
    public float Vibrato;
}

/// <summary>A tiny deterministic synthesiser: mono float buffers, notes mixed additively, a peak limit at the end.</summary>
internal static class Synth
{
    public const int SampleRate = 22050;

    public static int Samples(float seconds) => (int)MathF.Round(seconds * SampleRate);

    public static float MidiToHz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>Mixes <paramref name="n"/> into <paramref name="buffer"/>, clipped to the buffer's end.</summary>
    public static void Mix(float[] buffer, in Note n, ref uint noiseState)
    {
        int length = Math.Min(n.Length, buffer.Length - n.Start);
        if (length <= 1 || n.Start < 0) return;
        int attack = Math.Max(1, (int)(n.AttackSeconds * SampleRate));
        int release = Math.Max(1, (int)(n.ReleaseSeconds * SampleRate));
        float decayPerSample = MathF.Exp(-n.Decay / SampleRate);
        float fEnd = n.FrequencyEnd > 0f ? n.FrequencyEnd : n.Frequency;
        float dt = 1f / SampleRate;
        float invLast = 1f / (length - 1);
        float invAttack = 1f / attack;
        float invRelease = 1f / release;
        float vibratoStep = 5.5f * dt;
        Wave wave = n.Wave;
        float phase = 0f; // in cycles, 0..1
        float vibratoPhase = 0f;
        float decay = 1f;
        float lowState = 0f;
        float filterStart = n.Filter == 0f ? 1f : MathF.Abs(n.Filter);
        float filterEnd = n.FilterEnd == 0f ? filterStart : MathF.Abs(n.FilterEnd);
        bool highPass = n.Filter < 0f;
        Span<float> output = buffer.AsSpan(n.Start, length);
        float f0 = n.Frequency, fSpan = fEnd - n.Frequency, vibrato = n.Vibrato, amplitude = n.Amplitude;
        float filterSpan = filterEnd - filterStart;
        uint noise = noiseState;
        for (int i = 0; i < length; i++)
        {
            float progress = i * invLast;
            float f = f0 + fSpan * progress;
            if (vibrato > 0f)
            {
                f *= 1f + vibrato * Sin01(s_sine, vibratoPhase);
                vibratoPhase += vibratoStep;
                if (vibratoPhase >= 1f) vibratoPhase -= 1f;
            }
            float s;
            if (wave != Wave.Noise) s = WaveAt(wave, phase);
            else
            {
                float white = NextNoise(ref noise);
                lowState += (filterStart + filterSpan * progress) * (white - lowState);
                s = highPass ? white - lowState : lowState;
            }
            phase += f * dt;
            if (phase >= 1f) phase -= 1f;
            // The envelope reaches exactly zero on the first and last sample of the event.
            float env = MathF.Min(1f, i * invAttack) * MathF.Min(1f, (length - 1 - i) * invRelease) * decay;
            decay *= decayPerSample;
            output[i] += s * env * amplitude;
        }
        noiseState = noise;
    }

    private const int SineTableSize = 4096;
    private static readonly float[] s_sine = BuildSine();

    private static float[] BuildSine()
    {
        var t = new float[SineTableSize + 1];
        for (int i = 0; i <= SineTableSize; i++) t[i] = MathF.Sin(2f * MathF.PI * i / SineTableSize);
        return t;
    }

    // The pulse is a sine lifted and clipped, high most of the cycle: lifted, its average sits well above zero,
    // and each note would push the speaker out and back (a thump, energy below 20 Hz). Its mean over one cycle is
    // taken off, so the wave swings around zero like the others, and it is scaled to peak at 1 like them.
    private static readonly float s_pulseMean = CycleMean(p => RawPulse(s_sine, p));

    private static float RawPulse(float[] table, float cycles) => Math.Clamp(3f * Sin01(table, cycles) + 1.8f, -1f, 1f);

    private static float PulseAt(float[] table, float cycles) => (RawPulse(table, cycles) - s_pulseMean) / (1f + s_pulseMean);

    /// <summary>One cycle of <paramref name="wave"/>, as the synthesiser draws it (for tests and the pulse's offset).</summary>
    internal static float CycleMean(Func<float, float> wave)
    {
        const int steps = 1 << 16;
        double sum = 0;
        for (int i = 0; i < steps; i++) sum += wave((i + 0.5f) / steps);
        return (float)(sum / steps);
    }

    /// <summary>One sample of a waveform at <paramref name="cycles"/> into its cycle (noise excluded).</summary>
    internal static float WaveAt(Wave wave, float cycles) => wave switch
    {
        Wave.Sine => Sin01(s_sine, cycles),
        Wave.Triangle => 4f * MathF.Abs(cycles - 0.5f) - 1f,
        Wave.SoftSquare => Math.Clamp(3f * Sin01(s_sine, cycles), -1f, 1f),
        Wave.Pulse => PulseAt(s_sine, cycles),
        _ => throw new ArgumentOutOfRangeException(nameof(wave), "noise has no cycle"),
    };

    /// <summary>sin(2π·<paramref name="cycles"/>) for cycles in 0..1, from a table with linear interpolation.</summary>
    private static float Sin01(float[] table, float cycles)
    {
        float x = cycles * SineTableSize;
        int i = (int)x;
        if ((uint)i >= SineTableSize) i = i < 0 ? 0 : SineTableSize - 1;
        float frac = x - i;
        return table[i] + (table[i + 1] - table[i]) * frac;
    }

    /// <summary>
    /// Turns the loudest moments of <paramref name="buffer"/> down smoothly so no sample passes
    /// <paramref name="ceiling"/>: the gain dips a few milliseconds ahead of a peak and recovers over about 60 ms,
    /// so a transient is rounded off rather than clipped. A loop's gain is worked out around its seam, so the
    /// last sample still leads into the first.
    /// </summary>
    public static void PeakLimit(float[] buffer, float ceiling, bool loop)
    {
        int n = buffer.Length;
        if (AudioMeasure.Peak(buffer) <= ceiling) return;
        float release = 1f - MathF.Exp(-1f / (0.06f * SampleRate));
        float attack = 1f - MathF.Exp(-1f / (0.002f * SampleRate));
        // The gain is worked out a block at a time with a look ahead, in place: the dip that starts before a
        // peak reaches back 1024 samples at most, where its pull has fallen to e^-23, which is nothing.
        const int Block = 4096, Ahead = 1024;
        Span<float> window = stackalloc float[Block + Ahead];
        // What lies ahead of a loop's end is its start, as it was before any gain.
        Span<float> head = stackalloc float[Ahead];
        int ahead = loop ? Math.Min(Ahead, n) : Ahead;
        if (loop) buffer.AsSpan(0, ahead).CopyTo(head);
        // Forward, the gain climbs back slowly after a dip, never above what a sample allows; a loop's start
        // still carries the recovery from its end.
        float g = 1f;
        if (loop)
            foreach (float x in buffer) g = MathF.Min(Allowed(x, ceiling), g + (1f - g) * release);
        for (int start = 0; start < n; start += Block)
        {
            int count = Math.Min(Block, n - start);
            int reach = loop ? count + ahead : Math.Min(count + ahead, n - start);
            float forward = g;
            for (int k = 0; k < reach; k++)
            {
                int at = start + k;
                forward = MathF.Min(Allowed(at < n ? buffer[at] : head[at - n], ceiling), forward + (1f - forward) * release);
                window[k] = forward;
                if (k == count - 1) g = forward;
            }
            // Backward, the gain starts to fall shortly before each dip instead of jumping down on it.
            float backward = 1f;
            for (int k = reach - 1; k >= 0; k--)
            {
                backward = MathF.Min(window[k], backward + (1f - backward) * attack);
                if (k < count) buffer[start + k] *= backward;
            }
        }
    }

    private static float Allowed(float sample, float ceiling)
    {
        float a = MathF.Abs(sample);
        return a > ceiling ? ceiling / a : 1f;
    }

    /// <summary>White noise in -1..1 from a xorshift generator: the same sounds on every machine and run.</summary>
    public static float NextNoise(ref uint state)
    {
        if (state == 0) state = 0x9E3779B9u;
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) / 8388608f - 1f;
    }
}
