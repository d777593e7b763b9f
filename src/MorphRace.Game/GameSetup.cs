using MorphRace.Scenes;

namespace MorphRace;

/// <summary>The game's scenes, registered with the engine by the window and the simulator.</summary>
public static class GameSetup
{
    public static void RegisterScenes(GameEngine engine)
    {
        RaceSceneBuilder.Register(engine);
    }
}
