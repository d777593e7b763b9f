using MorphRace.Engine.Core;

namespace MorphRace.Engine.UI;

/// <summary>Overrides the sizes a layout group uses for this element (negative values mean "not set").</summary>
public sealed class LayoutElement : Behaviour
{
    public bool ignoreLayout;
    public float minWidth = -1f;
    public float minHeight = -1f;
    public float preferredWidth = -1f;
    public float preferredHeight = -1f;
    public float flexibleWidth = -1f;
    public float flexibleHeight = -1f;
}
