using MorphRace.Engine.Core;

namespace MorphRace.Engine.UI.Layout;

/// <summary>Builds a described screen: every node becomes an object with its rect and widgets, in the tree's order.</summary>
public static class UiBuilder
{
    /// <summary>Builds <paramref name="root"/> and its children under <paramref name="parent"/>; the view finds the built nodes by name.</summary>
    public static ScreenView Build(string screen, UiNode root, Transform parent)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(parent);
        var build = new UiBuild(screen);
        GameObject go = build.Node(root, parent);
        build.View.Root = go;
        return build.View;
    }

    /// <summary>
    /// Builds the screen <paramref name="root"/> describes into an object that already exists (a screen a scene
    /// builder made): the object gets the root's widgets and children and keeps its own name, place and activity.
    /// </summary>
    public static ScreenView BuildInto(string screen, UiNode root, GameObject into)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(into);
        if (into.GetComponent<RectTransform>() is null) throw new ScreenLayoutException(screen, $"\"{into.name}\" has no rect to build the screen into");
        var build = new UiBuild(screen);
        build.Dress(root, into);
        build.View.Root = into;
        return build.View;
    }
}
