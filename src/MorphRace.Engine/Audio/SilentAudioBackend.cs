namespace MorphRace.Engine.Audio;

/// <summary>
/// The mixer with no speaker: each frame it moves every voice on by exactly as many samples as the frame's real
/// time holds (fractions carried over), so playback starts, loops, pauses and ends on time. Headless runs use it.
/// With <see cref="Output"/> set it renders the real mix and hands over each block, so a test can listen.
/// </summary>
public sealed class SilentAudioBackend : AudioMixer
{
    private const int BlockFrames = 1024;
    private readonly float[] _block;
    private double _carry;

    public SilentAudioBackend(int sampleRate = DefaultSampleRate, int channels = 2) : base(sampleRate, channels)
        => _block = new float[BlockFrames * channels];

    /// <summary>Receives every rendered block (interleaved) when set; unset, the voices only advance.</summary>
    public Action<ReadOnlySpan<float>>? Output { get; set; }

    public override void Update(float deltaSeconds)
    {
        if (deltaSeconds <= 0f) return;
        _carry += deltaSeconds * (double)SampleRate;
        long frames = (long)_carry;
        _carry -= frames;
        Action<ReadOnlySpan<float>>? output = Output;
        if (output is null)
        {
            Advance((int)Math.Min(frames, int.MaxValue));
            return;
        }
        while (frames > 0)
        {
            int n = (int)Math.Min(frames, BlockFrames);
            Span<float> block = _block.AsSpan(0, n * Channels);
            Render(block);
            output(block);
            frames -= n;
        }
    }
}
