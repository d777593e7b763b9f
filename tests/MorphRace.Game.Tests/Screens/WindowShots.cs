using MorphRace.Engine.Core;
using MorphRace.Engine.Raylib;
using MorphRace.Engine.Raylib.UI;

namespace MorphRace.Game.Tests.Screens;

/// <summary>
/// Renders an engine's current scene in a real window for some frames and saves the last one as a PNG in a folder;
/// with MORPHRACE_KEEP_SCREENSHOTS set, a copy is kept there too.
/// </summary>
internal static class WindowShots
{
    public static string Capture(GameEngine engine, string folder, string name, int frames, int width = 540, int height = 960)
    {
        string shot = Path.Combine(folder, name + ".png");
        var host = new WindowHost(engine, new WindowOptions { Width = width, Height = height, ScreenshotPath = shot, ScreenshotFrames = frames, Resizable = false });
        host.AddLayer(new UiLayer());
        Assert.Equal(0, host.Run());
        engine.MakeCurrent();
        string keep = Environment.GetEnvironmentVariable("MORPHRACE_KEEP_SCREENSHOTS") ?? "";
        if (keep.Length > 0)
        {
            Directory.CreateDirectory(keep);
            File.Copy(shot, Path.Combine(keep, name + ".png"), true);
        }
        return shot;
    }
}
