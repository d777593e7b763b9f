namespace MorphRace.Engine.Audio;

/// <summary>
/// Numbers a mix is judged by: peak, RMS and mean (DC) of samples, and loudness as the ear weighs it (the
/// K-weighted, gated programme loudness of broadcast meters, in LUFS; one LU is one dB of it). Decibels are
/// relative to full scale (1.0).
/// </summary>
public static class AudioMeasure
{
    public static float Peak(ReadOnlySpan<float> samples)
    {
        float peak = 0f;
        foreach (float s in samples) peak = MathF.Max(peak, MathF.Abs(s));
        return peak;
    }

    public static float Rms(ReadOnlySpan<float> samples)
    {
        if (samples.IsEmpty) return 0f;
        double sum = 0;
        foreach (float s in samples) sum += s * (double)s;
        return (float)Math.Sqrt(sum / samples.Length);
    }

    /// <summary>The average sample: the DC offset, which a speaker turns into a thump rather than a tone.</summary>
    public static float Mean(ReadOnlySpan<float> samples)
    {
        if (samples.IsEmpty) return 0f;
        double sum = 0;
        foreach (float s in samples) sum += s;
        return (float)(sum / samples.Length);
    }

    /// <summary>An amplitude in dBFS; silence is negative infinity.</summary>
    public static float Db(float amplitude) => amplitude > 0f ? 20f * MathF.Log10(amplitude) : float.NegativeInfinity;

    /// <summary>The amplitude factor of a change of <paramref name="db"/> decibels.</summary>
    public static float Gain(float db) => MathF.Pow(10f, db / 20f);

    /// <summary>
    /// The loudest sample of <paramref name="loop"/> and <paramref name="oneShot"/> played together, with the one-shot
    /// started at every <paramref name="stride"/> samples of the loop (running on over its seam), and where that is.
    /// </summary>
    public static (float Peak, int At) LoudestSum(ReadOnlySpan<float> loop, ReadOnlySpan<float> oneShot, int stride)
    {
        if (loop.IsEmpty || stride < 1) throw new ArgumentException("needs a loop and a positive stride");
        float worst = 0f;
        int at = 0;
        for (int start = 0; start < loop.Length; start += stride)
        {
            float peak = 0f;
            int i = 0, j = start;
            while (i < oneShot.Length)
            {
                int run = Math.Min(oneShot.Length - i, loop.Length - j);
                for (int k = 0; k < run; k++) peak = MathF.Max(peak, MathF.Abs(loop[j + k] + oneShot[i + k]));
                i += run;
                j = 0;
            }
            if (peak > worst) (worst, at) = (peak, start);
        }
        return (worst, at);
    }

    /// <summary>
    /// Programme loudness in LUFS of interleaved <paramref name="samples"/>: K-weighting (a high shelf of about
    /// +4 dB above 1.7 kHz and a high-pass near 38 Hz), mean square over 400 ms blocks every 100 ms, blocks under
    /// -70 LUFS and then those 10 LU under the rest left out. A sound shorter than one block is one block.
    /// Silence is negative infinity.
    /// </summary>
    public static float Loudness(ReadOnlySpan<float> samples, int channels, int sampleRate)
    {
        if (channels < 1) throw new ArgumentOutOfRangeException(nameof(channels));
        int frames = samples.Length / channels;
        if (frames == 0) return float.NegativeInfinity;
        int hop = Math.Max(1, sampleRate / 10);
        int hops = (frames + hop - 1) / hop;
        var energy = new double[hops]; // K-weighted energy per 100 ms, all channels summed
        for (int c = 0; c < channels; c++)
        {
            var shelf = Biquad.HighShelf(sampleRate);
            var highPass = Biquad.HighPass(sampleRate);
            for (int h = 0; h < hops; h++)
            {
                double e = 0;
                int end = Math.Min(frames, (h + 1) * hop);
                for (int i = h * hop; i < end; i++)
                {
                    double y = highPass.Next(shelf.Next(samples[i * channels + c]));
                    e += y * y;
                }
                energy[h] += e;
            }
        }
        int blockHops = Math.Min(4, hops);
        int blocks = hops - blockHops + 1;
        var blockPower = new double[blocks];
        for (int b = 0; b < blocks; b++)
        {
            double e = 0;
            int n = 0;
            for (int h = b; h < b + blockHops; h++)
            {
                e += energy[h];
                n += Math.Min(hop, frames - h * hop);
            }
            blockPower[b] = e / n;
        }
        double absolute = PowerOf(-70.0);
        double gated = MeanAbove(blockPower, absolute);
        if (gated <= 0) return float.NegativeInfinity;
        double relative = gated * PowerOf(-10.0);
        double final = MeanAbove(blockPower, Math.Max(absolute, relative));
        return final > 0 ? (float)LufsOf(final) : float.NegativeInfinity;
    }

    private static double LufsOf(double power) => -0.691 + 10.0 * Math.Log10(power);

    private static double PowerOf(double lufs) => Math.Pow(10.0, (lufs + 0.691) / 10.0);

    private static double MeanAbove(double[] powers, double threshold)
    {
        double sum = 0;
        int n = 0;
        foreach (double p in powers)
        {
            if (p <= threshold) continue;
            sum += p;
            n++;
        }
        return n == 0 ? 0 : sum / n;
    }

    /// <summary>A second-order filter section, designed for any sample rate from the meter's analogue prototype.</summary>
    private struct Biquad
    {
        private double _b0, _b1, _b2, _a1, _a2, _z1, _z2;

        public static Biquad HighShelf(int rate)
        {
            const double gainDb = 3.999843853973347, f0 = 1681.974450955533, q = 0.7071752369554196;
            double k = Math.Tan(Math.PI * f0 / rate);
            double vh = Math.Pow(10.0, gainDb / 20.0);
            double vb = Math.Pow(vh, 0.4996667741545416);
            double a0 = 1.0 + k / q + k * k;
            return new Biquad
            {
                _b0 = (vh + vb * k / q + k * k) / a0,
                _b1 = 2.0 * (k * k - vh) / a0,
                _b2 = (vh - vb * k / q + k * k) / a0,
                _a1 = 2.0 * (k * k - 1.0) / a0,
                _a2 = (1.0 - k / q + k * k) / a0,
            };
        }

        public static Biquad HighPass(int rate)
        {
            const double f0 = 38.13547087602444, q = 0.5003270373238773;
            double k = Math.Tan(Math.PI * f0 / rate);
            double a0 = 1.0 + k / q + k * k;
            return new Biquad
            {
                _b0 = 1.0,
                _b1 = -2.0,
                _b2 = 1.0,
                _a1 = 2.0 * (k * k - 1.0) / a0,
                _a2 = (1.0 - k / q + k * k) / a0,
            };
        }

        public double Next(double x)
        {
            double y = _b0 * x + _z1;
            _z1 = _b1 * x - _a1 * y + _z2;
            _z2 = _b2 * x - _a2 * y;
            return y;
        }
    }
}
