/*
 * Runs the real start-up against a damaged profile folder and checks what the player is told. Each
 * test prepares a temporary folder, starts a headless engine on it, registers the scenes, creates
 * the profile and loads the race, then reads the message box after two frames. The scenes must be
 * registered before one can be loaded by name. The notice is handed out once, so after the box has
 * shown it the controller has none left.
 */
using MorphRace.Engine.Core;
using MorphRace.Engine.Storage;
using MorphRace.Menus;
using MorphRace.Profile;
using MorphRace.Sdk;

namespace MorphRace.Game.Tests.Profile;

/// <summary>
/// A profile file the game cannot write: the player keeps their progress, is told, and the file is untouched. A file
/// it cannot read: the player is told the game starts afresh and where the old file is kept.
/// </summary>
public class UnsavableProfileTests
{
    [Fact]
    public void The_race_shows_the_saved_level_and_says_once_that_progress_cannot_be_saved()
    {
        // A fresh GUID keeps runs from sharing a folder and so finding each other's files.
        string folder = Path.Combine(Path.GetTempPath(), "morphrace-unsavable-" + Guid.NewGuid().ToString("N"));
        try
        {
            // This host is disposed before the file is read below, so the level is on disk and the
            // snapshot includes it.
            using (var first = new HeadlessHost(new EngineOptions { DataDirectory = folder }))
                PlayerPrefs.SetInt("ProtoTypeLevel", 10);
            string file = Path.Combine(folder, KeyValueStore.FileName);
            // Compared byte for byte at the end, after the second host has closed, so a write made
            // during shutdown would show up too.
            byte[] saved = File.ReadAllBytes(file);
            // The journal files SQLite needs are directories: no write can succeed, whoever runs the test.
            foreach (string side in new[] { "-wal", "-shm", "-journal" }) Directory.CreateDirectory(file + side);

            using (var host = new HeadlessHost(new EngineOptions { DataDirectory = folder }))
            {
                SdkSettings.Current = new SdkSettings { FirebaseCheckDelayMs = 0 };
                GameSetup.RegisterScenes(host.Engine);
                GameSetup.CreateProfile(host.Engine, new GameStartOptions(null, null));
                host.Engine.Scenes.LoadImmediately("Race");
                host.RunFrames(2);

                // Reading still works while writing cannot, so the level stored by the first host
                // comes through.
                Assert.Equal(10, Controller.Instance!.SelectedLevel);
                // Passing true includes inactive objects, so a box that stayed closed is still
                // found and fails on the clear message below.
                DailogBox box = EngineObject.FindObjectOfType<DailogBox>(true)!;
                Assert.True(box.gameObject.activeInHierarchy, "the message box is open");
                Assert.Equal("PROGRESS NOT SAVED", box.title!.text);
                Assert.Contains("cannot be saved", box.detail!.text);
                Assert.Null(Controller.Instance.TakeSaveProblemNotice()); // told once a session
            }
            Assert.Equal(saved, File.ReadAllBytes(file));
        }
        finally
        {
            // Clean-up is best effort: a folder that is still in use must not fail the test or
            // hide its real result.
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void A_profile_that_cannot_be_read_is_set_aside_and_the_player_is_told_once_where_it_is_kept()
    {
        string folder = Path.Combine(Path.GetTempPath(), "morphrace-unreadable-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(folder);
            // Written before any host starts, so the store meets plain text where it expects its
            // database.
            File.WriteAllText(Path.Combine(folder, KeyValueStore.FileName), "not a profile at all, but long enough to be read as one ..........");

            // Declared inside the try, so the engine is disposed before the finally block deletes
            // its folder.
            using var host = new HeadlessHost(new EngineOptions { DataDirectory = folder });
            SdkSettings.Current = new SdkSettings { FirebaseCheckDelayMs = 0 };
            GameSetup.RegisterScenes(host.Engine);
            GameSetup.CreateProfile(host.Engine, new GameStartOptions(null, null));
            host.Engine.Scenes.LoadImmediately("Race");
            host.RunFrames(2);

            string kept = host.Engine.GetService<KeyValueStore>().MovedAsidePath!;
            Assert.True(File.Exists(kept), "the unreadable file is kept");
            DailogBox box = EngineObject.FindObjectOfType<DailogBox>(true)!;
            Assert.True(box.gameObject.activeInHierarchy, "the message box is open");
            Assert.Equal("SAVED GAME UNREADABLE", box.title!.text);
            Assert.Contains("starts afresh", box.detail!.text);
            // The message has to name the kept file, so that the player can find it.
            Assert.Contains(Path.GetFileName(kept), box.detail.text);
            Assert.Null(Controller.Instance!.TakeSaveProblemNotice()); // told once a session
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }
}
