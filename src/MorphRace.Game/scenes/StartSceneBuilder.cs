using MorphRace.Ads;
using MorphRace.App;
using MorphRace.Engine.Rendering;
using MorphRace.Engine.Scenes;
using MorphRace.Engine.UI;
using MorphRace.Engine.UI.Layout;
using MorphRace.Scenes.Screens;
using Camera = MorphRace.Engine.Rendering.Camera;

namespace MorphRace.Scenes;

/// <summary>
/// Builds the "Start" scene: the long-lived objects (profile, sound, scene handler, ad manager and the popups that
/// stay over every scene), the splash, the privacy screen (first launch only) and the loading screen that goes on
/// to the main menu once start-up has applied the settings.
/// </summary>
public static class StartSceneBuilder
{
    public const string SceneName = "Start";

    public static void Register(GameEngine engine) => engine.Scenes.Register(SceneName, Build);

    public static void Build(Scene scene)
    {
        LongLived.Ensure();

        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        Camera cam = camGo.AddComponent<Camera>(c => { c.skyTopColor = new Color(0.3f, 0.55f, 0.95f); c.skyBottomColor = new Color(0.75f, 0.9f, 1f); });
        // The in-world ad SDK watches this camera.
        var ads = new GameObject("Ads");
        ads.AddComponent<GadsmeInit>(g => g.mainCamera = cam);
        // From the second launch on an app-open advert shows once loaded. It loads seconds after this screen has
        // handed over to the menu, so the adapter outlives the scene (leaving with it would call the advert off).
        if (EngineObject.FindObjectOfType<AppOpenAdapter>() is null)
        {
            var appOpen = new GameObject("AppOpen");
            EngineObject.DontDestroyOnLoad(appOpen);
            appOpen.AddComponent<AppOpenAdapter>();
        }

        var s = new GameStyles();
        Canvas canvas = UiFactory.CreateCanvas("Canvas");
        // The privacy screen carries the start-up, which it enables when it is left.
        ScreenView splash = UiBuilder.Build(PrivacyScreen.Name, PrivacyScreen.Layout(s), canvas.transform);
        ScreenView loadingView = UiBuilder.Build(LoadingScreen.Name, LoadingScreen.Layout(s), canvas.transform);
        Loading_Tavo loading = LoadingScreen.Wire(loadingView, MainMenuSceneBuilder.SceneName, startDelay: 0.5f, splash: true);
        GameObject panel = splash.Object("Panel");
        Button accept = splash.Get<Button>("Accept");
        PrivacyPolicy_Tavo privacy = splash.Root.AddComponent<PrivacyPolicy_Tavo>(p =>
        {
            p.panel = panel;
            p.Loading = loading.gameObject;
            p.acceptbtn = accept;
        });
        accept.onClick.AddListener(privacy.PrivacyPolicyAccepted);
        splash.Get<Button>("PolicyLink").onClick.AddListener(privacy.PP);
        splash.Root.AddComponent<StartUp_Tavo>(u => { u.loading = loading; u.enabled = false; });
        // Enter accepts: the focus starts on the accept button rather than on the policy link above it.
        Focus.Default(accept);
        Focus.Add(canvas.transform, Focus.Modal("Privacy", panel, null)).Focus(accept);
    }
}
