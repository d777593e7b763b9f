/*
 * Loads the real race scene for one level in a headless engine and steps it frame by frame until
 * the race is decided, filling a LevelRaceResult. The overload without a host builds one, stores
 * trace and adverts choice in that engine's SimulationSettings, and hands over to the other, which
 * reads them back. Each turn of the loop there taps for the player, runs one engine frame, then
 * measures the four racers by the z of their current form. Results, best positions and stall
 * clocks share one index: 0 is the player, 1 to 3 the AIs in FindAis order.
 */
using MorphRace.Vocabulary;
using MorphRace.Engine.Rendering;
using MorphRace.Profile;
using MorphRace.Vocabulary.Levels;
using MorphRace.Sdk;
using MorphRace.World.Track;

namespace MorphRace.Race.Simulation;

/// <summary>
/// Races a level headless through the real race scene: the intro's Play is pressed, the AI racers run as the game
/// runs them, and an <see cref="Autopilot"/> taps the shape buttons. Records each racer's finish time and flags
/// racers that stall for 10 s or take more than three times the player's time.
/// </summary>
public static class RaceSimulation
{
    public const float StuckSeconds = 10f;
    public const float SlowFactor = 3f;
    public const float FrameTime = 1f / 60f;

    /// <summary>Races one level in an engine of its own; <paramref name="trace"/> receives a line per player tap.</summary>
    public static LevelRaceResult Run(int mode, int level, int seed = 1, LevelLibrary? library = null, Action<string>? trace = null, SimulatedAds ads = SimulatedAds.None)
    {
        // The host is disposed when this method returns, so the options below must be set on its
        // engine before the race runs.
        using var host = new HeadlessHost(new EngineOptions { InMemoryStore = true, Seed = seed }, FrameTime);
        SimulationSettings.Of(host.Engine).Trace = trace;
        SimulationSettings.Of(host.Engine).Ads = ads;
        return Run(host, mode, level, seed, library);
    }

    /// <summary>Runs one race in <paramref name="host"/> (a fresh engine); also used by the benchmark.</summary>
    public static LevelRaceResult Run(HeadlessHost host, int mode, int level, int seed, LevelLibrary? library = null, IRaceFrameProbe? probe = null)
    {
        SimulationSettings settings = SimulationSettings.Of(host.Engine);
        SdkSettings.Current = new SdkSettings { FirebaseCheckDelayMs = 0 };
        library ??= LevelLibrary.Default;
        LevelDefinition def = library.Get(mode, level);
        var result = new LevelRaceResult
        {
            Mode = mode,
            Level = level,
            Title = def.Title,
            Racers = [new RacerResult { Name = "player" }, new RacerResult { Name = "blue" }, new RacerResult { Name = "green" }, new RacerResult { Name = "red" }],
        };
        // The same library serves the scene and the autopilot's layout, and the mode and level are
        // selected before the scene loads.
        RaceLevels.Library = library;
        Controller profile = Controller.Instance ?? Controller.Create();
        profile.SelectedMode = mode;
        profile.SelectedLevel = level;
        profile.NewLevel = level;
        GameSetup.RegisterScenes(host.Engine);
        host.Engine.Scenes.LoadImmediately("Race");
        host.RunFrames(2);

        GamePlayController race = GamePlayController.Instance ?? throw new InvalidOperationException("the race scene has no race controller");
        var driver = new AutopilotDriver(def);
        PlayerController player = driver.Player;
        AIController[] ais = FindAis();
        TrackLayout layout = TrackLayout.For(def);

        AdsAutopilot? adverts = AdsAutopilot.Begin(host, settings.Ads);
        AutopilotDriver.PressPlay();
        // A race that stays paused past this limit returns early with an error, no finish times
        // and place 0.
        if (!host.RunUntil(() => !race.isGamePaused, 30f))
        {
            result.Error = "the race never started";
            return result;
        }

        Transform[] racerRoots = [player.transform, ais[0].transform, ais[1].transform, ais[2].transform];
        // Starting from negative infinity makes the first measured position count as progress.
        var best = new float[4];
        var lastProgressAt = new float[4];
        for (int i = 0; i < 4; i++) best[i] = float.NegativeInfinity;
        float t = 0f, finishZ = layout.FinishZ;
        Shapes lastWanted = Shapes.Human;
        // The first frame runs without a tap.
        bool first = true;
        Shapes tapped = Shapes.None;
        while (true)
        {
            probe?.FrameStarting();
            // The player's taps for this frame, from where the last one left the racer.
            if (!first && !result.Racers[0].Finished)
            {
                // Read before the tap, which may change the current form, so the trace shows both
                // sides of the switch.
                Shapes before = player.currentShape;
                tapped = driver.Tap(out Vector3 at);
                if (tapped != Shapes.None) settings.Trace?.Invoke($"t={t:0.00} z={at.Z:0.0} y={at.Y:0.0} {before}->{tapped}");
            }

            first = false;
            adverts?.DuringRace(driver);
            host.RunFrame();
            // Evaluated before this frame's finish times are recorded, so the frame that carries
            // the player over the line still counts as racing unless the game has already ended.
            probe?.FrameDone(!result.Racers[0].Finished && !race.IsGameEnd);
            if (tapped != Shapes.None)
            {
                // The same form may be tapped on several frames in a row; taps of Car, Car, Boat
                // are recorded as Car, Boat. As lastWanted starts at Human, an opening tap of
                // Human is not recorded.
                if (tapped != lastWanted) result.PlayerSwitches.Add(tapped);
                lastWanted = tapped;
                tapped = Shapes.None;
            }
            // Race time stands still while an advert covers the game (time scale 0).
            t += FrameTime * host.Engine.Clock.timeScale;
            for (int i = 0; i < 4; i++)
            {
                RacerResult r = result.Racers[i];
                if (r.Finished) continue;
                // The form object is looked up again each frame because a switch can replace it.
                // Without one, the racer is not measured this frame, but its stall clock keeps
                // running.
                Vector3? p = ActiveFormPosition(i == 0 ? player.newShapeObject : ais[i - 1].newShapeObject);
                if (p is null) continue;
                float z = p.Value.Z;
                r.Distance = z - layout.Sections[0].StartZ + TrackLayout.StartPad - TrackLayout.DefaultStartZ;
                // Only a gain of more than 0.25 over the last mark counts, so jitter does not
                // reset the clock. A racer creeping at 0.02 units a second gains 0.2 in 10 s and
                // is flagged. The flag stays set even if the racer moves on later.
                if (z > best[i] + 0.25f)
                {
                    best[i] = z;
                    lastProgressAt[i] = t;
                }
                else if (t - lastProgressAt[i] >= StuckSeconds) r.Stuck = true;
                if (z >= finishZ) r.FinishTime = t;
            }
            // A win declared by the game also finishes the player, even if its form was not
            // measured at the finish line.
            if (!result.Racers[0].Finished && race.IsGameEnd && race.IsGameWin) result.Racers[0].FinishTime = t;
            if (result.PlayerPlace == 0 && race.IsGameEnd && race.IsGameWin) result.PlayerPlace = race.finalPosition;

            bool allDone = Array.TrueForAll(result.Racers, r => r.Finished);
            if (allDone) break;
            float? playerTime = result.Racers[0].FinishTime;
            // With the player home at 40 s, the others have until 120 s.
            if (playerTime is { } pt && t > pt * SlowFactor) break;
            // Finished racers are ignored here: the race is given up once each unfinished one has
            // gone 30 s without progress, or the time limit has passed.
            bool allStuck = true;
            for (int i = 0; i < 4; i++)
                if (!result.Racers[i].Finished && t - lastProgressAt[i] < StuckSeconds * 3f) allStuck = false;
            if (allStuck || t > settings.TimeLimit) break;
        }
        float? ptime = result.Racers[0].FinishTime;
        // Applies whichever condition ended the loop; if the player did not finish there is no
        // time to compare with and nobody is flagged.
        foreach (RacerResult r in result.Racers)
            if (!r.Finished && ptime is { } p) r.TooSlow = true;
        // Fallback when the game reported no place: one plus the AIs with a strictly earlier time,
        // so a tie favours the player. A player at 41 s against 40 s, 45 s and an unfinished AI is
        // placed second.
        if (result.Racers[0].Finished && result.PlayerPlace == 0)
        {
            int place = 1;
            for (int i = 1; i < 4; i++)
                if (result.Racers[i].FinishTime is { } ft && ft < ptime!.Value) place++;
            result.PlayerPlace = place;
        }
        if (adverts is not null)
        {
            adverts.OnEndScreen();
            result.AdvertsShown = adverts.AdvertsShown;
            result.GoldPaid = adverts.GoldPaid;
        }
        // Any uncaught exception replaces the error and so keeps the race from counting, even if
        // the player won.
        if (host.Engine.UncaughtExceptions.Count > 0) result.Error = "uncaught: " + host.Engine.UncaughtExceptions[0].Message;
        return result;
    }

    /// <summary>
    /// The name order must match blue, green, red in the result's racers, since both are read by
    /// the same index.
    /// </summary>
    private static AIController[] FindAis()
    {
        var ais = new AIController[3];
        string[] names = ["Ai_B", "Ai_G", "Ai_R"];
        for (int i = 0; i < 3; i++)
        {
            GameObject go = GameObject.Find(names[i]) ?? throw new InvalidOperationException($"the race scene has no {names[i]}");
            ais[i] = go.GetComponent<AIController>() ?? throw new InvalidOperationException($"{names[i]} has no AIController");
        }
        return ais;
    }

    private static Vector3? ActiveFormPosition(GameObject? form) => form is not null && form ? form.transform.position : null;
}
