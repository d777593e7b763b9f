namespace MorphRace.Engine.UI.Layout;

/// <summary>A node's children in drawing order; a run of generated nodes can be added in one go.</summary>
public sealed class UiNodeList : List<UiNode>
{
    public void Add(IEnumerable<UiNode> nodes) => AddRange(nodes);
}
