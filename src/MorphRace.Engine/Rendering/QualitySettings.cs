using MorphRace.Engine.Core;

namespace MorphRace.Engine.Rendering;

/// <summary>The graphics quality level (0 low, 1 medium, 2 high) of the current engine; the renderer reads it.</summary>
public static class QualitySettings
{
    private sealed class Level
    {
        public int Value = 2;
    }

    public static readonly string[] names = ["Low", "Medium", "High"];

    private static Level Slot
    {
        get
        {
            Level? l = PerEngine<Level>.Value;
            if (l is null)
            {
                l = new Level();
                PerEngine<Level>.Value = l;
            }
            return l;
        }
    }

    public static int GetQualityLevel() => Slot.Value;

    /// <summary>Out-of-range levels are clamped to the levels that exist.</summary>
    public static void SetQualityLevel(int index) => Slot.Value = Math.Clamp(index, 0, names.Length - 1);
}
