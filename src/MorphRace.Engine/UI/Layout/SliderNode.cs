using MorphRace.Engine.Core;

namespace MorphRace.Engine.UI.Layout;

/// <summary>
/// A slider: an optional plate (when the style or node gives a colour), its fill and handle named among its
/// children. A slider that is not interactable only shows a value (a progress bar, a racer's marker).
/// </summary>
public sealed class SliderNode : UiNode
{
    /// <summary>The name of the child stretched to the value.</summary>
    public string? Fill { get; init; }

    /// <summary>The name of the child moved to the value.</summary>
    public string? Handle { get; init; }

    public bool Interactable { get; init; } = true;

    public override string Kind => "slider";

    internal override void Dress(GameObject go, UiBuild build)
    {
        if (ColorOrStyle is { } c) AddImage(go, c, Style?.Sprite, Interactable);
    }

    internal override void Link(GameObject go, UiBuild build)
    {
        RectTransform? fill = Fill is null ? null : build.Inside<RectTransform>(this, go, Fill);
        RectTransform? handle = Handle is null ? null : build.Inside<RectTransform>(this, go, Handle);
        go.AddComponent<Slider>(s =>
        {
            s.fillRect = fill;
            s.handleRect = handle;
            s.targetGraphic = go.GetComponent<Image>();
            s.interactable = Interactable;
            if (!Interactable) s.transition = SelectionTransition.None;
        });
    }
}
