using MorphRace.Engine.Rendering;
using MorphRace.World;
using MorphRace.World.Track;
using MorphRace.Race;

namespace MorphRace.Scenes;

/// <summary>
/// The map scenes, one per environment ("Map0".."Map10"): the environment's far country beyond the track's own
/// land, a wide plain on each side with the environment's props spread over it. A race's track is built for its
/// level; the map around it does not depend on the level, so the scene handler loads it additively and keeps it
/// from one race to the next in the same environment.
/// </summary>
public static class MapSceneBuilder
{
    public const string Prefix = "Map";

    /// <summary>How far along the track the country reaches (beyond the longest level).</summary>
    public const float Length = 900f;

    /// <summary>The map scene names, indexed by map number.</summary>
    public static string[] Names
    {
        get
        {
            var names = new string[EnvironmentStyle.All.Count];
            for (int i = 0; i < names.Length; i++) names[i] = NameOf(i);
            return names;
        }
    }

    public static string NameOf(int map) => Prefix + map;

    /// <summary>The map number of a level slot of a mode (a map outside the table falls back as the track's look does).</summary>
    public static int MapOf(int mode, int slot) => EnvironmentStyle.For(RaceLevels.Library.Get(mode, slot).Map).Map;

    public static void Register(GameEngine engine)
    {
        foreach (EnvironmentStyle style in EnvironmentStyle.All)
            engine.Scenes.Register(NameOf(style.Map), _ => Build(style));
    }

    public static void Build(EnvironmentStyle style)
    {
        var root = new GameObject("Map_" + style.Name);
        // The plains start where the track's own land ends (120 wide) and sit a little below it.
        const float inner = 60f, outer = 200f, y = -2f;
        foreach (float side in new[] { -1f, 1f })
        {
            float x = side * (inner + outer) / 2f;
            TrackPieces.Visual(root.transform, "Plain", PrimitiveMeshes.Cube, style.Land,
                new Vector3(x, y - 0.5f, Length / 2f - 60f), new Vector3(outer - inner, 1f, Length + 120f));
        }
        var rng = new Random(1000 + style.Map);
        int count = (int)(Length / 10f * style.Density * 1.5f);
        for (int i = 0; i < count; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            float x = side * (inner + 4f + (float)rng.NextDouble() * (outer - inner - 60f));
            float z = -40f + (float)rng.NextDouble() * Length;
            PropKind kind = style.Props[rng.Next(style.Props.Length)];
            TrackBuilder.Prop(root.transform, kind, new Vector3(x, y, z), 1.2f + (float)rng.NextDouble() * 1.3f, style);
        }
    }
}
