using MorphRace.Ads;
using MorphRace.Profile;
using MorphRace.Scenes;

namespace MorphRace;

/// <summary>The game's scenes and long-lived objects, set up by the window, the simulator and the benchmarks.</summary>
public static class GameSetup
{
    /// <summary>
    /// The game's screens are portrait (1080 x 1920): a wider window shows them in a centred column of that shape.
    /// A wider column would leave the screens less than their full height, and their top and bottom rows overlap.
    /// </summary>
    public const float ScreenColumnAspect = 9f / 16f;

    public static void RegisterScenes(GameEngine engine)
    {
        engine.GetService<MorphRace.Engine.UI.CanvasSystem>().maxAspect = ScreenColumnAspect;
        StartSceneBuilder.Register(engine);
        MainMenuSceneBuilder.Register(engine);
        RaceSceneBuilder.Register(engine);
        RestartSceneBuilder.Register(engine);
        MapSceneBuilder.Register(engine);
        FormLineupScene.Register(engine);
        MetaGameSceneBuilder.Register(engine);
    }

    /// <summary>
    /// The scene a launch without <c>--scene</c> opens: the race when a mode or level was chosen on the command line,
    /// otherwise the start scene; null when the game has neither registered.
    /// </summary>
    public static string? FirstScene(GameEngine engine, GameStartOptions options)
    {
        string wanted = options.Mode is not null || options.Level is not null ? RaceSceneBuilder.SceneName : StartSceneBuilder.SceneName;
        return engine.Scenes.IsRegistered(wanted) ? wanted : null;
    }

    /// <summary>
    /// Creates the objects that live across scenes (the profile and the sound controller) and applies the command
    /// line's choice of mode and level before the first scene is built. Choosing a level here selects it in the
    /// profile, as the level list does.
    /// </summary>
    public static Controller CreateProfile(GameEngine engine, GameStartOptions options)
    {
        engine.MakeCurrent();
        LongLived.Ensure();
        Controller profile = Controller.Instance!;
        if (options.Mode is int mode) profile.SelectedMode = Math.Max(0, mode);
        if (options.Level is int level) profile.SelectedLevel = Math.Clamp(level, 0, Controller.LevelSlots - 1);
        return profile;
    }

    /// <summary>
    /// The ad manager for a window run: the start scene's consent screen starts its networks; a scene opened
    /// straight from the command line has none, so they start at once.
    /// </summary>
    public static AdsManager StartAdverts(GameEngine engine, string firstScene)
    {
        engine.MakeCurrent();
        AdsManager ads = AdsManager.Create();
        if (firstScene != StartSceneBuilder.SceneName) ads.Initialize_AdNetworks();
        return ads;
    }
}
