using MorphRace.Engine.Core;

namespace MorphRace.Engine.Rendering;

/// <summary>Static view of the current engine's quality level.</summary>
public static class QualitySettings
{
    private static QualityState State => GameEngine.Current.GetService<RenderWorld>().Quality;

    public static string[] names => QualityState.Names;

    public static int GetQualityLevel() => State.level;

    public static void SetQualityLevel(int index) => State.level = index;

    public static void SetQualityLevel(int index, bool applyExpensiveChanges) => State.level = index;

    public static int antiAliasing => State.antiAliasing;
}
