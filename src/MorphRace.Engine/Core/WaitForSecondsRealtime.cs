namespace MorphRace.Engine.Core;

/// <summary>Waits this many unscaled seconds (runs on while the game is paused).</summary>
public sealed class WaitForSecondsRealtime(float seconds) : YieldInstruction
{
    public float Seconds { get; } = seconds;
}
