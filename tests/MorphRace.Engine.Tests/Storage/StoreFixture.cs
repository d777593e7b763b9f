using Microsoft.Data.Sqlite;
using MorphRace.Engine.Core;
using MorphRace.Engine.Storage;

namespace MorphRace.Engine.Tests.Storage;

/// <summary>Engines on a store folder, and a look at the store file from outside the engine.</summary>
internal static class StoreFixture
{
    public static HeadlessHost Host(string folder) => new(new EngineOptions { DataDirectory = folder });

    public static KeyValueStore Store(this HeadlessHost host) => host.Engine.GetService<KeyValueStore>();

    /// <summary>What a second reader of the file sees: only what has been committed.</summary>
    public static Dictionary<string, object> ReadFile(string path)
    {
        var result = new Dictionary<string, object>(StringComparer.Ordinal);
        using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        c.Open();
        using SqliteCommand cmd = c.CreateCommand();
        cmd.CommandText = "SELECT key, value FROM kv";
        using SqliteDataReader r = cmd.ExecuteReader();
        while (r.Read()) result[r.GetString(0)] = r.GetValue(1);
        return result;
    }
}
