namespace MorphRace.Engine.Core;

/// <summary>Waits this many scaled seconds (never ends while the time scale is 0).</summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    public float Seconds { get; } = seconds;
}
