using MorphRace.Vocabulary;
using MorphRace.Engine.Rendering;
using MorphRace.Engine.Tests.Rendering;
using MorphRace.Race;
using MorphRace.Scenes;

namespace MorphRace.Game.Tests.Screens;

/// <summary>The race screens' pictures are painted once per process; what the cache hands out must be what a new painting gives.</summary>
public class ScreenPicturesTests
{
    public static TheoryData<string, Func<Sprite>[]> Pictures()
    {
        var shapes = new List<Func<Sprite>>();
        for (int i = 0; i <= (int)Shapes.DrillVideo; i++)
        {
            var s = (Shapes)i;
            shapes.Add(() => ShapeIcons.Draw(s));
        }
        var weapons = new RaceEndContent.WeaponRender[]
        {
            new() { Name = "a", Body = new Color(0.3f, 0.3f, 0.3f), Accent = Color.red, Barrel = 0.5f },
            new() { Name = "b", Body = new Color(0.3f, 0.3f, 0.3f), Accent = Color.red, Barrel = 0.9f },
            new() { Name = "c", Body = Color.blue, Accent = Color.red, Barrel = 0.5f },
            new() { Name = "d", Body = new Color(0.3f, 0.3f, 0.3f), Accent = Color.green, Barrel = 0.5f },
        };
        return new()
        {
            { "form badges", shapes.ToArray() },
            { "rounded plates", [() => ShapeIcons.Rounded(), () => ShapeIcons.Rounded(60), () => ShapeIcons.Rounded(28, new Color(1f, 0.85f, 0.2f))] },
            { "circles", [() => ShapeIcons.Circle(), () => ShapeIcons.Circle(96)] },
            { "one-offs", [ShapeIcons.Dial, ShapeIcons.BoltGlyph, ShapeIcons.Coin] },
            { "weapons", [() => RaceEndContent.Draw(weapons[0]), () => RaceEndContent.Draw(weapons[1]), () => RaceEndContent.Draw(weapons[2]),
                () => RaceEndContent.Draw(weapons[3]), () => RaceEndContent.Draw(weapons[0], 64)] },
        };
    }

    [Theory]
    [MemberData(nameof(Pictures))]
    public void Cached_pictures_match_new_paintings(string kind, Func<Sprite>[] variants) => SpriteAssert.CachedMatchFresh(kind, variants);
}
