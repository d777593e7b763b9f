using System.Globalization;
using MorphRace.Engine.Rendering;
using MorphRace.Engine.Tweening;
using MorphRace.Engine.UI;

namespace MorphRace.Race;

/// <summary>
/// The first moments of the end screen after a finish: the place pops up big over the closing shot while the
/// screen's dimming waits, then the banner goes and the dimming fades in under the end screen's cards.
/// </summary>
public sealed class FinishBanner : Behaviour
{
    public GameObject? banner;
    public Text? place, suffix;
    public Image? dim;

    /// <summary>How long the place stays up, undimmed: the end screen's first card comes after this.</summary>
    public float showSeconds = 1.3f;

    public float fadeSeconds = 0.3f;

    private float _dimAlpha = -1f;

    protected override void OnEnable()
    {
        if (dim && _dimAlpha < 0f) _dimAlpha = dim!.color.a;
        if (GamePlayController.Instance is not { IsGameWin: true } race)
        {
            banner?.SetActive(false);
            return;
        }
        int at = race.finalPosition;
        if (place) place!.text = at.ToString(CultureInfo.InvariantCulture);
        if (suffix) suffix!.text = MissionEnd.PlaceReward(at).Acronym ?? "th";
        if (banner)
        {
            banner!.SetActive(true);
            banner.transform.localScale = new Vector3(0.2f);
            banner.transform.TweenScale(1f, 0.35f).SetEase(Ease.OutBack);
        }
        if (dim) dim!.color = dim.color.WithAlpha(0f);
        Invoke(nameof(Settle), showSeconds);
    }

    private void Settle()
    {
        banner?.SetActive(false);
        if (dim is not { } d) return;
        Tweens.ToAlpha(() => d.color, c => d.color = c, _dimAlpha, fadeSeconds);
    }
}
