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
        float[] table = s_sine;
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
                f *= 1f + vibrato * Sin01(table, vibratoPhase);
                vibratoPhase += vibratoStep;
                if (vibratoPhase >= 1f) vibratoPhase -= 1f;
            }
            float s;
            switch (wave)
            {
                case Wave.Sine:
                    s = Sin01(table, phase);
                    break;
                case Wave.Triangle:
                    s = 4f * MathF.Abs(phase - 0.5f) - 1f;
                    break;
                case Wave.SoftSquare:
                    s = Math.Clamp(3f * Sin01(table, phase), -1f, 1f);
                    break;
                case Wave.Pulse:
                    s = Math.Clamp(3f * Sin01(table, phase) + 1.8f, -1f, 1f) * 0.8f;
                    break;
                default:
                    float white = NextNoise(ref noise);
                    lowState += (filterStart + filterSpan * progress) * (white - lowState);
                    s = highPass ? white - lowState : lowState;
                    break;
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

    /// <summary>sin(2π·<paramref name="cycles"/>) for cycles in 0..1, from a table with linear interpolation.</summary>
    private static float Sin01(float[] table, float cycles)
    {
        float x = cycles * SineTableSize;
        int i = (int)x;
        if ((uint)i >= SineTableSize) i = i < 0 ? 0 : SineTableSize - 1;
        float frac = x - i;
        return table[i] + (table[i + 1] - table[i]) * frac;
    }

    /// <summary>Scales the buffer down so its peak is at most <paramref name="ceiling"/> (never up).</summary>
    public static void Limit(float[] buffer, float ceiling = 0.9f)
    {
        float peak = 0f;
        foreach (float s in buffer) peak = MathF.Max(peak, MathF.Abs(s));
        if (peak <= ceiling) return;
        float k = ceiling / peak;
        for (int i = 0; i < buffer.Length; i++) buffer[i] *= k;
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
