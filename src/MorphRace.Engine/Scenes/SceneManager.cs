/*
 * Forwards calls to the SceneCollection of whichever engine is current at that moment and keeps no
 * state of its own. Event handlers are therefore attached to one engine's collection, and must be
 * removed while that same engine is current.
 */
using MorphRace.Engine.Core;

namespace MorphRace.Engine.Scenes;

/// <summary>Static scene loading for game code, routed to the current engine.</summary>
public static class SceneManager
{
    private static SceneCollection Scenes => GameEngine.Current.Scenes;

    /// <summary>
    /// The persistent scene is not counted.
    /// </summary>
    public static int sceneCount => Scenes.Loaded.Count;

    public static Scene GetActiveScene() => Scenes.ActiveScene;

    public static bool SetActiveScene(Scene scene)
    {
        Scenes.SetActive(scene);
        // SetActive refuses silently, so the outcome is read back; a scene that was already active
        // also gives true.
        return ReferenceEquals(Scenes.ActiveScene, scene);
    }

    public static Scene? GetSceneByName(string name) => Scenes.GetByName(name);

    /// <summary>
    /// The index is the position in load order, not buildIndex; one out of range throws.
    /// </summary>
    public static Scene GetSceneAt(int index) => Scenes.Loaded[index];

    /// <summary>Replaces (or, additively, joins) the loaded scenes at the end of this frame.</summary>
    public static void LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single) => Scenes.Load(name, mode);

    public static AsyncOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single) => Scenes.LoadAsync(name, mode);

    public static AsyncOperation UnloadSceneAsync(Scene scene) => Scenes.UnloadAsync(scene);

    public static AsyncOperation UnloadSceneAsync(string name)
    {
        // If several loaded scenes share the name, the earliest loaded one is unloaded.
        Scene? s = Scenes.GetByName(name);
        if (s is null)
        {
            GameEngine.Current.Log.Error($"Unloading scene '{name}' failed: it is not loaded");
            return new AsyncOperation();
        }
        return Scenes.UnloadAsync(s);
    }

    public static event Action<Scene, LoadSceneMode> sceneLoaded
    {
        add => Scenes.SceneLoaded += value;
        remove => Scenes.SceneLoaded -= value;
    }

    public static event Action<Scene> sceneUnloaded
    {
        add => Scenes.SceneUnloaded += value;
        remove => Scenes.SceneUnloaded -= value;
    }

    public static event Action<Scene, Scene> activeSceneChanged
    {
        add => Scenes.ActiveSceneChanged += value;
        remove => Scenes.ActiveSceneChanged -= value;
    }
}
