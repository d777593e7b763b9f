namespace MorphRace.Engine.Core;

/// <summary>A wait that lasts while <see cref="keepWaiting"/> is true, checked once a frame after Update.</summary>
public abstract class CustomYieldInstruction : YieldInstruction
{
    public abstract bool keepWaiting { get; }
}
