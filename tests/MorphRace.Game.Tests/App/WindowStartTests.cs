using MorphRace.Engine.Tests;
using System.Diagnostics;
using MorphRace.Engine.Raylib;
using MorphRace.Game.Tests.Screens;

namespace MorphRace.Game.Tests.App;

/// <summary>
/// Starts the game's window as a player does: again and again on a display that resets whenever its last client
/// leaves (an Xvfb without -noreset), where a start that meets the reset must end with a clear message, never a
/// signal; and with a start that cannot go on.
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
                (int code, string err) = RunGame(display, "--scene", "Showcase", "--screenshot", Path.Combine(work, "shot.png"), "--frames", "2", "--data-dir", work);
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

    [WindowFact]
    public void An_unknown_scene_is_named_with_exit_2_and_no_window_opened()
    {
        string work = Path.Combine(Path.GetTempPath(), "morphrace-start-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(work);
        try
        {
            (int code, string err) = RunGame(null, "--scene", "Nowhere", "--data-dir", work);
            Assert.Equal(2, code);
            Assert.StartsWith("morphrace: no scene named 'Nowhere' (have: Showcase, Start, MainMenu, Race,", err.Trim());
            // A window that opened (at the monitor's size, as here) remembers its size when it closes.
            Assert.False(File.Exists(Path.Combine(work, "window-size.txt")), "a window opened");
        }
        finally
        {
            try { Directory.Delete(work, true); } catch (IOException) { }
        }
    }

    /// <summary>The game started on <paramref name="display"/> (null: the test run's own).</summary>
    private static (int Code, string Err) RunGame(string? display, params string[] args)
    {
        string bin = AppContext.BaseDirectory;
        var start = new ProcessStartInfo(DotnetHost.Path)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(Path.Combine(bin, "morphrace.dll"));
        foreach (string a in args) start.ArgumentList.Add(a);
        if (display is not null)
        {
            start.Environment["DISPLAY"] = display;
            start.Environment.Remove("WAYLAND_DISPLAY");
            start.Environment.Remove("XAUTHORITY");
        }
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
