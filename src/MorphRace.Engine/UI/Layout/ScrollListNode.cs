/*
 * Builds a clipping viewport with a "Content" child and joins the two with a ScrollRect. UiBuild
 * runs Dress first and then asks ChildParent where the children go, so the rows land in the
 * content object, not directly under the viewport. There a layout group stacks them, and a
 * ContentSizeFitter sizes the content along the scroll axis.
 */
using MorphRace.Engine.Core;

namespace MorphRace.Engine.UI.Layout;

/// <summary>
/// A scrolling list: the node clips its rows, which it stacks (the style's spacing apart) in a child named
/// "Content" that grows with them; dragging or the wheel scrolls it. Rows span the list's width (its height when
/// <see cref="Horizontal"/>).
/// </summary>
public sealed class ScrollListNode : UiNode
{
    public bool Horizontal { get; init; }

    public override string Kind => "scroll list";

    internal override void Dress(GameObject go, UiBuild build)
    {
        // With no colour on node or style, no image is added, even if the style has a sprite.
        if (ColorOrStyle is { } c) AddImage(go, c, Style?.Sprite, true);
        go.AddComponent<RectMask2D>();
        // build.Node also registers this child in the view, so with two lists on a screen the bare
        // name "Content" is ambiguous and lookups need more of the path.
        GameObject content = build.Node(new GroupNode { Name = "Content" }, go.transform);
        RectTransform rt = content.GetComponent<RectTransform>()!;
        float spacing = Style?.Spacing ?? 0f;
        if (Horizontal)
        {
            rt.anchorMin = new Vector2(0f, 0f);
            rt.anchorMax = new Vector2(0f, 1f);
            // The pivot sits on the anchored left edge, so the content grows rightwards as its
            // width increases.
            rt.pivot = new Vector2(0f, 0.5f);
            content.AddComponent<HorizontalLayoutGroup>(h =>
            {
                h.spacing = spacing;
                h.childControlHeight = true;
                h.childForceExpandHeight = true;
                h.childControlWidth = h.childForceExpandWidth = false;
            });
            content.AddComponent<ContentSizeFitter>(f => f.horizontalFit = FitMode.PreferredSize);
        }
        else
        {
            rt.anchorMin = new Vector2(0f, 1f);
            rt.anchorMax = new Vector2(1f, 1f);
            rt.pivot = new Vector2(0.5f, 1f);
            content.AddComponent<VerticalLayoutGroup>(v =>
            {
                v.spacing = spacing;
                v.childControlWidth = true;
                v.childForceExpandWidth = true;
                v.childControlHeight = v.childForceExpandHeight = false;
            });
            content.AddComponent<ContentSizeFitter>(f => f.verticalFit = FitMode.PreferredSize);
        }
        // On the stretched axis, zero means exactly the viewport's size; the fitter sets the other
        // axis.
        rt.sizeDelta = Vector2.Zero;
        rt.anchoredPosition = Vector2.Zero;
        RectTransform viewport = go.GetComponent<RectTransform>()!;
        go.AddComponent<ScrollRect>(s =>
        {
            s.content = rt;
            s.viewport = viewport;
            s.horizontal = Horizontal;
            s.vertical = !Horizontal;
        });
    }

    internal override Transform ChildParent(GameObject go) => go.transform.Find("Content")!;
}
