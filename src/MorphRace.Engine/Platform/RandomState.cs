using MorphRace.Engine.Core;

namespace MorphRace.Engine.Platform;

/// <summary>The engine's random numbers, seeded from <see cref="EngineOptions.Seed"/>.</summary>
public sealed class RandomState : EngineService
{
    public RandomGenerator Generator { get; private set; } = new(0);

    protected internal override void Initialize() => Generator = new RandomGenerator(Engine.Options.Seed);
}
