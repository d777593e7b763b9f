/*
 * Forwards each property to the ScreenState of whichever engine is current at the moment of the
 * call; nothing is cached here, so after the current engine changes the same property reads and
 * writes the new engine's screen.
 */
using MorphRace.Engine.Core;

namespace MorphRace.Engine.Platform;

/// <summary>Static view of the current engine's screen.</summary>
public static class Screen
{
    private static ScreenState State => GameEngine.Current.Screen;

    public static int width => State.Width;
    public static int height => State.Height;
    public static float dpi => State.Dpi;

    public static bool fullScreen
    {
        get => State.FullScreen;
        set => State.FullScreen = value;
    }

    public static int sleepTimeout
    {
        get => State.SleepTimeout;
        set => State.SleepTimeout = value;
    }

    public static ScreenOrientation orientation
    {
        get => State.Orientation;
        set => State.Orientation = value;
    }
}
