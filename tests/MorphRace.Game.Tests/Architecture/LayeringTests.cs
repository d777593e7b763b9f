using System.Reflection;

namespace MorphRace.Game.Tests.Architecture;

/// <summary>Dependencies point down only: engine, back end, game, executable; and inside the game, folder by folder.</summary>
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

    /// <summary>
    /// The game's folders, bottom up: the vocabulary (shapes, levels, the form table, the race hooks and result)
    /// names no other folder; the world (forms, track, cameras) reports to the race through the hooks and never
    /// names it; the race builds on the world; the menus, idle map and app reach the race only through the profile
    /// and the vocabulary; the profile knows none of the screens above it; the pictures painted in code that the race
    /// and the menus share (the weapons) draw from the profile's records and know neither.
    /// </summary>
    [Theory]
    [InlineData("Vocabulary", "Race World Profile Pictures Scenes Menus Idle App Ads Sdk Seams")]
    [InlineData("World", "Race Profile Pictures Scenes Menus Idle App Ads Sdk Seams")]
    [InlineData("Race", "Scenes")]
    [InlineData("Profile", "Race World Pictures Scenes Menus Idle App")]
    [InlineData("Pictures", "Race World Scenes Menus Idle App Ads Sdk Seams")]
    [InlineData("Menus", "Race World Scenes")]
    [InlineData("Idle", "Race World Scenes")]
    [InlineData("App", "Race World Scenes")]
    public void Game_folder_does_not_name(string folder, string forbidden)
    {
        var banned = new HashSet<string>(forbidden.Split(' '));
        var offences = new List<string>();
        foreach (Type type in Game.GetTypes().Where(t => Folder(TypeReferences.Outermost(t)) == folder))
            foreach (Type used in TypeReferences.Of(type))
                if (used.Assembly == Game && banned.Contains(Folder(TypeReferences.Outermost(used))))
                    offences.Add($"{TypeReferences.Outermost(type).FullName} names {used.FullName}");
        Assert.True(offences.Count == 0, string.Join("\n", offences.Distinct().Order()));
    }

    [Fact]
    public void The_reference_scan_sees_names_used_only_inside_method_bodies_and_lambdas()
    {
        HashSet<Type> used = TypeReferences.Of(typeof(Fixture));
        foreach (Type nested in typeof(Fixture).GetNestedTypes(BindingFlags.NonPublic)) used.UnionWith(TypeReferences.Of(nested));
        Assert.Contains(typeof(MorphRace.Vocabulary.RaceHooks), used);
        Assert.Contains(typeof(MorphRace.Race.GamePlayController), used);
        Assert.Equal("Race", Folder(typeof(MorphRace.Race.GamePlayController)));
        Assert.Equal("Vocabulary", Folder(typeof(MorphRace.Vocabulary.Levels.LevelDefinition)));
    }

    private static class Fixture
    {
        public static bool Paused() => MorphRace.Vocabulary.RaceHooks.Paused;

        public static Func<object?> Later() => () => MorphRace.Engine.Core.EngineObject.FindObjectOfType<MorphRace.Race.GamePlayController>();
    }

    /// <summary>The game folder of a type: the namespace part after "MorphRace" ("" for the game's root).</summary>
    private static string Folder(Type t)
    {
        string ns = t.Namespace ?? "";
        string[] parts = ns.Split('.');
        return parts.Length > 1 && parts[0] == "MorphRace" ? parts[1] : "";
    }
}
