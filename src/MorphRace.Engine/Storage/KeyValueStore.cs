using MorphRace.Engine.Core;

namespace MorphRace.Engine.Storage;

/// <summary>
/// The engine's key-value store: an in-memory view for reads, with writes collected during a frame and made
/// durable at its end. (Durable backing to be added; until then the values live in memory.)
/// </summary>
public class KeyValueStore : EngineService
{
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);

    public override int Order => 1000;

    public int GetInt(string key, int defaultValue) => _values.TryGetValue(key, out object? v) && v is int i ? i : defaultValue;
    public void SetInt(string key, int value) => _values[key] = value;
    public float GetFloat(string key, float defaultValue) => _values.TryGetValue(key, out object? v) && v is float f ? f : defaultValue;
    public void SetFloat(string key, float value) => _values[key] = value;
    public string GetString(string key, string defaultValue) => _values.TryGetValue(key, out object? v) && v is string s ? s : defaultValue;
    public void SetString(string key, string value) => _values[key] = value ?? "";
    public bool HasKey(string key) => _values.ContainsKey(key);
    public void DeleteKey(string key) => _values.Remove(key);
    public void DeleteAll() => _values.Clear();
    public void Save() { }
}
