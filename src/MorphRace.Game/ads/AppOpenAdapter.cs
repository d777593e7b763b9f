namespace MorphRace.Ads;

/// <summary>While active, an app-open advert is shown as soon as it has loaded, except on the very first start after installation.</summary>
public sealed class AppOpenAdapter : Behaviour
{
    protected override void Start()
    {
        if (AdConstants.ShowAppOpenAfterwards && SingletonX<AdsManager>.Instance is { Admob: { } admob }) admob.ShowAppOpenOnLoad = true;
    }

    protected override void OnDisable()
    {
        if (SingletonX<AdsManager>.Instance is { Admob: { } admob }) admob.ShowAppOpenOnLoad = false;
    }
}
