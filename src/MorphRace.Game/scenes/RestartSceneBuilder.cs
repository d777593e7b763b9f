using MorphRace.Engine.Scenes;
using MorphRace.App;

namespace MorphRace.Scenes;

/// <summary>
/// The "Restart" scene a race's restart loads: nothing but a switch that loads the race again at once, so the
/// race is rebuilt from scratch with the same level selected.
/// </summary>
public static class RestartSceneBuilder
{
    public const string SceneName = "Restart";

    public static void Register(GameEngine engine) => engine.Scenes.Register(SceneName, Build);

    public static void Build(Scene scene)
        => new GameObject("SceneSwitch").AddComponent<SceneSwitch_Tavo>(s => { s.SceneName = RaceSceneBuilder.SceneName; s.TimeDelay = 0f; });
}
