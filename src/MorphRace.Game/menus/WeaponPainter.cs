using MorphRace.Engine.Rendering;
using static MorphRace.Menus.Painting;

namespace MorphRace.Menus;

/// <summary>
/// The eight weapons side on, muzzle to the right, in a 2:1 picture: a pistol, a rifle with a wooden stock, and six
/// snipers whose scopes grow longer and whose bodies turn from green through sand and steel to black and gold, so
/// each reads apart at tile size.
/// </summary>
public static class WeaponPainter
{
    public const int DefaultWidth = 256;

    private static readonly Color Ink = new(0.1f, 0.1f, 0.13f);
    private static readonly Color Steel = new(0.42f, 0.45f, 0.5f);
    private static readonly Color Wood = new(0.62f, 0.38f, 0.18f);
    private static readonly Color Glass = new(0.45f, 0.8f, 1f);

    /// <summary>Body colours of the snipers, ids 2 to 7.</summary>
    private static readonly Color[] SniperBody =
    {
        new(0.35f, 0.55f, 0.3f), new(0.78f, 0.66f, 0.42f), new(0.5f, 0.55f, 0.62f),
        new(0.3f, 0.4f, 0.7f), new(0.7f, 0.25f, 0.22f), new(0.2f, 0.2f, 0.22f),
    };

    /// <summary>The picture of weapon <paramref name="id"/> (ids past 7 draw as the last sniper).</summary>
    public static Sprite Draw(int id, int width = DefaultWidth)
    {
        id = Math.Clamp(id, 0, 7);
        Texture2D tex = PaintedTextures.Get(("WeaponPainter", id), width, width / 2, "Weapon_" + id, static (tex, k) => Paint(new Painting(tex), k.Item2));
        return new Sprite(tex, "Weapon_" + id);
    }

    private static void Paint(Painting p, int id)
    {
        if (id == 0) Pistol(p);
        else if (id == 1) Rifle(p);
        else Sniper(p, id - 2);
    }

    private static void Pistol(Painting p)
    {
        Color body = new(0.3f, 0.32f, 0.36f);
        p.Outlined(Polygon((0.3f, 0.16f), (0.44f, 0.16f), (0.5f, 0.3f), (0.38f, 0.32f)), new Color(0.35f, 0.22f, 0.12f), Ink);
        p.Outlined(Box(0.52f, 0.34f, 0.24f, 0.055f, 0.01f), body, Ink);
        p.Outlined(Box(0.76f, 0.345f, 0.04f, 0.025f), Steel, Ink);
        p.Fill(Segment(0.48f, 0.25f, 0.56f, 0.25f, 0.012f), Ink);
        p.Fill(Box(0.36f, 0.395f, 0.02f, 0.012f), Ink);
        p.Fill(Box(0.72f, 0.395f, 0.012f, 0.012f), Ink);
    }

    private static void Rifle(Painting p)
    {
        p.Outlined(Polygon((0.05f, 0.14f), (0.1f, 0.3f), (0.34f, 0.31f), (0.36f, 0.22f), (0.15f, 0.14f)), Wood, Ink);
        p.Outlined(Box(0.52f, 0.27f, 0.18f, 0.045f, 0.01f), new Color(0.3f, 0.32f, 0.36f), Ink);
        p.Outlined(Box(0.84f, 0.285f, 0.16f, 0.015f), Steel, Ink);
        p.Outlined(Polygon((0.5f, 0.24f), (0.58f, 0.24f), (0.56f, 0.1f), (0.5f, 0.1f)), new Color(0.2f, 0.2f, 0.22f), Ink);
        p.Outlined(Box(0.66f, 0.225f, 0.1f, 0.02f), Wood, Ink);
        p.Fill(Segment(0.38f, 0.2f, 0.44f, 0.16f, 0.01f), Ink);
    }

    /// <summary>Sniper n (0..5): a longer barrel, a bigger scope and a bipod from the fourth on.</summary>
    private static void Sniper(Painting p, int n)
    {
        Color body = SniperBody[n];
        float scope = 0.12f + 0.02f * n;
        p.Outlined(Polygon((0.03f, 0.12f), (0.05f, 0.29f), (0.3f, 0.3f), (0.32f, 0.2f), (0.12f, 0.12f)), body, Ink);
        if (n >= 2) p.Fill(Box(0.06f, 0.2f, 0.02f, 0.07f), Color.Lerp(body, Ink, 0.4f));
        p.Outlined(Box(0.46f, 0.265f, 0.16f, 0.045f, 0.01f), body, Ink);
        p.Outlined(Box(0.78f, 0.275f, 0.22f - 0.01f * (5 - n), 0.013f), Steel, Ink);
        p.Outlined(Box(0.985f - 0.01f * (5 - n), 0.275f, 0.02f, 0.022f), Ink, Ink, 0.004f);
        p.Outlined(Polygon((0.42f, 0.23f), (0.49f, 0.23f), (0.47f, 0.1f), (0.42f, 0.1f)), Color.Lerp(body, Ink, 0.5f), Ink);
        p.Fill(Segment(0.34f, 0.2f, 0.39f, 0.16f, 0.01f), Ink);
        // The scope: a tube on two rings with a glass lens at the front.
        p.Fill(Box(0.4f, 0.33f, 0.012f, 0.03f), Ink);
        p.Fill(Box(0.54f, 0.33f, 0.012f, 0.03f), Ink);
        p.Outlined(Box(0.47f, 0.375f, scope, 0.028f + 0.003f * n, 0.02f), n == 5 ? new Color(0.9f, 0.72f, 0.2f) : new Color(0.18f, 0.19f, 0.22f), Ink);
        p.Fill(Box(0.47f + scope - 0.01f, 0.375f, 0.012f, 0.02f + 0.003f * n), Glass);
        if (n >= 3)
        {
            p.Fill(Segment(0.72f, 0.26f, 0.68f, 0.1f, 0.008f), Ink);
            p.Fill(Segment(0.72f, 0.26f, 0.78f, 0.1f, 0.008f), Ink);
        }
    }
}
