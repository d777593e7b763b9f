using MorphRace.Engine.Core;

namespace MorphRace.Engine.Platform;

/// <summary>Static view of the current engine's graphics quality level.</summary>
public static class QualitySettings
{
    private static QualityState State => GameEngine.Current.GetService<QualityState>();

    public static string[] names => QualityState.Names;

    public static int GetQualityLevel() => State.Level;

    /// <summary>Sets the level (0 Low, 1 Medium, 2 High); values outside are clamped.</summary>
    public static void SetQualityLevel(int index, bool applyExpensiveChanges = true) => State.SetLevel(index);

    /// <summary>Raised with the previous and the new level.</summary>
    public static event Action<int, int>? activeQualityLevelChanged
    {
        add => State.LevelChanged += value;
        remove => State.LevelChanged -= value;
    }
}
