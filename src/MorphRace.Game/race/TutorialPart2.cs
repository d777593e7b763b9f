using System.Collections;

namespace MorphRace.Race;

/// <summary>
/// The second race's guided start: the intro indicator, the shape row alone, then the bonus button alone with its
/// glow until the player taps a control. It runs in every race it is placed in.
/// </summary>
public sealed class TutorialPart2 : RaceTutorial
{
    public GameObject? InfraredEffect, touchEffect;

    protected override IEnumerable<(GameObject? Key, GameObject? Target)> Keys()
    {
        foreach (var pair in base.Keys()) yield return pair;
        yield return (InfraredButton, InfraredEffect);
        yield return (touch, touchEffect);
    }

    protected override void Start() => StartCoroutine(Run());

    private IEnumerator Run()
    {
        yield return WaitForHud();
        ShowIntro("1_Intro");
        yield return new WaitForSeconds(1f);
        if (Aim) SetEffect(Aim!.name);
        Report("1_AIM");
        if (InfraredButton) SetEffect(InfraredButton!.name);
        Report("1_Infrared");
        Report("1_ZOOM");
        Report("1_Fire");
        yield return HandBack();
    }
}
