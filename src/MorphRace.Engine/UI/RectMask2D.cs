using MorphRace.Engine.Core;

namespace MorphRace.Engine.UI;

/// <summary>Clips the children to this element's rect (drawing and pointer hits), as scroll views need.</summary>
public sealed class RectMask2D : Behaviour
{
    public RectTransform rectTransform => UiUtility.RectOf(this);
}
