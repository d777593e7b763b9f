using MorphRace.Engine.Core;
using MorphRace.Engine.Platform;
using MorphRace.Engine.Raylib;
using MorphRace.Engine.Raylib.Showcase;
using MorphRace.Engine.Raylib.UI;
using MorphRace.Scenes;

namespace MorphRace.Cli.Commands;

/// <summary>
/// Opens the game window: parses the play options, creates the engine, registers the game's scenes and the
/// renderer showcase, creates the profile with the chosen mode and level, loads the start scene and runs until
/// the window closes.
/// </summary>
public static class PlayCommand
{
    public static int Run(string[] args)
    {
        if (!PlayOptions.TryParse(args, out PlayOptions options, out string? error))
        {
            Console.Error.WriteLine("morphrace: " + error);
            Console.Error.WriteLine(CommandLine.HelpText);
            return 2;
        }
        // A broken shipped file stops the game before anything is built from it.
        if (ShippedContent.FindProblem() is string broken) return ShowBrokenContent(options, broken);
        // Opening a window without a display kills the process; say why instead.
        string? problem = WindowHost.FindDisplayProblem();
        if (problem is not null)
        {
            Console.Error.WriteLine(problem);
            return 1;
        }
        using var engine = CreateEngine(options);
        string? sceneError = LoadStartScene(engine, options);
        if (sceneError is not null)
        {
            Console.Error.WriteLine("morphrace: " + sceneError);
            return 2;
        }
        var window = new WindowHost(engine, WindowOptionsFor(options, engine));
        // The UI canvases draw over the world.
        window.AddLayer(new UiLayer(window.Textures));
        int code = window.Run();
        if (code == 0 && options.Screenshot is not null) Console.WriteLine($"screenshot: {Path.GetFullPath(options.Screenshot)}");
        return code;
    }

    /// <summary>
    /// The one line on the console and in the log, and, when a window can open, on screen until the player closes
    /// it (or for the screenshot's frames). Always exit code 1.
    /// </summary>
    private static int ShowBrokenContent(PlayOptions options, string problem)
    {
        Console.Error.WriteLine("morphrace: " + problem);
        using GameEngine engine = CreateEngine(options);
        engine.Log.EchoToConsole = false;
        engine.Log.Error(problem);
        if (WindowHost.FindDisplayProblem() is not null) return 1;
        BrokenContentScene.Register(engine, problem);
        engine.Scenes.LoadImmediately(BrokenContentScene.Name);
        var window = new WindowHost(engine, WindowOptionsFor(options, engine));
        window.AddLayer(new UiLayer(window.Textures));
        window.Run();
        if (options.Screenshot is not null && File.Exists(options.Screenshot)) Console.WriteLine($"screenshot: {Path.GetFullPath(options.Screenshot)}");
        return 1;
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

    /// <summary>Registers every scene and loads the requested one (default: the start scene, or the race when a mode or level is given).</summary>
    public static string? LoadStartScene(GameEngine engine, PlayOptions options)
    {
        ShowcaseScene.Register(engine);
        GameSetup.RegisterScenes(engine);
        string scene = options.Scene ?? GameSetup.FirstScene(engine, new GameStartOptions(options.Mode, options.Level)) ?? ShowcaseScene.Name;
        if (!engine.Scenes.IsRegistered(scene))
            return $"no scene named '{scene}' (have: {string.Join(", ", engine.Scenes.RegisteredNames)})";
        if (scene != ShowcaseScene.Name)
        {
            GameSetup.CreateProfile(engine, new GameStartOptions(options.Mode, options.Level));
            GameSetup.StartAdverts(engine, scene);
        }
        engine.Scenes.LoadImmediately(scene);
        return null;
    }
}
