using MorphRace.Engine.Tests.Storage;
using MorphRace.Engine.Tests;
using System.Diagnostics;

namespace MorphRace.Game.Tests.Profile;

/// <summary>
/// The game started as a player starts it (a child process with a window), once on a machine whose sound card
/// cannot be opened and once on a sound device that plays into nothing. The sound system's own configuration
/// (a folder as HOME with its .asoundrc) decides which, the same on every Linux machine.
/// </summary>
public sealed class SoundDeviceTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private const string NullDevice = "pcm.!default { type null }\nctl.!default { type null }\n";

    private (int Exit, string Out, string Err) RunGame(string asoundrc) => Run(asoundrc, "--screenshot", Path.Combine(_folder.Path, "shot.png"), "--frames", "10", "--data-dir", Path.Combine(_folder.Path, "data"));

    private (int Exit, string Out, string Err) Run(string asoundrc, params string[] args)
    {
        string home = Path.Combine(_folder.Path, "home");
        Directory.CreateDirectory(home);
        File.WriteAllText(Path.Combine(home, ".asoundrc"), asoundrc);
        var start = new ProcessStartInfo(DotnetHost.Path)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "morphrace.dll"));
        foreach (string a in args) start.ArgumentList.Add(a);
        start.Environment["HOME"] = home;
        start.Environment["PULSE_SERVER"] = "unix:" + Path.Combine(_folder.Path, "no-pulse"); // a sound server, if any, is out of the way
        using Process p = Process.Start(start)!;
        Task<string> output = p.StandardOutput.ReadToEndAsync(), errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(60_000))
        {
            p.Kill(true);
            Assert.Fail("the game did not finish");
        }
        return (p.ExitCode, output.Result, errors.Result);
    }


    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    [SoundDeviceFact(window: true)]
    public void Without_a_sound_card_the_game_says_once_that_it_plays_silently_and_nothing_else_about_sound()
    {
        // A card that is not there: the sound library would print its search for it line by line.
        (int exit, string output, string errors) = RunGame("pcm.!default { type hw card 97 }\nctl.!default { type hw card 97 }\n");

        Assert.Equal(0, exit);
        Assert.DoesNotContain("ALSA", errors + output);
        Assert.DoesNotContain("AUDIO", errors + output);
        string[] all = [.. Lines(output), .. Lines(errors)];
        Assert.Single(all, l => l.Contains("sound", StringComparison.OrdinalIgnoreCase) || l.Contains("audio", StringComparison.OrdinalIgnoreCase));
        Assert.Contains("no sound device is ready: playing silently", all);
    }

    [SoundDeviceFact(window: true)]
    public void With_a_sound_device_the_game_plays_through_it_quietly()
    {
        // ALSA's null device takes the stream and throws it away.
        (int exit, string output, string errors) = RunGame(NullDevice);

        Assert.True(exit == 0, $"exit {exit}: {errors}");
        Assert.DoesNotContain("playing silently", output + errors);
        Assert.DoesNotContain("ALSA", errors + output);
        Assert.DoesNotContain("AUDIO", errors + output);
    }

    [SoundDeviceFact(window: false)]
    public void The_device_pulls_the_game_s_own_mix_on_its_thread()
    {
        (int exit, string output, string errors) = Run(NullDevice, "bench", "sound", "--play", "1");

        // The benchmark's own verdict includes timings, which a test does not judge: only that it ended normally.
        Assert.True(exit is 0 or 1, $"exit {exit}: {output} {errors}");
        string play = Assert.Single(Lines(output), l => l.StartsWith("play: ", StringComparison.Ordinal));
        // "... effects on the sound device, N frames pulled in T s ..."
        string[] words = play.Split(' ');
        long frames = long.Parse(words[Array.IndexOf(words, "frames") - 1]);
        Assert.True(frames > 0, play);
        Assert.DoesNotContain("ALSA", errors + output);
    }
}
