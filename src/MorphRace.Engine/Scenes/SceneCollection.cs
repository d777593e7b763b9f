/*
 * Holds builders in a registry, open scenes in a list, and a persistent scene outside that list,
 * so a Single load does not unload it. Load, LoadAsync and UnloadAsync only queue an entry;
 * ProcessPendingLoads later works through the queue with LoadNow and UnloadNow, while
 * LoadImmediately goes straight to LoadNow. During a build _building points to the new scene, and
 * AddRoot files new root objects there instead of in the active scene. Lookups walk the loaded
 * scenes in load order, then the persistent one.
 */
using MorphRace.Engine.Core;

namespace MorphRace.Engine.Scenes;

/// <summary>
/// The engine's scenes: the registry of scene builders by name, the loaded scenes, the active one and the
/// persistent scene that keeps objects marked to survive loads. Loads are carried out at the end of the frame.
/// </summary>
public sealed class SceneCollection
{
    private readonly GameEngine _engine;
    private readonly Dictionary<string, (int Index, Action<Scene> Build)> _registry = new(StringComparer.Ordinal);
    private readonly List<Scene> _loaded = new();
    private readonly List<PendingLoad> _pending = new();
    private readonly Scene _persistent;
    private Scene _active;
    /// <summary>
    /// Null except while a builder runs; it takes precedence over _active in AddRoot.
    /// </summary>
    private Scene? _building;

    private sealed class PendingLoad
    {
        public required string Name;
        public LoadSceneMode Mode;
        /// <summary>
        /// Null marks a plain Load, which skips the countdown and the activation check.
        /// </summary>
        public AsyncOperation? Operation;
        public int FramesLeft;
        /// <summary>
        /// When set, the entry is an unload and Name, Mode and FramesLeft play no part.
        /// </summary>
        public Scene? Unload;
    }

    internal SceneCollection(GameEngine engine)
    {
        _engine = engine;
        _active = new Scene("Untitled", -1);
        _loaded.Add(_active);
        _persistent = new Scene("DontDestroyOnLoad", -1);
    }

    public event Action<Scene, LoadSceneMode>? SceneLoaded;
    public event Action<Scene>? SceneUnloaded;
    public event Action<Scene, Scene>? ActiveSceneChanged;

    /// <summary>Frames an asynchronous load takes before it can activate (a loading bar has something to show).</summary>
    public int AsyncLoadFrames { get; set; } = 3;

    public Scene ActiveScene => _active;

    public Scene PersistentScene => _persistent;

    public IReadOnlyList<Scene> Loaded => _loaded;

    public void Register(string name, Action<Scene> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        // Registering a name again swaps its builder but keeps its index; a new name takes the
        // current count, so the third name gets 2.
        int index = _registry.TryGetValue(name, out var existing) ? existing.Index : _registry.Count;
        _registry[name] = (index, build);
    }

    public bool IsRegistered(string name) => _registry.ContainsKey(name);

    public IEnumerable<string> RegisteredNames => _registry.Keys;

    public Scene? GetByName(string name)
    {
        foreach (Scene s in _loaded)
            if (s.name == name) return s;
        return null;
    }

    public void SetActive(Scene scene)
    {
        // The persistent scene is refused here too, because it is not in _loaded.
        if (!scene.isLoaded || ReferenceEquals(scene, _active) || !_loaded.Contains(scene)) return;
        Scene old = _active;
        _active = scene;
        ActiveSceneChanged?.Invoke(old, scene);
    }

    // ----- loading -----

    /// <summary>Queues a load for the end of this frame; an unknown name is logged and nothing changes.</summary>
    public void Load(string name, LoadSceneMode mode)
    {
        if (!CheckKnown(name)) return;
        _pending.Add(new PendingLoad { Name = name, Mode = mode });
    }

    /// <summary>
    /// Loads over a few frames. An unknown name is logged and returns an operation that never completes,
    /// so a loading screen waiting on it simply stays.
    /// </summary>
    public AsyncOperation LoadAsync(string name, LoadSceneMode mode)
    {
        var op = new AsyncOperation();
        if (!CheckKnown(name)) return op;
        _pending.Add(new PendingLoad { Name = name, Mode = mode, Operation = op, FramesLeft = AsyncLoadFrames });
        return op;
    }

    public AsyncOperation UnloadAsync(Scene scene)
    {
        var op = new AsyncOperation();
        // A refused unload is not queued, so the returned operation is not completed here.
        if (!scene.isLoaded || ReferenceEquals(scene, _persistent))
        {
            _engine.Log.Error($"Unloading {scene} failed: it is not a loaded scene");
            return op;
        }
        _pending.Add(new PendingLoad { Name = scene.name, Unload = scene, Operation = op });
        return op;
    }

    private bool CheckKnown(string name)
    {
        if (_registry.ContainsKey(name)) return true;
        _engine.Log.Error($"Scene '{name}' couldn't be loaded because it has not been registered");
        return false;
    }

    internal void ProcessPendingLoads()
    {
        if (_pending.Count == 0) return;
        // Count is read again on each turn, so a load queued by a builder or handler during this
        // pass is reached in the same pass. Waiting entries are stepped over, which lets later
        // ones finish first.
        for (int i = 0; i < _pending.Count; i++)
        {
            PendingLoad p = _pending[i];
            if (p.Unload is not null)
            {
                UnloadNow(p.Unload);
                p.Operation!.Complete();
                _pending.RemoveAt(i--);
                continue;
            }
            if (p.Operation is not null)
            {
                if (p.FramesLeft > 0)
                {
                    p.FramesLeft--;
                    // With 3 frames, successive passes report 0.3, 0.6 and 0.9, and the load
                    // itself can run on the fourth. Max avoids dividing by zero if AsyncLoadFrames
                    // has been set to 0 meanwhile.
                    p.Operation.progress = 0.9f * (1f - p.FramesLeft / (float)Math.Max(1, AsyncLoadFrames));
                    continue;
                }
                p.Operation.progress = 0.9f;
                // The entry stays queued at 0.9 and is checked again on the next pass until
                // activation is allowed.
                if (!p.Operation.allowSceneActivation) continue;
            }
            // Taken off the queue before loading, so an exception from an event handler cannot
            // leave it to run twice; i-- keeps the following entry from being skipped.
            _pending.RemoveAt(i--);
            LoadNow(p.Name, p.Mode);
            p.Operation?.Complete();
        }
    }

    private void LoadNow(string name, LoadSceneMode mode)
    {
        // Names are checked before they get here and nothing removes registry entries, so the
        // lookup finds one. The builder used is the one registered now, not when the load was
        // queued.
        var (index, build) = _registry[name];
        if (mode == LoadSceneMode.Single)
        {
            // Loops over a copy because UnloadNow removes from _loaded. With replacingAll no
            // fallback scene is chosen, so _active still refers to the old scene until the build
            // has ended.
            foreach (Scene s in _loaded.ToArray()) UnloadNow(s, replacingAll: true);
        }
        var scene = new Scene(name, index);
        _loaded.Add(scene);
        // Saved and restored so that a builder calling LoadImmediately gets its own scene back as
        // the target afterwards.
        Scene? previousBuilding = _building;
        _building = scene;
        try
        {
            // The scope closes before the finally block resets _building, so roots added while it
            // closes still join the new scene.
            using (_engine.DeferActivation())
            {
                build(scene);
            }
        }
        catch (Exception e)
        {
            // A failing builder is only reported: the scene stays loaded with whatever was built,
            // and the events below still fire.
            _engine.ReportException(null, e);
        }
        finally
        {
            _building = previousBuilding;
        }
        if (mode == LoadSceneMode.Single)
        {
            _engine.Clock.levelLoadTime = _engine.Clock.time;
            Scene old = _active;
            // Switched before the events, so SceneLoaded handlers already see the new scene as
            // active. An additive load leaves the active scene alone.
            _active = scene;
            SceneLoaded?.Invoke(scene, mode);
            ActiveSceneChanged?.Invoke(old, scene);
        }
        else
        {
            SceneLoaded?.Invoke(scene, mode);
        }
    }

    /// <summary>Builds a registered scene right now (hosts use this for the first scene, tests for a quick set-up).</summary>
    public Scene LoadImmediately(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (!CheckKnown(name)) throw new ArgumentException($"Scene '{name}' is not registered", nameof(name));
        LoadNow(name, mode);
        return GetByName(name)!;
    }

    private void UnloadNow(Scene scene, bool replacingAll = false)
    {
        // A scene may be queued for unloading twice, or be replaced by a Single load first; the
        // later unload then does nothing, yet its operation still completes.
        if (!scene.isLoaded) return;
        // Uses a copy, since RemoveRoot may shrink the list while roots are being destroyed.
        foreach (GameObject root in scene.roots.ToArray()) _engine.DestroyNow(root);
        scene.roots.Clear();
        scene.isLoaded = false;
        _loaded.Remove(scene);
        SceneUnloaded?.Invoke(scene);
        if (ReferenceEquals(scene, _active) && !replacingAll)
        {
            // The earliest loaded scene that remains takes over; if none does, a fresh empty one
            // is added so that there is still an active scene for AddRoot.
            Scene next = _loaded.Count > 0 ? _loaded[0] : new Scene("Untitled", -1);
            if (_loaded.Count == 0) _loaded.Add(next);
            _active = next;
        }
    }

    // ----- roots -----

    internal void AddRoot(GameObject go)
    {
        Scene target = _building ?? _active;
        go.scene = target;
        target.roots.Add(go);
        // Each object stores its own scene reference, so the whole subtree has to be updated along
        // with the root.
        SetSceneOfChildren(go.transform, target);
    }

    internal void RemoveRoot(GameObject go)
    {
        go.scene?.roots.Remove(go);
    }

    /// <summary>
    /// Expects an object without a parent: it is added to the root list unchecked. Prefabs and
    /// objects already persistent are left alone.
    /// </summary>
    internal void MakePersistent(GameObject root)
    {
        if (ReferenceEquals(root.scene, _persistent) || root.isPrefab) return;
        root.scene?.roots.Remove(root);
        root.scene = _persistent;
        _persistent.roots.Add(root);
        SetSceneOfChildren(root.transform, _persistent);
    }

    private static void SetSceneOfChildren(Transform t, Scene s)
    {
        for (int i = 0; i < t.childCount; i++)
        {
            Transform c = t.GetChild(i);
            c.gameObject.scene = s;
            SetSceneOfChildren(c, s);
        }
    }

    // ----- finding -----

    private IEnumerable<Scene> AllScenes()
    {
        foreach (Scene s in _loaded) yield return s;
        yield return _persistent;
    }

    /// <summary>
    /// A name with a slash is a path from a root: "/Canvas/Panel/Button" looks for root "Canvas",
    /// then "Panel/Button" beneath it, and "/Canvas" matches roots only. A plain name is searched
    /// for at every depth. Inactive objects do not match.
    /// </summary>
    internal GameObject? FindByName(string name)
    {
        if (name.Contains('/'))
        {
            string trimmed = name.TrimStart('/');
            int slash = trimmed.IndexOf('/');
            string rootName = slash < 0 ? trimmed : trimmed[..slash];
            foreach (Scene s in AllScenes())
                foreach (GameObject root in s.roots)
                {
                    if (root.name != rootName || !root.activeInHierarchy) continue;
                    if (slash < 0) return root;
                    Transform? t = root.transform.Find(trimmed[(slash + 1)..]);
                    // A missing or inactive match does not end the search, as another root may
                    // have the same name.
                    if (t is not null && t.gameObject.activeInHierarchy) return t.gameObject;
                }
            return null;
        }
        foreach (Scene s in AllScenes())
            foreach (GameObject root in s.roots)
            {
                GameObject? found = FindInTree(root.transform, name);
                if (found is not null) return found;
            }
        return null;
    }

    private static GameObject? FindInTree(Transform t, string name)
    {
        GameObject go = t.gameObject;
        // Children of an inactive object are inactive in the hierarchy too, so the whole branch
        // can be skipped.
        if (!go.activeInHierarchy) return null;
        if (go.name == name) return go;
        for (int i = 0; i < t.childCount; i++)
        {
            GameObject? found = FindInTree(t.GetChild(i), name);
            if (found is not null) return found;
        }
        return null;
    }

    internal GameObject? FindWithTag(string tag)
    {
        foreach (GameObject go in EnumerateObjects(false))
            if (go.CompareTag(tag)) return go;
        return null;
    }

    internal GameObject[] FindAllWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (GameObject go in EnumerateObjects(false))
            if (go.CompareTag(tag)) list.Add(go);
        return list.ToArray();
    }

    internal T? FindObjectOfType<T>(bool includeInactive) where T : Component
    {
        foreach (GameObject go in EnumerateObjects(includeInactive))
            foreach (Component c in go.components)
                if (c is T t && !c.IsDestroyed && (includeInactive || c is not Behaviour b || b.enabled)) return t;
        return null;
    }

    internal T[] FindObjectsOfType<T>(bool includeInactive) where T : Component
    {
        var list = new List<T>();
        foreach (GameObject go in EnumerateObjects(includeInactive))
            foreach (Component c in go.components)
                if (c is T t && !c.IsDestroyed && (includeInactive || c is not Behaviour b || b.enabled)) list.Add(t);
        return list.ToArray();
    }

    /// <summary>Every object of the loaded scenes, depth first.</summary>
    public IEnumerable<GameObject> EnumerateObjects(bool includeInactive)
    {
        var stack = new Stack<Transform>();
        foreach (Scene s in AllScenes())
        {
            // Pushed in reverse so they pop in sibling order: for roots A and B, A comes out
            // first, then A's descendants, then B.
            for (int r = s.roots.Count - 1; r >= 0; r--) stack.Push(s.roots[r].transform);
            while (stack.Count > 0)
            {
                Transform t = stack.Pop();
                if (!includeInactive && !t.gameObject.activeInHierarchy) continue;
                yield return t.gameObject;
                // Runs when the caller asks for the next object, so children added to the one just
                // returned are still visited. Loading or unloading a scene during the walk makes
                // the list enumerator throw.
                for (int i = t.childCount - 1; i >= 0; i--) stack.Push(t.GetChild(i));
            }
        }
    }
}
