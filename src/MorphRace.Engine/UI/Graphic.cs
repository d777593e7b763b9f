using MorphRace.Engine.Core;
using MorphRace.Engine.Rendering;

namespace MorphRace.Engine.UI;

/// <summary>
/// Base of every drawn UI element (images and texts). The drawn colour is <see cref="color"/> times the tint of a
/// control's feedback, times the canvas groups' alpha. <see cref="raycastTarget"/> elements catch the pointer,
/// even when transparent.
/// </summary>
public abstract class Graphic : Behaviour
{
    [SerializeField] private Color _color = Color.white;
    public bool raycastTarget = true;

    /// <summary>Feedback colour set by a control (pressed, highlighted, disabled); not part of <see cref="color"/>.</summary>
    internal Color tint = Color.white;

    /// <summary>Visibility set by a toggle for its check mark.</summary>
    internal float visibility = 1f;

    public Color color
    {
        get => _color;
        set => _color = value;
    }

    public RectTransform rectTransform => UiUtility.RectOf(this);

    /// <summary>The colour the back end draws with before canvas groups: colour, tint and visibility.</summary>
    public Color drawColor
    {
        get
        {
            Color c = _color * tint;
            c.a *= visibility;
            return c;
        }
    }

    /// <summary>The root canvas this element belongs to, or null.</summary>
    public Canvas? canvas
    {
        get
        {
            Canvas? found = null;
            for (Transform? t = transform; t is not null; t = t.parent)
            {
                Canvas? c = t.gameObject.GetComponent<Canvas>();
                if (c is not null) found = c;
            }
            return found;
        }
    }

    internal override void OnAddedToObject()
    {
        UiUtility.RectOf(this);
        base.OnAddedToObject();
    }

    /// <summary>Sizes the rect to the content's natural size (a sprite's pixels, a text's preferred size).</summary>
    public virtual void SetNativeSize() { }

    /// <summary>Makes the buffers its first drawing needs (called as its canvas comes, shown or not).</summary>
    internal virtual void PrepareBuffers() { }

    /// <summary>True when the screen point hits this element.</summary>
    public virtual bool Raycast(Vector2 screenPoint) => rectTransform.ContainsScreenPoint(screenPoint);
}
