using MorphRace.Engine.Rendering;
using MorphRace.Sdk;

namespace MorphRace.Ads;

/// <summary>Configures the in-world ad SDK: the camera it watches and the audience values.</summary>
public sealed class GadsmeInit : Behaviour
{
    public Camera? mainCamera;

    protected override void Start()
    {
        InWorldAds ads = InWorldAds.Current;
        ads.MainCamera = mainCamera;
        ads.SetAudience(21, InWorldAdGender.MALE);
    }

    public void OnGamePhaseChange(Camera newCamera) => InWorldAds.Current.MainCamera = newCamera;
}
