/*
 * Opens the broken-content scene on a headless host and checks that it shows the problem line
 * unchanged and asks the engine to quit when dismissed. Each test starts from the same opened
 * scene, then sends one click or one key and reads IsQuitting.
 */
using MorphRace.Engine.UI;
using MorphRace.Engine.Core;
using MorphRace.Scenes;

namespace MorphRace.Game.Tests.Content;

/// <summary>The window's answer to a broken file: the line on a card, closed by its button, Enter, Space or Escape.</summary>
public class BrokenContentSceneTests
{
    /// <summary>
    /// The tags around Car are there on purpose: a label that treated them as markup would display
    /// a different text from this one.
    /// </summary>
    private const string Problem = "levels/mode0.json: levels[3].Shape2Index: unknown Shapes '<b>Car</b>' (one of Human, Car)";

    private static HeadlessHost Open()
    {
        var host = new HeadlessHost();
        host.Engine.MakeCurrent();
        // The scene is registered first because it is then loaded by its name.
        BrokenContentScene.Register(host.Engine, Problem);
        host.Engine.Scenes.LoadImmediately(BrokenContentScene.Name);
        host.RunFrames(2);
        return host;
    }

    [Fact]
    public void It_shows_the_line_as_written_and_its_button_closes_the_game()
    {
        using HeadlessHost host = Open();
        Text line = EngineObject.FindObjectsOfType<Text>(true).Single(t => t.name == "Problem");
        Assert.Equal(Problem, line.displayedText);
        // Checked before the click, so that the quit seen afterwards can only come from the
        // button.
        Assert.False(host.Engine.IsQuitting);
        UiSimulator.Click(host, EngineObject.FindObjectsOfType<Button>(true).Single(b => b.name == "Close"));
        Assert.True(host.Engine.IsQuitting);
    }

    [Theory]
    [InlineData(KeyCode.Return, true)]
    [InlineData(KeyCode.Escape, true)]
    [InlineData(KeyCode.Space, true)]
    [InlineData(KeyCode.A, false)]
    public void The_keyboard_closes_it_too(KeyCode key, bool closes)
    {
        using HeadlessHost host = Open();
        host.Input.Tap(key);
        host.RunFrames(2);
        Assert.Equal(closes, host.Engine.IsQuitting);
    }
}
