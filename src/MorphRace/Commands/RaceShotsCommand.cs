/*
 * Turns the arguments into a list of mode and level pairs, then plays each pair in its own engine
 * and window, one after another. Run owns the options, the tally and the exit code: 2 for bad
 * arguments, 1 for a display problem or a failed level, else 0. Shoot plays one level and returns
 * null or the reason it failed. Its FrameFinished callback is a state machine: the shot count says
 * which picture is due, and raceStart, finishAt and endAt hold the moments the waits count from,
 * with -1 for not reached yet.
 */
using System.Globalization;
using MorphRace.Engine.Core;
using MorphRace.Engine.Raylib;
using MorphRace.Engine.Raylib.UI;
using MorphRace.Race;
using MorphRace.Race.Simulation;
using MorphRace.Scenes;
using MorphRace.Vocabulary.Levels;
using MorphRace.World.Track;

namespace MorphRace.Cli.Commands;

/// <summary>
/// `morphrace race-shots [--out DIR] [--level M:L]... [--speed X]`: races levels in a window with the autopilot and
/// saves four pictures of each, as a player sees them: the start card, mid-race, the finish and the end screen
/// (DIR/m{M}-l{L}-start.png, -race, -finish, -end). Without --level it takes the first and the last level of every
/// map of both modes. The race itself runs X times as fast (default 3); the finish and the end screen at normal speed.
/// </summary>
public static class RaceShotsCommand
{
    public static int Run(string[] args)
    {
        string dir = "race-shots";
        float speed = 3f;
        var levels = new List<(int Mode, int Level)>();
        var options = new OptionReader("race-shots", args, "--out DIR", "--level M:L", "--speed X");
        while (options.Next(out string option))
        {
            switch (option)
            {
                case "--out": dir = options.Text(); break;
                case "--speed": speed = options.Int(1, 8); break;
                case "--level":
                    string text = options.Text();
                    string[] parts = text.Split(':');
                    // The text 0:29 splits into 0 and 29 and passes. A sign parses too, so the
                    // range tests are what turn away -1:5, and 2:5 fails on its mode.
                    if (parts.Length == 2 && int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int m) && m is >= 0 and <= 1
                        && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int l) && l is >= 0 and <= 29)
                        levels.Add((m, l));
                    else options.Fail($"--level needs MODE:LEVEL like 0:29, not '{text}'");
                    break;
            }
        }
        if (options.Error is not null)
        {
            Console.Error.WriteLine("morphrace: " + options.Error);
            return 2;
        }
        if (WindowHost.FindDisplayProblem() is { } problem)
        {
            Console.Error.WriteLine(problem);
            return 1;
        }
        // Filled in only after parsing, so a --level that was given replaces the default set
        // instead of adding to it.
        if (levels.Count == 0) levels.AddRange(RaceLevels.FirstAndLastOfEveryMap());
        Directory.CreateDirectory(dir);
        int failures = 0;
        foreach ((int mode, int level) in levels)
        {
            string? failure = Shoot(mode, level, Path.Combine(dir, $"m{mode}-l{level}"), speed);
            Console.WriteLine(failure is null ? $"mode {mode} level {level}: 4 pictures" : $"mode {mode} level {level}: {failure}");
            if (failure is not null) failures++;
        }
        Console.WriteLine($"race-shots: {levels.Count - failures}/{levels.Count} levels pictured in {Path.GetFullPath(dir)}");
        return failures == 0 ? 0 : 1;
    }

    private static string? Shoot(int mode, int level, string stem, float speed)
    {
        // The data folder carries the process id, mode and level, so a level does not start on the
        // profile another one left.
        var options = new PlayOptions
        {
            Mode = mode,
            Level = level,
            // Offline: no test advert covers the finish.
            Offline = true,
            DataDirectory = Path.Combine(Path.GetTempPath(), $"morphrace-shots-{Environment.ProcessId}-{mode}-{level}"),
        };
        using GameEngine engine = PlayCommand.CreateEngine(options);
        engine.Log.EchoToConsole = false;
        if (PlayCommand.LoadStartScene(engine, options) is { } error) return error;
        AutopilotDriver? driver = null;
        string? failure = null;
        float raceStart = -1f, finishAt = -1f, endAt = -1f;
        int shots = 0;
        // The callback below needs the host, which does not exist while its options are being
        // built; it reads this variable, which is set before Run starts the frames.
        WindowHost? window = null;
        var host = new WindowHost(engine, new WindowOptions
        {
            Uncapped = true,
            FrameFinished = (frame, seconds) =>
            {
                GamePlayController? race = GamePlayController.Instance;
                // Unscaled time keeps the waits in real seconds while timeScale speeds up the
                // race.
                float now = engine.Clock.unscaledTime;
                if (race is null) failure ??= "the race scene went away";
                else if (frame == 40)
                {
                    window!.RequestScreenshot(stem + "-start.png");
                    shots++;
                }
                else if (frame == 45)
                {
                    // Play is pressed five frames after the start picture is asked for, so the
                    // card is still up then. From the next frame a driver exists and the last
                    // branch takes over.
                    driver = new AutopilotDriver(LevelLibrary.Default.Get(mode, level));
                    AutopilotDriver.PressPlay();
                }
                else if (driver is not null)
                {
                    driver.Tap(out _);
                    if (raceStart < 0f && !race.isGamePaused)
                    {
                        raceStart = now;
                        engine.Clock.timeScale = speed;
                    }
                    // Twelve seconds of race time: at speed 3 that is 12 / 3 = 4 real seconds
                    // after the start.
                    if (raceStart >= 0f && shots == 1 && now - raceStart > 12f / speed)
                    {
                        window!.RequestScreenshot(stem + "-race.png");
                        shots++;
                    }
                    if (finishAt < 0f && race.IsGameEnd)
                    {
                        finishAt = now;
                        engine.Clock.timeScale = 1f;
                    }
                    if (finishAt >= 0f && shots == 2 && now - finishAt > 1.2f)
                    {
                        window!.RequestScreenshot(stem + "-finish.png");
                        shots++;
                    }
                    if (endAt < 0f && race.gameUI is { current: UI_Gameplay.ScreenName.End }) endAt = now;
                    // The last picture is due 2.5 s after the end screen appears, and quitting
                    // waits until past 3 s, which leaves time in between for the picture to be
                    // saved.
                    if (endAt >= 0f && shots == 3 && now - endAt > 2.5f)
                    {
                        window!.RequestScreenshot(stem + "-end.png");
                        shots++;
                    }
                    else if (shots == 4 && now - endAt > 3f) engine.Quit();
                }
                if (frame > 40000) failure ??= "the race did not reach its end screen";
                if (failure is not null) engine.Quit();
            },
        });
        window = host;
        host.AddLayer(new UiLayer(host.Textures));
        int code = host.Run();
        try { Directory.Delete(options.DataDirectory!, true); } catch (IOException) { }
        // The callback's own reason comes first, then the window's exit code. A window closed
        // early with code 0 is still caught by the count, for example as "only 2 pictures".
        return failure ?? (code != 0 ? $"the window ended with code {code}" : shots < 4 ? $"only {shots} pictures" : null);
    }
}
