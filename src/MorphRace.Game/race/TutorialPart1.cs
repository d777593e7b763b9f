using System.Collections;
using MorphRace.Profile;

namespace MorphRace.Race;

/// <summary>
/// The first race's guided start (level counter 0 or 1): once the HUD is up, the intro indicator, then the shape
/// row alone, then the first shape button alone until the player taps a control.
/// </summary>
public sealed class TutorialPart1 : RaceTutorial
{
    protected override void Start()
    {
        if ((Controller.Instance?.Level ?? 0) <= 1) StartCoroutine(Run());
    }

    private IEnumerator Run()
    {
        yield return WaitForHud();
        ShowIntro("0_Intro");
        yield return new WaitForSeconds(1f);
        if (Aim) SetEffect(Aim!.name);
        Report("0_AIM");
        Report("0_Fire");
        if (fireButton) SetEffect(fireButton!.name);
        yield return HandBack();
    }
}
