using MorphRace.Ads;
using MorphRace.Engine.Scenes;

namespace MorphRace.App;

/// <summary>
/// Loads map scenes additively on top of the current scene, remembers which are loaded and reports once the
/// requested one is ready (<see cref="OnLoadLevel"/>, one-shot). A loaded map outlives the scene loads that
/// follow (the menu loads it, the race it was loaded for replaces the menu), so its objects are moved under this
/// long-lived handler when the map is ready; they are hidden by every later full scene load and shown again by
/// <see cref="SetAcive"/>, which the race calls at its intro. A map already loaded is kept, not rebuilt.
/// </summary>
public sealed class SceneHandler : SingletonX<SceneHandler>
{
    /// <summary>Scenes loaded additively by the handler, in load order.</summary>
    public List<string> LoadedScenes = new();

    /// <summary>The map scenes, indexed by map number.</summary>
    public string[] mapsName = Array.Empty<string>();

    /// <summary>The map scene loaded last.</summary>
    public string prevMap = "";

    /// <summary>Called once when the requested scene is ready, then cleared.</summary>
    public Action? OnLoadLevel;

    // The kept objects of each loaded map, under one holder per map.
    private readonly Dictionary<string, GameObject> _kept = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AsyncOperation> _loading = new(StringComparer.Ordinal);

    /// <summary>Number of map scenes actually built (a kept map is not counted again).</summary>
    public int MapBuilds { get; private set; }

    /// <summary>True while a requested map is still loading.</summary>
    public bool IsLoading => _loading.Count > 0;

    protected override void OnSingletonAwake() => SceneManager.sceneLoaded += OnSceneLoaded;

    protected override void OnSingletonDestroy() => SceneManager.sceneLoaded -= OnSceneLoaded;

    /// <summary>The holder of a loaded map's objects, or null while it is loading or not loaded.</summary>
    public GameObject? KeptMap(string name) => _kept.TryGetValue(name, out GameObject? go) && go ? go : null;

    public void OnLoadScene(string Name)
    {
        if (!LoadedScenes.Contains(Name))
        {
            LoadedScenes.Add(Name);
            prevMap = Name;
            GameEngine.Current.Log.Info("Loading ..");
            AsyncOperation op = SceneManager.LoadSceneAsync(Name, LoadSceneMode.Additive);
            _loading[Name] = op;
            op.completed += _ => Async_completed(Name);
            return;
        }
        // Still loading: the completion will report it.
        if (_loading.ContainsKey(Name)) return;
        FireLoaded();
    }

    private void Async_completed(string name)
    {
        _loading.Remove(name);
        if (!this || !LoadedScenes.Contains(name)) return;
        Keep(name);
        if (OnLoadLevel is null) return;
        FireLoaded();
        SetAcive();
    }

    private void FireLoaded()
    {
        Action? a = OnLoadLevel;
        OnLoadLevel = null;
        a?.Invoke();
    }

    /// <summary>Moves the freshly built map's objects under a holder of this handler, so later scene loads keep them.</summary>
    private void Keep(string name)
    {
        Scene? scene = SceneManager.GetSceneByName(name);
        var holder = new GameObject(name, transform);
        if (scene is not null)
        {
            foreach (GameObject root in scene.GetRootGameObjects()) root.transform.SetParent(holder.transform, true);
            MapBuilds++;
        }
        _kept[name] = holder;
    }

    public void OnUnloadScene(string Name)
    {
        if (!LoadedScenes.Remove(Name)) return;
        _loading.Remove(Name);
        if (_kept.Remove(Name, out GameObject? holder) && holder) Destroy(holder);
        // The engine scene is the empty shell left once its objects were kept (if a full load has not closed it).
        Scene? scene = SceneManager.GetSceneByName(Name);
        if (scene is not null) SceneManager.UnloadSceneAsync(scene);
    }

    public void LoadMap(int currentMap)
    {
        string name = mapsName[currentMap];
        if (prevMap != name) OnUnloadScene(prevMap);
        OnLoadScene(name);
    }

    /// <summary>Makes the first loaded map the active one: its objects show and its engine scene (while it exists) becomes the active scene.</summary>
    public void SetAcive()
    {
        if (LoadedScenes.Count == 0) return;
        string first = LoadedScenes[0];
        foreach (KeyValuePair<string, GameObject> kv in _kept)
            if (kv.Value) kv.Value.SetActive(kv.Key == first);
        Scene? scene = SceneManager.GetSceneByName(first);
        if (scene is not null) SceneManager.SetActiveScene(scene);
    }

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        // A full scene change (menu, idle map) hides the kept maps until a race shows its own again.
        if (mode != LoadSceneMode.Single) return;
        foreach (GameObject holder in _kept.Values)
            if (holder) holder.SetActive(false);
    }
}
