using MorphRace.Engine.Core;
using MorphRace.Engine.Platform;
using MorphRace.Engine.Storage;
using MorphRace.Engine.Raylib;
using MorphRace.Engine.Raylib.Showcase;
using MorphRace.Engine.Raylib.UI;
using MorphRace.Scenes;

namespace MorphRace.Cli.Commands;

/// <summary>
/// Opens the game window: parses the play options, creates the engine, and while the window opens checks the
/// shipped content, registers the game's scenes and the renderer showcase, creates the profile with the chosen mode
/// and level and loads the start scene; then runs until the window closes.
/// </summary>
public static class PlayCommand
{
    public static int Run(string[] args) => Run(args, null);

    /// <summary>
    /// A measured start (`bench startup`): hears when the engine is made, the first scene is loaded and the first
    /// and second frames are done, and closes the window after the second.
    /// </summary>
    internal sealed record LaunchWatch(Action<string> Mark);

    internal static int Run(string[] args, LaunchWatch? watch)
    {
        if (!PlayOptions.TryParse(args, out PlayOptions options, out string? error))
        {
            Console.Error.WriteLine("morphrace: " + error);
            Console.Error.WriteLine(CommandLine.HelpText);
            return 2;
        }
        // Opening a window without a display kills the process; say why instead (a broken shipped file first).
        if (WindowHost.FindDisplayProblem() is string noDisplay)
        {
            if (ShippedContent.FindProblem() is string problem)
            {
                using GameEngine quiet = CreateEngine(options);
                ReportBrokenContent(quiet, problem);
                return 1;
            }
            Console.Error.WriteLine(noDisplay);
            return 1;
        }
        options.Seed = LaunchSeed(options);
        using GameEngine engine = CreateEngine(options);
        engine.Log.Info($"morphrace: seed {options.Seed} (--seed {options.Seed} draws this launch's random numbers again)");
        watch?.Mark("engine");
        // A scene asked for by name is looked up before the window opens: a mistyped name opens no window.
        if (options.Scene is { } named)
        {
            RegisterScenes(engine);
            if (UnknownScene(engine, named) is { } unknown)
            {
                Console.Error.WriteLine("morphrace: " + unknown);
                return 2;
            }
        }
        WindowOptions windowOptions = WindowOptionsFor(options, engine);
        if (watch is not null)
        {
            windowOptions.MaxFrames = 2;
            windowOptions.FrameFinished = (frame, _) => watch.Mark(frame == 1 ? "first frame" : "second frame");
        }
        var window = new WindowHost(engine, windowOptions);
        // The UI canvases draw over the world.
        window.AddLayer(new UiLayer(window.Textures));
        string? broken = null, sceneError = null;
        int code = window.Run(whileOpening: () =>
        {
            // The store's database driver starts meanwhile; the profile opens its file only once the content is sound.
            KeyValueStore.PrepareDriver();
            // A broken shipped file stops the game before anything is built from it: its scene shows the problem.
            broken = ShippedContent.FindProblem();
            if (broken is not null)
            {
                ReportBrokenContent(engine, broken);
                BrokenContentScene.Register(engine, broken);
                engine.Scenes.LoadImmediately(BrokenContentScene.Name);
            }
            else
            {
                sceneError = LoadStartScene(engine, options);
            }
            watch?.Mark("first scene");
            return sceneError is null;
        });
        if (sceneError is not null)
        {
            Console.Error.WriteLine("morphrace: " + sceneError);
            return 2;
        }
        if (broken is not null)
        {
            if (options.Screenshot is not null && File.Exists(options.Screenshot)) Console.WriteLine($"screenshot: {Path.GetFullPath(options.Screenshot)}");
            return 1;
        }
        if (code == 0 && options.Screenshot is not null) Console.WriteLine($"screenshot: {Path.GetFullPath(options.Screenshot)}");
        return code;
    }

    /// <summary>
    /// The one line on the console and in the log (the window, when one opens, shows it until the player closes
    /// it, or for the screenshot's frames). The start then ends with exit code 1.
    /// </summary>
    private static void ReportBrokenContent(GameEngine engine, string problem)
    {
        Console.Error.WriteLine("morphrace: " + problem);
        engine.Log.EchoToConsole = false;
        engine.Log.Error(problem);
    }

    /// <summary>A chosen size, else the monitor's (remembered between runs); screenshots keep the fixed default.</summary>
    private static WindowOptions WindowOptionsFor(PlayOptions options, GameEngine engine)
    {
        bool fit = options.Window is null && options.Screenshot is null;
        string folder = DataFolder.Resolve(engine.Options);
        return new WindowOptions
        {
            Width = options.Window?.Width ?? 540,
            Height = options.Window?.Height ?? 960,
            FitToMonitor = fit,
            SizeFile = fit ? Path.Combine(folder, "window-size.txt") : null,
            ScreenshotPath = options.Screenshot,
            ScreenshotFrames = options.Screenshot is null ? 0 : options.Frames,
            ScreenshotFolder = folder,
        };
    }

    public static GameEngine CreateEngine(PlayOptions options)
    {
        var engine = new GameEngine(new EngineOptions
        {
            Headless = false,
            Seed = options.Seed ?? new EngineOptions().Seed,
            DataDirectory = options.DataDirectory,
            Offline = options.Offline,
            LogToConsole = true,
            LogToFile = true,
        });
        // On the desktop, links open in the user's browser (addresses are checked before they get here).
        ApplicationState app = engine.GetService<ApplicationState>();
        app.UrlOpener = new DesktopUrlOpener(engine.Log);
        return engine;
    }

    /// <summary>
    /// The seed a launch plays with: the chosen one, else a fresh one, so rivals' choices and bonus draws differ from
    /// session to session; a screenshot keeps the fixed default, so its picture replays.
    /// </summary>
    public static int LaunchSeed(PlayOptions options)
        => options.Seed ?? (options.Screenshot is null ? Random.Shared.Next() : new EngineOptions().Seed);

    /// <summary>Registers every scene and loads the requested one (default: the start scene, or the race when a mode or level is given).</summary>
    public static string? LoadStartScene(GameEngine engine, PlayOptions options)
    {
        // Registered first: the default scene is chosen among the registered ones.
        RegisterScenes(engine);
        string scene = options.Scene ?? GameSetup.FirstScene(engine, new GameStartOptions(options.Mode, options.Level)) ?? ShowcaseScene.Name;
        if (UnknownScene(engine, scene) is { } unknown) return unknown;
        if (scene != ShowcaseScene.Name)
        {
            GameSetup.CreateProfile(engine, new GameStartOptions(options.Mode, options.Level));
            GameSetup.StartAdverts(engine, scene);
        }
        engine.Scenes.LoadImmediately(scene);
        return null;
    }

    /// <summary>Registers every scene (again, harmlessly, if done before).</summary>
    private static void RegisterScenes(GameEngine engine)
    {
        ShowcaseScene.Register(engine);
        GameSetup.RegisterScenes(engine);
    }

    /// <summary>Null when <paramref name="scene"/> is registered, else the error naming every registered scene.</summary>
    private static string? UnknownScene(GameEngine engine, string scene)
        => engine.Scenes.IsRegistered(scene) ? null : $"no scene named '{scene}' (have: {string.Join(", ", engine.Scenes.RegisteredNames)})";
}
