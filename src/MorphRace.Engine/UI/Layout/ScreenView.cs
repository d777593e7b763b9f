using MorphRace.Engine.Core;

namespace MorphRace.Engine.UI.Layout;

/// <summary>
/// A built screen: finds its nodes by name for wiring. A name is a node's own name or the end of its path
/// ("Resume", "Card/Resume"); a name that matches no node, or more than one, or a node without the asked widget, is
/// an error naming the screen and the node.
/// </summary>
public sealed class ScreenView
{
    private readonly List<(string Path, GameObject Object, UiNode Node)> _nodes = new();

    internal ScreenView(string screen) => Screen = screen;

    /// <summary>The screen's name, as errors give it.</summary>
    public string Screen { get; }

    /// <summary>The object built from the root node.</summary>
    public GameObject Root { get; internal set; } = null!;

    internal Transform? RootTransform { get; private set; }

    internal void Register(string path, GameObject go, UiNode node)
    {
        RootTransform ??= go.transform;
        _nodes.Add((path, go, node));
    }

    /// <summary>The object built for the node <paramref name="name"/>.</summary>
    public GameObject Object(string name) => Entry(name, null, null).Object;

    /// <summary>The widget of type <typeparamref name="T"/> on the node <paramref name="name"/>.</summary>
    public T Get<T>(string name) where T : Component => Find<T>(name, null, null);

    public RectTransform Rect(string name) => Get<RectTransform>(name);

    internal T Find<T>(string name, string? within, string? missing) where T : Component
    {
        var (path, go, node) = Entry(name, within, missing);
        return go.GetComponent<T>() ?? throw new ScreenLayoutException(Screen, $"node \"{path}\" is a {node.Kind}, not a {typeof(T).Name}");
    }

    private (string Path, GameObject Object, UiNode Node) Entry(string name, string? within, string? missing)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        int found = -1;
        List<string>? clash = null;
        for (int i = 0; i < _nodes.Count; i++)
        {
            string path = _nodes[i].Path;
            if (within is not null && !path.StartsWith(within + "/", StringComparison.Ordinal)) continue;
            if (path != name && !path.EndsWith("/" + name, StringComparison.Ordinal)) continue;
            if (found < 0) found = i;
            else (clash ??= new List<string> { _nodes[found].Path }).Add(path);
        }
        if (clash is not null)
            throw new ScreenLayoutException(Screen, $"\"{name}\" names {clash.Count} nodes ({string.Join(", ", clash)}); give more of the path");
        if (found < 0) throw new ScreenLayoutException(Screen, missing ?? $"no node named \"{name}\"");
        return _nodes[found];
    }
}
