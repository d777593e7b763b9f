using MorphRace.Engine.Rendering;
using MorphRace.Engine.UI;
using MorphRace.Engine.UI.Layout;
using MorphRace.Menus;

namespace MorphRace.Scenes;

/// <summary>Gives a scene's canvas its keyboard focus: the layers it moves over and the ring that shows it.</summary>
public static class Focus
{
    public static readonly Color RingColor = new(1f, 0.85f, 0.1f);

    /// <summary>The dark line on both sides of the yellow: the ring still reads around a yellow button or card.</summary>
    public static readonly Color RingEdgeColor = new(0.1f, 0.1f, 0.2f, 0.85f);

    public static KeyboardFocus Add(Transform canvas, params KeyboardFocus.Layer[] layers)
    {
        var clear = new Color(0f, 0f, 0f, 0f);
        Sprite edge = SpriteFactory.RoundedRect(96, 96, 40f, clear, 15f, RingEdgeColor);
        Sprite ringPicture = SpriteFactory.RoundedRect(96, 96, 37f, clear, 9f, RingColor);
        RectTransform ring = UiBuilder.Build("FocusRing", new ImageNode
        {
            Name = "FocusRing", Sprite = edge, Anchor = Anchor.Fill, Active = false,
            Children = { new ImageNode { Name = "Yellow", Sprite = ringPicture, Anchor = Anchor.Fill, Inset = new(3f, 3f) } },
        }, canvas).Rect("FocusRing");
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
