using MorphRace.Engine.Rendering;
using MorphRace.Engine.UI;

namespace MorphRace.Scenes;

/// <summary>
/// The old positional way of placing screen elements (anchored to one point of the parent, 1080 x 1920 reference),
/// kept only until the last screens built with it move to described screens (<see cref="Engine.UI.Layout.UiBuilder"/>
/// with <see cref="Screens.GameStyles"/>, whose colours it shares). Write no new screen with it.
/// </summary>
public sealed class ScreenKit
{
    public static readonly Color Ink = Screens.GameStyles.Ink;
    public static readonly Color Green = Screens.GameStyles.Green;
    public static readonly Color Yellow = Screens.GameStyles.Yellow;
    public static readonly Color Orange = Screens.GameStyles.Orange;
    public static readonly Color Blue = Screens.GameStyles.Blue;
    public static readonly Color Red = Screens.GameStyles.Red;
    public static readonly Color Card = Screens.GameStyles.CardWhite;
    public static readonly Color Dim = Screens.GameStyles.DimBlue;

    public readonly Sprite RoundedSprite = ShapeIcons.Rounded(28);
    public readonly Sprite PillSprite = ShapeIcons.Rounded(60);
    public readonly Sprite CircleSprite = ShapeIcons.Circle(96);
    public readonly Sprite CoinSprite = ShapeIcons.Coin();

    public static GameObject Node(string name, Transform parent, bool active = true)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>();
        if (!active) go.SetActive(false);
        return go;
    }

    /// <summary>An empty element of <paramref name="size"/> at <paramref name="pos"/> from the parent's point <paramref name="anchor"/>.</summary>
    public static RectTransform Place(string name, Transform parent, Vector2 anchor, Vector2 pos, Vector2 size, bool active = true)
    {
        RectTransform rt = Node(name, parent, active).GetComponent<RectTransform>()!;
        rt.anchorMin = rt.anchorMax = anchor;
        rt.anchoredPosition = pos;
        rt.sizeDelta = size;
        return rt;
    }

    public static RectTransform Full(string name, Transform parent, bool active = true)
    {
        RectTransform rt = Node(name, parent, active).GetComponent<RectTransform>()!;
        rt.Stretch();
        return rt;
    }

    public static Image Fill(Transform rect, Color color, Sprite? sprite = null, bool catchesPointer = false)
    {
        Image i = rect.gameObject.AddComponent<Image>();
        i.color = color;
        i.sprite = sprite;
        if (sprite is not null && sprite.border != Vector4.Zero) i.type = ImageType.Sliced;
        i.raycastTarget = catchesPointer;
        return i;
    }

    public Image Panel(string name, Transform parent, Vector2 anchor, Vector2 pos, Vector2 size, Color color, bool active = true)
        => Fill(Place(name, parent, anchor, pos, size, active), color, RoundedSprite);

    public static Text Label(string name, Transform parent, string text, int fontSize, Color color, Vector2 anchor, Vector2 pos,
        Vector2 size, TextAnchor alignment = TextAnchor.MiddleCenter, bool active = true)
    {
        Text t = Place(name, parent, anchor, pos, size, active).gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.color = color;
        t.alignment = alignment;
        t.raycastTarget = false;
        // Long words or numbers shrink rather than spill out of their box.
        t.resizeTextForBestFit = true;
        t.resizeTextMaxSize = fontSize;
        t.resizeTextMinSize = Math.Max(10, fontSize / 2);
        return t;
    }

    /// <summary>A text that fills its parent.</summary>
    public static Text Caption(Transform parent, string text, int fontSize, Color color, string name = "Text")
    {
        Text t = Label(name, parent, text, fontSize, color, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        t.rectTransform.Stretch(16f, 8f, 16f, 8f);
        return t;
    }

    /// <summary>A pill button with a big label; its plate is the click target.</summary>
    public Button Press(string name, Transform parent, string label, Color color, Vector2 anchor, Vector2 pos, Vector2 size,
        Action? onClick, bool active = true, Color? labelColor = null, int fontSize = 64)
    {
        Image plate = Fill(Place(name, parent, anchor, pos, size, active), color, PillSprite, catchesPointer: true);
        Button b = plate.gameObject.AddComponent<Button>(x => x.targetGraphic = plate);
        if (label.Length > 0) Caption(plate.transform, label, fontSize, labelColor ?? Color.white);
        if (onClick is not null) b.onClick.AddListener(onClick);
        return b;
    }

    /// <summary>A round button with a picture instead of a label.</summary>
    public Button RoundPress(string name, Transform parent, Sprite icon, Color color, Vector2 anchor, Vector2 pos, float size,
        Action? onClick, bool active = true)
    {
        Image plate = Fill(Place(name, parent, anchor, pos, new Vector2(size), active), color, CircleSprite, catchesPointer: true);
        Button b = plate.gameObject.AddComponent<Button>(x => x.targetGraphic = plate);
        Image glyph = Fill(Place("Icon", plate.transform, new Vector2(0.5f), Vector2.Zero, new Vector2(size * 0.6f)), Color.white, icon);
        glyph.preserveAspect = true;
        if (onClick is not null) b.onClick.AddListener(onClick);
        return b;
    }
}
