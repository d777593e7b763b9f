/*
 * Checks the clips SoundLibrary generates as raw samples: finite values, loudness, peaks, loop
 * seams, low-frequency content and names. Theories receive clip names from ClipNames and LoopNames
 * and fetch each clip again with Find, so they depend on names being unique. Nearly all tests read
 * the one shared library, and only the determinism test generates a second. The closing tests
 * cover the parts clips are built from: waveforms, note names and tempo.
 */
using MorphRace.Engine.Audio;
using MorphRace.Profile.Sound;

namespace MorphRace.Game.Tests.Profile;

public class SoundLibraryTests
{
    private static SoundLibrary Library => SoundLibrary.Shared;

    /// <summary>
    /// Hands out names instead of clips so that each clip becomes a separate, readable test case.
    /// Listing the cases already needs the shared library to be built.
    /// </summary>
    public static TheoryData<string> ClipNames()
    {
        var names = new TheoryData<string>();
        foreach (AudioClip c in Library.All) names.Add(c.name);
        return names;
    }

    public static TheoryData<string> LoopNames()
    {
        var names = new TheoryData<string>();
        foreach (AudioClip c in Library.Loops) names.Add(c.name);
        return names;
    }

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void Every_clip_has_sound_within_full_scale(string name)
    {
        AudioClip clip = Library.Find(name)!;
        Assert.True(clip.samples > 0, name + " is empty");
        float peak = 0f;
        foreach (float s in clip.data)
        {
            Assert.False(float.IsNaN(s) || float.IsInfinity(s), name + " has a non-finite sample");
            peak = MathF.Max(peak, MathF.Abs(s));
        }
        Assert.InRange(peak, 0.05f, 1f); // audible, never clipping
    }

    [Theory]
    [MemberData(nameof(LoopNames))]
    public void Loops_join_end_to_start_without_a_jump(string name)
    {
        ReadOnlySpan<float> x = Library.Find(name)!.data;
        var steps = new float[x.Length - 1];
        // A clip of n samples has n - 1 steps. For 0, 0.1, 0.3, 0.2 the sorted steps are 0.1, 0.1,
        // 0.2 with a median of 0.1. The seam from 0.2 back to 0 is 0.2, so that loop would fail.
        for (int i = 0; i < steps.Length; i++) steps[i] = MathF.Abs(x[i + 1] - x[i]);
        Array.Sort(steps);
        float typical = steps[steps.Length / 2]; // the median step
        float seam = MathF.Abs(x[0] - x[^1]);
        Assert.True(seam <= typical, $"{name}: the loop point jumps {seam:0.0000}, the median neighbouring step is {typical:0.0000}");
    }

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void Every_clip_sits_at_its_level_in_the_table_and_under_its_peak(string name)
    {
        AudioClip clip = Library.Find(name)!;
        float loudness = AudioMeasure.Loudness(clip.data, clip.channels, clip.frequency);
        // Loudness may differ from the table by 0.75 either way. The peak is a hard limit, with a
        // tiny factor for float rounding.
        Assert.InRange(loudness, SoundLevels.For(name) - 0.75f, SoundLevels.For(name) + 0.75f);
        Assert.True(AudioMeasure.Peak(clip.data) <= SoundLevels.PeakFor(name) * 1.0001f, $"{name} peaks at {AudioMeasure.Peak(clip.data)}");
    }

    [Fact]
    public void The_level_table_covers_every_clip_puts_the_music_near_minus_18_dBFS_RMS_and_every_effect_below_it()
    {
        // Comparing both sorted name lists catches a clip without a level as well as a level
        // without a clip.
        Assert.Equal(Library.All.Select(c => c.name).Order(), SoundLevels.All.Keys.Order());
        // The final-action loop replaces the music during a race, so it is held to the same level.
        foreach (AudioClip music in Library.Musics.Append(Library.FinalAction))
        {
            Assert.True(SoundLevels.IsMusic(music.name));
            Assert.InRange(AudioMeasure.Db(AudioMeasure.Rms(music.data)), -19.5f, -16.5f);
        }
        foreach ((string name, float lufs) in SoundLevels.All)
        {
            if (SoundLevels.IsMusic(name)) continue;
            Assert.True(lufs < SoundLevels.Music, $"{name} is as loud as the music or louder");
            Assert.True(lufs >= SoundLevels.Floor, $"{name} would be lost under the music");
        }
        // The headroom the mix relies on: the music's peak and any effect's together stay under full scale.
        Assert.True(SoundLevels.MusicPeak + SoundLevels.EffectPeak <= AudioMixer.Ceiling);
    }

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void No_clip_carries_a_DC_offset_or_a_thump_below_20_hertz(string name)
    {
        AudioClip clip = Library.Find(name)!;
        ReadOnlySpan<float> x = clip.data;
        float rms = AudioMeasure.Rms(x);
        // The limit scales with the clip's own level: an RMS of 0.1 allows a mean of up to 0.005
        // in either direction.
        Assert.True(MathF.Abs(AudioMeasure.Mean(x)) <= 0.05f * rms, $"{name}: mean {AudioMeasure.Mean(x):0.00000} against an RMS of {rms:0.0000}");
        float share = EnergyBelow(20f, x, clip.frequency);
        Assert.True(share <= 0.01f, $"{name}: {share:P1} of its energy is below 20 Hz");
    }

    /// <summary>The share of the energy under <paramref name="hz"/> (two one-pole low-passes, 12 dB per octave).</summary>
    private static float EnergyBelow(float hz, ReadOnlySpan<float> x, int rate)
    {
        // Turns the cutoff into a smoothing factor per sample. At a rate of 44100, for example, 20
        // Hz gives about 0.0028, so each filter follows only very slow movement.
        float a = 1f - MathF.Exp(-2f * MathF.PI * hz / rate);
        float y1 = 0f, y2 = 0f;
        double low = 0, all = 0;
        foreach (float s in x)
        {
            y1 += a * (s - y1);
            y2 += a * (y1 - y2);
            // The sums are kept in double, because adding many small squares in float would lose
            // precision.
            low += y2 * (double)y2;
            all += s * (double)s;
        }
        // A clip of pure zeros gives 0/0, which is NaN; the caller's comparison is then false and
        // the test fails.
        return (float)(low / all);
    }

    [Theory]
    [InlineData("Sine")]
    [InlineData("Triangle")]
    [InlineData("SoftSquare")]
    [InlineData("Pulse")]
    public void Every_waveform_swings_around_zero(string wave)
    {
        Wave w = Enum.Parse<Wave>(wave);
        Assert.Equal(0f, Synth.CycleMean(p => Synth.WaveAt(w, p)), 3);
        float peak = 0f;
        // Samples one full cycle at phases from 0 to 0.999, fine enough to come within one percent
        // of the true peak.
        for (int i = 0; i < 1000; i++) peak = MathF.Max(peak, MathF.Abs(Synth.WaveAt(w, i / 1000f)));
        Assert.InRange(peak, 0.99f, 1.0001f);
    }

    [Fact]
    public void Music_tracks_last_8_to_20_seconds_and_never_fall_silent()
    {
        Assert.True(Library.Musics.Length >= 2);
        foreach (AudioClip music in Library.Musics)
        {
            Assert.InRange(music.length, 8f, 20f);
            // Every quarter second carries sound: a broken lane or a mistimed bar would leave a hole.
            ReadOnlySpan<float> x = music.data;
            // Windows lie end to end without overlap. At 44100 samples per second each would hold
            // 11025, and a shorter remainder at the end is not measured.
            int window = music.frequency / 4;
            for (int start = 0; start + window <= x.Length; start += window)
            {
                double energy = 0;
                for (int i = start; i < start + window; i++) energy += x[i] * x[i];
                Assert.True(Math.Sqrt(energy / window) > 0.02, $"{music.name} is silent at {start / (float)music.frequency:0.00} s");
            }
        }
    }

    [Fact]
    public void Generation_is_deterministic_and_the_shared_library_is_built_once()
    {
        SoundLibrary fresh = SoundLibrary.Generate();
        Assert.Same(SoundLibrary.Shared, SoundLibrary.Shared);
        using IEnumerator<AudioClip> a = fresh.All.GetEnumerator();
        foreach (AudioClip b in Library.All)
        {
            // Both libraries are walked in step, so clip order, names and every sample must agree
            // exactly, with no tolerance.
            Assert.True(a.MoveNext());
            Assert.Equal(b.name, a.Current.name);
            Assert.True(a.Current.data.SequenceEqual(b.data), b.name + " differs between two generations");
        }
    }

    [Fact]
    public void Clip_names_are_unique_and_found_by_name()
    {
        var seen = new HashSet<string>();
        // Add returns false for a name already seen. A duplicate would make Find and the level
        // table ambiguous.
        foreach (AudioClip c in Library.All) Assert.True(seen.Add(c.name), "two clips are named " + c.name);
        Assert.Same(Library.Coins, Library.Find(Library.Coins.name));
        Assert.Null(Library.Find("no such sound"));
    }

    /// <summary>
    /// The number is 12 * (octave + 1) plus the semitone above C: F#2 is 36 + 6 = 42 and Bb3 is 48
    /// + 10 = 58. In C-1 the minus sign belongs to the octave, giving 0.
    /// </summary>
    [Theory]
    [InlineData("C4", 60)]
    [InlineData("A4", 69)]
    [InlineData("F#2", 42)]
    [InlineData("Bb3", 58)]
    [InlineData("C-1", 0)]
    public void Note_names_read_as_midi_numbers(string name, int midi) => Assert.Equal(midi, Score.ParseNote(name));

    /// <summary>
    /// At 44100 samples per second, for example, a beat at 123 bpm would last about 21512.2
    /// samples. The constructor throws instead of rounding.
    /// </summary>
    [Fact]
    public void A_tempo_without_a_whole_number_of_samples_per_beat_is_refused()
        => Assert.Throws<ArgumentException>(() => new Score(bpm: 123, bars: 1, seed: 1));
}
