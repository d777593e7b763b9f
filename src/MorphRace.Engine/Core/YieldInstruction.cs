namespace MorphRace.Engine.Core;

/// <summary>Base of the values a routine can yield to wait for something.</summary>
public abstract class YieldInstruction
{
}
