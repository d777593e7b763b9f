/*
 * Tests the key-value store, both through PlayerPrefs and directly, by running a HeadlessHost on a
 * temporary folder and, where persistence matters, closing it and opening another on the same
 * folder. The store's getters show values still waiting to be saved, while StoreFixture.ReadFile
 * opens a separate read-only connection and sees committed rows alone; comparing the two shows
 * when a commit happened. Tests of bad files prepare the file before the host starts, through
 * MakeUnreadable or BlockWrites. They then check three things together: what the store still
 * offers, what it logged, and what is left on disk.
 */
using Microsoft.Data.Sqlite;
using MorphRace.Engine.Core;
using MorphRace.Engine.Platform;
using MorphRace.Engine.Scenes;
using MorphRace.Engine.Storage;

namespace MorphRace.Engine.Tests.Storage;

public class KeyValueStoreTests
{
    /// <summary>
    /// False runs the test on a host given no data directory, true on one with a store file; the
    /// same assertions must hold for both.
    /// </summary>
    public static TheoryData<bool> Backings => new() { false, true };

    [Theory]
    [MemberData(nameof(Backings))]
    public void EachKeyHoldsOneTypedValueAndOtherTypesReadAsTheDefault(bool onDisk)
    {
        // Declared before the host so that it is disposed after it: the store has let go of its
        // file by the time the folder is removed.
        using var folder = new TempFolder();
        using HeadlessHost host = onDisk ? StoreFixture.Host(folder.Path) : new HeadlessHost();

        // Without an explicit default, a missing key reads as the zero of the type asked for;
        // asking does not create the key, as HasKey shows afterwards.
        Assert.Equal(0, PlayerPrefs.GetInt("missing"));
        Assert.Equal(7, PlayerPrefs.GetInt("missing", 7));
        Assert.Equal(0f, PlayerPrefs.GetFloat("missing"));
        Assert.Equal("", PlayerPrefs.GetString("missing"));
        Assert.False(PlayerPrefs.HasKey("missing"));

        PlayerPrefs.SetInt("i", 42);
        PlayerPrefs.SetFloat("f", 2.5f);
        PlayerPrefs.SetString("s", "text");
        Assert.Equal(42, PlayerPrefs.GetInt("i"));
        Assert.Equal(2.5f, PlayerPrefs.GetFloat("f"));
        Assert.Equal("text", PlayerPrefs.GetString("s"));

        // Another type than the stored one gives the caller's default, not a conversion.
        Assert.Equal(-1f, PlayerPrefs.GetFloat("i", -1f));
        Assert.Equal("d", PlayerPrefs.GetString("i", "d"));
        Assert.Equal(-1, PlayerPrefs.GetInt("f", -1));
        Assert.Equal(-1, PlayerPrefs.GetInt("s", -1));
        Assert.True(PlayerPrefs.HasKey("i"));

        // Writing another type replaces the value.
        PlayerPrefs.SetString("i", "now text");
        Assert.Equal(5, PlayerPrefs.GetInt("i", 5));
        Assert.Equal("now text", PlayerPrefs.GetString("i"));

        // A null string is stored as an empty one, not treated as a deletion: the read below gives
        // the stored text and not the default "d".
        PlayerPrefs.SetString("null", null!);
        Assert.Equal("", PlayerPrefs.GetString("null", "d"));
        // On disk this frame commits the changes; the replaced type must still read the same
        // afterwards.
        host.RunFrame();
        Assert.Equal("now text", PlayerPrefs.GetString("i"));
    }

    /// <summary>
    /// Closes one engine and opens a second on the same folder, so everything read in the second
    /// half has been through the file.
    /// </summary>
    [Fact]
    public void ValuesOutliveTheEngineExactlyAsWritten()
    {
        using var folder = new TempFolder();
        // Keys that break careless SQL or text handling: a statement inside quotes, non-ASCII
        // letters, an embedded NUL, a parameter-like name and 5000 characters. Each gets its own
        // number from 100 upward, so two keys falling together would show as a wrong value.
        string[] oddKeys = ["", "'; DROP TABLE kv; --", "ключ \u00e9\u4e2d", "a\0b", "$key", new string('k', 5000)];
        using (HeadlessHost first = StoreFixture.Host(folder.Path))
        {
            KeyValueStore s = first.Store();
            s.SetInt("min", int.MinValue);
            s.SetInt("max", int.MaxValue);
            s.SetFloat("tenth", 0.1f);
            s.SetFloat("huge", float.MaxValue);
            // SQLite keeps a NaN real as NULL, so this value comes back only if the store does not
            // depend on a plain real for it.
            s.SetFloat("nan", float.NaN);
            s.SetString("quote", "it's \"quoted\"\n\ttabbed \u263a");
            for (int i = 0; i < oddKeys.Length; i++) s.SetInt(oddKeys[i], i + 100);
            first.RunFrame();
            Assert.False(first.Engine.Log.Contains("", LogLevel.Error));
            s.SetString("late", "written after the last frame");
            // Dispose without another frame: shutting down saves what is pending.
        }

        using HeadlessHost second = StoreFixture.Host(folder.Path);
        KeyValueStore t = second.Store();
        Assert.Equal(int.MinValue, t.GetInt("min", 0));
        Assert.Equal(int.MaxValue, t.GetInt("max", 0));
        // Compared without a tolerance: a float must return as the same float, not as one rounded
        // on its way through text.
        Assert.Equal(0.1f, t.GetFloat("tenth", 0f));
        Assert.Equal(float.MaxValue, t.GetFloat("huge", 0f));
        Assert.True(float.IsNaN(t.GetFloat("nan", 0f)));
        Assert.Equal("it's \"quoted\"\n\ttabbed \u263a", t.GetString("quote", ""));
        for (int i = 0; i < oddKeys.Length; i++) Assert.Equal(i + 100, t.GetInt(oddKeys[i], -1));
        Assert.Equal("written after the last frame", t.GetString("late", ""));
        Assert.False(second.Engine.Log.Contains("", LogLevel.Error));
    }

    [Fact]
    public void WritesReachTheFileInOneCommitWhenTheFrameIsComplete()
    {
        using var folder = new TempFolder();
        using HeadlessHost host = StoreFixture.Host(folder.Path);
        KeyValueStore s = host.Store();
        string file = s.FilePath!;
        // The host's data directory is the store's folder itself, with no subfolder in between.
        Assert.Equal(folder.File(KeyValueStore.FileName), file);

        s.SetInt("a", 1);
        s.SetString("b", "x");
        // The kv table must exist as soon as the store is open, or the SELECT in ReadFile would
        // throw; it has no rows because nothing is committed before the frame ends.
        Assert.Empty(StoreFixture.ReadFile(file));
        Assert.True(s.HasPendingWrites);

        host.RunFrame();
        Dictionary<string, object> onDisk = StoreFixture.ReadFile(file);
        // SQLite hands integers back as 64-bit values, and ReadFile returns them boxed, so the
        // expected value has to be a long.
        Assert.Equal(1L, onDisk["a"]);
        Assert.Equal("x", onDisk["b"]);
        Assert.False(s.HasPendingWrites);

        // Writing what is already stored is no change and needs no commit.
        s.SetInt("a", 1);
        s.SetString("b", "x");
        Assert.False(s.HasPendingWrites);

        // Save commits at once: the outside reader sees 2 although no frame has run since the
        // write.
        s.SetInt("a", 2);
        s.Save();
        Assert.Equal(2L, StoreFixture.ReadFile(file)["a"]);
    }

    [Fact]
    public void WritesMadeByDestroyedObjectsAndNewScenesBelongToThatFrame()
    {
        using var folder = new TempFolder();
        using HeadlessHost host = StoreFixture.Host(folder.Path);
        var go = new GameObject("saver");
        go.AddComponent<SavesWhenDestroyed>();
        host.RunFrame();

        // OnDestroy writes its key during the single frame that follows, and that same frame must
        // commit it. A commit placed before destroyed objects are torn down would leave the key
        // out of the file.
        EngineObject.Destroy(go);
        host.RunFrame();
        Assert.Equal(1L, StoreFixture.ReadFile(host.Store().FilePath!)["destroyed"]);

        // A scene loaded at the end of the frame wakes after the store's usual end-of-frame work.
        host.Engine.Scenes.Register("Next", _ => new GameObject("waker").AddComponent<SavesWhenAwake>());
        // One frame has to cover the scene load, the write made in Awake and a commit that still
        // includes it.
        SceneManager.LoadScene("Next");
        host.RunFrame();
        Assert.Equal(1L, StoreFixture.ReadFile(host.Store().FilePath!)["awake"]);
    }

    /// <summary>
    /// Uses three engines in turn: the first deletes one key, the second sees that deletion and
    /// then clears everything, and the third checks what remained in the file.
    /// </summary>
    [Fact]
    public void DeletionsArePersisted()
    {
        using var folder = new TempFolder();
        using (HeadlessHost host = StoreFixture.Host(folder.Path))
        {
            KeyValueStore s = host.Store();
            s.SetInt("a", 1);
            s.SetInt("b", 2);
            s.SetInt("c", 3);
            host.RunFrame();
            s.DeleteKey("a");
            // Deleting a key that does not exist must be accepted without an exception.
            s.DeleteKey("never there");
            Assert.False(s.HasKey("a"));
            host.RunFrame();
        }
        using (HeadlessHost host = StoreFixture.Host(folder.Path))
        {
            KeyValueStore s = host.Store();
            Assert.False(s.HasKey("a"));
            Assert.Equal(2, s.GetInt("b", 0));
            // Deleting everything and writing again in the same frame keeps only the new value.
            s.DeleteAll();
            Assert.False(s.HasKey("b"));
            s.SetInt("d", 4);
            host.RunFrame();
        }
        using (HeadlessHost host = StoreFixture.Host(folder.Path))
        {
            Dictionary<string, object> onDisk = StoreFixture.ReadFile(host.Store().FilePath!);
            // Keys b and c were never deleted by name, so their absence proves that DeleteAll
            // reached the rows saved by an earlier engine. The presence of d proves the clearing
            // was not applied after the later write.
            Assert.Equal(["d"], onDisk.Keys);
            Assert.Equal(4, host.Store().GetInt("d", 0));
        }
    }

    /// <summary>
    /// Each name must match a case in MakeUnreadable; an unknown name creates no file, and the test
    /// then fails when it reads the original bytes.
    /// </summary>
    public static TheoryData<string> UnreadableFiles => new() { "garbage", "another program's database", "newer version", "damaged pages" };

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void AnUnreadableFileIsMovedAsideKeptAndAFreshStoreWorks(string kind)
    {
        using var folder = new TempFolder();
        string path = folder.File(KeyValueStore.FileName);
        MakeUnreadable(kind, path);
        // Taken before an engine touches the file, to prove below that the file set aside is the
        // player's original, byte for byte.
        byte[] original = File.ReadAllBytes(path);

        using (HeadlessHost host = StoreFixture.Host(folder.Path))
        {
            KeyValueStore s = host.Store();
            Assert.NotNull(s.MovedAsidePath);
            Assert.StartsWith(path + ".unreadable-", s.MovedAsidePath);
            Assert.Equal(original, File.ReadAllBytes(s.MovedAsidePath!));
            Assert.True(host.Engine.Log.Contains("could not be read", LogLevel.Error));
            Assert.False(host.Engine.Log.Contains(".)", LogLevel.Error), "a full stop only ends the sentence");
            // In the "damaged pages" case k0 was a real entry, so this shows that the fresh store
            // takes nothing over from the damaged one.
            Assert.False(s.HasKey("k0"));

            s.SetInt("fresh", 1);
            host.RunFrame();
        }
        using (HeadlessHost host = StoreFixture.Host(folder.Path))
        {
            // The second start finds a healthy store. MovedAsidePath tells of a move made by this
            // start, so it is null again although the old file still lies in the folder.
            Assert.Null(host.Store().MovedAsidePath);
            Assert.Equal(1, host.Store().GetInt("fresh", 0));
            Assert.False(host.Engine.Log.Contains("", LogLevel.Error));
        }
        // Exactly one file was set aside over both starts: it was kept, and the second start moved
        // nothing more.
        Assert.Single(Directory.GetFiles(folder.Path, KeyValueStore.FileName + ".unreadable-*"));
    }

    [Fact]
    public void AFolderThatCannotHoldTheStoreLeavesTheGameRunningInMemory()
    {
        using var folder = new TempFolder();
        // An ordinary file stands where the data directory should be, so no store file can be
        // created beneath it.
        string notAFolder = folder.File("plain-file");
        File.WriteAllText(notAFolder, "x");

        using HeadlessHost host = StoreFixture.Host(notAFolder);
        KeyValueStore s = host.Store();
        // A null FilePath is how the store tells that it works in memory only; reads and writes go
        // on as usual.
        Assert.Null(s.FilePath);
        Assert.True(host.Engine.Log.Contains("Could not open the store", LogLevel.Error));
        s.SetInt("a", 3);
        host.RunFrame();
        Assert.Equal(3, s.GetInt("a", 0));
        Assert.Equal("x", File.ReadAllText(notAFolder));
    }

    /// <summary>
    /// A store that can be read but not written is a different case from an unreadable one: its
    /// values load, SaveProblem is set, and the file is neither changed nor moved aside.
    /// </summary>
    [Fact]
    public void A_store_that_cannot_be_written_is_read_kept_untouched_and_says_so()
    {
        using var folder = new TempFolder();
        using (HeadlessHost host = StoreFixture.Host(folder.Path))
        {
            host.Store().SetInt("level", 11);
            host.Store().SetString("name", "Ada");
        }
        string path = folder.File(KeyValueStore.FileName);
        // Read only after the first host has closed. Its shutdown commits both values, and
        // BlockWrites deletes SQLite's side files, which could still hold committed data while a
        // store is open.
        byte[] saved = File.ReadAllBytes(path);
        BlockWrites(path);

        using (HeadlessHost host = StoreFixture.Host(folder.Path))
        {
            KeyValueStore s = host.Store();
            Assert.Equal(11, s.GetInt("level", 0));
            Assert.Equal("Ada", s.GetString("name", ""));
            Assert.NotNull(s.SaveProblem);
            Assert.True(host.Engine.Log.Contains("cannot be saved", LogLevel.Error));
            Assert.False(host.Engine.Log.Contains("..", LogLevel.Error), "one full stop ends a sentence");
            s.SetInt("level", 12);
            host.RunFrame();
            Assert.Equal(12, s.GetInt("level", 0)); // the session plays on from memory
        }
        // Compared after the host is disposed, so the save at shutdown is covered as well as the
        // one at the end of the frame.
        Assert.Equal(saved, File.ReadAllBytes(path));
        Assert.Empty(Directory.GetFiles(folder.Path, KeyValueStore.FileName + ".unreadable-*"));
    }

    [Fact]
    public void A_second_copy_on_the_same_folder_reads_the_progress_and_never_writes_over_it()
    {
        using var folder = new TempFolder();
        string path = folder.File(KeyValueStore.FileName);
        using (HeadlessHost first = StoreFixture.Host(folder.Path))
        {
            first.Store().SetInt("gold", 500);
            first.RunFrame();

            // Nested inside the first host's block so that both engines have the same store open
            // at once.
            using (HeadlessHost second = StoreFixture.Host(folder.Path))
            {
                KeyValueStore s = second.Store();
                Assert.Equal(500, s.GetInt("gold", 0)); // what the first copy committed a frame ago
                Assert.Contains("another copy", s.SaveProblem);
                Assert.True(second.Engine.Log.Contains("another copy", LogLevel.Error));
                // Lower than the 500 already saved, so a write that got through would destroy
                // progress and show up in the file.
                s.SetInt("gold", 100);
                s.SetInt("second", 1);
                second.RunFrame();
                Assert.Equal(100, s.GetInt("gold", 0)); // the second copy plays on from memory
            }

            // The first copy goes on saving, and nothing of the second reached the file.
            first.Store().SetInt("gold", 950);
            first.RunFrame();
            // The second host is already disposed here, so this read also covers anything its
            // shutdown could have written.
            Dictionary<string, object> file = StoreFixture.ReadFile(path);
            Assert.Equal(950L, file["gold"]);
            Assert.False(file.ContainsKey("second"));
        }

        // Once the first copy has closed, the next one saves again.
        using HeadlessHost next = StoreFixture.Host(folder.Path);
        // Being locked out is not permanent: it ends when the copy that held the store is
        // disposed, as happened just above.
        Assert.Null(next.Store().SaveProblem);
        Assert.Equal(950, next.Store().GetInt("gold", 0));
        next.Store().SetInt("gold", 1000);
        next.RunFrame();
        Assert.Equal(1000L, StoreFixture.ReadFile(path)["gold"]);
    }

    [Fact]
    public void An_empty_file_starts_a_new_store_and_the_log_says_so()
    {
        using var folder = new TempFolder();
        // SQLite accepts a file of zero bytes as a new, empty database, so opening it raises no
        // error. The store has to notice the case itself to log the warning checked below.
        File.WriteAllBytes(folder.File(KeyValueStore.FileName), []);
        using HeadlessHost host = StoreFixture.Host(folder.Path);
        Assert.Null(host.Store().SaveProblem);
        Assert.True(host.Engine.Log.Contains("was empty", LogLevel.Warning));
        host.Store().SetInt("a", 1);
        host.RunFrame();
        // The value is unpacked as a long before the comparison; any other stored type turns into
        // -1 and fails the test.
        Assert.Equal(1, StoreFixture.ReadFile(host.Store().FilePath!)["a"] is long v ? (int)v : -1);
    }

    /// <summary>
    /// Makes every write to the store fail, even for a user the file system lets write anywhere: the journal
    /// files SQLite needs are directories.
    /// </summary>
    private static void BlockWrites(string path)
    {
        // The first two names belong to write-ahead logging and the third to the rollback journal,
        // so a write is blocked in either mode.
        foreach (string side in new[] { "-wal", "-shm", "-journal" })
        {
            // CreateDirectory throws when a file already has that name, so a leftover side file
            // has to go first.
            if (File.Exists(path + side)) File.Delete(path + side);
            Directory.CreateDirectory(path + side);
        }
    }

    /// <summary>
    /// Writes a file of the given kind at the store's path. No engine may have the folder open at
    /// that moment, since one case starts an engine there itself.
    /// </summary>
    private static void MakeUnreadable(string kind, string path)
    {
        switch (kind)
        {
            case "garbage":
                var bytes = new byte[10000];
                // The fixed seed gives the same bytes on every run, so a failure can be repeated.
                new Random(3).NextBytes(bytes);
                File.WriteAllBytes(path, bytes);
                break;
            case "another program's database":
                // A healthy SQLite database without the kv table: it must be kept as somebody
                // else's data, not filled with game values.
                RawSql(path, "CREATE TABLE notes (id INTEGER PRIMARY KEY, body TEXT); INSERT INTO notes (body) VALUES ('mine')");
                break;
            case "newer version":
                // The table and the application id are the store's own, so user_version 2 is the
                // only thing that can make the store refuse it.
                RawSql(path, $"CREATE TABLE kv (key TEXT NOT NULL PRIMARY KEY, kind INTEGER NOT NULL, value) WITHOUT ROWID; PRAGMA application_id = {StoreFile.ApplicationId}; PRAGMA user_version = 2");
                break;
            case "damaged pages":
                // A real store with enough entries for several pages, then a page in the middle overwritten.
                using (HeadlessHost host = StoreFixture.Host(Path.GetDirectoryName(path)!))
                {
                    // The values alone take 2000 × 40 = 80,000 bytes, well over the 32,768
                    // required below. Disposing the host commits them and frees the file for
                    // overwriting.
                    for (int i = 0; i < 2000; i++) host.Store().SetString("k" + i, new string('v', 40));
                }
                using (var f = new FileStream(path, FileMode.Open, FileAccess.Write))
                {
                    Assert.True(f.Length > 4096 * 8);
                    // Overwrites bytes 12,288 to 20,479. The SQLite header at the start stays
                    // intact, so the file still looks like a store and the damage lies deeper
                    // inside.
                    f.Position = 4096 * 3;
                    f.Write(Enumerable.Repeat((byte)0x5A, 4096 * 2).ToArray());
                }
                break;
        }
    }

    private static void RawSql(string path, string sql)
    {
        // With pooling on, a closed connection may keep its file handle, which could hinder the
        // store from moving the file and the folder from being deleted.
        using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        c.Open();
        using SqliteCommand cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    private sealed class SavesWhenAwake : Behaviour
    {
        protected override void Awake() => PlayerPrefs.SetInt("awake", 1);
    }

    [Fact]
    public async Task The_driver_rehearsal_runs_a_store_s_whole_first_use_without_a_fault()
    {
        // A start rehearses the first open on a worker thread and never looks at the outcome: a statement that
        // broke there would silently stop saving the start its time. Awaiting it rethrows what it threw.
        await KeyValueStore.PrepareDriver();
    }

    private sealed class SavesWhenDestroyed : Behaviour
    {
        protected override void OnDestroy() => PlayerPrefs.SetInt("destroyed", 1);
    }
}
