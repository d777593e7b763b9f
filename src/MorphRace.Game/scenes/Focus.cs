using MorphRace.Engine.Rendering;
using MorphRace.Engine.UI;
using MorphRace.Engine.UI.Layout;
using MorphRace.Menus;

namespace MorphRace.Scenes;

/// <summary>Gives a scene's canvas its keyboard focus: the layers it moves over and the ring that shows it.</summary>
public static class Focus
{
    public static readonly Color RingColor = new(1f, 0.85f, 0.1f);

    public static KeyboardFocus Add(Transform canvas, params KeyboardFocus.Layer[] layers)
    {
        Sprite ringPicture = SpriteFactory.RoundedRect(96, 96, 40f, new Color(0f, 0f, 0f, 0f), 9f, RingColor);
        RectTransform ring = UiBuilder.Build("FocusRing", new ImageNode { Name = "FocusRing", Sprite = ringPicture, Anchor = Anchor.Fill, Active = false }, canvas).Rect("FocusRing");
        return canvas.gameObject.AddComponent<KeyboardFocus>(k =>
        {
            k.layers.AddRange(layers);
            k.ring = ring;
        });
    }

    /// <summary>Marks <paramref name="buttons"/> as their screen's default for the keyboard (the first one shown, in reading order, wins).</summary>
    public static void Default(params Button?[] buttons)
    {
        foreach (Button? b in buttons)
            if (b) b!.gameObject.AddComponent<DefaultButton>();
    }

    /// <summary>Marks <paramref name="button"/> as its screen's default for the keyboard while <paramref name="when"/> holds.</summary>
    public static void Default(Button button, Func<bool> when) => button.gameObject.AddComponent<DefaultButton>(d => d.when = when);

    /// <summary>A layer that holds the focus alone while <paramref name="root"/> is shown.</summary>
    public static KeyboardFocus.Layer Modal(string name, GameObject root, Action? back)
        => new() { Name = name, Roots = () => new[] { root }, IsOpen = () => root && root.activeInHierarchy, Back = back };
}
