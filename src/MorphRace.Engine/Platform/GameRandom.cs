using MorphRace.Engine.Core;

namespace MorphRace.Engine.Platform;

/// <summary>
/// Static view of the current engine's random numbers, as behaviours read them. Seeded per engine from
/// <see cref="EngineOptions.Seed"/>, so the same seed replays the same game.
/// </summary>
public static class GameRandom
{
    private static RandomGenerator Generator => GameEngine.Current.GetService<RandomState>().Generator;

    /// <summary>Restarts the sequence from a seed.</summary>
    public static void InitState(int seed) => Generator.InitState(seed);

    /// <summary>A number from 0 to 1, both included.</summary>
    public static float value => Generator.Value;

    /// <summary>A whole number from min up to but not including max (min when they are equal).</summary>
    public static int Range(int minInclusive, int maxExclusive) => Generator.Range(minInclusive, maxExclusive);

    /// <summary>A number between min and max, both included.</summary>
    public static float Range(float minInclusive, float maxInclusive) => Generator.Range(minInclusive, maxInclusive);

    public static Vector2 insideUnitCircle => Generator.InsideUnitCircle();

    public static Vector3 insideUnitSphere => Generator.InsideUnitSphere();

    public static Vector3 onUnitSphere => Generator.OnUnitSphere();
}
