namespace MorphRace.Engine.Tests;

/// <summary>Tests that count the bytes a thread allocates run one at a time, after the others: see <see cref="AllocationMeter"/>.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationCollection
{
    public const string Name = "Allocation";
}
