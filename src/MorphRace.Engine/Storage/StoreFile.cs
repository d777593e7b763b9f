using Microsoft.Data.Sqlite;

namespace MorphRace.Engine.Storage;

/// <summary>
/// The SQLite file behind the key-value store: one table of (key, kind, value), written in write-ahead-log mode
/// with full sync so that a committed transaction survives a kill of the process and a power cut.
/// </summary>
internal sealed class StoreFile : IDisposable
{
    /// <summary>Marks the file as ours ("MRS1") so another program's database is not mistaken for a profile.</summary>
    internal const int ApplicationId = 0x4D525331;

    internal const int SchemaVersion = 1;

    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _upsert;
    private readonly SqliteParameter _upsertKey;
    private readonly SqliteParameter _upsertKind;
    private readonly SqliteParameter _upsertValue;
    private readonly SqliteCommand _delete;
    private readonly SqliteParameter _deleteKey;
    private readonly SqliteCommand _deleteAll;

    private StoreFile(SqliteConnection connection, string path)
    {
        _connection = connection;
        Path = path;
        _upsert = connection.CreateCommand();
        _upsert.CommandText = "INSERT INTO kv (key, kind, value) VALUES ($key, $kind, $value) "
                              + "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value";
        _upsertKey = _upsert.Parameters.Add("$key", SqliteType.Text);
        _upsertKind = _upsert.Parameters.Add("$kind", SqliteType.Integer);
        _upsertValue = _upsert.Parameters.Add("$value", SqliteType.Blob);
        _delete = connection.CreateCommand();
        _delete.CommandText = "DELETE FROM kv WHERE key = $key";
        _deleteKey = _delete.Parameters.Add("$key", SqliteType.Text);
        _deleteAll = connection.CreateCommand();
        _deleteAll.CommandText = "DELETE FROM kv";
    }

    public string Path { get; }

    /// <summary>False when the file system refused the write-ahead log and the rollback journal is used instead.</summary>
    public bool WriteAheadLog { get; private set; }

    /// <summary>
    /// Opens (or creates) the store at <paramref name="path"/> and loads every entry into <paramref name="into"/>.
    /// Throws <see cref="StoreUnreadableException"/> when the file is not a readable store, and
    /// <see cref="SqliteException"/> for everything else (busy, no permission, I/O errors).
    /// </summary>
    public static StoreFile Open(string path, Dictionary<string, StoredValue> into, out int skippedEntries)
    {
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // No pooling: a pooled handle would keep the file open after Dispose, and an unreadable file must be
            // movable right after the failed open.
            Pooling = false,
            // Seconds to wait for another process holding the file (a second copy of the game) before failing.
            DefaultTimeout = 5,
        };
        var connection = new SqliteConnection(builder.ToString());
        try
        {
            connection.Open();
            CheckOrCreateSchema(connection);
            bool wal = string.Equals(Scalar(connection, "PRAGMA journal_mode = WAL") as string, "wal", StringComparison.OrdinalIgnoreCase);
            Execute(connection, "PRAGMA synchronous = FULL");
            skippedEntries = Load(connection, into);
            return new StoreFile(connection, path) { WriteAheadLog = wal };
        }
        catch (SqliteException e) when (IsCorruption(e))
        {
            connection.Dispose();
            throw new StoreUnreadableException($"not a readable database ({e.Message.TrimEnd().TrimEnd('.')})");
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Runs a store's whole first use (open, lay out, read, one committed write) on a database in memory: the
    /// driver's native library loads and its code is compiled, and no file is touched.
    /// </summary>
    public static void Rehearse()
    {
        var builder = new SqliteConnectionStringBuilder { DataSource = ":memory:", Mode = SqliteOpenMode.Memory, Pooling = false };
        using var connection = new SqliteConnection(builder.ToString());
        connection.Open();
        CheckOrCreateSchema(connection);
        _ = Scalar(connection, "PRAGMA journal_mode = WAL");
        Execute(connection, "PRAGMA synchronous = FULL");
        var values = new Dictionary<string, StoredValue> { ["k"] = StoredValue.Of(1) };
        Load(connection, values);
        using var file = new StoreFile(connection, builder.DataSource);
        file.Commit(false, new HashSet<string> { "k" }, values);
    }

    /// <summary>
    /// Reads every entry of a store that cannot be written, without changing a byte of it or its journal files.
    /// Throws like <see cref="Open"/>.
    /// </summary>
    public static void ReadOnly(string path, Dictionary<string, StoredValue> into, out int skippedEntries)
    {
        // Immutable: no journal and no shared-memory file is made or needed, so a folder or a log file that
        // cannot be written does not stop the read.
        string uri = "file:" + Uri.EscapeDataString(System.IO.Path.GetFullPath(path)).Replace("%2F", "/", StringComparison.Ordinal) + "?immutable=1";
        Read(new SqliteConnectionStringBuilder { DataSource = uri, Mode = SqliteOpenMode.ReadOnly, Pooling = false }, into, out skippedEntries);
    }

    /// <summary>
    /// Reads every entry of a store that another program is writing, with what it has committed so far (its
    /// write-ahead log included), and writes nothing. Throws like <see cref="Open"/>.
    /// </summary>
    public static void ReadWhileInUse(string path, Dictionary<string, StoredValue> into, out int skippedEntries)
        => Read(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false, DefaultTimeout = 5 }, into, out skippedEntries);

    private static void Read(SqliteConnectionStringBuilder builder, Dictionary<string, StoredValue> into, out int skippedEntries)
    {
        using var connection = new SqliteConnection(builder.ToString());
        try
        {
            connection.Open();
            CheckSchema(connection);
            skippedEntries = Load(connection, into);
        }
        catch (SqliteException e) when (IsCorruption(e))
        {
            throw new StoreUnreadableException($"not a readable database ({e.Message.TrimEnd().TrimEnd('.')})");
        }
    }

    /// <summary>Writes the changes of one frame in one transaction: all of them or none.</summary>
    public void Commit(bool clearAll, HashSet<string> dirtyKeys, Dictionary<string, StoredValue> values)
    {
        using SqliteTransaction tx = _connection.BeginTransaction();
        if (clearAll)
        {
            _deleteAll.Transaction = tx;
            _deleteAll.ExecuteNonQuery();
        }
        _upsert.Transaction = tx;
        _delete.Transaction = tx;
        foreach (string key in dirtyKeys)
        {
            if (values.TryGetValue(key, out StoredValue v))
            {
                _upsertKey.Value = key;
                _upsertKind.Value = (int)v.Kind;
                _upsertValue.Value = v.ToDatabaseValue();
                _upsertValue.SqliteType = v.Kind switch
                {
                    StoredKind.Int => SqliteType.Integer,
                    StoredKind.Float => float.IsNaN(v.Float) ? SqliteType.Blob : SqliteType.Real,
                    _ => SqliteType.Text,
                };
                _upsert.ExecuteNonQuery();
            }
            else
            {
                _deleteKey.Value = key;
                _delete.ExecuteNonQuery();
            }
        }
        tx.Commit();
    }

    public void Dispose()
    {
        _upsert.Dispose();
        _delete.Dispose();
        _deleteAll.Dispose();
        _connection.Dispose();
    }

    private static bool IsCorruption(SqliteException e)
    {
        int primary = e.SqliteErrorCode & 0xFF;
        return primary is 11 /* SQLITE_CORRUPT */ or 26 /* SQLITE_NOTADB */;
    }

    private static void CheckOrCreateSchema(SqliteConnection connection)
    {
        // Reading the header is the first access: a file that is not a database fails here.
        long appId = Convert.ToInt64(Scalar(connection, "PRAGMA application_id"));
        long version = Convert.ToInt64(Scalar(connection, "PRAGMA user_version"));
        long objects = Convert.ToInt64(Scalar(connection, "SELECT count(*) FROM sqlite_master"));

        if (appId == 0 && version == 0 && objects == 0)
        {
            // An empty file or a new one: lay out the store.
            using SqliteTransaction tx = connection.BeginTransaction();
            Execute(connection, "CREATE TABLE kv (key TEXT NOT NULL PRIMARY KEY, kind INTEGER NOT NULL, value) WITHOUT ROWID", tx);
            Execute(connection, $"PRAGMA application_id = {ApplicationId}", tx);
            Execute(connection, $"PRAGMA user_version = {SchemaVersion}", tx);
            tx.Commit();
            return;
        }
        CheckSchema(connection, appId, version);
    }

    private static void CheckSchema(SqliteConnection connection)
        => CheckSchema(connection, Convert.ToInt64(Scalar(connection, "PRAGMA application_id")), Convert.ToInt64(Scalar(connection, "PRAGMA user_version")));

    private static void CheckSchema(SqliteConnection connection, long appId, long version)
    {
        if (appId != ApplicationId) throw new StoreUnreadableException("the file is a database of another kind");
        if (version != SchemaVersion) throw new StoreUnreadableException($"the store has version {version}, this game reads version {SchemaVersion}");

        string? integrity = Scalar(connection, "PRAGMA integrity_check") as string;
        if (!string.Equals(integrity, "ok", StringComparison.Ordinal))
            throw new StoreUnreadableException($"the integrity check failed: {integrity}");

        var columns = new List<string>();
        using (SqliteCommand cmd = connection.CreateCommand())
        {
            cmd.CommandText = "SELECT name FROM pragma_table_info('kv') ORDER BY cid";
            using SqliteDataReader r = cmd.ExecuteReader();
            while (r.Read()) columns.Add(r.GetString(0));
        }
        if (columns.Count != 3 || columns[0] != "key" || columns[1] != "kind" || columns[2] != "value")
            throw new StoreUnreadableException("the table of values is missing or has other columns");
    }

    private static int Load(SqliteConnection connection, Dictionary<string, StoredValue> into)
    {
        int skipped = 0;
        using SqliteCommand cmd = connection.CreateCommand();
        cmd.CommandText = "SELECT key, kind, value FROM kv";
        using SqliteDataReader r = cmd.ExecuteReader();
        while (r.Read())
        {
            if (r.IsDBNull(0) || r.IsDBNull(1)) { skipped++; continue; }
            // GetValue gives long, double, string, byte[] or DBNull for the untyped value column.
            string key = r.GetString(0);
            long kind = r.GetInt64(1);
            object value = r.GetValue(2);
            switch (kind, value)
            {
                case ((long)StoredKind.Int, long i) when i is >= int.MinValue and <= int.MaxValue:
                    into[key] = StoredValue.Of((int)i);
                    break;
                case ((long)StoredKind.Float, double d):
                    into[key] = StoredValue.Of((float)d);
                    break;
                case ((long)StoredKind.Float, DBNull):
                    into[key] = StoredValue.Of(float.NaN);
                    break;
                case ((long)StoredKind.Float, long l):
                    into[key] = StoredValue.Of((float)l);
                    break;
                case ((long)StoredKind.String, string s):
                    into[key] = StoredValue.Of(s);
                    break;
                default:
                    skipped++;
                    break;
            }
        }
        return skipped;
    }

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using SqliteCommand cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar();
    }

    private static void Execute(SqliteConnection connection, string sql, SqliteTransaction? tx = null)
    {
        using SqliteCommand cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        cmd.Transaction = tx;
        cmd.ExecuteNonQuery();
    }
}
