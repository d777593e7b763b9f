using MorphRace.Engine.Core;
using MorphRace.Engine.Storage;
using MorphRace.Menus;
using MorphRace.Profile;
using MorphRace.Sdk;

namespace MorphRace.Game.Tests.Profile;

/// <summary>A profile file the game cannot write: the player keeps their progress, is told, and the file is untouched.</summary>
public class UnsavableProfileTests
{
    [Fact]
    public void The_race_shows_the_saved_level_and_says_once_that_progress_cannot_be_saved()
    {
        string folder = Path.Combine(Path.GetTempPath(), "morphrace-unsavable-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var first = new HeadlessHost(new EngineOptions { DataDirectory = folder }))
                PlayerPrefs.SetInt("ProtoTypeLevel", 10);
            string file = Path.Combine(folder, KeyValueStore.FileName);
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

                Assert.Equal(10, Controller.Instance!.SelectedLevel);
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
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }
}
