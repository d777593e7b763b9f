using MorphRace.Ads;
using MorphRace.App;
using MorphRace.Profile;

namespace MorphRace.Scenes;

/// <summary>
/// The objects that live across every scene: the profile, the sound controller, the ad manager and the scene handler with the
/// map names. Each is created once per engine; the start scene makes them, and a scene started straight from the
/// command line makes whichever are missing.
/// </summary>
public static class LongLived
{
    public static void Ensure()
    {
        if (Controller.Instance is null) Controller.Create();
        if (SoundController.Instance is null) SoundController.Create();
        AdsManager.Create();
        if (SceneHandler.Instance is not null) return;
        SceneHandler handler = new GameObject("SceneHandler").AddComponent<SceneHandler>(h => h.mapsName = MapSceneBuilder.Names);
        // The popups that may appear over any scene live with the handler.
        var styles = new Screens.GameStyles();
        NoInternetPopup noInternet = PopupBuilder.NoInternet(styles, handler.transform);
        PopupBuilder.LinkNotOpened(styles, noInternet.transform);
    }
}
