/*
 * Paints a side-on animal for a card type and wraps it in a sprite. Draw asks PaintedTextures for
 * the texture under a key of painter name and type, and Paint fills it. Paint builds the
 * four-legged animals from one set of proportions plus marks for each type, while Dinosaur has its
 * own fixed drawing. Positions are fractions of the square with y pointing up. Later shapes cover
 * earlier ones, so the order of the calls is back to front.
 */
using MorphRace.Engine.Rendering;
using MorphRace.Profile;
using MorphRace.Pictures;
using static MorphRace.Pictures.Painting;

namespace MorphRace.Menus;

/// <summary>
/// The animal cards' pictures: each animal standing side on, facing right, on a clear square, told apart by shape
/// and colour (antlers, a horn, a trunk, a mane, stripes, tusks, pointed ears, a long tail and neck).
/// </summary>
public static class AnimalPainter
{
    public const int DefaultSize = 250;

    private static readonly Color Ink = new(0.12f, 0.1f, 0.1f);

    /// <summary>Body colour of each card type, in <see cref="CardType"/> order.</summary>
    public static readonly Color[] BodyColors =
    {
        new(0.72f, 0.46f, 0.25f), new(0.4f, 0.26f, 0.16f), new(0.95f, 0.5f, 0.15f), new(0.42f, 0.33f, 0.28f),
        new(0.9f, 0.7f, 0.32f), new(0.6f, 0.62f, 0.66f), new(0.5f, 0.5f, 0.5f), new(0.95f, 0.95f, 0.95f),
        new(0.35f, 0.7f, 0.3f), new(0.55f, 0.58f, 0.64f), new(0.36f, 0.24f, 0.15f),
    };

    /// <summary>
    /// A type outside the table takes the nearest end's colour: with eleven entries, 99 gives index
    /// 10 and -1 gives index 0.
    /// </summary>
    public static Color BodyColor(CardType type) => BodyColors[Math.Clamp((int)type, 0, BodyColors.Length - 1)];

    public static Sprite Draw(CardType type, int size = DefaultSize)
    {
        // Clamped once here so that the key, the texture's name, the picture and the sprite's name
        // agree on one type.
        int t = Math.Clamp((int)type, 0, BodyColors.Length - 1);
        // The callback gets the type back from the key, so it can be static and captures nothing.
        Texture2D tex = PaintedTextures.Get(("AnimalPainter", t), size, size, "Card_" + (CardType)t, static (tex, k) => Paint(new Painting(tex), (CardType)k.Item2));
        return new Sprite(tex, ((CardType)t).ToString());
    }

    private static void Paint(Painting p, CardType type)
    {
        // Both shades come from the body colour, so a new entry in BodyColors needs no others: a
        // channel of 0.5 moves 45% of the way to white and gives 0.725 in the light one.
        Color body = BodyColor(type), dark = Color.Lerp(body, Ink, 0.45f), light = Color.Lerp(body, Color.white, 0.45f);
        if (type == CardType.Dinosaur)
        {
            Dinosaur(p, body, dark);
            return;
        }
        // Proportions: heavy animals sit low and wide, deer and zebra stand tall on thin legs.
        (float bodyW, float bodyH, float legLen, float legW) = type switch
        {
            CardType.Elephant => (0.3f, 0.17f, 0.16f, 0.05f),
            CardType.Rhino => (0.29f, 0.14f, 0.12f, 0.045f),
            CardType.Bear => (0.27f, 0.15f, 0.12f, 0.045f),
            CardType.Boar => (0.25f, 0.12f, 0.1f, 0.03f),
            CardType.Fox or CardType.Wolf => (0.23f, 0.09f, 0.15f, 0.022f),
            CardType.Lion => (0.25f, 0.11f, 0.15f, 0.03f),
            _ => (0.22f, 0.1f, 0.2f, 0.022f),
        };
        // The ellipse's edge at 0.6 of its half-width lies 0.8 of its half-height below the
        // centre, so this height puts the belly one leg length above the ground there. For the
        // default row cy is 0.12 + 0.2 + 0.08 = 0.4.
        float cx = 0.45f, ground = 0.12f, cy = ground + legLen + bodyH * 0.8f;
        // Heavy animals carry the head near the body's middle; the others lift it just above the
        // back, at 0.51 for the default row.
        float headX = cx + bodyW + 0.05f, headY = cy + bodyH * (type is CardType.Boar or CardType.Rhino or CardType.Bear or CardType.Elephant ? 0.2f : 1.1f);
        float headR = type switch { CardType.Elephant => 0.11f, CardType.Bear or CardType.Lion => 0.085f, _ => 0.07f };

        // Tail behind, then far legs darker, body, near legs.
        if (type is CardType.Fox or CardType.Wolf)
            p.Outlined(Polygon((cx - bodyW + 0.02f, cy + 0.02f), (cx - bodyW - 0.2f, cy - 0.08f), (cx - bodyW - 0.1f, cy - 0.12f), (cx - bodyW + 0.03f, cy - 0.04f)), body, Ink);
        else
            p.Fill(Segment(cx - bodyW + 0.01f, cy + 0.02f, cx - bodyW - 0.06f, cy - bodyH * 0.9f, 0.012f), dark);
        if (type == CardType.Fox) p.Fill(Circle(cx - bodyW - 0.18f, cy - 0.09f, 0.03f), Color.white);
        // Shifted right and up a little, and painted before the body, which hides their tops.
        foreach (float lx in new[] { cx - bodyW * 0.55f, cx + bodyW * 0.6f })
            p.Outlined(Box(lx + 0.03f, ground + legLen * 0.5f + 0.01f, legW, legLen * 0.5f + 0.02f, legW * 0.5f), dark, Ink);
        // Must come before the head: a radius of 0.085 * 1.65 = 0.14 leaves a rim of about 0.055
        // around it.
        if (type == CardType.Lion) p.Fill(Circle(headX - 0.02f, headY, headR * 1.65f), new Color(0.7f, 0.4f, 0.12f));
        p.Outlined(Ellipse(cx, cy, bodyW, bodyH), body, Ink);
        if (type == CardType.Zebra)
            for (int i = 0; i < 6; i++)
            {
                // Six stripes run evenly from -0.8 to +0.8 of the half-width, as 5 * 0.32 = 1.6.
                float x = cx - bodyW * 0.8f + i * bodyW * 0.32f;
                // The larger of the two values keeps only what is inside both shapes, so each
                // stripe is clipped to an ellipse 0.01 smaller than the body, clear of its
                // outline.
                p.Fill((px, py) => MathF.Max(Segment(x, cy + bodyH, x - 0.03f, cy - bodyH, 0.014f)(px, py), Ellipse(cx, cy, bodyW - 0.01f, bodyH - 0.01f)(px, py)), Ink);
            }
        // The box takes half sizes, so each leg runs 0.02 past both ends and its top overlaps the
        // belly without a gap.
        foreach (float lx in new[] { cx - bodyW * 0.55f, cx + bodyW * 0.6f })
            p.Outlined(Box(lx, ground + legLen * 0.5f, legW, legLen * 0.5f + 0.02f, legW * 0.5f), body, Ink);
        // The neck starts inside the body and ends inside the head, which is painted next and
        // hides the joint.
        if (type is CardType.Deer or CardType.Moose or CardType.Zebra)
            p.Outlined(Segment(cx + bodyW * 0.7f, cy + bodyH * 0.3f, headX - 0.02f, headY - 0.02f, 0.04f), body, Ink);

        // Head, snout, ears and the animal's mark.
        p.Outlined(Circle(headX, headY, headR), body, Ink);
        // Sets the muzzle's length and also places the fox's nose further down, so changing it
        // moves both.
        float snout = type switch { CardType.Fox or CardType.Wolf => 0.09f, CardType.Boar => 0.07f, CardType.Moose or CardType.Deer or CardType.Zebra => 0.07f, _ => 0.05f };
        // The trunk's two segments share a point, and their union is outlined as one shape, with
        // no line across the bend.
        if (type == CardType.Elephant)
            p.Outlined(Union(Segment(headX + 0.06f, headY - 0.02f, headX + 0.1f, headY - 0.14f, 0.03f), Segment(headX + 0.1f, headY - 0.14f, headX + 0.13f, headY - 0.2f, 0.025f)), body, Ink);
        else
            p.Outlined(Box(headX + headR * 0.6f + snout * 0.5f, headY - headR * 0.3f, snout * 0.6f, headR * 0.45f, 0.02f), type == CardType.Boar ? new Color(0.85f, 0.55f, 0.55f) : body, Ink);
        // The ear's right edge reaches headX, which leaves the eye, 0.033 further right,
        // uncovered.
        if (type == CardType.Elephant) p.Outlined(Ellipse(headX - 0.07f, headY, 0.07f, 0.1f), light, Ink);
        if (type is CardType.Fox or CardType.Wolf or CardType.Deer or CardType.Zebra)
            p.Outlined(Polygon((headX - 0.04f, headY + headR * 0.6f), (headX - 0.01f, headY + headR + 0.07f), (headX + 0.02f, headY + headR * 0.7f)), body, Ink);
        if (type is CardType.Bear or CardType.Lion or CardType.Boar or CardType.Moose)
            p.Outlined(Circle(headX - 0.03f, headY + headR * 0.9f, 0.025f), dark, Ink);
        // Each antler is a beam with a side tine that starts about two thirds of the way up it.
        if (type == CardType.Deer)
            p.Fill(Union(Segment(headX - 0.01f, headY + headR, headX - 0.05f, headY + headR + 0.12f, 0.01f), Segment(headX - 0.04f, headY + headR + 0.08f, headX - 0.09f, headY + headR + 0.11f, 0.009f),
                Segment(headX + 0.01f, headY + headR, headX + 0.05f, headY + headR + 0.12f, 0.01f), Segment(headX + 0.04f, headY + headR + 0.08f, headX + 0.09f, headY + headR + 0.1f, 0.009f)), new Color(0.9f, 0.82f, 0.62f));
        if (type == CardType.Moose)
            p.Outlined(Union(Ellipse(headX - 0.08f, headY + headR + 0.05f, 0.08f, 0.035f), Ellipse(headX + 0.06f, headY + headR + 0.06f, 0.07f, 0.03f)), new Color(0.85f, 0.75f, 0.55f), Ink);
        if (type == CardType.Rhino)
            p.Outlined(Polygon((headX + 0.08f, headY), (headX + 0.12f, headY + 0.13f), (headX + 0.14f, headY + 0.01f)), new Color(0.9f, 0.88f, 0.8f), Ink);
        if (type == CardType.Boar)
            p.Outlined(Polygon((headX + 0.07f, headY - 0.05f), (headX + 0.1f, headY + 0.03f), (headX + 0.1f, headY - 0.05f)), Color.white, Ink, 0.006f);
        if (type == CardType.Fox) p.Fill(Circle(headX + headR + snout, headY - headR * 0.3f, 0.014f), Ink);
        if (type == CardType.Zebra) p.Fill(Box(headX - 0.02f, headY + headR - 0.005f, 0.04f, 0.012f), Ink);
        // The eye goes on after the head and ears, and its offset scales with the head's radius.
        p.Fill(Circle(headX + headR * 0.3f, headY + headR * 0.25f, 0.016f), Ink);
        p.Fill(Circle(headX + headR * 0.3f + 0.005f, headY + headR * 0.25f + 0.006f, 0.005f), Color.white);
    }

    /// <summary>
    /// Uses fixed coordinates, so the proportions in Paint have no effect here. The tail and far
    /// leg come before the body, which covers where they join it.
    /// </summary>
    private static void Dinosaur(Painting p, Color body, Color dark)
    {
        // A T. rex: big head with teeth, small arms, strong legs and a long tail for balance.
        p.Outlined(Polygon((0.42f, 0.45f), (0.04f, 0.32f), (0.05f, 0.28f), (0.42f, 0.36f)), body, Ink);
        p.Outlined(Box(0.52f, 0.22f, 0.045f, 0.12f, 0.03f), dark, Ink);
        p.Outlined(Ellipse(0.5f, 0.43f, 0.16f, 0.11f), body, Ink);
        p.Outlined(Box(0.44f, 0.22f, 0.05f, 0.13f, 0.03f), body, Ink);
        // One foot box, from 0.4 to 0.56 across, covers the lower ends of both legs.
        p.Outlined(Box(0.48f, 0.1f, 0.08f, 0.02f, 0.01f), body, Ink);
        p.Outlined(Segment(0.6f, 0.5f, 0.7f, 0.68f, 0.055f), body, Ink);
        p.Outlined(Box(0.78f, 0.73f, 0.14f, 0.07f, 0.04f), body, Ink);
        p.Outlined(Box(0.8f, 0.645f, 0.11f, 0.02f, 0.01f), Color.Lerp(body, Color.white, 0.5f), Ink);
        // Each tooth is 0.04 wide, equal to the step, so the five touch in a row from 0.7 to 0.9.
        // They point down over the lower jaw and must be painted after it.
        for (int i = 0; i < 5; i++) p.Fill(Polygon((0.7f + i * 0.04f, 0.665f), (0.72f + i * 0.04f, 0.63f), (0.74f + i * 0.04f, 0.665f)), Color.white);
        p.Fill(Segment(0.63f, 0.45f, 0.7f, 0.4f, 0.015f), dark);
        p.Fill(Circle(0.76f, 0.77f, 0.02f), Ink);
        p.Fill(Circle(0.765f, 0.775f, 0.006f), Color.white);
        for (int i = 0; i < 4; i++) p.Fill(Circle(0.38f + i * 0.07f, 0.53f - i * 0.005f, 0.018f), dark);
    }
}
