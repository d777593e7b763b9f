using MorphRace.Engine.Core;

namespace MorphRace.Engine.Storage;

/// <summary>
/// The persistent key-value store as game code reads it. A key holds one value of one type; reading it as
/// another type returns the default. Every write is durable by the end of the frame it was made in.
/// </summary>
public static class PlayerPrefs
{
    private static KeyValueStore Store => GameEngine.Current.GetService<KeyValueStore>();

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static bool HasKey(string key) => Store.HasKey(key);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();

    /// <summary>Writes pending values now instead of at the end of the frame.</summary>
    public static void Save() => Store.Save();
}
