using MorphRace.Engine.Core;

namespace MorphRace.Engine.UI;

/// <summary>Clips the children to this element's rect (drawing and pointer hits); the element's own graphic shows when <see cref="showMaskGraphic"/>.</summary>
public sealed class Mask : Behaviour
{
    public bool showMaskGraphic = true;

    public RectTransform rectTransform => UiUtility.RectOf(this);
}
