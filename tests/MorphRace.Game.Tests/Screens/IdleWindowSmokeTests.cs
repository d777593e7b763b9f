using System.Runtime.InteropServices;
using MorphRace.Engine.Core;
using MorphRace.Engine.Raylib;
using MorphRace.Engine.Raylib.UI;
using MorphRace.Engine.Storage;
using MorphRace.Engine.Tests;
using MorphRace.Idle;
using MorphRace.Sdk;
using RL = Raylib_cs.Raylib;
using Camera = MorphRace.Engine.Rendering.Camera;

namespace MorphRace.Game.Tests.Screens;

/// <summary>
/// Opens the idle map in a real window and walks the player as a person would, through the X server: the right
/// arrow key, then a drag upward on the lower part of the screen (the on-screen joystick). The player must move
/// right and then up on the picture.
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
        public readonly Dictionary<string, Vector3> seen = new();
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
            switch (_frame)
            {
                case 20: Move(270f, 300f); break; // the pointer over the window gives it the keys
                case 30: seen["before keys"] = screen; Key(true); break;
                case 75: Key(false); break;
                case 90: seen["after keys"] = screen; Move(270f, 820f); break;
                case 95: Button(true); break;
                case 100: Move(270f, 760f); break;
                case 104: Move(270f, 680f); break;
                case 140: Button(false); break;
                case 150: seen["after drag"] = screen; break;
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
        PlayerPrefs.SetInt(IdleManager.TutorialKey, 1);
        PlayerPrefs.SetInt(IdleManager.StartTrailKey, 1);
        engine.Scenes.LoadImmediately("MetaGame");
        // The camera stands still, so the picture shows the walk itself.
        Camera.main!.GetComponent<CompleteCameraController>()!.enabled = false;
        Person person = new GameObject("Person").AddComponent<Person>(p => { p.display = display; p.player = IdleManager.Instance!.Player; });
        string shot = Path.Combine(Path.GetTempPath(), "morphrace-idle-walk-" + Guid.NewGuid().ToString("N") + ".png");
        var host = new WindowHost(engine, new WindowOptions { ScreenshotPath = shot, ScreenshotFrames = 160, Resizable = false });
        host.AddLayer(new UiLayer());
        Assert.Equal(0, host.Run());
        engine.MakeCurrent();
        XTest.XCloseDisplay(display);
        Assert.Empty(engine.UncaughtExceptions);

        Vector3 a = person.seen["before keys"], b = person.seen["after keys"], c = person.seen["after drag"];
        Assert.True(b.X - a.X > 40f, $"the right arrow moved the player from {a} to {b} on the screen");
        Assert.True(MathF.Abs(b.Y - a.Y) < 15f, $"the right arrow moved the player from {a} to {b} on the screen");
        Assert.True(c.Y - b.Y > 40f, $"dragging up moved the player from {b} to {c} on the screen");
        Assert.True(File.Exists(shot));
        File.Delete(shot);
    }
}
