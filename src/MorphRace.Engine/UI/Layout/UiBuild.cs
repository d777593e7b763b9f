using MorphRace.Engine.Core;

namespace MorphRace.Engine.UI.Layout;

/// <summary>One build of a screen: creates the nodes and records them in the view as it goes.</summary>
internal sealed class UiBuild
{
    public UiBuild(string screen) => View = new ScreenView(screen);

    public ScreenView View { get; }

    public GameObject Node(UiNode node, Transform parent)
    {
        if (string.IsNullOrWhiteSpace(node.Name) || node.Name.Contains('/'))
            throw new ScreenLayoutException(View.Screen, $"a {node.Kind} under \"{PathOf(parent)}\" has the name \"{node.Name}\" (a name must be non-empty and hold no '/')");
        var go = new GameObject(node.Name, parent);
        RectTransform rt = go.AddComponent<RectTransform>();
        // Hidden before any widget is added, so the widgets wake when the node is first shown, not now.
        if (!node.Active) go.SetActive(false);
        Place(node, rt);
        return Dress(node, go);
    }

    /// <summary>Gives an existing object the node's widgets and children; the object keeps its name, place and activity.</summary>
    public GameObject Dress(UiNode node, GameObject go)
    {
        View.Register(PathOf(go.transform), go, node);
        node.Dress(go, this);
        Transform children = node.ChildParent(go);
        foreach (UiNode child in node.Children) Node(child, children);
        node.Link(go, this);
        return go;
    }

    private static void Place(UiNode node, RectTransform rt)
    {
        if (node.Anchor == Anchor.Fill)
        {
            Vector2 inset = node.Inset ?? node.Style?.Padding ?? Vector2.Zero;
            rt.Stretch(inset.X, inset.Y, inset.X, inset.Y);
        }
        else if (node.Anchor == Anchor.Window)
        {
            rt.Stretch();
            rt.gameObject.AddComponent<WindowCover>();
        }
        else
        {
            rt.anchorMin = rt.anchorMax = node.AnchorPoint ?? UiNode.Point(node.Anchor);
            rt.anchoredPosition = node.At;
            rt.sizeDelta = node.Size;
        }
        if (node.Pivot is { } pivot) rt.pivot = pivot;
    }

    /// <summary>A node built inside <paramref name="owner"/> (the fill of a slider), or an error naming both.</summary>
    public T Inside<T>(UiNode owner, GameObject ownerObject, string name) where T : Component
    {
        string ownerPath = PathOf(ownerObject.transform);
        return View.Find<T>(name, ownerPath, $"{owner.Kind} \"{ownerPath}\" names \"{name}\", but no node inside it has that name");
    }

    /// <summary>The path of names from the screen's root ("End/Win/Place"); the first node built is the root.</summary>
    private string PathOf(Transform t)
    {
        if (View.RootTransform is null) return t.gameObject.name;
        var names = new List<string>();
        for (Transform? x = t; x is not null; x = x.parent)
        {
            names.Add(x.gameObject.name);
            if (x == View.RootTransform) break;
        }
        names.Reverse();
        return string.Join('/', names);
    }
}
