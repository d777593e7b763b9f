using System.Diagnostics;
using MorphRace.Engine.Core;
using MorphRace.Engine.Platform;
using MorphRace.Engine.Storage;
using Xunit.Abstractions;

namespace MorphRace.Engine.Tests.Storage;

/// <summary>
/// A child process writes counters frame after frame and is killed at random moments: the store must open
/// undamaged every time and hold every value of every frame the child had finished.
/// </summary>
public class StoreKillTests(ITestOutputHelper output)
{
    private const int Slots = MorphRace.StoreKiller.Program.Slots;

    [Fact]
    public void AKilledGameLosesNoFinishedFrameAndNeverDamagesTheStore()
    {
        using var folder = new TempFolder();
        int seed = Environment.TickCount;
        output.WriteLine($"kill timing seed {seed}");
        var random = new Random(seed);
        int stored = 0;

        for (int round = 0; round < 10; round++)
        {
            // Odd rounds kill at any moment after launch, even while the store opens; even rounds mid-run.
            bool anyMoment = round % 2 == 1;
            int finished = RunAndKill(folder.Path, anyMoment, random.Next(5, 400));
            output.WriteLine($"round {round}: child finished frame {finished}");

            using var host = new HeadlessHost(new EngineOptions { DataDirectory = folder.Path });
            KeyValueStore s = host.Engine.GetService<KeyValueStore>();
            Assert.NotNull(s.FilePath);
            Assert.Null(s.MovedAsidePath);
            Assert.False(host.Engine.Log.Contains("", LogLevel.Error), string.Join("\n", host.Engine.Log.Lines));

            int counter = s.GetInt("counter", 0);
            // The frame being written when the kill came may or may not have been committed; nothing before it is lost.
            Assert.InRange(counter, Math.Max(finished, stored), Math.Max(finished, stored) + 1);
            if (!anyMoment) Assert.True(finished > stored, "the child made no progress before it was killed");
            AssertFrameComplete(s, counter);
            stored = counter;
        }
        Assert.True(stored > 0);
    }

    /// <summary>Every key holds what the last committed frame wrote: a frame is either all there or not at all.</summary>
    private static void AssertFrameComplete(KeyValueStore s, int counter)
    {
        if (counter == 0)
        {
            Assert.False(s.HasKey("text"));
            return;
        }
        for (int slot = 0; slot < Slots; slot++)
        {
            int last = counter - ((counter - slot) % Slots + Slots) % Slots;
            if (last >= 1) Assert.Equal(last, s.GetInt("slot" + slot, -1));
            else Assert.False(s.HasKey("slot" + slot));
        }
        Assert.Equal(counter * 0.5f, s.GetFloat("half", -1f));
        Assert.Equal("frame " + counter, s.GetString("text", ""));
        if (counter % 7 == 0) Assert.False(s.HasKey("sometimes"));
        else Assert.Equal(counter, s.GetInt("sometimes", -1));
    }

    /// <summary>Runs the child, kills it after <paramref name="delayMs"/>, and returns the last frame it reported finished.</summary>
    private static int RunAndKill(string dataDir, bool anyMoment, int delayMs)
    {
        string child = Path.Combine(AppContext.BaseDirectory, "MorphRace.StoreKiller.dll");
        var start = new ProcessStartInfo(DotnetHost.Path)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(child);
        start.ArgumentList.Add(dataDir);
        using Process p = Process.Start(start)!;
        int last = 0;
        using var firstFrame = new ManualResetEventSlim();
        var reader = new Thread(() =>
        {
            // Only lines that arrived whole count: a number cut off by the kill was not reported.
            Stream stdout = p.StandardOutput.BaseStream;
            var buffer = new byte[4096];
            int value = 0;
            int n;
            while ((n = stdout.Read(buffer, 0, buffer.Length)) > 0)
            {
                for (int i = 0; i < n; i++)
                {
                    byte b = buffer[i];
                    if (b == '\n')
                    {
                        Volatile.Write(ref last, value);
                        value = 0;
                        firstFrame.Set();
                    }
                    else if (b is >= (byte)'0' and <= (byte)'9') value = value * 10 + (b - '0');
                }
            }
        }) { IsBackground = true };
        reader.Start();
        Task<string> errors = p.StandardError.ReadToEndAsync();

        if (!anyMoment && !firstFrame.Wait(TimeSpan.FromSeconds(20)))
        {
            p.Kill();
            Assert.Fail("the child never finished a frame: " + errors.Result);
        }
        if (p.WaitForExit(delayMs)) Assert.Fail($"the child stopped by itself ({p.ExitCode}): {errors.Result}");
        p.Kill();
        p.WaitForExit();
        reader.Join();
        return Volatile.Read(ref last);
    }

}
