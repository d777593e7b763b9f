using MorphRace.Engine.Rendering;

namespace MorphRace.Profile;

/// <summary>
/// Where catalogue icons come from ("CardIcons/Deer", "Weapons/2"). The menus install a loader that draws them;
/// until one is installed every icon reads as missing.
/// </summary>
public static class IconResources
{
    private static Func<string, Sprite?>? s_loader;

    /// <summary>Must be a pure function of the path: it is shared by every engine in the process.</summary>
    public static Func<string, Sprite?>? Loader
    {
        get => Volatile.Read(ref s_loader);
        set => Volatile.Write(ref s_loader, value);
    }

    public static Sprite? Load(string path) => Loader?.Invoke(path);
}
