using MorphRace.Engine.Core;
using MorphRace.Engine.Platform;

namespace MorphRace.Engine.UI;

/// <summary>
/// Lifts a rect clear of what covers the window along its bottom edge (<see cref="ScreenState.CoveredBottom"/>, an
/// advert banner): just far enough that the bottom edge of <see cref="lowest"/>, less <see cref="clearance"/>, stays
/// above the cover. With nothing covering, or room enough already, the rect keeps the place its layout gives it.
/// Works on any canvas and column: the cover is in pixels, the rects are measured on the screen.
/// </summary>
public sealed class BottomInsetFit : Behaviour
{
    /// <summary>
    /// The rect whose bottom edge must stay uncovered (this one when null): a row inside the lifted group, so the rows
    /// above it move with it and keep their spacing.
    /// </summary>
    public RectTransform? lowest;

    /// <summary>Room below that edge, in the lowest rect's units, that must stay uncovered too (a focus ring, a press that grows the button).</summary>
    public float clearance;

    private float _lift, _restingY;

    /// <summary>How far the rect is lifted above its laid-out place now, in its parent's units.</summary>
    public float lift => _lift;

    protected override void OnEnable() => Fit();

    protected override void LateUpdate() => Fit();

    private void Fit()
    {
        if (transform is not RectTransform rt || rt.parent is not { } parent) return;
        float covered = gameObject.engine.Screen.CoveredBottom;
        if (covered <= 0f && _lift == 0f) return;
        RectTransform edge = lowest ?? rt;
        // The screen is the canvases' world space (pixels, origin at the bottom left).
        float unitPixels = edge.lossyScale.Y, parentPixels = parent.lossyScale.Y;
        if (parentPixels <= 0f) return;
        float restingBottom = edge.screenRect.yMin - _lift * parentPixels - clearance * unitPixels;
        float wanted = covered > 0f ? MathF.Max(0f, covered - restingBottom) / parentPixels : 0f;
        // Rounding in the measure must not move the rect (and lay its canvas out again) every frame; a lift that is
        // no longer needed goes back exactly.
        if (wanted == _lift || (wanted > 0f && MathF.Abs(wanted - _lift) < 0.01f)) return;
        Vector2 at = rt.anchoredPosition;
        // Its laid-out height, kept exactly so the rect goes back to it; a move by something else since is kept.
        if (_lift == 0f || at.Y != _restingY + _lift) _restingY = at.Y - _lift;
        _lift = wanted;
        rt.anchoredPosition = new Vector2(at.X, _restingY + _lift);
    }
}
