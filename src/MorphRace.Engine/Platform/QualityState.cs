using MorphRace.Engine.Core;

namespace MorphRace.Engine.Platform;

/// <summary>The current engine's graphics quality level (0 Low, 1 Medium, 2 High); the renderer listens for changes.</summary>
public sealed class QualityState : EngineService
{
    private static readonly string[] s_names = ["Low", "Medium", "High"];

    public int Level { get; private set; } = 2;

    public static int LevelCount => s_names.Length;

    /// <summary>A copy of the level names, lowest first.</summary>
    public static string[] Names => (string[])s_names.Clone();

    /// <summary>Raised with the previous and the new level when the level changes.</summary>
    public event Action<int, int>? LevelChanged;

    /// <summary>Sets the level, clamped to the levels there are.</summary>
    public void SetLevel(int level)
    {
        int clamped = Math.Clamp(level, 0, s_names.Length - 1);
        if (clamped == Level) return;
        int previous = Level;
        Level = clamped;
        LevelChanged?.Invoke(previous, clamped);
    }
}
