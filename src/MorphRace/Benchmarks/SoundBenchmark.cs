using System.Diagnostics;
using MorphRace.Engine.Audio;
using MorphRace.Profile.Sound;

namespace MorphRace.Cli.Benchmarks;

/// <summary>
/// `morphrace bench sound [--wav DIR]`: times the generation of the whole sound library (the target is well under
/// 100 ms) and lists its clips; with --wav it also writes each clip as a 16-bit WAV file to listen to.
/// Exit code 1 when the best generation takes 100 ms or more.
/// </summary>
public static class SoundBenchmark
{
    public static int Run(string[] args)
    {
        TimeSpan cpu = Process.GetCurrentProcess().TotalProcessorTime;
        var clock = Stopwatch.StartNew();
        SoundLibrary library = SoundLibrary.Generate();
        double first = clock.Elapsed.TotalMilliseconds;
        double firstCpu = (Process.GetCurrentProcess().TotalProcessorTime - cpu).TotalMilliseconds;
        double best = double.MaxValue;
        for (int i = 0; i < 5; i++)
        {
            clock.Restart();
            library = SoundLibrary.Generate();
            best = Math.Min(best, clock.Elapsed.TotalMilliseconds);
        }
        long samples = 0;
        foreach (AudioClip c in library.All)
        {
            samples += c.samples;
            Console.WriteLine($"  {c.name,-20} {c.length,7:0.000} s");
        }
        Console.WriteLine($"sound: {samples} samples, first generation {first:0.0} ms ({firstCpu:0.0} ms of processor time, compiling included), best of 5 {best:0.0} ms");

        int wav = Array.IndexOf(args, "--wav");
        if (wav >= 0 && wav + 1 < args.Length)
        {
            string dir = Path.GetFullPath(args[wav + 1]);
            Directory.CreateDirectory(dir);
            foreach (AudioClip c in library.All) WriteWav(Path.Combine(dir, c.name + ".wav"), c);
            Console.WriteLine("wrote the clips to " + dir);
        }
        return best < 100 ? 0 : 1;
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
