/*
 * Parses a command line, builds an engine from it and checks which scene
 * PlayCommand.LoadStartScene leaves active. A level or a mode alone is enough to go straight to
 * the race, and with neither these nor a scene name the start screen opens.
 */
using MorphRace.Cli.Commands;
using MorphRace.Engine.Core;
using MorphRace.Engine.Tests.Storage;

namespace MorphRace.Game.Tests.Cli;

/// <summary>The scene a start opens, from the command line's options.</summary>
public class StartSceneTests
{
    [Theory]
    [InlineData(new string[0], "Start")]
    [InlineData(new[] { "--level", "3" }, "Race")]
    [InlineData(new[] { "--mode", "1" }, "Race")]
    [InlineData(new[] { "--scene", "MainMenu" }, "MainMenu")]
    [InlineData(new[] { "--scene", "Showcase" }, "Showcase")]
    public void The_start_opens_the_asked_scene_or_the_start_screen(string[] args, string expected)
    {
        using var work = new TempFolder();
        Assert.True(PlayOptions.TryParse([.. args, "--data-dir", work.Path], out PlayOptions options, out string? error), error);
        using GameEngine engine = PlayCommand.CreateEngine(options);
        engine.MakeCurrent();
        // The result must be null before the scene name is compared, and no frame runs in between,
        // so the scene has to be active as soon as the call returns.
        Assert.Null(PlayCommand.LoadStartScene(engine, options));
        Assert.Equal(expected, engine.Scenes.ActiveScene.name);
    }
}
