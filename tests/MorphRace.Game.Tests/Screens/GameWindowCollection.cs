namespace MorphRace.Game.Tests.Screens;

/// <summary>Tests that open the window run one at a time: the window and the GPU context are per process.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameWindowCollection
{
    public const string Name = "Game window";
}
