/*
 * Checks the painted sprites in two ways. Pictures builds named groups of paint calls, and the
 * first theory hands each group to SpriteAssert.CachedMatchFresh to compare cached results with
 * new paintings. The second theory reads a weapon texture pixel by pixel to see that it is drawn
 * and clear of its frame.
 */
using MorphRace.Vocabulary;
using MorphRace.Engine.Rendering;
using MorphRace.Engine.Tests.Rendering;
using MorphRace.Pictures;
using MorphRace.Profile;
using MorphRace.Scenes;

namespace MorphRace.Game.Tests.Screens;

/// <summary>The race screens' pictures are painted once per process; what the cache hands out must be what a new painting gives.</summary>
public class ScreenPicturesTests
{
    public static TheoryData<string, Func<Sprite>[]> Pictures()
    {
        var shapes = new List<Func<Sprite>>();
        // Walks the enum by number from 0 up to and including DrillVideo, so a shape numbered
        // above DrillVideo gets no badge check until this bound moves.
        for (int i = 0; i <= (int)Shapes.DrillVideo; i++)
        {
            // The copy is needed because a for loop has one shared variable: lambdas capturing i
            // itself would all see its final value, one past DrillVideo, when they run later.
            var s = (Shapes)i;
            shapes.Add(() => ShapeIcons.Draw(s));
        }
        // Each later look differs from the first in a single value: barrel 0.9 instead of 0.5,
        // then the first colour, then the second. The group below also repeats the first look
        // under the same name "a" with an extra argument of 64.
        var weapons = new WeaponLook[]
        {
            new(WeaponKind.Rifle, new Color(0.3f, 0.3f, 0.3f), Color.red, 0.5f),
            new(WeaponKind.Rifle, new Color(0.3f, 0.3f, 0.3f), Color.red, 0.9f),
            new(WeaponKind.Rifle, Color.blue, Color.red, 0.5f),
            new(WeaponKind.Rifle, new Color(0.3f, 0.3f, 0.3f), Color.green, 0.5f),
        };
        // Every weapon of the catalogue: each gets a picture of its own.
        var catalogue = CatalogueLoader.LoadShipped().Weapons.Select(w => (Func<Sprite>)(() => WeaponPainter.Draw(w))).ToArray();
        return new()
        {
            { "form badges", shapes.ToArray() },
            { "rounded plates", [() => ShapeIcons.Rounded(), () => ShapeIcons.Rounded(60), () => ShapeIcons.Rounded(28, new Color(1f, 0.85f, 0.2f))] },
            { "circles", [() => ShapeIcons.Circle(), () => ShapeIcons.Circle(96)] },
            { "one-offs", [ShapeIcons.Dial, ShapeIcons.BoltGlyph, ShapeIcons.Coin] },
            { "weapons", [() => WeaponPainter.Draw(weapons[0], "a"), () => WeaponPainter.Draw(weapons[1], "b"), () => WeaponPainter.Draw(weapons[2], "c"),
                () => WeaponPainter.Draw(weapons[3], "d"), () => WeaponPainter.Draw(weapons[0], "a", 64)] },
            { "catalogue weapons", catalogue },
        };
    }

    [Theory]
    [MemberData(nameof(Pictures))]
    public void Cached_pictures_match_new_paintings(string kind, Func<Sprite>[] variants) => SpriteAssert.CachedMatchFresh(kind, variants);

    /// <summary>The shortest and the longest weapon of each kind: drawn, and nothing cut off at the picture's edges.</summary>
    [Theory]
    [InlineData(WeaponKind.Pistol, 0.01f)]
    [InlineData(WeaponKind.Pistol, 1f)]
    [InlineData(WeaponKind.Rifle, 0.01f)]
    [InlineData(WeaponKind.Rifle, 1f)]
    [InlineData(WeaponKind.Sniper, 0.01f)]
    [InlineData(WeaponKind.Sniper, 1f)]
    public void A_weapon_picture_is_drawn_whole_inside_its_frame(WeaponKind kind, float barrel)
    {
        Texture2D t = WeaponPainter.Draw(new WeaponLook(kind, Color.blue, Color.red, barrel), "w").texture;
        int painted = 0, onEdge = 0;
        for (int y = 0; y < t.height; y++)
            for (int x = 0; x < t.width; x++)
            {
                // Nearly transparent pixels count as empty, so a faint trace below 5% alpha on the
                // border does not fail the edge check.
                if (t.GetPixel(x, y).a < 0.05f) continue;
                painted++;
                if (x == 0 || y == 0 || x == t.width - 1 || y == t.height - 1) onEdge++;
            }
        // An empty picture would pass the edge check, so more than a tenth of the area must be
        // painted: a 100 by 50 texture needs at least 501 pixels.
        Assert.True(painted > t.width * t.height / 10, $"{kind} {barrel}: only {painted} pixels painted");
        Assert.Equal(0, onEdge);
    }
}
