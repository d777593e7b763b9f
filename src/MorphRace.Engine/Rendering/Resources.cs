using MorphRace.Engine.Core;

namespace MorphRace.Engine.Rendering;

/// <summary>
/// Objects loaded by path ("Sprites/Coin", "Prefabs/Racer"): code registers them at start-up, game code loads them
/// by path as it would load shipped resources. Per engine. Paths compare exactly, with '\' read as '/' and outer
/// slashes ignored.
/// </summary>
public static class Resources
{
    private static ResourceStore Store => GameEngine.Current.GetService<ResourceStore>();

    /// <summary>Registers (or replaces) the object under <paramref name="path"/>.</summary>
    public static void Register(string path, object obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        Store.Set(Normalize(path), obj);
    }

    public static bool Unregister(string path) => Store.Remove(Normalize(path));

    /// <summary>The object registered under <paramref name="path"/> if it is a <typeparamref name="T"/>; null otherwise.</summary>
    public static T? Load<T>(string path) where T : class
        => Store.TryGet(Normalize(path), out object? o) ? o as T : null;

    public static object? Load(string path) => Store.TryGet(Normalize(path), out object? o) ? o : null;

    /// <summary>Every <typeparamref name="T"/> registered in <paramref name="folder"/> or below it, ordered by path ("" for all).</summary>
    public static T[] LoadAll<T>(string folder) where T : class
    {
        string prefix = Normalize(folder);
        var found = new List<(string Path, T Item)>();
        foreach (KeyValuePair<string, object> kv in Store.Items)
        {
            if (kv.Value is not T item) continue;
            if (prefix.Length > 0 && !(kv.Key.Length > prefix.Length && kv.Key.StartsWith(prefix, StringComparison.Ordinal) && kv.Key[prefix.Length] == '/')) continue;
            found.Add((kv.Key, item));
        }
        found.Sort(static (a, b) => string.CompareOrdinal(a.Path, b.Path));
        var result = new T[found.Count];
        for (int i = 0; i < result.Length; i++) result[i] = found[i].Item;
        return result;
    }

    private static string Normalize(string? path)
    {
        if (path is null) throw new ArgumentNullException(nameof(path));
        return path.Replace('\\', '/').Trim().Trim('/');
    }
}
