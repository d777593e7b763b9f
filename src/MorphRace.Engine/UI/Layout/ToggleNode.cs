using MorphRace.Engine.Core;

namespace MorphRace.Engine.UI.Layout;

/// <summary>An on/off switch: a plate that takes the clicks and a check mark (named among its children) shown when on.</summary>
public sealed class ToggleNode : UiNode
{
    public required string Check { get; init; }
    public bool IsOn { get; init; } = true;

    public override string Kind => "toggle";

    internal override void Dress(GameObject go, UiBuild build)
        => AddImage(go, ColorOrStyle ?? Rendering.Color.white, Style?.Sprite, true);

    internal override void Link(GameObject go, UiBuild build)
    {
        Graphic check = build.Inside<Graphic>(this, go, Check);
        go.AddComponent<Toggle>(t =>
        {
            t.targetGraphic = go.GetComponent<Image>();
            t.graphic = check;
            t.SetIsOnWithoutNotify(IsOn);
        });
    }
}
