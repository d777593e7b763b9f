using MorphRace.Engine.Core;
using MorphRace.Engine.Platform;
using MorphRace.Engine.Raylib;

namespace MorphRace.Engine.Tests.Rendering;

public class WindowSizingTests
{
    [Theory]
    [InlineData(1920, 1080, null, null, 546, 972)]   // a fresh window: portrait, 90 % of the height
    [InlineData(2560, 1440, 700, 1200, 700, 1200)]  // the size the player left it at
    [InlineData(1920, 1080, 700, 1200, 546, 972)]   // a remembered size that no longer fits the monitor
    [InlineData(1920, 1080, 50, 80, 546, 972)]      // a size too small to be a choice
    [InlineData(800, 2000, null, null, 720, 1280)]  // a narrow monitor: the width decides
    public void The_window_opens_portrait_at_most_90_percent_of_the_monitor_or_at_the_size_it_was_left(
        int mw, int mh, int? rw, int? rh, int w, int h)
    {
        (int, int)? remembered = rw is { } x && rh is { } y ? (x, y) : null;
        Assert.Equal((w, h), WindowSizing.Choose(mw, mh, remembered));
    }

    [Fact]
    public void The_size_is_kept_in_a_small_file_and_a_broken_one_is_ignored()
    {
        string dir = Path.Combine(Path.GetTempPath(), "morphrace-size-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string file = Path.Combine(dir, "window-size.txt");
            Assert.Null(WindowSizing.Read(file));
            using var log = new EngineLog(new EngineOptions { InMemoryStore = true });
            WindowSizing.Write(file, 640, 1136, log);
            Assert.Equal((640, 1136), WindowSizing.Read(file));
            File.WriteAllText(file, "wide tall");
            Assert.Null(WindowSizing.Read(file));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
