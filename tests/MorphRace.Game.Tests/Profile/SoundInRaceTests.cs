/*
 * Checks the sounds of a race inside the real race scene. One test runs a whole seeded race with a
 * probe that stores a snapshot per frame, then compares positions in that list to see when the
 * final-action loop started and stopped, while a silent backend measures the mix. The other loads
 * the scene and uses reflection to collect the sound names its components hold, then looks each
 * one up in the library.
 */
using System.Reflection;
using MorphRace.Engine.Audio;
using MorphRace.Engine.Core;
using MorphRace.Profile;
using MorphRace.Profile.Sound;
using MorphRace.Race;
using MorphRace.Race.Simulation;
using MorphRace.Sdk;

namespace MorphRace.Game.Tests.Profile;

/// <summary>The game's sounds where a race calls them, raced headless through the real race scene.</summary>
public class SoundInRaceTests
{
    /// <summary>Notes, frame by frame, how far the player is and what the sound controller plays, and listens to the mix.</summary>
    private sealed class Probe : IRaceFrameProbe
    {
        /// <summary>
        /// Entries are in frame order, so a lower index means earlier in the race.
        /// </summary>
        public readonly List<(float Progress, bool Racing, bool Loop, float Music)> Frames = new();

        public void FrameStarting() { }

        public void FrameDone(bool playerRacing)
        {
            GamePlayController race = GamePlayController.Instance!;
            SoundController sound = SoundController.Instance!;
            float music = sound.Musics[0].GetComponent<AudioSource>()!.volume;
            Frames.Add((race.PlayerSliderValue, race.IsGameStart && !race.IsGameEnd, sound.isFinalActionPlaying, music));
        }
    }

    [Fact]
    public void The_final_action_loop_plays_over_the_last_stretch_and_stops_at_the_finish_and_the_race_never_clips()
    {
        using var host = new HeadlessHost(new EngineOptions { InMemoryStore = true, Seed = 1 }, RaceSimulation.FrameTime);
        var backend = new SilentAudioBackend();
        // The backend goes in before the controller, so the peak covers the music from its first
        // block.
        host.Engine.GetService<AudioSystem>().UseBackend(backend);
        float loudest = 0f;
        backend.Output = block => { foreach (float x in block) loudest = MathF.Max(loudest, MathF.Abs(x)); };
        SoundController.Create();
        var probe = new Probe();

        LevelRaceResult result = RaceSimulation.Run(host, mode: 0, level: 0, seed: 1, probe: probe);

        Assert.Null(result.Error);
        Assert.True(result.Racers[0].Finished);
        float at = EngineObject.FindObjectOfType<PlayerController>(true)!.finalActionAt;
        int first = probe.Frames.FindIndex(f => f.Loop);
        // FindIndex gives -1 when nothing matches, which must be caught before it is used as an
        // index below.
        Assert.True(first >= 0, "the final-action loop never played");
        Assert.DoesNotContain(probe.Frames.Take(first), f => f.Racing && f.Progress >= at); // not late
        Assert.True(probe.Frames[first].Progress >= at, $"the loop started at {probe.Frames[first].Progress:P0} of the track"); // not early
        Assert.Contains(probe.Frames, f => f.Loop && f.Music == 0f); // it took over from the music
        // Progress is part of the condition because frames before the start are not racing either;
        // only those past the threshold belong to the finish.
        int end = probe.Frames.FindIndex(f => !f.Racing && f.Progress >= at);
        Assert.True(end > first);
        Assert.DoesNotContain(probe.Frames.Skip(end), f => f.Loop);
        Assert.Equal(1f, probe.Frames[^1].Music); // the music is back after the finish
        Assert.True(loudest <= AudioMixer.Ceiling);
    }

    [Fact]
    public void Every_sound_a_racer_or_track_piece_asks_for_by_name_is_in_the_library()
    {
        using var host = new HeadlessHost(new EngineOptions { InMemoryStore = true });
        SdkSettings.Current = new SdkSettings { FirebaseCheckDelayMs = 0 };
        GameSetup.RegisterScenes(host.Engine);
        host.Engine.Scenes.LoadImmediately("Race");
        host.RunFrames(2);

        var asked = new SortedSet<string>(StringComparer.Ordinal) { "rock", "wood" }; // named in the balloon car's code
        // Takes the value of every public string field whose name ends in "Sound", in any letter
        // case, skipping null and empty ones. A new component following that naming is covered
        // without touching this test.
        foreach (GameObject go in host.Engine.Scenes.EnumerateObjects(includeInactive: true))
            foreach (Component c in go.GetComponents<Component>())
                foreach (FieldInfo f in c.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
                    if (f.FieldType == typeof(string) && f.Name.EndsWith("Sound", StringComparison.OrdinalIgnoreCase) && f.GetValue(c) is string { Length: > 0 } name)
                        asked.Add(name);

        Assert.Contains("transform", asked);
        // The two names added by hand mean the set is never empty, so a minimum size is needed to
        // show that the reflection found real fields.
        Assert.True(asked.Count >= 6, "the scene's sound fields were not found: " + string.Join(", ", asked));
        Assert.All(asked, name => Assert.True(SoundLibrary.Shared.Find(name) is not null, $"nothing plays for \"{name}\""));
    }
}
