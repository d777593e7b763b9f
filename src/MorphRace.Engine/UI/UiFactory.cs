using MorphRace.Engine.Core;
using MorphRace.Engine.Rendering;

namespace MorphRace.Engine.UI;

/// <summary>Builds common UI elements in code, as scene and prefab builders need them.</summary>
public static class UiFactory
{
    /// <summary>
    /// A screen canvas scaled to the 1080 x 1920 reference, all of which stays in view: a window (or column) of
    /// another shape makes the canvas longer on one side, never shorter, so a layout made for the reference width
    /// never hangs off the sides of a tall narrow window.
    /// </summary>
    public static Canvas CreateCanvas(string name, int sortingOrder = 0, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>();
        go.AddComponent<CanvasScaler>(s => s.screenMatchMode = ScreenMatchMode.Expand);
        return go.AddComponent<Canvas>(c => c.sortingOrder = sortingOrder);
    }

    /// <summary>An empty element centred in its parent.</summary>
    public static RectTransform CreateRect(string name, Transform parent, Vector2 size = default, Vector2 anchoredPosition = default)
    {
        var go = new GameObject(name, parent);
        RectTransform rt = go.AddComponent<RectTransform>();
        rt.sizeDelta = size == default ? new Vector2(100f, 100f) : size;
        rt.anchoredPosition = anchoredPosition;
        return rt;
    }

    /// <summary>An element stretched over its whole parent.</summary>
    public static RectTransform CreateFullRect(string name, Transform parent)
    {
        RectTransform rt = CreateRect(name, parent);
        rt.Stretch();
        return rt;
    }

    public static Image CreateImage(string name, Transform parent, Color color, Vector2 size = default, Sprite? sprite = null)
    {
        RectTransform rt = CreateRect(name, parent, size);
        return rt.gameObject.AddComponent<Image>(i =>
        {
            i.color = color;
            i.sprite = sprite;
            if (sprite is not null && sprite.border != Vector4.Zero) i.type = ImageType.Sliced;
        });
    }

    public static Text CreateText(string name, Transform parent, string text, int fontSize = 40, Vector2 size = default,
        TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        RectTransform rt = CreateRect(name, parent, size == default ? new Vector2(400f, 80f) : size);
        return rt.gameObject.AddComponent<Text>(t =>
        {
            t.text = text;
            t.fontSize = fontSize;
            t.alignment = alignment;
            t.raycastTarget = false;
        });
    }

    /// <summary>A button: a background image (the click target) with a centred label child named "Text".</summary>
    public static Button CreateButton(string name, Transform parent, string label, Vector2 size = default, Color? color = null, Sprite? sprite = null)
    {
        Image bg = CreateImage(name, parent, color ?? Color.white, size == default ? new Vector2(300f, 120f) : size, sprite);
        Button b = bg.gameObject.AddComponent<Button>(x => x.targetGraphic = bg);
        if (!string.IsNullOrEmpty(label))
        {
            Text t = CreateText("Text", bg.transform, label, 44);
            t.rectTransform.Stretch();
            t.color = Color.black;
        }
        return b;
    }
}
