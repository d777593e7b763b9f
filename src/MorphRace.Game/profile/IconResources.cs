using MorphRace.Engine.Rendering;

namespace MorphRace.Profile;

/// <summary>
/// Where catalogue icons come from ("CardIcons/Deer", "Weapons/2"), per engine. The menus install a loader that
/// draws them; until one is installed every icon reads as missing.
/// </summary>
public sealed class IconResources
{
    private Func<string, Sprite?>? _loader;

    public Func<string, Sprite?>? Loader
    {
        get => Volatile.Read(ref _loader);
        set => Volatile.Write(ref _loader, value);
    }

    /// <summary>The icon source of the current engine.</summary>
    public static IconResources Current => GameEngine.Current.State<IconResources>();

    /// <summary>The icon at <paramref name="path"/>; null without an engine or a loader.</summary>
    public static Sprite? Load(string path) => GameEngine.CurrentOrNull?.State<IconResources>().Loader?.Invoke(path);
}
