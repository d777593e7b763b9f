using MorphRace.Engine.Scenes;
using MorphRace.App;
using MorphRace.Engine.Rendering;
using MorphRace.Engine.UI;
using MorphRace.Profile;
using Camera = MorphRace.Engine.Rendering.Camera;
using static MorphRace.Scenes.ScreenKit;

namespace MorphRace.Scenes;

/// <summary>
/// Builds the "Start" scene: the long-lived objects (profile, sound, scene handler and the popups that stay over
/// every scene), the splash, the privacy screen (first launch only) and the loading screen that goes on to the
/// main menu once start-up has applied the settings.
/// </summary>
public static class StartSceneBuilder
{
    public const string SceneName = "Start";

    public static void Register(GameEngine engine) => engine.Scenes.Register(SceneName, Build);

    public static void Build(Scene scene)
    {
        LongLived.Ensure();

        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        camGo.AddComponent<Camera>(c => { c.skyTopColor = new Color(0.3f, 0.55f, 0.95f); c.skyBottomColor = new Color(0.75f, 0.9f, 1f); });

        var kit = new ScreenKit();
        Canvas canvas = UiFactory.CreateCanvas("Canvas");
        Transform root = canvas.transform;
        // Splash: what shows while start-up runs.
        Fill(Full("Splash", root), new Color(0.2f, 0.5f, 0.95f));
        Label("Logo", root, "MORPH RACE", 150, Color.white, new Vector2(0.5f, 1f), new Vector2(0f, -330f), new Vector2(1000f, 220f));
        Label("Tagline", root, "Change form. Win the race.", 56, new Color(1f, 1f, 1f, 0.85f), new Vector2(0.5f, 1f), new Vector2(0f, -480f), new Vector2(900f, 90f));

        // The privacy screen carries the start-up, which it enables when it is left.
        GameObject privacyGo = Full("PrivacyPolicy", root).gameObject;
        RectTransform panel = Full("Panel", privacyGo.transform, active: false);
        Fill(Full("Blocker", panel), new Color(0f, 0f, 0f, 0f), catchesPointer: true);
        Image card = kit.Panel("Card", panel, new Vector2(0.5f), new Vector2(0f, -180f), new Vector2(920f, 1000f), Color.white);
        Label("Title", card.transform, "Privacy Policy", 80, Ink, new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(820f, 130f));
        Label("Message", card.transform,
            "Welcome! We use your device's advertising id and anonymous play data to show adverts and improve the game. "
            + "Please read our privacy policy and accept it to continue.",
            46, new Color(0.3f, 0.32f, 0.42f), new Vector2(0.5f), new Vector2(0f, 90f), new Vector2(800f, 420f));
        Loading_Tavo loading = Screens.LoadingScreen.BuildInto(Full("Loading", root, active: false).gameObject, "MainMenu", startDelay: 0.5f, splash: true);
        PrivacyPolicy_Tavo privacy = privacyGo.AddComponent<PrivacyPolicy_Tavo>(p =>
        {
            p.panel = panel.gameObject;
            p.Loading = loading.gameObject;
        });
        kit.Press("PolicyLink", card.transform, "Privacy Policy", Blue, new Vector2(0.5f, 0f), new Vector2(0f, 330f), new Vector2(560f, 120f), privacy.PP, fontSize: 48);
        Button accept = kit.Press("Accept", card.transform, "ACCEPT", Green, new Vector2(0.5f, 0f), new Vector2(0f, 160f), new Vector2(560f, 150f), privacy.PrivacyPolicyAccepted);
        privacy.acceptbtn = accept;
        privacyGo.AddComponent<StartUp_Tavo>(s => { s.loading = loading; s.enabled = false; });
        Focus.Add(kit, root, Focus.Modal("Privacy", panel.gameObject, null));
    }
}
