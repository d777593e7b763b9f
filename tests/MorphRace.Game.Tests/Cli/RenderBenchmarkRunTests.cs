using MorphRace.Engine.Tests.Storage;
using MorphRace.Engine.Tests;
using System.Diagnostics;
using System.Text.RegularExpressions;
using MorphRace.Game.Tests.Screens;
using RL = Raylib_cs.Raylib;

namespace MorphRace.Game.Tests.Cli;

/// <summary>
/// `bench render` run as a script would run it, in its own process with a window: by default it measures racing
/// frames (the autopilot has pressed Play and drives), then an empty window, and ends with the comparison line.
/// The timings themselves are the benchmark's to judge, not a test's.
/// </summary>
[Collection(GameWindowCollection.Name)]
public sealed partial class RenderBenchmarkRunTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [GeneratedRegex(@"^race frame: \d+\.\d ms \(\d+\.\dx an empty frame\)$")]
    private static partial Regex LastLine();

    [WindowFact]
    public void It_measures_a_driven_race_and_an_empty_window_and_ends_with_the_comparison()
    {
        string shot = Path.Combine(_folder.Path, "racing.png");
        var psi = new ProcessStartInfo(DotnetHost.Path) { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = _folder.Path };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "morphrace.dll"));
        foreach (string a in (string[])["bench", "render", "--frames", "30", "--screenshot", shot]) psi.ArgumentList.Add(a);
        using Process p = Process.Start(psi)!;
        Task<string> stdout = p.StandardOutput.ReadToEndAsync(), stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail("the benchmark did not end");
        }
        string[] lines = stdout.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.True(p.ExitCode == 0, $"exit {p.ExitCode}: {stderr.Result}");
        Assert.Contains(lines, l => l.StartsWith("scene: Race, mode 0 level 2, racing with the autopilot", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("race frame: wall median ", StringComparison.Ordinal) && l.Contains("processor time"));
        Assert.Contains(lines, l => l.StartsWith("empty frame: wall median ", StringComparison.Ordinal));
        Assert.Matches(LastLine(), lines[^1]);

        // The frame after the measured ones is a race under way: the start card's white is gone, the world is drawn.
        Raylib_cs.Image img = RL.LoadImage(shot);
        try
        {
            Assert.Equal(540, img.Width);
            var colours = new HashSet<int>();
            int white = 0, samples = 0;
            for (int y = 0; y < img.Height; y += 8)
                for (int x = 0; x < img.Width; x += 8)
                {
                    Raylib_cs.Color c = RL.GetImageColor(img, x, y);
                    colours.Add((c.R >> 4 << 8) | (c.G >> 4 << 4) | (c.B >> 4));
                    if (c.R > 240 && c.G > 240 && c.B > 240) white++;
                    samples++;
                }
            Assert.True(colours.Count > 30, $"only {colours.Count} colours: not a drawn race");
            Assert.True(white < samples / 5, $"{white} of {samples} samples white: the start card is still up");
        }
        finally
        {
            RL.UnloadImage(img);
        }
    }
}
