using System.Runtime.InteropServices;
using MorphRace.Engine.Core;
using MorphRace.Engine.Raylib;
using MorphRace.Engine.Raylib.UI;
using MorphRace.Engine.Tests;
using MorphRace.Engine.UI;
using MorphRace.Idle;
using MorphRace.Sdk;
using RL = Raylib_cs.Raylib;
using Camera = MorphRace.Engine.Rendering.Camera;

namespace MorphRace.Game.Tests.Screens;

/// <summary>
/// Opens the idle map on the first visit in a real window and walks the player as a person would, through the X
/// server: a drag upward begun on the first visit's hint (the on-screen joystick starts under it), then the right
/// arrow key. The player must move up, the hint must go, and then the player must move right on the picture.
/// </summary>
[Collection(GameWindowCollection.Name)]
public sealed class IdleWindowSmokeTests
{
    [WindowFact(SendsInput = true)]
    public void The_player_walks_with_the_keyboard_and_the_mouse_joystick_in_the_window()
    {
        // A display of its own: on the shared one another test process's window may take the keys or the pointer.
        using PrivateDisplay? own = PrivateDisplay.Start();
        WindowProcess.Run<IdleWindowSmokeTests>(nameof(Walk_InWindow), own?.Name);
    }

    /// <summary>Fakes key presses and pointer moves at the X server (libXtst), so the window reads them like a person's.</summary>
    private static class XTest
    {
        [DllImport("libX11.so.6")] public static extern IntPtr XOpenDisplay(IntPtr name);
        [DllImport("libX11.so.6")] public static extern int XFlush(IntPtr display);
        [DllImport("libX11.so.6")] public static extern int XCloseDisplay(IntPtr display);
        [DllImport("libX11.so.6")] public static extern byte XKeysymToKeycode(IntPtr display, UIntPtr keysym);
        [DllImport("libXtst.so.6")] public static extern int XTestFakeKeyEvent(IntPtr display, uint keycode, bool press, UIntPtr delay);
        [DllImport("libXtst.so.6")] public static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, UIntPtr delay);
        [DllImport("libXtst.so.6")] public static extern int XTestFakeButtonEvent(IntPtr display, uint button, bool press, UIntPtr delay);
        public const uint Right = 0xff53;
    }

    /// <summary>Plays the person: at set frames it presses and lets go, and notes where the player stands on the screen.</summary>
    private sealed class Person : Behaviour
    {
        public IntPtr display;
        public Transform? player;
        public GameObject? hint;
        public readonly Dictionary<string, Vector3> seen = new();
        public readonly Dictionary<string, bool> hintShown = new();
        private int _frame;

        private Vector2 WindowPoint(float x, float y)
        {
            Vector2 w = RL.GetWindowPosition();
            return new Vector2(w.X + x, w.Y + y);
        }

        private void Move(float x, float y)
        {
            Vector2 p = WindowPoint(x, y);
            XTest.XTestFakeMotionEvent(display, -1, (int)p.X, (int)p.Y, UIntPtr.Zero);
            XTest.XFlush(display);
        }

        private void Key(bool press)
        {
            XTest.XTestFakeKeyEvent(display, XTest.XKeysymToKeycode(display, (UIntPtr)XTest.Right), press, UIntPtr.Zero);
            XTest.XFlush(display);
        }

        private void Button(bool press)
        {
            XTest.XTestFakeButtonEvent(display, 1, press, UIntPtr.Zero);
            XTest.XFlush(display);
        }

        protected override void Update()
        {
            _frame++;
            Vector3 screen = Camera.main!.WorldToScreenPoint(player!.position);
            // The middle of the hint, in window pixels (y down).
            Vector2 on = hint!.GetComponent<RectTransform>()!.screenRect.center;
            float x = on.X, y = GameEngine.Current.Screen.Height - on.Y;
            switch (_frame)
            {
                case 20: Move(270f, 300f); break; // the pointer over the window gives it the keys
                case 30: seen["before drag"] = screen; hintShown["before drag"] = hint.activeSelf; Move(x, y); break;
                case 35: Button(true); break;
                case 40: Move(x, y - 60f); break;
                case 44: Move(x, y - 140f); break;
                case 80: Button(false); break;
                case 90: seen["after drag"] = screen; hintShown["after drag"] = hint.activeSelf; Key(true); break;
                case 135: Key(false); break;
                case 150: seen["after keys"] = screen; break;
            }
        }
    }

    internal void Walk_InWindow()
    {
        IntPtr display = XTest.XOpenDisplay(IntPtr.Zero);
        Assert.NotEqual(IntPtr.Zero, display);
        using var engine = new GameEngine(new EngineOptions { Headless = false, InMemoryStore = true });
        engine.MakeCurrent();
        SdkSettings.Current = new SdkSettings { FirebaseCheckDelayMs = 0 };
        GameSetup.RegisterScenes(engine);
        GameSetup.CreateProfile(engine, new GameStartOptions());
        engine.Scenes.LoadImmediately("MetaGame");
        // The camera stands still, so the picture shows the walk itself.
        Camera.main!.GetComponent<CompleteCameraController>()!.enabled = false;
        Person person = new GameObject("Person").AddComponent<Person>(p => { p.display = display; p.player = IdleManager.Instance!.Player; p.hint = IdleManager.Instance.Tutorial; });
        string shot = Path.Combine(Path.GetTempPath(), "morphrace-idle-walk-" + Guid.NewGuid().ToString("N") + ".png");
        var host = new WindowHost(engine, new WindowOptions { ScreenshotPath = shot, ScreenshotFrames = 160, Resizable = false });
        host.AddLayer(new UiLayer());
        Assert.Equal(0, host.Run());
        engine.MakeCurrent();
        XTest.XCloseDisplay(display);
        Assert.Empty(engine.UncaughtExceptions);

        Vector3 a = person.seen["before drag"], b = person.seen["after drag"], c = person.seen["after keys"];
        Assert.True(person.hintShown["before drag"], "the first visit shows the hint");
        Assert.True(b.Y - a.Y > 40f, $"dragging up from the hint moved the player from {a} to {b} on the screen");
        Assert.False(person.hintShown["after drag"], "the hint went once the player walked");
        Assert.True(c.X - b.X > 40f, $"the right arrow moved the player from {b} to {c} on the screen");
        Assert.True(MathF.Abs(c.Y - b.Y) < 15f, $"the right arrow moved the player from {b} to {c} on the screen");
        Assert.True(File.Exists(shot));
        File.Delete(shot);
    }
}
