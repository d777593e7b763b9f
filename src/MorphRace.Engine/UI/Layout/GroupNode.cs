using MorphRace.Engine.Core;

namespace MorphRace.Engine.UI.Layout;

/// <summary>An invisible box that holds nodes; as a row or column it lines them up, centred, the style's spacing apart.</summary>
public sealed class GroupNode : UiNode
{
    public GroupLayout Layout { get; init; }

    public override string Kind => "group";

    internal override void Dress(GameObject go, UiBuild build)
    {
        float spacing = Style?.Spacing ?? 0f;
        if (Layout == GroupLayout.Row) go.AddComponent<HorizontalLayoutGroup>(h => Arrange(h, spacing));
        else if (Layout == GroupLayout.Column) go.AddComponent<VerticalLayoutGroup>(v => Arrange(v, spacing));
    }

    private static void Arrange(HorizontalOrVerticalLayoutGroup g, float spacing)
    {
        g.childAlignment = TextAnchor.MiddleCenter;
        g.spacing = spacing;
        g.childControlWidth = g.childControlHeight = false;
        g.childForceExpandWidth = g.childForceExpandHeight = false;
    }
}
