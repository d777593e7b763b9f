using MorphRace.Profile;

namespace MorphRace.Menus;

/// <summary>
/// Takes the no-ads offer off a panel once adverts are removed: each time the panel shows, and as soon as the last
/// advert toward removing them is watched. Sits on the panel, so the offer is hidden before it would show.
/// </summary>
public sealed class HideOnceAdsRemoved : Behaviour
{
    public GameObject? target;

    protected override void OnEnable()
    {
        if (Controller.Instance is not { } p) return;
        p.RemoveAdsProgressChanged += OnProgress;
        HideIfRemoved();
    }

    protected override void OnDisable()
    {
        if (Controller.Instance is { } p) p.RemoveAdsProgressChanged -= OnProgress;
    }

    private void OnProgress(int watched, int needed) => HideIfRemoved();

    private void HideIfRemoved()
    {
        if (target && Controller.Instance?.IsRemoveAds == true) target!.SetActive(false);
    }
}
