/*
 * Tests the whileOpening callback of WindowHost.Run. Each public test starts a window process that
 * calls its _InWindow twin, which begins with an engine that has no scene. The callback's result
 * steers the run: true goes on to the frames, false ends it with code 0, and an exception comes
 * out of Run. Screenshots and frame counts show which of these happened.
 */
using MorphRace.Engine.Core;
using MorphRace.Engine.Raylib;
using MorphRace.Engine.Rendering;
using MorphRace.Engine.Tests.Storage;
using EColor = MorphRace.Engine.Rendering.Color;
using RL = Raylib_cs.Raylib;

namespace MorphRace.Engine.Tests.Rendering;

/// <summary>
/// The start's loading handed to the window to run while it opens: it runs on another thread with the engine
/// current there, the first frame already shows what it loaded, and a start that declines or fails closes the
/// window cleanly (the next window still opens).
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class WindowStartWorkTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private static GameEngine EmptyEngine() => new(new EngineOptions { Headless = false, InMemoryStore = true });

    [WindowFact]
    public void The_work_runs_on_another_thread_and_the_first_frame_shows_its_scene() => WindowProcess.Run<WindowStartWorkTests>(nameof(The_work_runs_on_another_thread_and_the_first_frame_shows_its_scene_InWindow));

    internal void The_work_runs_on_another_thread_and_the_first_frame_shows_its_scene_InWindow()
    {
        using GameEngine engine = EmptyEngine();
        string shot = Path.Combine(_folder.Path, "first.png");
        var host = new WindowHost(engine, new WindowOptions { ScreenshotPath = shot, ScreenshotFrames = 1, Uncapped = true, Resizable = false });
        // The worker id starts equal to the caller's, so the later NotEqual check also fails if
        // the callback is never run.
        int caller = Environment.CurrentManagedThreadId, worker = caller;
        GameEngine? current = null;
        int code = host.Run(whileOpening: () =>
        {
            worker = Environment.CurrentManagedThreadId;
            // Read inside the callback, since the question is which engine is current on that
            // thread, not on the caller's.
            current = GameEngine.CurrentOrNull;
            engine.Scenes.Register("Red", _ => new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>(c =>
            {
                c.clearFlags = CameraClearFlags.SolidColor;
                c.backgroundColor = new EColor(0.9f, 0.1f, 0.1f);
            }));
            engine.Scenes.LoadImmediately("Red");
            return true;
        });
        Assert.Equal(0, code);
        Assert.NotEqual(caller, worker);
        Assert.Same(engine, current);
        Raylib_cs.Image img = RL.LoadImage(shot);
        try
        {
            Raylib_cs.Color c = RL.GetImageColor(img, img.Width / 2, img.Height / 2);
            // The background's 0.9 and 0.1 come out near 229 and 25 in the picture, well inside
            // these limits. With ScreenshotFrames at 1, a scene arriving one frame late would fail
            // here.
            Assert.True(c.R > 200 && c.G < 60 && c.B < 60, $"the first frame is the loaded scene's red, found {c.R},{c.G},{c.B}");
        }
        finally
        {
            RL.UnloadImage(img);
        }
    }

    [WindowFact]
    public void Work_that_declines_or_fails_closes_the_window_before_any_frame() => WindowProcess.Run<WindowStartWorkTests>(nameof(Work_that_declines_or_fails_closes_the_window_before_any_frame_InWindow));

    internal void Work_that_declines_or_fails_closes_the_window_before_any_frame_InWindow()
    {
        using GameEngine engine = EmptyEngine();
        var declined = new WindowHost(engine, new WindowOptions { MaxFrames = 3, Uncapped = true });
        // Declining is a normal end, hence code 0; only the frame count tells it from a full run.
        Assert.Equal(0, declined.Run(whileOpening: () => false));
        Assert.Equal(0, declined.FrameCount);

        var failed = new WindowHost(engine, new WindowOptions { MaxFrames = 3, Uncapped = true });
        // The exception must reach the caller of Run with its type and message intact, although it
        // was thrown on another thread.
        var e = Assert.Throws<InvalidOperationException>(() => failed.Run(whileOpening: () => throw new InvalidOperationException("the start broke")));
        Assert.Equal("the start broke", e.Message);
        Assert.Equal(0, failed.FrameCount);

        // Both windows were closed: another one opens and runs its frames.
        var next = new WindowHost(engine, new WindowOptions { MaxFrames = 3, Uncapped = true });
        Assert.Equal(0, next.Run());
        Assert.Equal(3, next.FrameCount);
    }
}
