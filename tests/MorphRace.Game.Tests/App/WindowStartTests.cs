using MorphRace.Engine.Tests;
using System.Diagnostics;
using MorphRace.Engine.Raylib;

namespace MorphRace.Game.Tests.App;

/// <summary>
/// Starts the game's window again and again on a display that resets whenever its last client leaves (an Xvfb
/// without -noreset): a start that meets the reset must end with a clear message, never a signal.
/// </summary>
public sealed class WindowStartTests
{
    [Fact]
    public void Window_starts_on_a_resetting_display_never_crash()
    {
        if (!OperatingSystem.IsLinux() || !File.Exists("/usr/bin/Xvfb")) return;
        string work = Path.Combine(Path.GetTempPath(), "morphrace-start-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(work);
        // Without -noreset: the server resets whenever its last client leaves.
        using PrivateDisplay xvfb = PrivateDisplay.Start("-screen 0 640x480x24")!;
        string display = xvfb.Name;
        try
        {
            var outcomes = new List<string>();
            for (int i = 0; i < 15; i++)
            {
                (int code, string err) = RunGame(display, Path.Combine(work, "shot.png"), work);
                Assert.True(code is 0 or RaylibLog.WindowFailedExitCode,
                    $"start {i} ended with exit code {code} (a signal is {code - 128}):\n{err}");
                if (code != 0) Assert.Contains("refused to open a window", err);
                outcomes.Add(code == 0 ? "ok" : "refused");
            }
            Assert.Contains("ok", outcomes);
        }
        finally
        {
            try { Directory.Delete(work, true); } catch (IOException) { }
        }
    }

    private static (int Code, string Err) RunGame(string display, string shot, string dataDir)
    {
        string bin = AppContext.BaseDirectory;
        var start = new ProcessStartInfo(DotnetHost.Path)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (string a in new[] { "exec", Path.Combine(bin, "morphrace.dll"), "--scene", "Showcase", "--screenshot", shot, "--frames", "2", "--data-dir", dataDir })
            start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display;
        start.Environment.Remove("WAYLAND_DISPLAY");
        start.Environment.Remove("XAUTHORITY");
        using Process p = Process.Start(start)!;
        Task<string> err = p.StandardError.ReadToEndAsync();
        _ = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            p.Kill(true);
            return (-1, "timed out");
        }
        p.WaitForExit();
        return (p.ExitCode, err.Result);
    }
}
