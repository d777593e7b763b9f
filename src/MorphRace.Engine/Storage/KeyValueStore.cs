using Microsoft.Data.Sqlite;
using MorphRace.Engine.Core;
using MorphRace.Engine.Platform;

namespace MorphRace.Engine.Storage;

/// <summary>
/// The engine's key-value store. Reads come from memory, loaded when the store opens. Writes change memory at once
/// and are collected; when the frame is complete they are written to <c>profile.db</c> in the data folder in one
/// transaction, so a kill or crash loses at most the frame in progress and never damages the file.
/// A file that cannot be read is renamed aside (kept, never deleted) and the game starts with an empty store.
/// One copy of the game at a time writes a folder's store (it holds <c>profile.lock</c> until it closes): a second
/// copy reads the progress and keeps its own changes in memory, as each copy would otherwise write its older values
/// over the other's. With <see cref="EngineOptions.InMemoryStore"/> nothing touches the disk.
/// </summary>
public class KeyValueStore : EngineService
{
    public const string FileName = "profile.db";

    /// <summary>Held (locked) by the copy of the game that writes the store in its folder, for as long as it runs.</summary>
    public const string LockFileName = "profile.lock";

    private readonly Dictionary<string, StoredValue> _values = new(StringComparer.Ordinal);
    private readonly HashSet<string> _dirty = new(StringComparer.Ordinal);
    private StoreFile? _file;
    private FileStream? _lock;
    private bool _clearAll;
    private bool _commitFailing;

    public override int Order => 1000;

    /// <summary>The store file, or null when the values live in memory only.</summary>
    public string? FilePath => _file?.Path;

    /// <summary>The unreadable file moved aside when this store opened, if there was one.</summary>
    public string? MovedAsidePath { get; private set; }

    /// <summary>
    /// Why the progress in the store cannot be saved (a read-only file or folder), or null when it can. The saved
    /// values were read; changes live in memory for this session and the file is left exactly as it was.
    /// </summary>
    public string? SaveProblem { get; private set; }

    /// <summary>Changes made since the last commit.</summary>
    public bool HasPendingWrites => _clearAll || _dirty.Count > 0;

    /// <summary>
    /// Starts the database driver on a worker thread, touching no file: its first open costs tens of milliseconds
    /// (loading the native library, compiling), which a start can spend while it does other work. A rehearsal that
    /// fails changes nothing: the store's own open meets the same problem and handles it.
    /// </summary>
    public static Task PrepareDriver() => Task.Run(StoreFile.Rehearse);

    protected internal override void Initialize()
    {
        if (Engine.Options.InMemoryStore) return;
        Open(DataFolder.Resolve(Engine.Options));
    }

    public int GetInt(string key, int defaultValue)
        => _values.TryGetValue(key, out StoredValue v) && v.Kind == StoredKind.Int ? v.Int : defaultValue;

    public void SetInt(string key, int value) => Put(key, StoredValue.Of(value));

    public float GetFloat(string key, float defaultValue)
        => _values.TryGetValue(key, out StoredValue v) && v.Kind == StoredKind.Float ? v.Float : defaultValue;

    public void SetFloat(string key, float value) => Put(key, StoredValue.Of(value));

    public string GetString(string key, string defaultValue)
        => _values.TryGetValue(key, out StoredValue v) && v.Kind == StoredKind.String ? v.Text! : defaultValue;

    public void SetString(string key, string value) => Put(key, StoredValue.Of(value ?? ""));

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (_values.Remove(key) && _file is not null) _dirty.Add(key);
    }

    public void DeleteAll()
    {
        _values.Clear();
        _dirty.Clear();
        if (_file is not null) _clearAll = true;
    }

    /// <summary>Writes the pending changes now instead of when the frame is complete.</summary>
    public void Save() => Commit();

    private void Put(string key, StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // Writing the value a key already holds changes nothing and costs no disk write.
        if (_values.TryGetValue(key, out StoredValue old) && old.SameAs(value)) return;
        _values[key] = value;
        if (_file is not null) _dirty.Add(key);
    }

    protected internal override void OnFrameComplete() => Commit();

    protected internal override void OnShutdown()
    {
        Commit();
        _file?.Dispose();
        _file = null;
        _lock?.Dispose();
        _lock = null;
    }

    private void Commit()
    {
        if (_file is null || (!_clearAll && _dirty.Count == 0)) return;
        try
        {
            _file.Commit(_clearAll, _dirty, _values);
            _dirty.Clear();
            _clearAll = false;
            if (_commitFailing)
            {
                _commitFailing = false;
                Engine.Log.Info("The store is writing again; the changes held back are saved.");
            }
        }
        catch (Exception e) when (e is SqliteException or IOException or InvalidOperationException)
        {
            // The changes stay pending and are tried again at the end of the next frame; say so once.
            if (!_commitFailing) Engine.Log.Error($"Could not save the store {_file.Path}: {Sentence(e.Message)}. Changes are kept in memory and saving is retried.");
            _commitFailing = true;
        }
    }

    private void Open(string folder)
    {
        string path = Path.Combine(folder, FileName);
        long length = File.Exists(path) ? new FileInfo(path).Length : -1;
        if (length == 0) Engine.Log.Warning($"The store {path} was empty (0 bytes): a new store is started in it.");
        try
        {
            Directory.CreateDirectory(folder);
            if (!TakeLock(folder))
            {
                ReadWithoutWriting(path, "another copy of the game is using it", inUse: true);
                return;
            }
            _file = OpenFile(path);
            return;
        }
        catch (StoreUnreadableException e)
        {
            _values.Clear();
            try
            {
                MovedAsidePath = MoveAside(path);
                Engine.Log.Error($"The store {path} could not be read ({Sentence(e.Message)}); it was moved to {MovedAsidePath} and the game starts with an empty store.");
            }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                Engine.Log.Error($"The store {path} could not be read ({Sentence(e.Message)}) and could not be moved aside ({Sentence(moveError.Message)}); changes are kept in memory only.");
                return;
            }
        }
        catch (Exception e) when ((e is SqliteException or IOException or UnauthorizedAccessException) && length > 0)
        {
            // A store that is there but cannot be written: its progress is still the player's.
            _values.Clear();
            ReadWithoutWriting(path, Sentence(e.Message));
            return;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            _values.Clear();
            SaveProblem = Sentence(e.Message);
            Engine.Log.Error($"Could not open the store {path}: {SaveProblem}. Changes are kept in memory only.");
            return;
        }

        try
        {
            _file = OpenFile(path);
        }
        catch (Exception e) when (e is StoreUnreadableException or SqliteException or IOException or UnauthorizedAccessException)
        {
            _values.Clear();
            SaveProblem = Sentence(e.Message);
            Engine.Log.Error($"Could not create a new store {path}: {SaveProblem}. Changes are kept in memory only.");
        }
    }

    /// <summary>
    /// Locks the folder's store for this copy of the game; false when another copy holds it. The system lets the
    /// lock go when the holder ends in any way, a kill included. A folder where no lock file can be made is not
    /// shared with anyone and is left to the open that follows.
    /// </summary>
    private bool TakeLock(string folder)
    {
        try
        {
            _lock = new FileStream(Path.Combine(folder, LockFileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return true;
        }
        catch (IOException e) when (HeldByAnother(e))
        {
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }

    /// <summary>The lock is taken: a sharing or lock violation on Windows, "would block" (Linux 11, macOS 35) elsewhere.</summary>
    private static bool HeldByAnother(IOException e)
        => OperatingSystem.IsWindows() ? e.HResult is unchecked((int)0x80070020) or unchecked((int)0x80070021) : e.HResult is 11 or 35;

    /// <summary>
    /// Loads a store this copy of the game cannot save: one another copy is using (read with what that copy has
    /// committed, its log included) or one that cannot be written (read as it lies, without touching a byte).
    /// </summary>
    private void ReadWithoutWriting(string path, string reason, bool inUse = false)
    {
        SaveProblem = reason;
        string untouched = inUse ? "" : ", and the file is left as it is";
        if (!File.Exists(path))
        {
            Engine.Log.Error($"The store {path} cannot be saved ({reason}) and has no file yet; changes are kept in memory only.");
            return;
        }
        try
        {
            int skipped;
            if (inUse) StoreFile.ReadWhileInUse(path, _values, out skipped);
            else StoreFile.ReadOnly(path, _values, out skipped);
            if (skipped > 0) Engine.Log.Warning($"{skipped} entries of the store {path} had an unknown type and were skipped.");
            Engine.Log.Error($"The store {path} cannot be saved ({reason}): the progress in it was read, changes are kept in memory only{untouched}.");
        }
        catch (Exception e) when (e is StoreUnreadableException or SqliteException or IOException or UnauthorizedAccessException)
        {
            // Unreadable as well: it cannot be moved aside either, so it is left alone.
            _values.Clear();
            Engine.Log.Error($"The store {path} cannot be saved ({reason}) or read ({Sentence(e.Message)}); the game starts with an empty store in memory{untouched}.");
        }
    }

    /// <summary>A message without its own closing full stop, to sit inside a sentence of the log.</summary>
    private static string Sentence(string message) => message.TrimEnd().TrimEnd('.');

    private StoreFile OpenFile(string path)
    {
        StoreFile file = StoreFile.Open(path, _values, out int skipped);
        if (skipped > 0) Engine.Log.Warning($"{skipped} entries of the store {path} had an unknown type and were skipped.");
        if (!file.WriteAheadLog) Engine.Log.Warning($"The store {path} uses a rollback journal: the file system has no write-ahead log.");
        return file;
    }

    /// <summary>Renames the file and its journal files with a timestamp suffix; returns the new name of the file.</summary>
    private static string MoveAside(string path)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string target = $"{path}.unreadable-{stamp}";
        for (int n = 2; File.Exists(target) || File.Exists(target + "-wal"); n++) target = $"{path}.unreadable-{stamp}-{n}";
        File.Move(path, target);
        // The log and shared-memory files belong to the moved file; left behind, a new store could replay them.
        foreach (string side in new[] { "-wal", "-shm", "-journal" })
            if (File.Exists(path + side)) File.Move(path + side, target + side);
        return target;
    }
}
