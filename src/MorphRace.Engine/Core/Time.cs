/*
 * Passes each read and write to the TimeState of the current engine, so no clock values are stored
 * here.
 */
namespace MorphRace.Engine.Core;

/// <summary>Static view of the current engine's clock, as behaviours read it.</summary>
public static class Time
{
    private static TimeState Clock => GameEngine.Current.Clock;

    /// <summary>
    /// Inside the fixed-step loop, time and deltaTime give the fixed clock's values.
    /// </summary>
    public static float time => Clock.time;
    public static float deltaTime => Clock.deltaTime;
    public static float unscaledTime => Clock.unscaledTime;
    public static float unscaledDeltaTime => Clock.unscaledDeltaTime;
    public static float realtimeSinceStartup => Clock.realtimeSinceStartup;
    public static float fixedTime => Clock.fixedTime;
    public static float timeSinceLevelLoad => Clock.timeSinceLevelLoad;
    public static int frameCount => Clock.frameCount;

    /// <summary>
    /// The clock clamps writes to 0.0001..1 seconds.
    /// </summary>
    public static float fixedDeltaTime
    {
        get => Clock.fixedDeltaTime;
        set => Clock.fixedDeltaTime = value;
    }

    /// <summary>
    /// The clock turns a negative scale into 0.
    /// </summary>
    public static float timeScale
    {
        get => Clock.timeScale;
        set => Clock.timeScale = value;
    }

    public static float maximumDeltaTime
    {
        get => Clock.maximumDeltaTime;
        set => Clock.maximumDeltaTime = value;
    }
}
