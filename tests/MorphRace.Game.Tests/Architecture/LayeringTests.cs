using System.Reflection;

namespace MorphRace.Game.Tests.Architecture;

/// <summary>Dependencies point down only: engine, back end, game, executable.</summary>
public class LayeringTests
{
    private static readonly Assembly Engine = typeof(MorphRace.Engine.Core.GameEngine).Assembly;
    private static readonly Assembly Game = Assembly.Load("MorphRace.Game");

    [Theory]
    [InlineData("MorphRace.Engine", "MorphRace.Game")]
    [InlineData("MorphRace.Engine", "MorphRace.Engine.Raylib")]
    [InlineData("MorphRace.Engine", "Raylib-cs")]
    [InlineData("MorphRace.Game", "MorphRace.Engine.Raylib")]
    [InlineData("MorphRace.Game", "Raylib-cs")]
    public void AssemblyDoesNotReference(string assembly, string forbidden)
    {
        Assembly a = assembly == "MorphRace.Engine" ? Engine : Game;
        Assert.DoesNotContain(a.GetReferencedAssemblies(), r => r.Name == forbidden);
    }
}
