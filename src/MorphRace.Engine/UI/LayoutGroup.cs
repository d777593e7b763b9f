using MorphRace.Engine.Core;
using MorphRace.Engine.Mathematics;

namespace MorphRace.Engine.UI;

/// <summary>
/// Places the active children of its element (those not marked to ignore layout) in the canvas layout pass.
/// Children are anchored to the top left corner and given positions and sizes; sibling order is layout order.
/// </summary>
public abstract class LayoutGroup : Behaviour, ILayoutSource
{
    public RectOffset padding = new();
    public TextAnchor childAlignment = TextAnchor.UpperLeft;

    private readonly List<RectTransform> _children = new();

    public RectTransform rectTransform => UiUtility.RectOf(this);

    internal override bool isLayoutPart => true;

    internal override void OnAddedToObject()
    {
        UiUtility.RectOf(this);
        base.OnAddedToObject();
    }

    /// <summary>The children taking part, in sibling order (a reused list).</summary>
    protected List<RectTransform> LayoutChildren()
    {
        _children.Clear();
        Transform t = transform;
        for (int i = 0; i < t.childCount; i++)
        {
            if (t.GetChild(i) is not RectTransform c || !c.gameObject.activeInHierarchy || LayoutUtility.IgnoresLayout(c)) continue;
            _children.Add(c);
        }
        return _children;
    }

    /// <summary>Lays out the children now (the canvas pass calls this every frame).</summary>
    public abstract void Arrange();

    public abstract float GetMinSize(int axis);
    public abstract float GetPreferredSize(int axis);
    public virtual float GetFlexibleSize(int axis) => 0f;

    /// <summary>0 for the start (left/top), 0.5 centre, 1 end (right/bottom) of the alignment on an axis.</summary>
    protected float AlignmentOnAxis(int axis)
    {
        int a = (int)childAlignment;
        return axis == 0 ? (a % 3) * 0.5f : (a / 3) * 0.5f;
    }

    /// <summary>Places a child <paramref name="pos"/> from the parent's left (axis 0) or top (axis 1) edge.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float pos, float size)
    {
        child.SetInsetAndSizeFromParentEdge(axis == 0 ? 0 : 2, pos, size);
    }

    protected static float CurrentSize(RectTransform child, int axis)
    {
        Rect r = child.rect;
        return axis == 0 ? r.width : r.height;
    }
}
