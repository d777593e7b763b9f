/*
 * Turns the children's minimum, preferred and flexible sizes into positions along the row or
 * column, then across it. Arrange fetches the children once and runs ArrangeMain, where they
 * compete for space, then ArrangeCross, where each is sized alone against the padded rect. Sizes
 * gives ArrangeMain and Total the same figures, so what the group reports as its own size follows
 * the rules it arranges by.
 */
namespace MorphRace.Engine.UI;

/// <summary>
/// Lines the children up along one axis with <see cref="spacing"/> between them. With "control child size" the
/// group sets the children's sizes from their layout sizes (shrinking towards their minimum when space is short);
/// "force expand" shares the spare space out (as size when controlled, as room around them otherwise).
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float spacing;
    public bool childControlWidth;
    public bool childControlHeight;
    public bool childForceExpandWidth = true;
    public bool childForceExpandHeight = true;

    /// <summary>0 for a row, 1 for a column.</summary>
    protected abstract int MainAxis { get; }

    public override void Arrange()
    {
        List<RectTransform> children = LayoutChildren();
        // Past this point there is at least one child, so the gap count in ArrangeMain is never
        // negative.
        if (children.Count == 0) return;
        var r = rectTransform.rect;
        ArrangeMain(children, MainAxis, MainAxis == 0 ? r.width : r.height);
        ArrangeCross(children, 1 - MainAxis, MainAxis == 0 ? r.height : r.width);
    }

    private bool Controls(int axis) => axis == 0 ? childControlWidth : childControlHeight;

    private bool Expands(int axis) => axis == 0 ? childForceExpandWidth : childForceExpandHeight;

    private float PaddingStart(int axis) => axis == 0 ? padding.left : padding.top;

    private float PaddingTotal(int axis) => axis == 0 ? padding.horizontal : padding.vertical;

    /// <summary>
    /// An uncontrolled child has its current size as both minimum and preferred, so it never
    /// shrinks. Force expand raises flex to at least 1, which gives even such a child a share of
    /// the spare space.
    /// </summary>
    private void Sizes(RectTransform c, int axis, out float min, out float pref, out float flex)
    {
        if (Controls(axis))
        {
            min = LayoutUtility.GetMinSize(c, axis);
            pref = LayoutUtility.GetPreferredSize(c, axis);
            flex = LayoutUtility.GetFlexibleSize(c, axis);
        }
        else
        {
            min = pref = CurrentSize(c, axis);
            flex = 0f;
        }
        if (Expands(axis)) flex = MathF.Max(flex, 1f);
    }

    private void ArrangeMain(List<RectTransform> children, int axis, float size)
    {
        float available = size - PaddingTotal(axis) - spacing * (children.Count - 1);
        float sumMin = 0f, sumPref = 0f, sumFlex = 0f;
        for (int i = 0; i < children.Count; i++)
        {
            Sizes(children[i], axis, out float mn, out float pf, out float fx);
            sumMin += mn;
            sumPref += pf;
            sumFlex += fx;
        }
        float extra = available - sumPref;
        // With 200 available, minimums 50 and 50 and preferred sizes 100 and 200, shrink is (200 -
        // 100) / (300 - 100) = 0.5, giving slots of 75 and 125. Below the summed minimums it
        // clamps to 0 and the children run past the rect.
        float shrink = extra < 0f && sumPref > sumMin ? Math.Clamp((available - sumMin) / (sumPref - sumMin), 0f, 1f) : 1f;
        // Spare space moves the whole line only when no child is flexible; otherwise the slots
        // absorb it.
        float leftover = extra > 0f && sumFlex <= 0f ? extra : 0f;
        float pos = PaddingStart(axis) + leftover * AlignmentOnAxis(axis);
        bool control = Controls(axis);
        for (int i = 0; i < children.Count; i++)
        {
            RectTransform c = children[i];
            Sizes(c, axis, out float mn, out float pf, out float fx);
            // Extra is split by flex weight: 60 spare over weights 1 and 2 adds 20 and 40.
            float slot = extra >= 0f ? pf + (sumFlex > 0f ? extra * fx / sumFlex : 0f) : mn + (pf - mn) * shrink;
            float childSize = control ? slot : CurrentSize(c, axis);
            float offset = (slot - childSize) * AlignmentOnAxis(axis);
            SetChildAlongAxis(c, axis, pos + offset, childSize);
            // Advances by the slot, not the child's size, so room around an uncontrolled child is
            // kept.
            pos += slot + spacing;
        }
    }

    private void ArrangeCross(List<RectTransform> children, int axis, float size)
    {
        float inner = size - PaddingTotal(axis);
        bool control = Controls(axis);
        for (int i = 0; i < children.Count; i++)
        {
            RectTransform c = children[i];
            float childSize;
            if (control)
            {
                float mn = LayoutUtility.GetMinSize(c, axis);
                float pf = LayoutUtility.GetPreferredSize(c, axis);
                bool fill = Expands(axis) || LayoutUtility.GetFlexibleSize(c, axis) > 0f;
                // The minimum wins over the available space: a minimum of 100 in an inner size of
                // 80 stays 100 and overflows.
                childSize = MathF.Max(mn, fill ? inner : MathF.Min(pf, inner));
            }
            else childSize = CurrentSize(c, axis);
            SetChildAlongAxis(c, axis, PaddingStart(axis) + (inner - childSize) * AlignmentOnAxis(axis), childSize);
        }
    }

    public override float GetMinSize(int axis) => Total(axis, preferred: false);

    public override float GetPreferredSize(int axis) => Total(axis, preferred: true);

    private float Total(int axis, bool preferred)
    {
        List<RectTransform> children = LayoutChildren();
        float total = 0f;
        for (int i = 0; i < children.Count; i++)
        {
            Sizes(children[i], axis, out float mn, out float pf, out _);
            float v = preferred ? pf : mn;
            // Sizes add up along the main axis, while across it the largest child decides. Without
            // children only the padding remains.
            total = axis == MainAxis ? total + v : MathF.Max(total, v);
        }
        if (axis == MainAxis && children.Count > 1) total += spacing * (children.Count - 1);
        return total + PaddingTotal(axis);
    }
}
