/*
 * Measures the profile store through a headless engine. One host fills a store with a thousand
 * keys, then times idle frames, frames with one write and frames with fifty through the shared
 * PerFrame helper. That host is disposed before the second half starts, because the opening loop
 * builds new hosts on the same folder and reads what the first one left there. Results are printed
 * only after all four measurements, and the folder is deleted even when one of them throws.
 */
using System.Diagnostics;
using MorphRace.Engine.Core;
using MorphRace.Engine.Storage;

namespace MorphRace.Cli.Benchmarks;

/// <summary>
/// What the profile store costs a frame: a frame without writes, a frame with one write, a frame with fifty,
/// and opening a store of a thousand keys. Runs in a temporary folder (or --data-dir DIR), which it removes.
/// </summary>
public static class StoreBenchmark
{
    public static int Run(string[] args)
    {
        int at = Array.IndexOf(args, "--data-dir");
        // A --data-dir given last, with no value after it, falls back to the temporary path.
        string root = at >= 0 && at + 1 < args.Length ? Path.GetFullPath(args[at + 1]) : Path.GetTempPath();
        // The fresh subfolder keeps the recursive delete at the end away from anything else in the
        // chosen directory.
        string folder = Path.Combine(root, "morphrace-store-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            double idle, one, fifty, open;
            long idleBytes;
            using (var host = new HeadlessHost(new EngineOptions { DataDirectory = folder }))
            {
                KeyValueStore store = host.Engine.GetService<KeyValueStore>();
                for (int i = 0; i < 1000; i++) store.SetString("key" + i, "value " + i);
                host.RunFrame();

                idle = PerFrame(host, 5000, null);
                // Counts this thread's allocations only, and the whole-number division drops the
                // fraction: 1,999 bytes over 1,000 frames prints as 1.
                long before = GC.GetAllocatedBytesForCurrentThread();
                host.RunFrames(1000);
                idleBytes = (GC.GetAllocatedBytesForCurrentThread() - before) / 1000;
                // Shared by both write runs and never reset, so each frame stores a value its keys
                // did not hold before: the first run ends at 520 (20 warm-up and 500 timed
                // frames), the second starts at 521.
                int n = 0;
                one = PerFrame(host, 500, () => store.SetInt("counter", ++n));
                fifty = PerFrame(host, 200, () =>
                {
                    n++;
                    for (int k = 0; k < 50; k++) store.SetInt("key" + k, n);
                });
            }
            var sw = Stopwatch.StartNew();
            const int opens = 20;
            for (int i = 0; i < opens; i++)
            {
                // Disposed at the end of each turn, so the averaged time covers building and
                // closing the host as well as fetching the store.
                using var host = new HeadlessHost(new EngineOptions { DataDirectory = folder });
                host.Engine.GetService<KeyValueStore>();
            }
            open = sw.Elapsed.TotalMilliseconds / opens;

            Console.WriteLine($"frame without writes: {idle * 1000:F2} us, {idleBytes} bytes allocated");
            Console.WriteLine($"frame with one write: {one * 1000:F3} us");
            Console.WriteLine($"frame with 50 writes: {fifty * 1000:F3} us");
            Console.WriteLine($"open a store of 1000 keys: {open:F2} ms");
            Console.WriteLine($"store commit of one write per frame: {one:F3} ms");
            return 0;
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }

    /// <summary>Milliseconds per frame, with <paramref name="work"/> done before each frame.</summary>
    private static double PerFrame(HeadlessHost host, int frames, Action? work)
    {
        // Twenty untimed frames with the same work keep first-call costs such as JIT compilation
        // off the clock.
        for (int i = 0; i < 20; i++)
        {
            work?.Invoke();
            host.RunFrame();
        }
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            work?.Invoke();
            host.RunFrame();
        }
        return sw.Elapsed.TotalMilliseconds / frames;
    }
}
