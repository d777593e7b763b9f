namespace MorphRace.Engine.Audio;

/// <summary>Sound as PCM samples (interleaved floats in -1..1), generated in code: the game ships no recordings.</summary>
public sealed class AudioClip
{
    private float[] _samples;

    private AudioClip(string name, float[] samples, int channels, int frequency)
    {
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), "a clip has 1 or 2 channels");
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency), "the sample rate must be positive");
        if (samples.Length % channels != 0) throw new ArgumentException("the sample count must be a multiple of the channel count", nameof(samples));
        this.name = name;
        _samples = samples;
        this.channels = channels;
        this.frequency = frequency;
    }

    public string name { get; set; }

    public int channels { get; }

    /// <summary>Samples per second per channel.</summary>
    public int frequency { get; }

    /// <summary>Samples per channel.</summary>
    public int samples => _samples.Length / channels;

    /// <summary>Seconds at pitch 1.</summary>
    public float length => samples / (float)frequency;

    /// <summary>Bumped by <see cref="SetData(float[], int)"/>; the back end re-uploads.</summary>
    public int version { get; private set; }

    /// <summary>The interleaved samples (read-only view; use SetData to change them).</summary>
    public ReadOnlySpan<float> data => _samples;

    /// <summary>A silent clip of <paramref name="lengthSamples"/> samples per channel, to fill with <see cref="SetData(float[], int)"/>.</summary>
    public static AudioClip Create(string name, int lengthSamples, int channels, int frequency, bool stream = false)
    {
        if (lengthSamples < 0) throw new ArgumentOutOfRangeException(nameof(lengthSamples));
        return new AudioClip(name, new float[lengthSamples * channels], channels, frequency);
    }

    /// <summary>A clip holding a copy of <paramref name="interleaved"/> float samples.</summary>
    public static AudioClip Create(string name, ReadOnlySpan<float> interleaved, int channels, int frequency)
        => new(name, interleaved.ToArray(), channels, frequency);

    /// <summary>
    /// A clip over <paramref name="interleaved"/> itself, without a copy: for generated sound whose buffer nobody
    /// else keeps. Writing into the array afterwards changes the clip.
    /// </summary>
    public static AudioClip Adopt(string name, float[] interleaved, int channels, int frequency)
        => new(name, interleaved ?? throw new ArgumentNullException(nameof(interleaved)), channels, frequency);

    /// <summary>A clip from 16-bit samples.</summary>
    public static AudioClip Create(string name, ReadOnlySpan<short> interleaved, int channels, int frequency)
    {
        var f = new float[interleaved.Length];
        for (int i = 0; i < f.Length; i++) f[i] = interleaved[i] / 32768f;
        return new AudioClip(name, f, channels, frequency);
    }

    /// <summary>Copies samples in, starting at sample frame <paramref name="offsetSamples"/>.</summary>
    public bool SetData(float[] data, int offsetSamples)
    {
        int start = offsetSamples * channels;
        if (start < 0 || start + data.Length > _samples.Length) return false;
        Array.Copy(data, 0, _samples, start, data.Length);
        version++;
        return true;
    }

    public bool GetData(float[] data, int offsetSamples)
    {
        int start = offsetSamples * channels;
        if (start < 0 || start >= _samples.Length && data.Length > 0) return false;
        int n = Math.Min(data.Length, _samples.Length - start);
        Array.Copy(_samples, start, data, 0, n);
        return true;
    }

    public override string ToString() => $"AudioClip '{name}' {length:0.###} s";
}
