using System.Reflection;
using MorphRace.Engine.Core;
using MorphRace.Engine.Raylib;
using MorphRace.Engine.Raylib.Showcase;
using MorphRace.Engine.Raylib.UI;

namespace MorphRace.App.Commands;

/// <summary>
/// Opens the game window: parses the play options, creates the engine, registers the scenes (the game's through
/// <c>MorphRace.GameSetup.RegisterScenes</c> when the game provides it, plus the renderer showcase), loads the
/// start scene and runs until the window closes.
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
        var window = new WindowHost(engine, new WindowOptions
        {
            ScreenshotPath = options.Screenshot,
            ScreenshotFrames = options.Screenshot is null ? 0 : options.Frames,
            ScreenshotFolder = options.DataDirectory ?? DefaultDataDirectory(),
        });
        window.AddLayer(new UiLayer());
        AddGameLayers(engine, window);
        int code = window.Run();
        if (code == 0 && options.Screenshot is not null) Console.WriteLine($"screenshot: {Path.GetFullPath(options.Screenshot)}");
        return code;
    }

    public static GameEngine CreateEngine(PlayOptions options)
    {
        return new GameEngine(new EngineOptions
        {
            Headless = false,
            DataDirectory = options.DataDirectory,
            Offline = options.Offline,
            LogToConsole = true,
        });
    }

    /// <summary>Registers every scene and loads the requested one (default: the race if the game has it, else the showcase).</summary>
    public static string? LoadStartScene(GameEngine engine, PlayOptions options)
    {
        ShowcaseScene.Register(engine);
        RegisterGameScenes(engine, options);
        string scene = options.Scene ?? (engine.Scenes.IsRegistered("Race") ? "Race" : ShowcaseScene.Name);
        if (!engine.Scenes.IsRegistered(scene))
            return $"no scene named '{scene}' (have: {string.Join(", ", engine.Scenes.RegisteredNames)})";
        engine.Scenes.LoadImmediately(scene);
        return null;
    }

    /// <summary>
    /// Calls the game's <c>MorphRace.GameSetup.RegisterScenes(GameEngine)</c>, or the overload that also takes the
    /// play options as a name-to-value map ("scene", "mode", "level", "offline", "data-dir").
    /// </summary>
    private static void RegisterGameScenes(GameEngine engine, PlayOptions options)
    {
        Assembly? game = FindGameAssembly();
        Type? setup = game?.GetType("MorphRace.GameSetup");
        if (setup is null) return;
        MethodInfo? withOptions = setup.GetMethod("RegisterScenes", BindingFlags.Public | BindingFlags.Static, [typeof(GameEngine), typeof(IReadOnlyDictionary<string, string>)]);
        if (withOptions is not null)
        {
            withOptions.Invoke(null, [engine, options.ToDictionary()]);
            return;
        }
        setup.GetMethod("RegisterScenes", BindingFlags.Public | BindingFlags.Static, [typeof(GameEngine)])?.Invoke(null, [engine]);
    }

    /// <summary>The game may give the window extra layers (UI canvases): <c>MorphRace.GameSetup.CreateLayers(GameEngine)</c> returning frame layers.</summary>
    private static void AddGameLayers(GameEngine engine, WindowHost window)
    {
        Type? setup = FindGameAssembly()?.GetType("MorphRace.GameSetup");
        MethodInfo? create = setup?.GetMethod("CreateLayers", BindingFlags.Public | BindingFlags.Static, [typeof(GameEngine)]);
        if (create?.Invoke(null, [engine]) is IEnumerable<IFrameLayer> layers)
            foreach (IFrameLayer layer in layers) window.AddLayer(layer);
    }

    private static Assembly? FindGameAssembly()
    {
        foreach (Assembly a in AppDomain.CurrentDomain.GetAssemblies())
            if (a.GetName().Name == "MorphRace.Game") return a;
        try
        {
            return Assembly.Load("MorphRace.Game");
        }
        catch (FileNotFoundException)
        {
            return null;
        }
    }

    private static string DefaultDataDirectory()
        => Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "MorphRace");
}
