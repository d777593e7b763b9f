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
}
