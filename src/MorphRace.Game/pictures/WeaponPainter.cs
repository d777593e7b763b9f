using MorphRace.Engine.Rendering;
using MorphRace.Profile;
using static MorphRace.Pictures.Painting;

namespace MorphRace.Pictures;

/// <summary>
/// A weapon side on, muzzle to the right, in a 2:1 picture drawn from its look: a pistol (slide, grip), a rifle
/// (wooden stock and handguard, magazine) or a sniper (long barrel with a muzzle brake, a scope on rings, a butt
/// plate and a bipod on the longer ones). The weapon store and the end screen both show these pictures, so a
/// weapon looks the same wherever the player meets it.
/// </summary>
public static class WeaponPainter
{
    public const int DefaultWidth = 256;

    private static readonly Color Ink = new(0.1f, 0.1f, 0.13f);
    private static readonly Color Steel = new(0.42f, 0.45f, 0.5f);
    private static readonly Color Receiver = new(0.3f, 0.32f, 0.36f);
    private static readonly Color Scope = new(0.18f, 0.19f, 0.22f);

    public static Sprite Draw(Weapon weapon, int width = DefaultWidth) => Draw(weapon.Look, weapon.Name, width);

    /// <summary>The picture of a weapon of look <paramref name="look"/>, named <paramref name="name"/>.</summary>
    public static Sprite Draw(WeaponLook look, string name, int width = DefaultWidth)
    {
        // Painted once per process for each look (the pictures are the same in every engine).
        Texture2D tex = PaintedTextures.Get(("WeaponPainter", look), width, width / 2, "Weapon_" + name, static (tex, k) => Paint(new Painting(tex), k.Item2));
        return new Sprite(tex, name);
    }

    private static void Paint(Painting p, WeaponLook look)
    {
        switch (look.Kind)
        {
            case WeaponKind.Pistol: Pistol(p, look); break;
            case WeaponKind.Rifle: Rifle(p, look); break;
            default: Sniper(p, look); break;
        }
    }

    private static void Pistol(Painting p, WeaponLook look)
    {
        float muzzle = 0.02f + 0.06f * look.Barrel;
        p.Outlined(Polygon((0.3f, 0.16f), (0.44f, 0.16f), (0.5f, 0.3f), (0.38f, 0.32f)), look.Accent, Ink);
        p.Outlined(Box(0.52f, 0.34f, 0.24f, 0.055f, 0.01f), look.Body, Ink);
        p.Outlined(Box(0.72f + muzzle, 0.345f, muzzle, 0.025f), Steel, Ink);
        p.Fill(Segment(0.48f, 0.25f, 0.56f, 0.25f, 0.012f), Ink);
        p.Fill(Box(0.36f, 0.395f, 0.02f, 0.012f), Ink);
        p.Fill(Box(0.72f, 0.395f, 0.012f, 0.012f), Ink);
    }

    private static void Rifle(Painting p, WeaponLook look)
    {
        float half = (0.04f + 0.25f * look.Barrel) / 2f;
        p.Outlined(Polygon((0.05f, 0.14f), (0.1f, 0.3f), (0.34f, 0.31f), (0.36f, 0.22f), (0.15f, 0.14f)), look.Body, Ink);
        p.Outlined(Box(0.52f, 0.27f, 0.18f, 0.045f, 0.01f), Receiver, Ink);
        p.Outlined(Box(0.68f + half, 0.285f, half, 0.015f), Steel, Ink);
        p.Outlined(Polygon((0.5f, 0.24f), (0.58f, 0.24f), (0.56f, 0.1f), (0.5f, 0.1f)), look.Accent, Ink);
        p.Outlined(Box(0.66f, 0.225f, 0.1f, 0.02f), look.Body, Ink);
        p.Fill(Segment(0.38f, 0.2f, 0.44f, 0.16f, 0.01f), Ink);
    }

    /// <summary>
    /// From barrel 0.5 on, each tenth makes the barrel and the scope longer and the scope fatter; a butt plate comes
    /// at 0.7 and a bipod at 0.8.
    /// </summary>
    private static void Sniper(Painting p, WeaponLook look)
    {
        Color body = look.Body;
        float n = Math.Clamp((look.Barrel - 0.5f) * 10f, 0f, 5f);
        float scope = 0.12f + 0.02f * n;
        p.Outlined(Polygon((0.03f, 0.12f), (0.05f, 0.29f), (0.3f, 0.3f), (0.32f, 0.2f), (0.12f, 0.12f)), body, Ink);
        if (look.Barrel >= 0.7f) p.Fill(Box(0.06f, 0.2f, 0.02f, 0.07f), Color.Lerp(body, Ink, 0.4f));
        p.Outlined(Box(0.46f, 0.265f, 0.16f, 0.045f, 0.01f), body, Ink);
        p.Outlined(Box(0.77f, 0.275f, 0.16f + 0.01f * n, 0.013f), Steel, Ink);
        p.Outlined(Box(0.915f + 0.01f * n, 0.275f, 0.02f, 0.022f), Ink, Ink, 0.004f);
        p.Outlined(Polygon((0.42f, 0.23f), (0.49f, 0.23f), (0.47f, 0.1f), (0.42f, 0.1f)), Color.Lerp(body, Ink, 0.5f), Ink);
        p.Fill(Segment(0.34f, 0.2f, 0.39f, 0.16f, 0.01f), Ink);
        // The scope: a tube on two rings with a lens at the front and a line along it, both in the accent colour.
        p.Fill(Box(0.4f, 0.33f, 0.012f, 0.03f), Ink);
        p.Fill(Box(0.54f, 0.33f, 0.012f, 0.03f), Ink);
        p.Outlined(Box(0.47f, 0.375f, scope, 0.028f + 0.003f * n, 0.02f), Scope, Ink);
        p.Fill(Box(0.47f, 0.375f, scope - 0.03f, 0.004f), look.Accent);
        p.Fill(Box(0.47f + scope - 0.01f, 0.375f, 0.012f, 0.02f + 0.003f * n), look.Accent);
        if (look.Barrel >= 0.8f)
        {
            p.Fill(Segment(0.72f, 0.26f, 0.68f, 0.1f, 0.008f), Ink);
            p.Fill(Segment(0.72f, 0.26f, 0.78f, 0.1f, 0.008f), Ink);
        }
    }
}
