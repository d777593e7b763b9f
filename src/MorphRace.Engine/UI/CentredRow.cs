using MorphRace.Engine.Core;

namespace MorphRace.Engine.UI;

/// <summary>
/// Slides a row of children placed side by side so that the ones shown stay centred on the row's place: a
/// row of three buttons with its third hidden moves half a slot, so the two left stand in the middle, not to one side.
/// Children that ignore layout (<see cref="LayoutElement.ignoreLayout"/>, a pointing hand) move with the row and do
/// not count. The children are anchored at the row's middle, as slots of a row are. With every child shown, or none,
/// the row keeps the place its layout gives it.
/// </summary>
public sealed class CentredRow : Behaviour
{
    private float _shift, _restingX;

    /// <summary>How far the row is moved sideways from its laid-out place now, in its parent's units.</summary>
    public float shift => _shift;

    protected override void OnEnable() => Fit();

    protected override void LateUpdate() => Fit();

    private void Fit()
    {
        if (transform is not RectTransform rt) return;
        float min = float.MaxValue, max = float.MinValue;
        for (int i = 0; i < rt.childCount; i++)
        {
            if (rt.GetChild(i) is not RectTransform c || !c.gameObject.activeSelf || LayoutUtility.IgnoresLayout(c)) continue;
            Vector2 size = c.sizeDelta;
            float centre = c.anchoredPosition.X + (0.5f - c.pivot.X) * size.X;
            min = MathF.Min(min, centre - size.X * 0.5f);
            max = MathF.Max(max, centre + size.X * 0.5f);
        }
        // The children's places are measured from the row's own centre; the shown ones' middle should sit there.
        float wanted = min > max ? 0f : -(min + max) * 0.5f;
        if (MathF.Abs(wanted - _shift) < 0.01f) return;
        Vector2 at = rt.anchoredPosition;
        // A move by something else since the last shift is kept as the new resting place.
        if (_shift == 0f || at.X != _restingX + _shift) _restingX = at.X - _shift;
        _shift = wanted;
        rt.anchoredPosition = new Vector2(_restingX + _shift, at.Y);
    }
}
