using MorphRace.Engine.Scenes;

namespace MorphRace.Engine.Core;

/// <summary>
/// A node of a scene: a name, tag, layer, active flag, a transform and a list of components.
/// A new object joins the scene being built (or the active scene) as a root; parent it before
/// adding behaviours so that they wake inside their final hierarchy.
/// </summary>
public sealed class GameObject : EngineObject
{
    internal readonly List<Component> components = new(4);

    /// <summary>How many of <see cref="components"/> take part in the canvas layout pass (size fitters, layout groups), so the pass skips the others without a scan.</summary>
    internal int layoutParts;
    private bool _activeSelf = true;
    private string _tag = "Untagged";

    /// <summary>The engine this object lives in; captured at creation so hot paths avoid the thread-static lookup.</summary>
    internal GameEngine engine { get; }

    public Transform transform { get; private set; }

    /// <summary>The scene the object's root belongs to; null for prefab templates.</summary>
    public Scene? scene { get; internal set; }

    /// <summary>Template objects live outside every scene and never wake.</summary>
    public bool isPrefab { get; internal set; }

    public string tag
    {
        get => _tag;
        set => _tag = string.IsNullOrEmpty(value) ? "Untagged" : value;
    }

    /// <summary>Physics layer, 0..31.</summary>
    public int layer { get; set; }

    public bool activeSelf => _activeSelf;

    /// <summary>True when this object and all its parents are active (and it is not a template).</summary>
    public bool activeInHierarchy { get; internal set; }

    public GameObject() : this("GameObject") { }

    public GameObject(string name) : this(name, (Transform?)null) { }

    /// <summary>Creates the object directly under <paramref name="parent"/> (local position zero).</summary>
    public GameObject(string name, Transform? parent) : this(name, parent, false) { }

    internal GameObject(string name, Transform? parent, bool asPrefab)
    {
        engine = GameEngine.Current;
        this.name = name;
        transform = new Transform();
        transform.Attach(this);
        components.Add(transform);
        if (parent is not null)
        {
            // Join the parent's world directly: no activation flip-flop before the first component.
            isPrefab = parent.gameObject.isPrefab;
            scene = parent.gameObject.scene;
            transform.AttachToParentOnCreate(parent);
            activeInHierarchy = parent.gameObject.activeInHierarchy;
        }
        else if (asPrefab)
        {
            isPrefab = true;
            activeInHierarchy = false;
        }
        else
        {
            engine.Scenes.AddRoot(this);
            activeInHierarchy = true;
        }
    }

    /// <summary>Creates the object with components of the given types.</summary>
    public GameObject(string name, params Type[] componentTypes) : this(name)
    {
        foreach (Type t in componentTypes) AddComponent(t);
    }

    public bool CompareTag(string value) => string.Equals(_tag, value, StringComparison.Ordinal);

    // ----- components -----

    public T AddComponent<T>() where T : Component, new() => (T)AddComponentInstance(new T(), null);

    /// <summary>Adds a component and lets <paramref name="init"/> set its fields before it wakes, as the scene editor would.</summary>
    public T AddComponent<T>(Action<T> init) where T : Component, new()
    {
        var c = new T();
        // No wrapping closure: scene builders add thousands of components.
        if (!AttachNew(c)) return c;
        init(c);
        c.OnAddedToObject();
        return c;
    }

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete component type", nameof(type));
        return AddComponentInstance((Component)Activator.CreateInstance(type)!, null);
    }

    internal Component AddComponentInstance(Component c, Action? init)
    {
        if (!AttachNew(c)) return c;
        init?.Invoke();
        c.OnAddedToObject();
        return c;
    }

    /// <summary>Puts a new component on the object; false when it was a transform, which replaces the current one.</summary>
    private bool AttachNew(Component c)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add a component to destroyed object '{name}'");
        if (c is Transform t)
        {
            ReplaceTransform(t);
            return false;
        }
        Join(c);
        return true;
    }

    /// <summary>Attaches a new component and lists it, counting the layout pass's parts.</summary>
    internal void Join(Component c)
    {
        c.Attach(this);
        components.Add(c);
        if (c.isLayoutPart) layoutParts++;
    }

    /// <summary>Takes a destroyed component off the list.</summary>
    internal void Leave(Component c)
    {
        if (components.Remove(c) && c.isLayoutPart) layoutParts--;
    }

    /// <summary>Swaps the plain transform for a specialised one (a UI rect), keeping place and children.</summary>
    private void ReplaceTransform(Transform replacement)
    {
        Transform old = transform;
        replacement.Attach(this);
        replacement.TakeOver(old);
        components[components.IndexOf(old)] = replacement;
        transform = replacement;
        old.IsDestroyed = true;
    }

    /// <summary>How many components the object holds, destroyed ones still waiting for removal included.</summary>
    public int GetComponentCount() => components.Count;

    /// <summary>The component at this index in the order they were added (a walk without allocating).</summary>
    public Component GetComponentAtIndex(int index) => components[index];

    public T? GetComponent<T>() where T : class
    {
        foreach (Component c in components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (Component c in components)
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) without allocating.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        foreach (Component c in components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
        => FindInChildren<T>(transform, includeInactive);

    private static T? FindInChildren<T>(Transform node, bool includeInactive) where T : class
    {
        GameObject go = node.gameObject;
        if (includeInactive || go.activeInHierarchy)
        {
            T? own = go.GetComponent<T>();
            if (own is not null) return own;
        }
        else if (!go.isPrefab) return null;
        for (int i = 0; i < node.childCount; i++)
        {
            T? found = FindInChildren<T>(node.GetChild(i), includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(includeInactive, list);
        return list.ToArray();
    }

    /// <summary>Depth-first, this object first; fills <paramref name="results"/> (cleared first).</summary>
    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        results.Clear();
        CollectInChildren(transform, includeInactive, results);
    }

    private static void CollectInChildren<T>(Transform node, bool includeInactive, List<T> results) where T : class
    {
        GameObject go = node.gameObject;
        if (!includeInactive && !go.activeInHierarchy && !go.isPrefab) return;
        foreach (Component c in go.components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
        for (int i = 0; i < node.childCount; i++)
            CollectInChildren(node.GetChild(i), includeInactive, results);
    }

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (Transform? t = transform; t is not null; t = t.parent)
        {
            if (!includeInactive && !t.gameObject.activeInHierarchy && !t.gameObject.isPrefab) continue;
            T? c = t.gameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    // ----- activation -----

    /// <summary>
    /// Activates or deactivates the object. Components of objects that become active in the hierarchy
    /// wake (first time) and are enabled; those that become inactive are disabled and lose their routines.
    /// </summary>
    public void SetActive(bool value)
    {
        if (IsDestroyed || _activeSelf == value) return;
        _activeSelf = value;
        bool parentActive = transform.parent is null ? (!isPrefab && scene is not null) : transform.parent.gameObject.activeInHierarchy;
        RefreshHierarchyActive(parentActive);
    }

    internal void RefreshHierarchyActive(bool parentActive)
    {
        bool now = parentActive && _activeSelf && !isPrefab && !IsDestroyed;
        if (now == activeInHierarchy) return;
        activeInHierarchy = now;
        if (now)
        {
            // Parent first, then children, as a scene wakes from the top.
            for (int i = 0; i < components.Count; i++) components[i].OnHierarchyActiveChanged();
            for (int i = 0; i < transform.childCount; i++) transform.GetChild(i).gameObject.RefreshHierarchyActive(true);
        }
        else
        {
            for (int i = 0; i < components.Count; i++) components[i].OnHierarchyActiveChanged();
            for (int i = 0; i < transform.childCount; i++) transform.GetChild(i).gameObject.RefreshHierarchyActive(false);
        }
    }

    // ----- finding -----

    /// <summary>An active object by name; a name with slashes is a path from a root ("Canvas/Panel/Button").</summary>
    public static GameObject? Find(string name) => GameEngine.Current.Scenes.FindByName(name);

    public static GameObject? FindWithTag(string tag) => GameEngine.Current.Scenes.FindWithTag(tag);

    public static GameObject? FindGameObjectWithTag(string tag) => FindWithTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag) => GameEngine.Current.Scenes.FindAllWithTag(tag);

    /// <summary>Creates an inactive template object that lives outside every scene, for prefab builders.</summary>
    public static GameObject CreatePrefab(string name) => new(name, null, true);
}
