using System.Diagnostics;
using MorphRace.Engine.Audio;
using MorphRace.Engine.Raylib.Audio;
using MorphRace.Profile.Sound;

namespace MorphRace.Cli.Benchmarks;

/// <summary>
/// `morphrace bench sound [--wav DIR] [--play [SECONDS]]`: times the generation of the whole sound library (the
/// target is well under 100 ms), lists each clip's peak, RMS, DC offset and loudness beside its level in the
/// table, and the mix's worst case: each loop with each effect started at every 10 ms of the loop, summed before
/// the limiter. With --wav it also writes each clip as a 16-bit WAV file to listen to; with --play it plays the
/// day music on the sound device with every effect over it in turn (12 s, or SECONDS) and reports how fast the
/// device pulled the stream. Exit code 1 when the best generation takes 100 ms or more, when a loop and one
/// effect could reach full scale, or when --play finds no device or a stream that falls behind.
/// </summary>
public static class SoundBenchmark
{
    public static int Run(string[] args)
    {
        TimeSpan cpu = Process.GetCurrentProcess().TotalProcessorTime;
        long allocated = GC.GetTotalAllocatedBytes(true);
        var clock = Stopwatch.StartNew();
        SoundLibrary library = SoundLibrary.Generate();
        double first = clock.Elapsed.TotalMilliseconds;
        double firstCpu = (Process.GetCurrentProcess().TotalProcessorTime - cpu).TotalMilliseconds;
        long firstBytes = GC.GetTotalAllocatedBytes(true) - allocated;
        double best = double.MaxValue;
        for (int i = 0; i < 5; i++)
        {
            clock.Restart();
            library = SoundLibrary.Generate();
            best = Math.Min(best, clock.Elapsed.TotalMilliseconds);
        }

        long samples = 0;
        Console.WriteLine($"  {"clip",-20} {"length",8} {"peak",9} {"RMS",9} {"DC",8} {"loudness",10} {"table",7}");
        foreach (AudioClip c in library.All)
        {
            samples += c.samples;
            ReadOnlySpan<float> x = c.data;
            float peak = AudioMeasure.Peak(x);
            Console.WriteLine($"  {c.name,-20} {c.length,6:0.000} s {AudioMeasure.Db(peak),5:0.0} dBFS {AudioMeasure.Db(AudioMeasure.Rms(x)),5:0.0} dBFS {AudioMeasure.Mean(x) / peak,7:+0.000;-0.000} {AudioMeasure.Loudness(x, c.channels, c.frequency),5:0.0} LUFS {SoundLevels.For(c.name),5:0.0}");
        }
        Console.WriteLine("  (DC as a share of the clip's peak)");

        var worst = (Peak: 0f, Loop: "", Effect: "", At: 0f);
        int pairs = 0, overFullScale = 0;
        AudioClip[] music = [.. library.Musics, library.FinalAction];
        foreach (AudioClip loop in music)
        {
            foreach (AudioClip effect in library.All)
            {
                if (music.Contains(effect)) continue;
                (float peak, int at) = AudioMeasure.LoudestSum(loop.data, effect.data, loop.frequency / 100);
                pairs++;
                if (peak >= 1f) overFullScale++;
                if (peak > worst.Peak) worst = (peak, loop.name, effect.name, at / (float)loop.frequency);
            }
        }
        Console.WriteLine($"mix: {pairs} loop-and-effect pairs, {overFullScale} reach full scale before the limiter; the worst is {worst.Loop} with {worst.Effect} at {worst.At:0.00} s, {AudioMeasure.Db(worst.Peak):0.0} dBFS; the limiter holds every sum at {AudioMeasure.Db(AudioMixer.Ceiling):0.0} dBFS");
        Console.WriteLine($"sound: {samples} samples ({samples * 4 / 1048576.0:0.0} MiB), first generation {first:0.0} ms ({firstCpu:0.0} ms of processor time, compiling included, {firstBytes / 1048576.0:0.0} MiB allocated), best of 5 {best:0.0} ms");

        int wav = Array.IndexOf(args, "--wav");
        if (wav >= 0 && wav + 1 < args.Length)
        {
            string dir = Path.GetFullPath(args[wav + 1]);
            Directory.CreateDirectory(dir);
            foreach (AudioClip c in library.All) WriteWav(Path.Combine(dir, c.name + ".wav"), c);
            Console.WriteLine("wrote the clips to " + dir);
        }
        int play = Array.IndexOf(args, "--play");
        bool played = true;
        if (play >= 0)
        {
            float seconds = play + 1 < args.Length && float.TryParse(args[play + 1], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out float s) && s > 0f ? s : 12f;
            played = Play(library, seconds);
        }
        return best < 100 && overFullScale == 0 && played ? 0 : 1;
    }

    /// <summary>The day music with every effect over it in turn, on the sound card, through the game's own mixer.</summary>
    private static bool Play(SoundLibrary library, float seconds)
    {
        using RaylibAudioBackend? device = RaylibAudioBackend.TryOpen();
        if (device is null)
        {
            Console.WriteLine("play: " + RaylibAudioBackend.SilentLine);
            return false;
        }
        AudioClip[] effects = library.All.Where(c => !SoundLevels.IsMusic(c.name) && c != library.Typing).ToArray();
        var clock = Stopwatch.StartNew();
        long start = device.framesRendered;
        int music = device.Play(library.Musics[0], 1f, 1f, loop: true);
        int gap = (int)(seconds * 1000f / (effects.Length + 2));
        Thread.Sleep(gap * 2);
        foreach (AudioClip effect in effects)
        {
            device.Play(effect, 1f, 1f, loop: false);
            Thread.Sleep(gap);
        }
        device.Stop(music);
        double elapsed = clock.Elapsed.TotalSeconds;
        long frames = device.framesRendered - start;
        double rate = frames / elapsed;
        bool keptUp = rate >= 0.9 * device.SampleRate;
        Console.WriteLine($"play: the day music and {effects.Length} effects on the sound device, {frames} frames pulled in {elapsed:0.00} s ({rate:0} a second for {device.SampleRate}{(keptUp ? "" : ": FALLING BEHIND")}), loudest sum before the limiter {AudioMeasure.Db(device.peakBeforeLimit):0.0} dBFS, {device.limitedFrames} frames limited");
        return keptUp;
    }

    private static void WriteWav(string path, AudioClip clip)
    {
        ReadOnlySpan<float> data = clip.data;
        using var w = new BinaryWriter(File.Create(path));
        int bytes = data.Length * 2;
        w.Write("RIFF"u8);
        w.Write(36 + bytes);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)clip.channels);
        w.Write(clip.frequency);
        w.Write(clip.frequency * clip.channels * 2);
        w.Write((short)(clip.channels * 2));
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(bytes);
        foreach (float s in data) w.Write((short)Math.Clamp(MathF.Round(s * 32767f), -32768f, 32767f));
    }
}
