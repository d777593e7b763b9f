namespace MorphRace.Engine.Tweening;

/// <summary>
/// Easing curves: how a tween's progress (0 at the start, 1 at the end) maps to the share of the change applied.
/// "In" curves start slowly, "Out" curves end slowly, "InOut" do both. Back and Elastic overshoot the end
/// values on the way. New tweens use <see cref="TweenManager.DefaultEase"/>, which is <see cref="OutQuad"/>
/// unless changed (a gentle slow-down that suits most UI and object moves); sequences and punches use
/// <see cref="Linear"/> for their own timeline.
/// </summary>
public enum Ease
{
    Linear,
    InSine,
    OutSine,
    InOutSine,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InQuart,
    OutQuart,
    InOutQuart,
    InQuint,
    OutQuint,
    InOutQuint,
    InExpo,
    OutExpo,
    InOutExpo,
    InCirc,
    OutCirc,
    InOutCirc,
    InBack,
    OutBack,
    InOutBack,
    InElastic,
    OutElastic,
    InOutElastic,
    InBounce,
    OutBounce,
    InOutBounce,
}
