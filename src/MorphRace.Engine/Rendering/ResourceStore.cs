/*
 * Keeps one engine's registered objects in a dictionary with ordinal, case-sensitive keys.
 * Resources normalizes each path before calling in; nothing here does, so a raw path could miss
 * its entry.
 */
using MorphRace.Engine.Core;

namespace MorphRace.Engine.Rendering;

/// <summary>The per-engine table behind <see cref="Resources"/>.</summary>
internal sealed class ResourceStore : EngineService
{
    private readonly Dictionary<string, object> _items = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, object> Items => _items;

    public void Set(string path, object obj) => _items[path] = obj;

    public bool Remove(string path) => _items.Remove(path);

    public bool TryGet(string path, out object? obj) => _items.TryGetValue(path, out obj);
}
