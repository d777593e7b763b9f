using MorphRace.Engine.Core;

namespace MorphRace.Engine.UI;

/// <summary>
/// The minimum, preferred and flexible sizes of an element for layout groups: a <see cref="LayoutElement"/>'s set
/// values win, else the largest an <see cref="ILayoutSource"/> on the element reports, else 0.
/// </summary>
public static class LayoutUtility
{
    private enum Which { Min, Preferred, Flexible }

    public static float GetMinSize(RectTransform rt, int axis) => Get(rt, axis, Which.Min);

    /// <summary>Never below the minimum size.</summary>
    public static float GetPreferredSize(RectTransform rt, int axis) => MathF.Max(Get(rt, axis, Which.Min), Get(rt, axis, Which.Preferred));

    public static float GetFlexibleSize(RectTransform rt, int axis) => Get(rt, axis, Which.Flexible);

    /// <summary>True when a layout group should leave the element alone.</summary>
    public static bool IgnoresLayout(RectTransform rt)
    {
        List<Component> comps = rt.gameObject.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is LayoutElement le && le.enabled && le.ignoreLayout) return true;
        return false;
    }

    private static float Get(RectTransform rt, int axis, Which which)
    {
        List<Component> comps = rt.gameObject.components;
        float value = 0f;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is ILayoutSource src && (comps[i] is not Behaviour b || b.enabled))
            {
                float v = which switch
                {
                    Which.Min => src.GetMinSize(axis),
                    Which.Preferred => src.GetPreferredSize(axis),
                    _ => src.GetFlexibleSize(axis),
                };
                value = MathF.Max(value, v);
            }
        }
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not LayoutElement le || !le.enabled) continue;
            float v = which switch
            {
                Which.Min => axis == 0 ? le.minWidth : le.minHeight,
                Which.Preferred => axis == 0 ? le.preferredWidth : le.preferredHeight,
                _ => axis == 0 ? le.flexibleWidth : le.flexibleHeight,
            };
            if (v >= 0f) value = v;
        }
        return value;
    }
}
