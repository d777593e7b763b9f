/*
 * Turns a store pack's type into a sprite painted in code, with no image asset behind it. Draw
 * asks PaintedTextures for the texture and hands it Paint, which picks the picture by the type's
 * number and calls the small helpers for notes, coins, bolts and rifles. Shapes are placed in
 * fractions of the square with y growing upward, so a picture keeps its layout at any size. Later
 * shapes cover earlier ones, so the order of the calls is part of each picture.
 */
using MorphRace.Engine.Rendering;
using MorphRace.Profile;
using MorphRace.Pictures;
using static MorphRace.Pictures.Painting;

namespace MorphRace.Menus;

/// <summary>
/// The store's pack pictures on a clear square: a stack of notes for cash, a pile of coins for gold, a lightning bolt
/// for energy, a struck-out "AD" for no adverts, an open padlock for the levels, a weapon for the guns, a crown for
/// everything and a ribboned gift for the bundles. Bigger packs draw bigger piles.
/// </summary>
public static class PackPainter
{
    public const int DefaultSize = 192;

    private static readonly Color Ink = new(0.1f, 0.1f, 0.14f);
    private static readonly Color Note = new(0.3f, 0.72f, 0.3f);
    private static readonly Color Gold = new(1f, 0.78f, 0.15f);

    public static Sprite Draw(PackType type, int size = DefaultSize)
    {
        // The painting lambda is static and captures nothing, so the type travels as the key's
        // second item and is cast back there.
        Texture2D tex = PaintedTextures.Get(("PackPainter", (int)type), size, size, "Pack_" + type, static (tex, k) => Paint(new Painting(tex), (PackType)k.Item2));
        return new Sprite(tex, "Pack_" + type);
    }

    private static void Paint(Painting p, PackType type)
    {
        int n = (int)type;
        // The range cases rely on PackType's numeric order: each takes what the one before left
        // over, so renumbering or reordering the packs changes the pictures.
        switch (type)
        {
            case <= PackType.Cash_4:
                // Draws n + 1 notes, stepping right and up and centred on x = 0.5: n = 3 gives
                // four, from (0.425, 0.3) to (0.575, 0.57).
                for (int i = 0; i <= n; i++) CashNote(p, 0.5f + (i - n * 0.5f) * 0.05f, 0.3f + i * 0.09f);
                break;
            case <= PackType.Gold_4:
                // Two more coins per pack number: n = 4 gives 3, n = 7 gives 9.
                int coins = 3 + (n - 4) * 2;
                // Rows of four from the bottom, odd coins raised by 0.05: coin 5 lands in the
                // second row at (0.43, 0.45).
                for (int i = 0; i < coins; i++) Coin(p, 0.28f + (i % 4) * 0.15f, 0.22f + (i / 4) * 0.18f + (i % 2) * 0.05f);
                break;
            case <= PackType.Energy_4:
                int bolts = n - 7;
                // At most two bolts are drawn, one at x = 0.5 or two at 0.36 and 0.64; a count
                // above 2 shows as larger bolts and a gold dot.
                for (int i = 0; i < Math.Min(bolts, 2); i++) Bolt(p, 0.5f + (i - (Math.Min(bolts, 2) - 1) * 0.5f) * 0.28f, bolts > 2 ? 1.1f : 1f);
                if (bolts > 2) p.Fill(Painting.Circle(0.8f, 0.8f, 0.1f), Gold);
                break;
            case PackType.RemoveAds:
                p.Outlined(Box(0.5f, 0.5f, 0.34f, 0.22f, 0.05f), Color.white, Ink);
                p.Fill(Polygon((0.24f, 0.36f), (0.32f, 0.64f), (0.4f, 0.64f), (0.48f, 0.36f), (0.41f, 0.36f), (0.36f, 0.55f), (0.31f, 0.36f)), Ink);
                // The D: a straight back and a round belly, hollow inside.
                p.Fill(Cut(Union(Box(0.58f, 0.5f, 0.06f, 0.14f), Circle(0.64f, 0.5f, 0.14f)), Union(Box(0.6f, 0.5f, 0.04f, 0.085f), Circle(0.64f, 0.5f, 0.085f))), Ink);
                // Thickens the D's back, covering the left edge of the hollow cut just before.
                p.Fill(Box(0.55f, 0.5f, 0.03f, 0.14f), Ink);
                // The strike comes last so that it crosses both letters.
                p.Fill(Segment(0.18f, 0.2f, 0.82f, 0.8f, 0.045f), new Color(0.92f, 0.25f, 0.25f));
                break;
            case PackType.UnlockAllLevel:
                p.Fill(Cut(Segment(0.38f, 0.55f, 0.38f, 0.72f, 0.07f), Segment(0.38f, 0.55f, 0.38f, 0.72f, 0.03f)), Ink);
                p.Fill(Cut(Union(Circle(0.5f, 0.72f, 0.12f), Segment(0.62f, 0.72f, 0.62f, 0.62f, 0.0f)), Circle(0.5f, 0.72f, 0.07f)), new Color(0.6f, 0.62f, 0.68f));
                // The body is painted after the shackle to hide the leg's lower end.
                p.Outlined(Box(0.5f, 0.38f, 0.24f, 0.18f, 0.04f), Gold, Ink);
                p.Fill(Union(Circle(0.5f, 0.41f, 0.04f), Box(0.5f, 0.33f, 0.015f, 0.05f)), Ink);
                break;
            case PackType.UnlockAllGuns:
                WeaponPainterIcon(p);
                break;
            case PackType.UnlockEveryThings:
                p.Outlined(Polygon((0.18f, 0.3f), (0.14f, 0.72f), (0.34f, 0.55f), (0.5f, 0.82f), (0.66f, 0.55f), (0.86f, 0.72f), (0.82f, 0.3f)), Gold, Ink);
                p.Outlined(Box(0.5f, 0.27f, 0.33f, 0.05f, 0.02f), new Color(0.9f, 0.6f, 0.1f), Ink);
                p.Fill(Circle(0.5f, 0.45f, 0.05f), new Color(0.9f, 0.2f, 0.3f));
                p.Fill(Circle(0.32f, 0.42f, 0.035f), new Color(0.3f, 0.6f, 1f));
                p.Fill(Circle(0.68f, 0.42f, 0.035f), new Color(0.3f, 0.8f, 0.4f));
                break;
            default:
                // Any type without a case above gets the gift too, in the second colour.
                Color box = type == PackType.BasicBundle_1 ? new Color(0.3f, 0.55f, 0.95f) : new Color(0.65f, 0.3f, 0.9f);
                p.Outlined(Box(0.5f, 0.36f, 0.3f, 0.22f, 0.02f), box, Ink);
                p.Outlined(Box(0.5f, 0.62f, 0.34f, 0.07f, 0.02f), Color.Lerp(box, Color.white, 0.25f), Ink);
                p.Fill(Box(0.5f, 0.45f, 0.05f, 0.31f), Gold);
                p.Outlined(Union(Ellipse(0.4f, 0.75f, 0.1f, 0.06f), Ellipse(0.6f, 0.75f, 0.1f, 0.06f)), Gold, Ink);
                break;
        }
    }

    private static void CashNote(Painting p, float cx, float cy)
    {
        p.Outlined(Box(cx, cy, 0.3f, 0.12f, 0.02f), Note, Ink);
        p.Fill(Circle(cx, cy, 0.06f), Color.Lerp(Note, Color.white, 0.5f));
        p.Fill(Segment(cx, cy - 0.04f, cx, cy + 0.04f, 0.012f), new Color(0.15f, 0.45f, 0.15f));
    }

    private static void Coin(Painting p, float cx, float cy)
    {
        p.Outlined(Circle(cx, cy, 0.11f), new Color(0.88f, 0.58f, 0.08f), Ink);
        p.Fill(Circle(cx, cy, 0.085f), Gold);
        p.Fill(Segment(cx - 0.02f, cy - 0.04f, cx - 0.02f, cy + 0.04f, 0.012f), new Color(0.9f, 0.6f, 0.08f));
    }

    private static void Bolt(Painting p, float cx, float scale)
    {
        // At scale 1 the bolt spans y = 0.15 to 0.85, and it grows around its centre at 0.5.
        float s = 0.5f * scale;
        p.Outlined(Polygon((cx + 0.1f * s, 0.5f + 0.7f * s), (cx - 0.3f * s, 0.5f - 0.05f * s), (cx - 0.02f * s, 0.5f - 0.05f * s),
            (cx - 0.12f * s, 0.5f - 0.7f * s), (cx + 0.3f * s, 0.5f + 0.1f * s), (cx + 0.02f * s, 0.5f + 0.1f * s)), new Color(1f, 0.85f, 0.15f), Ink);
    }

    /// <summary>Two crossed rifles: all the weapons at once.</summary>
    private static void WeaponPainterIcon(Painting p)
    {
        // The sign of dir mirrors the rifle about x = 0.5; the second pass lies over the first.
        foreach (float dir in new[] { 1f, -1f })
        {
            float c = 0.5f;
            p.Outlined(Segment(c - 0.32f * dir, 0.2f, c + 0.3f * dir, 0.8f, 0.025f), new Color(0.4f, 0.42f, 0.46f), Ink);
            p.Outlined(Segment(c - 0.32f * dir, 0.2f, c - 0.18f * dir, 0.34f, 0.055f), new Color(0.62f, 0.38f, 0.18f), Ink);
            p.Outlined(Segment(c - 0.02f * dir, 0.48f, c + 0.12f * dir, 0.62f, 0.035f), new Color(0.18f, 0.19f, 0.22f), Ink);
        }
    }
}
