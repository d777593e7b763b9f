namespace MorphRace.Ads;

/// <summary>Starts the ad networks 2.5 s of game clock after its object is switched on.</summary>
public sealed class AdsActive : Behaviour
{
    protected override void OnEnable() => Invoke(nameof(Wait), 2.5f);

    public void Wait() => SingletonX<AdsManager>.Instance?.Initialize_AdNetworks();
}
