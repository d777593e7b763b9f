namespace MorphRace.Ads;

/// <summary>The advert loading panel: gone 0.3 s after it appears.</summary>
public sealed class DestroyAdsLoadPannel : Behaviour
{
    protected override void OnEnable() => Destroy(gameObject, 0.3f);
}
