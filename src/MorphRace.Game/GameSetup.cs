using MorphRace.Profile;
using MorphRace.Scenes;

namespace MorphRace;

/// <summary>The game's scenes and long-lived objects, set up by the window, the simulator and the benchmarks.</summary>
public static class GameSetup
{
    public static void RegisterScenes(GameEngine engine)
    {
        RaceSceneBuilder.Register(engine);
        FormLineupScene.Register(engine);
    }

    /// <summary>
    /// Creates the objects that live across scenes (the profile and the sound controller) and applies the command
    /// line's choice of mode and level before the first scene is built. Choosing a level here selects it in the
    /// profile, as the level list does.
    /// </summary>
    public static Controller CreateProfile(GameEngine engine, GameStartOptions options)
    {
        engine.MakeCurrent();
        Controller profile = Controller.Instance ?? Controller.Create();
        if (SoundController.Instance is null) SoundController.Create();
        if (options.Mode is int mode) profile.SelectedMode = Math.Max(0, mode);
        if (options.Level is int level) profile.SelectedLevel = Math.Clamp(level, 0, Controller.LevelSlots - 1);
        return profile;
    }
}
