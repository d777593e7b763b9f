/*
 * Checks the mixer and the loudness meter with generated signals whose correct output can be
 * worked out by hand. Most mixer tests play clips of known samples, render into arrays and compare
 * levels, steps between neighbouring samples and voice counts. They move time on themselves with
 * Render or Advance, so the order of play, render, change and render again decides what is
 * measured. The looping test runs a headless engine instead and listens to its back end.
 */
using MorphRace.Engine.Audio;
using MorphRace.Engine.Core;

namespace MorphRace.Engine.Tests.Audio;

public class AudioMixerTests
{
    /// <summary>A loop of whole sine cycles (seamless), at <paramref name="rate"/>.</summary>
    private static AudioClip SineLoop(int rate, int cycles, int samplesPerCycle, float amplitude)
    {
        // The length is a whole number of cycles, so the sample after the last equals the first: 7
        // cycles of 40 give 280 samples, and index 280 would be back at phase zero.
        var x = new float[cycles * samplesPerCycle];
        for (int i = 0; i < x.Length; i++) x[i] = amplitude * MathF.Sin(2f * MathF.PI * i / samplesPerCycle);
        return AudioClip.Create("sine", x, 1, rate);
    }

    /// <summary>
    /// The list fills only while later frames render, so this must be attached before the host runs
    /// or the first samples are lost.
    /// </summary>
    private static List<float> Listen(SilentAudioBackend backend)
    {
        var heard = new List<float>();
        backend.Output = block => { foreach (float s in block) heard.Add(s); };
        return heard;
    }

    [Fact]
    public void A_looping_source_plays_through_its_wrap_without_a_gap()
    {
        // The mix runs at the clip's own rate and in mono, so the stream must be the clip's samples over and over,
        // whatever the frame times (here 1/60 s, which never lines up with the clip's end).
        using var host = new HeadlessHost(frameTime: 1f / 60f);
        var backend = new SilentAudioBackend(sampleRate: 8000, channels: 1);
        // Swapped in before the source exists, so playback starts on this back end at the clip's
        // first sample.
        host.Engine.GetService<AudioSystem>().UseBackend(backend);
        List<float> heard = Listen(backend);
        AudioClip clip = SineLoop(8000, cycles: 7, samplesPerCycle: 40, amplitude: 0.5f); // 35 ms
        new GameObject("Music").AddComponent<AudioSource>(s => { s.clip = clip; s.loop = true; });

        // 20 frames of 1/60 s at 8000 Hz give about 2667 samples, or 9.5 laps of the 280-sample
        // clip.
        host.RunFrames(20); // a third of a second: nine wraps
        Assert.Equal(backend.framesRendered, heard.Count);
        Assert.InRange(heard.Count, 2600, 2700);
        ReadOnlySpan<float> x = clip.data;
        // Exact equality works because no resampling or change of gain is involved; the modulo
        // restarts the expected clip at its wrap.
        for (int i = 0; i < heard.Count; i++)
            Assert.True(heard[i] == x[i % x.Length], $"sample {i} is {heard[i]}, the clip has {x[i % x.Length]} there");
    }

    [Fact]
    public void Upsampled_loops_stay_as_smooth_across_the_seam_as_inside_the_clip()
    {
        var mixer = new AudioMixer(sampleRate: 44100, channels: 2);
        AudioClip clip = SineLoop(22050, cycles: 11, samplesPerCycle: 50, amplitude: 0.4f);
        mixer.Play(clip, 1f, 1f, loop: true);
        // The clip has 11 * 50 = 550 samples, so this holds 4400 stereo frames, or 8800 floats.
        var out2 = new float[2 * 4 * clip.samples * 2]; // four laps, stereo, two output frames per clip sample
        mixer.Render(out2);
        float biggestStep = 0f;
        for (int f = 1; f < out2.Length / 2; f++)
        {
            Assert.Equal(out2[2 * f], out2[2 * f + 1]); // a mono clip is centred
            biggestStep = MathF.Max(biggestStep, MathF.Abs(out2[2 * f] - out2[2 * (f - 1)]));
        }
        // Half of the clip's biggest neighbouring step (a sine's steepest, at its zero crossings), plus rounding.
        float clipStep = 0.4f * 2f * MathF.PI / 50f;
        // The clip's steepest step is about 0.050, so doubling the rate should give about 0.025. A
        // jump at the seam would break the upper bound, and silent output the lower one.
        Assert.InRange(biggestStep, 0.45f * clipStep, 0.51f * clipStep);
        // The handle from Play was not kept; this relies on a new mixer numbering its first voice
        // 1.
        Assert.True(mixer.IsAlive(1));
    }

    [Theory]
    [InlineData(1, 0.3f, 1f)]   // one quiet voice: passed untouched
    [InlineData(3, 0.3f, 1f)]   // three that sum to 0.9: still untouched
    [InlineData(8, 0.5f, 1f)]   // eight loud ones: held at the ceiling
    [InlineData(8, 0.5f, 0.8f)] // at the game's listener volume too
    [InlineData(40, 0.9f, 1f)]
    public void The_sum_never_passes_the_ceiling_and_is_untouched_below_it(int voices, float amplitude, float master)
    {
        var mixer = new AudioMixer(sampleRate: 22050, channels: 1);
        mixer.SetMasterVolume(master);
        AudioClip clip = SineLoop(22050, cycles: 40, samplesPerCycle: 100, amplitude: amplitude);
        for (int i = 0; i < voices; i++) mixer.Play(clip, 1f, 1f, loop: false);
        var output = new float[clip.samples];
        mixer.Render(output);

        // The voices start together on the same clip, so their peaks line up and add: 8 * 0.5 *
        // 0.8 = 3.2. With 100 samples per cycle, sample 25 falls on the crest and the full
        // amplitude is reached.
        float sum = voices * amplitude * master;
        float peak = AudioMeasure.Peak(output);
        Assert.True(peak <= AudioMixer.Ceiling, $"the mix reached {peak}");
        Assert.InRange(mixer.peakBeforeLimit, sum * 0.9999f, sum * 1.0001f);
        if (sum <= AudioMixer.Ceiling)
        {
            Assert.Equal(0, mixer.limitedFrames);
            ReadOnlySpan<float> x = clip.data;
            for (int i = 0; i < output.Length; i++) Assert.Equal(voices * x[i] * master, output[i], 5);
        }
        else
        {
            Assert.True(mixer.limitedFrames > 0);
            Assert.True(peak > 0.9f * AudioMixer.Ceiling, "the limiter turned the mix down further than it needed to");
        }
    }

    [Theory]
    [InlineData("stop")]
    [InlineData("volume")]
    public void Stopping_or_turning_a_voice_down_fades_in_milliseconds_rather_than_clicking(string change)
    {
        const int rate = 22050;
        var mixer = new AudioMixer(sampleRate: rate, channels: 1);
        var dc = new float[rate];
        Array.Fill(dc, 0.5f); // a held level shows any jump plainly
        int voice = mixer.Play(AudioClip.Create("level", dc, 1, rate), 1f, 1f, loop: true);
        var before = new float[1000];
        // Brings the voice to its held level first, so that before[^1] is the level the fade
        // starts from.
        mixer.Render(before);

        if (change == "stop") mixer.Stop(voice);
        else mixer.SetVolume(voice, 0f);
        if (change == "stop") Assert.False(mixer.IsAlive(voice)); // gone for callers at once
        var after = new float[400];
        mixer.Render(after);

        float last = before[^1];
        for (int i = 0; i < after.Length; i++)
        {
            // A straight 5 ms fade from 0.5 spans 110.25 samples at 22050 Hz, so no step may pass
            // about 0.0045 plus rounding.
            Assert.True(MathF.Abs(after[i] - last) <= 0.5f / (0.005f * rate) + 1e-6f, $"a jump of {after[i] - last} at {i}");
            last = after[i];
        }
        Assert.Equal(0f, after[^1]);
        int fade = Array.FindIndex(after, s => s == 0f);
        // The first zero must come between samples 89 and 132. FindIndex gives -1 if there is
        // none, which also fails here.
        Assert.InRange(fade, 0.004f * rate, 0.006f * rate);
        // A stopped voice gives up its slot once faded, while one turned down to zero goes on
        // playing silently and keeps it.
        Assert.Equal(change == "stop" ? 0 : 1, mixer.voiceCount);
    }

    [Theory]
    [InlineData("volume")]
    [InlineData("stop")]
    public void A_long_fade_glides_over_the_time_asked_for(string change)
    {
        // At 1000 Hz one frame is one millisecond, so the 0.2 s fade below lasts 200 frames.
        var mixer = new AudioMixer(sampleRate: 1000, channels: 1);
        var level = new float[1000];
        Array.Fill(level, 0.5f);
        int voice = mixer.Play(AudioClip.Create("level", level, 1, 1000), 1f, 1f, loop: true);
        mixer.Render(new float[10]);
        if (change == "stop") mixer.Stop(voice, fadeSeconds: 0.2f);
        else mixer.SetVolume(voice, 0f, fadeSeconds: 0.2f);
        // A stopped voice's handle is dead at once, even though 200 frames of its fade are still
        // to be heard.
        Assert.Equal(change != "stop", mixer.IsAlive(voice));

        var half = new float[100];
        mixer.Render(half);
        Assert.Equal(0.25f, half[^1], 2); // half way through the fade, half the level
        // 100 + 120 frames run 20 past the end of the fade.
        var rest = new float[120];
        mixer.Render(rest);
        Assert.Equal(0f, rest[^1]);
        Assert.Equal(change == "stop" ? 0 : 1, mixer.voiceCount);
    }

    [Fact]
    public void A_one_shot_ends_on_its_last_sample_and_a_full_table_drops_the_oldest_one_shot_not_a_loop()
    {
        var mixer = new AudioMixer(sampleRate: 1000, channels: 1);
        var ones = new float[100];
        Array.Fill(ones, 0.001f);
        AudioClip shot = AudioClip.Create("shot", ones, 1, 1000);
        int first = mixer.Play(shot, 1f, 1f, loop: false);
        // 99 of the 100 samples leave the voice alive at 0.099 s; the single one after that ends
        // it.
        mixer.Advance(99);
        Assert.True(mixer.IsAlive(first));
        Assert.Equal(0.099f, mixer.GetTime(first), 4);
        mixer.Advance(1);
        Assert.False(mixer.IsAlive(first));

        int loop = mixer.Play(shot, 1f, 1f, loop: true);
        var shots = new List<int>();
        // With the loop already playing, this asks for one voice more than the table holds, so
        // exactly one must go. The loop is the oldest voice, so choosing by age alone would drop
        // it.
        for (int i = 0; i < AudioMixer.MaxVoices; i++) shots.Add(mixer.Play(shot, 1f, 1f, loop: false));
        Assert.True(mixer.IsAlive(loop));
        Assert.False(mixer.IsAlive(shots[0])); // the oldest one-shot made room
        Assert.True(mixer.IsAlive(shots[^1]));
        Assert.Equal(AudioMixer.MaxVoices, mixer.voiceCount);
    }
}

public class AudioMeasureTests
{
    [Theory]
    [InlineData(22050)]
    [InlineData(44100)]
    [InlineData(48000)]
    public void A_997_hertz_tone_at_minus_20_dBFS_reads_minus_23_LUFS_at_any_rate(int rate)
    {
        // The reference reading of broadcast loudness meters, for one channel.
        var x = new float[rate * 3];
        // An amplitude of 0.1 is 20 * log10(0.1) = -20 dBFS at the peak.
        for (int i = 0; i < x.Length; i++) x[i] = 0.1f * MathF.Sin(2f * MathF.PI * 997f * i / rate);
        Assert.Equal(-23.0f, AudioMeasure.Loudness(x, 1, rate), 1);
        // The same tone in both channels of a stereo clip counts twice: 3 LU louder.
        var stereo = new float[x.Length * 2];
        for (int i = 0; i < x.Length; i++) stereo[2 * i] = stereo[2 * i + 1] = x[i];
        Assert.Equal(-20.0f, AudioMeasure.Loudness(stereo, 2, rate), 1);
    }

    [Fact]
    public void Loudness_weighs_like_the_ear_and_leaves_silence_out()
    {
        const int rate = 22050;
        // Fills only the first part of the array with the tone; the rest stays zero and serves as
        // the silence after it.
        float Tone(float hz, float seconds, float silenceAfter)
        {
            var x = new float[(int)(rate * (seconds + silenceAfter))];
            for (int i = 0; i < rate * seconds; i++) x[i] = 0.1f * MathF.Sin(2f * MathF.PI * hz * i / rate);
            return AudioMeasure.Loudness(x, 1, rate);
        }
        float mid = Tone(997f, 2f, 0f);
        Assert.True(Tone(30f, 2f, 0f) < mid - 5f, "a deep hum counts for less");
        Assert.True(Tone(4000f, 2f, 0f) > mid + 2f, "a bright tone counts for more");
        // Averaged over all 8 seconds, the 2-second tone would read about 6 dB lower, far outside
        // this rounding to whole units.
        Assert.Equal(mid, Tone(997f, 2f, 6f), 0); // long silence after it is gated out
        // Silence and an empty array both read as minus infinity, not as NaN or an exception.
        Assert.Equal(float.NegativeInfinity, AudioMeasure.Loudness(new float[rate], 1, rate));
        Assert.Equal(float.NegativeInfinity, AudioMeasure.Loudness([], 1, rate));
    }
}
