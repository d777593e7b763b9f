/*
 * Plays the shipped race scene headless with key presses, from the start screen through pause and
 * the win to the result card, and checks the loader of the end screen's JSON content. The scene
 * test is one long run: each key is sent once the screen it acts on is up, and a frame is run
 * after it so that its effect can be read. UnityLike.Find hands over scene components and throws
 * if one is missing. The content tests need no host and call RaceEndContent directly.
 */
using MorphRace.Engine.Content;
using MorphRace.Vocabulary;
using MorphRace.Engine.Core;
using MorphRace.Profile;
using MorphRace.Race;
using MorphRace.Sdk;

namespace MorphRace.Game.Tests.Race;

public class RaceSceneTests
{
    [Fact]
    public void The_race_scene_plays_from_the_start_screen_to_the_end_screen_with_the_keyboard()
    {
        using var host = new HeadlessHost();
        // The settings are static, so they are replaced before the scenes are registered and
        // loaded.
        SdkSettings.Current = new SdkSettings { FirebaseCheckDelayMs = 0 };
        GameSetup.RegisterScenes(host.Engine);
        host.Engine.Scenes.LoadImmediately("Race");
        host.RunFrames(2);
        Assert.Empty(host.Engine.UncaughtExceptions);
        GamePlayController race = GamePlayController.Instance!;
        Assert.Equal(UI_Gameplay.ScreenName.Start, race.gameUI!.current);
        Assert.Equal("LEVEL 1", race.LevelText!.text);
        Assert.NotNull(Controller.Instance);

        host.Input.Tap(KeyCode.Return);
        Assert.True(host.RunUntil(() => race.gameUI.current == UI_Gameplay.ScreenName.HUD, 2f));
        ZizadIriroButtons panel = UnityLike.Find<ZizadIriroButtons>();
        // The shape buttons spin first. Once that is over, a single frame is enough for the number
        // key to change the racer's form.
        Assert.True(host.RunUntil(() => !panel.IsAnimationPlaying, 6f));
        // Number keys count from one and the buttons from zero, so key 2 picks buttons[1], the car
        // in this level.
        host.Input.Tap(KeyCode.Alpha2);
        host.RunFrame();
        Assert.Equal(Shapes.Car, UnityLike.Find<PlayerController>().currentShape);

        host.Input.Tap(KeyCode.Escape);
        host.RunFrame();
        Assert.Equal(UI_Gameplay.ScreenName.Paused, race.gameUI.current);
        host.RunFrame(); // a key must come up before it can go down again
        host.Input.Tap(KeyCode.Escape);
        host.RunFrame();
        Assert.Equal(UI_Gameplay.ScreenName.HUD, race.gameUI.current);

        // Declares the win directly, so the test does not have to race to the finish line.
        race.GameEnd(true);
        Assert.True(host.RunUntil(() => race.gameUI.current == UI_Gameplay.ScreenName.End, 1f));
        MissionEnd end = UnityLike.Find<MissionEnd>();
        Assert.True(host.RunUntil(() => end.progressionContinBtn!.activeSelf, 5f));
        host.Input.Tap(KeyCode.Space);
        host.RunFrame();
        Assert.True(host.RunUntil(() => end.LevelComplete, 2f));
        // Level counts from zero while its label counts from one: "LEVEL 1" stood for level 0, and
        // the win moves it to 1.
        Assert.Equal(1, Controller.Instance!.Level);

        // The keys pressed before keep the ring shown: on the result card it moves by itself to the main answer
        // (claim), Tab moves it to no thanks, and Enter presses that one alone.
        Assert.True(host.RunUntil(() => end.NoThanks!.gameObject.activeInHierarchy && end.Reward2X!.gameObject.activeInHierarchy, 6f));
        // Single also checks that exactly one focus has the end screen as its current layer.
        MorphRace.Menus.KeyboardFocus focus = EngineObject.FindObjectsOfType<MorphRace.Menus.KeyboardFocus>().Single(f => f.CurrentLayer?.Name == "End");
        host.RunFrame();
        Assert.Same(end.Reward2X, focus.focused);
        Assert.True(focus.ring!.gameObject.activeInHierarchy && focus.ring.parent == end.Reward2X!.transform, "the ring is drawn on CLAIM");
        // Around the button's plate but under its own marks: the advert badge on CLAIM's corner stays in full view.
        Transform badge = end.Reward2X.transform.Find(MorphRace.Scenes.Screens.AdBadge.Name)!;
        // Siblings are drawn in index order, so the lower index puts the ring beneath the badge.
        Assert.True(focus.ring.GetSiblingIndex() < badge.GetSiblingIndex(), "CLAIM's AD badge is drawn over the ring");
        host.RunFrame();
        host.Input.Tap(KeyCode.Tab);
        host.RunFrame();
        Assert.Same(end.NoThanks, focus.focused);
        host.RunFrame();
        host.Input.Tap(KeyCode.Return);
        host.RunFrame();
        // A pressed answer stops being interactable, which is how the two checks tell the buttons
        // apart: had Enter reached both, CLAIM would be switched off too.
        Assert.False(end.NoThanks!.interactable, "NO THANKS was pressed");
        Assert.True(end.Reward2X!.interactable, "CLAIM was not pressed with it");
        Assert.Empty(host.Engine.UncaughtExceptions);
    }
}

internal static class UnityLike
{
    /// <summary>
    /// The true argument takes in inactive objects, so a screen that is still hidden, such as the
    /// end screen, is found as well.
    /// </summary>
    public static T Find<T>() where T : Component => EngineObject.FindObjectOfType<T>(true) ?? throw new InvalidOperationException(typeof(T).Name + " not found");
}

public class RaceEndContentTests
{
    [Fact]
    public void The_shipped_end_screen_content_loads()
    {
        RaceEndContent c = RaceEndContent.LoadShipped();
        Assert.Equal(0, c.progressionRequiredLevels[0]);
        Assert.True(c.progressionRequiredLevels.Length >= 2);
    }

    /// <summary>
    /// Each row breaks one rule: 5 after 5 does not climb, the first step is not 0, a step is not a
    /// number, there are fewer than two steps, or a field is unknown. A bad step is named by its
    /// index, a list that is too short by the field alone.
    /// </summary>
    [Theory]
    [InlineData("""{"progressionRequiredLevels":[0,5,5]}""", "race_end.json: progressionRequiredLevels[2]")]
    [InlineData("""{"progressionRequiredLevels":[1,5]}""", "race_end.json: progressionRequiredLevels[0]")]
    [InlineData("""{"progressionRequiredLevels":["a",5]}""", "race_end.json: progressionRequiredLevels[0]")]
    [InlineData("""{"progressionRequiredLevels":[0]}""", "race_end.json: progressionRequiredLevels")]
    [InlineData("""{"progressionRequiredLevels":[0,5],"extra":1}""", "race_end.json: extra")]
    public void Bad_content_names_the_file_and_the_field(string json, string message)
    {
        var e = Assert.Throws<ContentException>(() => RaceEndContent.Parse(json));
        // Only the start of the message is compared, so the explanation after the field's name may
        // change freely.
        Assert.StartsWith(message, e.Message);
    }
}
