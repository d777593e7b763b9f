namespace MorphRace.Engine.UI.Layout;

/// <summary>A plate that holds other nodes: the style's picture (a rounded card, a pill) in the style's colour.</summary>
public sealed class PanelNode : ImageNode
{
    public override string Kind => "panel";
}
