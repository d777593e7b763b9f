/*
 * Checks what the command line accepts and how it words a refusal. The simulate and bench cases go
 * through Program.Main with standard error captured, so they cover the exit code as well as the
 * message. The play cases call the option parser directly, which reports through its return value
 * and an error text.
 */
using MorphRace.Cli;
using MorphRace.Cli.Commands;

namespace MorphRace.Game.Tests.Cli;

public class CommandLineTests
{
    [Theory]
    [InlineData(new[] { "--data-dir", "x" }, "simulate: unknown option '--data-dir'")]
    [InlineData(new[] { "--bogus" }, "simulate: unknown option '--bogus'")]
    [InlineData(new[] { "--seed" }, "simulate: --seed needs a value")]
    [InlineData(new[] { "--seed", "-3" }, "simulate: --seed needs a whole number of 0 or more, not '-3'")]
    [InlineData(new[] { "--mode", "zero" }, "simulate: --mode needs a whole number of 0 or more, not 'zero'")]
    public void Simulate_refuses_bad_options_by_name(string[] args, string expected)
    {
        var error = new StringWriter();
        TextWriter old = Console.Error;
        // Console.Error belongs to the whole process, so the old writer is put back in a finally
        // block even if Main throws.
        Console.SetError(error);
        int code;
        try { code = Program.Main(["simulate", .. args]); }
        finally { Console.SetError(old); }
        Assert.Equal(2, code);
        Assert.Contains(expected, error.ToString());
    }

    [Theory]
    [InlineData(new[] { "--frames", "10" }, "--frames counts the frames before a screenshot")]
    [InlineData(new[] { "--data-dir", "" }, "--data-dir needs a folder")]
    [InlineData(new[] { "--level", "30" }, "--level must be a whole number from 0 to 29, not '30'")]
    [InlineData(new[] { "--mode" }, "--mode needs a value")]
    [InlineData(new[] { "--speed", "2" }, "unknown option '--speed'")]
    public void Play_refuses_bad_options(string[] args, string expected)
    {
        Assert.False(PlayOptions.TryParse(args, out _, out string? error));
        Assert.Contains(expected, error);
    }

    [Fact]
    public void Play_refuses_a_data_folder_that_is_a_file_and_a_screenshot_into_a_missing_folder()
    {
        // GetTempFileName creates the file on disk, which gives the parser a path that exists but
        // is no folder.
        string file = Path.GetTempFileName();
        try
        {
            Assert.False(PlayOptions.TryParse(["--data-dir", file], out _, out string? dirError));
            Assert.Contains("is a file, not a folder", dirError);

            string missing = Path.Combine(file + ".none", "shot.png");
            Assert.False(PlayOptions.TryParse(["--screenshot", missing], out _, out string? shotError));
            Assert.Contains("there is no folder", shotError);
            // Refusing the path must leave the disk as it was, without creating the missing
            // folder.
            Assert.False(Directory.Exists(file + ".none"));
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void Play_takes_a_full_set_of_good_options()
    {
        string dir = Path.Combine(Path.GetTempPath(), "morphrace-cli-" + Guid.NewGuid().ToString("N"));
        // The temp folder exists, so this path passes the folder check that refuses a screenshot
        // elsewhere.
        string shot = Path.Combine(Path.GetTempPath(), "shot.png");
        Assert.True(PlayOptions.TryParse(
            ["--scene", "Race", "--mode", "1", "--level", "29", "--data-dir", dir, "--offline", "--screenshot", shot, "--frames", "5"],
            out PlayOptions o, out string? error), error);
        Assert.Equal(("Race", 1, 29, dir, true, shot, 5), (o.Scene, o.Mode, o.Level, o.DataDirectory, o.Offline, o.Screenshot, o.Frames));
    }

    [Fact]
    public void Bench_names_what_it_has_when_the_name_is_wrong()
    {
        var error = new StringWriter();
        TextWriter old = Console.Error;
        Console.SetError(error);
        int code;
        try { code = Program.Main(["bench", "nope"]); }
        finally { Console.SetError(old); }
        Assert.Equal(2, code);
        // The whole list is compared, names and order, so adding or renaming a benchmark means
        // changing this text too.
        Assert.Contains("no benchmark named 'nope' (have: build, kill, physics, race, render, sound, startup, store, tweens)", error.ToString());
    }
}
