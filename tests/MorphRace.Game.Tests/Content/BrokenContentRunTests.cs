using MorphRace.Engine.Tests;
using System.Diagnostics;
using MorphRace.Game.Tests.Screens;
using RL = Raylib_cs.Raylib;

namespace MorphRace.Game.Tests.Content;

/// <summary>
/// The real program run as a player or a script would, from a copy of the build whose content folder has one file
/// broken: one line naming the file and the field, in the log too, shown in the window when one opens (instead of
/// any game scene), never a stack trace, and exit 1.
/// </summary>
[Collection(GameWindowCollection.Name)]
public sealed class BrokenContentRunTests : IDisposable
{
    private readonly string _app = Path.Combine(Path.GetTempPath(), "morphrace-app-" + Guid.NewGuid().ToString("N"));
    private readonly string _data;
    private readonly ContentFolderCopy _content;

    public BrokenContentRunTests()
    {
        // The program finds its content next to itself, so its files are copied; the big folders are linked.
        Directory.CreateDirectory(_app);
        foreach (string f in Directory.GetFiles(AppContext.BaseDirectory)) File.Copy(f, Path.Combine(_app, Path.GetFileName(f)));
        foreach (string d in Directory.GetDirectories(AppContext.BaseDirectory))
            if (Path.GetFileName(d) != "content") Directory.CreateSymbolicLink(Path.Combine(_app, Path.GetFileName(d)), d);
        _content = new ContentFolderCopy(Path.Combine(_app, "content"));
        _data = Path.Combine(_app, "data");
    }

    public void Dispose()
    {
        _content.Dispose();
        try { Directory.Delete(_app, true); } catch (IOException) { }
    }

    private (int Code, string Out, string Err) Run(bool display, params string[] args)
    {
        var psi = new ProcessStartInfo(DotnetHost.Path) { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = _app };
        psi.ArgumentList.Add(Path.Combine(_app, "morphrace.dll"));
        foreach (string a in args) psi.ArgumentList.Add(a);
        if (!display)
        {
            psi.Environment["DISPLAY"] = "";
            psi.Environment["WAYLAND_DISPLAY"] = "";
        }
        using Process p = Process.Start(psi)!;
        Task<string> stdout = p.StandardOutput.ReadToEndAsync(), stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail("the program did not end");
        }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    private static void NoStackTrace(string text) => Assert.DoesNotContain("   at ", text);

    [Fact]
    public void Simulate_with_a_cut_off_catalogue_says_so_in_one_line_and_exits_1()
    {
        _content.Break("catalogue.json", null, "{ \"cards\": [");
        var (code, output, error) = Run(false, "simulate", "--level", "0");
        Assert.Equal(1, code);
        Assert.Equal("simulate: catalogue.json: the file ends too early (line 1)", error.Trim());
        Assert.Equal("", output.Trim());
    }

    [Fact]
    public void Play_without_a_window_names_the_missing_mode_file_on_the_console_and_in_the_log()
    {
        _content.Break("levels/mode1.json", null, null);
        var (code, _, error) = Run(false, "--data-dir", _data);
        const string line = "levels/mode1.json: the file is missing (the catalogue lists 2 modes)";
        Assert.Equal(1, code);
        Assert.Equal("morphrace: " + line, error.Trim());
        Assert.Contains("[Error] " + line, File.ReadAllText(Path.Combine(_data, "morphrace.log")));
    }

    [WindowFact]
    public void Play_with_a_window_shows_the_broken_file_on_screen_and_exits_1()
    {
        _content.Break("levels/mode0.json", "\"length\": 101", "\"length\": 1e400");
        string shot = Path.Combine(_app, "broken.png");
        var (code, output, error) = Run(true, "--data-dir", _data, "--screenshot", shot, "--frames", "3");
        Assert.Equal(1, code);
        Assert.Contains("morphrace: levels/mode0.json: levels[0].track[0].length: too large", error);
        NoStackTrace(error + output);
        // The content is checked while the window opens, and still before anything is built from it: no game
        // scene was built, so no profile was made and its store never opened.
        Assert.False(File.Exists(Path.Combine(_data, "profile.db")), "a profile store was opened for broken content");
        Assert.Contains("[Error] levels/mode0.json: levels[0].track[0].length: too large", File.ReadAllText(Path.Combine(_data, "morphrace.log")));

        Raylib_cs.Image img = RL.LoadImage(shot);
        try
        {
            Raylib_cs.Color At(int x, int y) => RL.GetImageColor(img, x, y);
            // A dark backdrop, a light card in the middle, and red writing on it (the problem line).
            Raylib_cs.Color corner = At(10, 10), card = At(img.Width / 2, img.Height / 2 - 120);
            Assert.True(corner.R < 60 && corner.G < 60 && corner.B < 90, $"backdrop {corner.R},{corner.G},{corner.B}");
            Assert.True(card.R > 220 && card.G > 220 && card.B > 220, $"card {card.R},{card.G},{card.B}");
            int red = 0;
            for (int y = img.Height / 2 - 100; y < img.Height / 2 + 60; y += 2)
                for (int x = 40; x < img.Width - 40; x += 2)
                {
                    Raylib_cs.Color c = At(x, y);
                    if (c.R > 180 && c.G < 120 && c.B < 120) red++;
                }
            Assert.True(red > 100, $"only {red} red pixels where the problem line should be");
        }
        finally
        {
            RL.UnloadImage(img);
        }
    }
}
