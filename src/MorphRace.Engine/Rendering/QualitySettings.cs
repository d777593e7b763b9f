using MorphRace.Engine.Core;

namespace MorphRace.Engine.Rendering;

/// <summary>Static view of the current engine's quality level (0 low, 1 medium, 2 high), as game code sets it.</summary>
public static class QualitySettings
{
    public static string[] names => QualityState.Names;

    private static QualityState State => GameEngine.Current.GetService<RenderWorld>().Quality;

    public static int GetQualityLevel() => State.level;

    /// <summary>Out-of-range levels are clamped to the levels that exist.</summary>
    public static void SetQualityLevel(int index) => State.level = index;

    public static void SetQualityLevel(int index, bool applyExpensiveChanges) => State.level = index;

    public static int antiAliasing => State.antiAliasing;
}
