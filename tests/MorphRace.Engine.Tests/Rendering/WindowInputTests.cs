using System.Runtime.InteropServices;
using MorphRace.Engine.Core;
using MorphRace.Engine.Raylib;
using RL = Raylib_cs.Raylib;

namespace MorphRace.Engine.Tests.Rendering;

/// <summary>
/// Real clicks through the X server into the window: a press and its release sent together reach the window in
/// one event poll, the way a touchpad tap or a quick click during a slow frame does.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class WindowInputTests
{
    private sealed class PressCounter : Behaviour
    {
        public int Downs, HeldFrames, KeyDowns;

        protected override void Update()
        {
            if (Input.GetKeyDown(KeyCode.Alpha1)) KeyDowns++;
            if (Input.GetMouseButtonDown(0)) Downs++;
            if (Input.GetMouseButton(0)) HeldFrames++;
        }
    }

    [WindowFact(X11Only = true, SendsInput = true)]
    public void A_click_or_key_pressed_and_released_between_two_frames_is_seen_once()
    {
        // A display of its own: on the shared one another test process's window may be the one under the pointer.
        using PrivateDisplay? own = PrivateDisplay.Start();
        WindowProcess.Run<WindowInputTests>(nameof(A_click_or_key_pressed_and_released_between_two_frames_is_seen_once_InWindow), own?.Name);
    }

    internal void A_click_or_key_pressed_and_released_between_two_frames_is_seen_once_InWindow()
    {
        var engine = new GameEngine(new EngineOptions { Headless = false, InMemoryStore = true });
        PressCounter? counter = null;
        engine.Scenes.Register("Clicks", _ => counter = new GameObject("Counter").AddComponent<PressCounter>());
        engine.Scenes.LoadImmediately("Clicks");
        IntPtr display = XOpenDisplay(IntPtr.Zero);
        Assert.NotEqual(IntPtr.Zero, display);
        int clicksSent = 0;
        var host = new WindowHost(engine, new WindowOptions
        {
            MaxFrames = 40,
            Uncapped = true,
            FrameFinished = (frame, _) =>
            {
                if (frame == 30)
                {
                    XTestFakeKeyEvent(display, XKeysymToKeycode(display, '1'), true, 0);
                    XTestFakeKeyEvent(display, XKeysymToKeycode(display, '1'), false, 0);
                    XSync(display, false);
                    Thread.Sleep(100);
                    return;
                }
                if (frame != 10 && frame != 20) return;
                // Over the middle of the window, then a press and its release at once.
                System.Numerics.Vector2 at = RL.GetWindowPosition();
                XTestFakeMotionEvent(display, -1, (int)at.X + RL.GetScreenWidth() / 2, (int)at.Y + RL.GetScreenHeight() / 2, 0);
                XTestFakeButtonEvent(display, 1, true, 0);
                XTestFakeButtonEvent(display, 1, false, 0);
                XSync(display, false);
                // Both events are in the window's queue before it polls again.
                Thread.Sleep(100);
                clicksSent++;
            },
        });
        try
        {
            Assert.Equal(0, host.Run());
        }
        finally
        {
            XCloseDisplay(display);
        }
        Assert.Equal(2, clicksSent);
        Assert.Equal(2, counter!.Downs);
        Assert.Equal(2, counter.HeldFrames);
        Assert.Equal(1, counter.KeyDowns);
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XSync(IntPtr display, bool discard);

    [DllImport("libXtst.so.6")]
    private static extern int XTestFakeButtonEvent(IntPtr display, uint button, bool isPress, ulong delay);

    [DllImport("libX11.so.6")]
    private static extern byte XKeysymToKeycode(IntPtr display, ulong keysym);

    [DllImport("libXtst.so.6")]
    private static extern int XTestFakeKeyEvent(IntPtr display, uint keycode, bool isPress, ulong delay);

    [DllImport("libXtst.so.6")]
    private static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);
}
