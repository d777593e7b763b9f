/*
 * Checks that the ride screen's card matches the selected mode and level, and that the race then
 * started is the same one. At stores the selection before the menu is built, OpenFromMain presses
 * PLAY and returns the card, and AssertShows compares its texts, rewards and form icons with the
 * level library. Further tests cover layout beside the tutorial and the banner, damaged level
 * content, and memory use of a steady frame. Levels are counted from 0 in the profile and library
 * but from 1 on the card.
 */
using MorphRace.Engine.Content;
using MorphRace.Engine.Core;
using MorphRace.Engine.Mathematics;
using MorphRace.Engine.Storage;
using MorphRace.Engine.Tests;
using MorphRace.Engine.UI;
using MorphRace.Menus;
using MorphRace.Profile;
using MorphRace.Race;
using MorphRace.Vocabulary;
using MorphRace.Vocabulary.Levels;

namespace MorphRace.Game.Tests.Menus;

/// <summary>
/// The ride screen after PLAY shows the card of the race START RACE will start: the selected mode and level, the
/// level's title, line, forms and rewards from the level content, refreshed each time the screen opens.
/// </summary>
public class RideCardTests
{
    /// <summary>The menu at <paramref name="mode"/> and level slot <paramref name="slot"/>, with levels up to <paramref name="unlocked"/> open.</summary>
    private static MenuScene At(int mode, int slot, int unlocked = 0, Action<Controller>? more = null) => new(p =>
    {
        // Runs first, so that extra setup such as opening the second mode is done before that mode
        // is selected, and cannot overwrite the selection made here.
        more?.Invoke(p);
        p.SelectedMode = mode;
        PlayerPrefs.SetInt("ProtoTypeMode_" + mode, unlocked);
        p.SelectedLevel = slot;
    });

    /// <summary>
    /// Passing true includes inactive objects, so the card can be reached while the main screen
    /// still covers the ride screen.
    /// </summary>
    private static RideCard Card => EngineObject.FindObjectOfType<RideCard>(true)!;

    /// <summary>Presses PLAY on the main screen as a player does and waits for the ride screen to settle.</summary>
    private static RideCard OpenFromMain(MenuScene m)
    {
        // The menu must be on the main screen when this is called. A test that has gone elsewhere
        // has to return there first.
        Assert.Equal(ScreenType.Main, m.Menu.currentScreen);
        m.Menu.PanelOf(ScreenType.Main)!.transform.Find("Play")!.GetComponent<Button>()!.Press();
        m.Host.RunSeconds(0.5f);
        Assert.Equal(ScreenType.Weapon, m.Menu.currentScreen);
        Assert.True(Card.gameObject.activeInHierarchy, "the race card shows on the ride screen");
        return Card;
    }

    /// <summary>
    /// Lists the sprite names of the visible slots in slot order. Tests compare them with the names
    /// of Shapes values, so an icon's sprite must be named exactly like its form. A visible slot
    /// without a sprite gives "(none)" and fails the comparison.
    /// </summary>
    private static string[] FormIcons(RideCard card)
        => card.forms.Where(f => f.gameObject.activeInHierarchy).Select(f => f.sprite?.name ?? "(none)").ToArray();

    /// <summary>
    /// Takes the expected values from the default library, so it does not suit a test that replaces
    /// the level content. Slot 4 must read "LEVEL 5".
    /// </summary>
    private static void AssertShows(RideCard card, Controller p, int mode, int slot)
    {
        LevelDefinition level = LevelLibrary.Default.Get(mode, slot);
        // These two checks guard the lookup itself: a library that returned a neighbouring level
        // would otherwise agree with a card making the same mistake.
        Assert.Equal(level.Mode, mode);
        Assert.Equal(level.Index, slot);
        Assert.Equal(p.Modes[mode].Name.ToUpperInvariant(), card.modeName!.text);
        Assert.Equal("LEVEL " + (slot + 1), card.levelNo!.text);
        Assert.Equal(level.Title, card.title!.text);
        Assert.Equal(level.Description, card.line!.text);
        Assert.Equal(level.LevelXp.ToString(), card.xpReward!.text);
        Assert.Equal(level.CashReward.ToString(), card.cashReward!.text);
        Assert.True(card.xpChip!.activeInHierarchy && card.cashChip!.activeInHierarchy, "the rewards show");
        // Compares order as well as content. A level with two forms gives two names, so a third
        // slot left visible fails here.
        Assert.Equal(level.OfferedShapes().Select(s => s.ToString()).ToArray(), FormIcons(card));
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(0, 4, 9)]    // an open level below the unlock level (a replay)
    [InlineData(0, 29, 29)]  // the last level of the first mode
    [InlineData(1, 0, 0)]    // the second mode
    [InlineData(1, 12, 3)]   // a level past the unlock level: the card still names it, nothing fails
    [InlineData(1, 29, 29)]  // the last level of the last mode
    public void After_play_the_card_shows_the_selected_modes_level_from_the_level_content(int mode, int slot, int unlocked)
    {
        using MenuScene m = At(mode, slot, unlocked, p => p.UnlockDinoMode = 1);
        RideCard card = OpenFromMain(m);
        AssertShows(card, m.Profile, mode, slot);
        Assert.Equal((mode, slot), card.Shown);
        Assert.Empty(m.Host.Engine.UncaughtExceptions);
    }

    [Fact]
    public void The_first_level_shows_its_own_texts_rewards_and_the_runner_and_car()
    {
        using MenuScene m = At(0, 0);
        RideCard card = OpenFromMain(m);
        // The first race as the race's start card shows it; a card showing another level's content fails here.
        Assert.Equal("CLASSIC", card.modeName!.text);
        // The texts and numbers are written out instead of read from the library, so a change to
        // the first level's content has to be repeated here.
        Assert.Equal("FIRST STEPS", card.title!.text);
        Assert.Equal("Drive the flat road, run up the stairs, then drive again.", card.line!.text);
        Assert.Equal(("50", "100"), (card.xpReward!.text, card.cashReward!.text));
        Assert.Equal(new[] { "Human", "Car" }, FormIcons(card));
    }

    [Fact]
    public void Choosing_another_level_card_changes_the_card_the_next_time_the_screen_opens()
    {
        using MenuScene m = At(0, 2, unlocked: 6);
        RideCard card = OpenFromMain(m);
        AssertShows(card, m.Profile, 0, 2);

        UiSimulator.Click(m.Host, m.Menu.currentObject!.transform.Find("Levels")!.GetComponent<Button>()!);
        m.Host.RunSeconds(0.5f);
        Assert.Equal(ScreenType.Level, m.Menu.currentScreen);
        // LevelNO counts from 0, so this is the card for slot 5, within the unlock level of 6.
        // Single throws unless exactly one card matches.
        LevelCard five = EngineObject.FindObjectsOfType<LevelCard>().Single(c => c.LevelNO == 5);
        five.GetComponent<Button>()!.Press();
        m.Host.RunSeconds(0.5f);
        Assert.Equal(5, m.Profile.SelectedLevel);

        m.Menu.OnBackButton();
        m.Host.RunSeconds(0.5f);
        OpenFromMain(m);
        // The card variable still holds the object found at the first opening, so this also shows
        // that the same card is refilled.
        AssertShows(card, m.Profile, 0, 5);

        // Switched to straight from code, before the last screen has faded out, it still refreshes.
        m.Menu.SetScreen(ScreenType.Main);
        m.Host.RunFrames(2);
        m.Profile.SelectedMode = 1;
        m.Profile.SelectedLevel = 29;
        m.Menu.SetScreen(ScreenType.Weapon);
        m.Host.RunFrames(2);
        AssertShows(card, m.Profile, 1, 29);
    }

    [Fact]
    public void START_RACE_races_the_level_the_card_shows()
    {
        using MenuScene m = At(1, 7, unlocked: 7, p => p.UnlockDinoMode = 1);
        RideCard card = OpenFromMain(m);
        // Copied before the click, because the menu scene gives way to the race and its card can
        // no longer be relied on.
        var shown = (card.title!.text, card.line!.text, card.xpReward!.text, card.cashReward!.text, string.Join(" ", FormIcons(card)));
        UiSimulator.Click(m.Host, m.Menu.currentObject!.transform.Find("StartRace")!.GetComponent<Button>()!);
        // The controller does not exist until the race scene is up, hence the null check. Waiting
        // ends as soon as a level is set, or fails after 15 seconds.
        Assert.True(m.Host.RunUntil(() => GamePlayController.Instance?.currentLevel is not null, 15f), "the race scene came up");
        LevelZizadIriroing raced = GamePlayController.Instance!.currentLevel!;
        // The card hides an unused third slot, so Shapes.None is dropped here too. Human, Car and
        // None become "Human Car" on both sides.
        Shapes[] forms = raced.Shape3Index == Shapes.None ? [raced.Shape1Index, raced.Shape2Index] : [raced.Shape1Index, raced.Shape2Index, raced.Shape3Index];
        Assert.Equal(shown, (raced.Title, raced.Description, raced.LevelXp.ToString(), raced.CashReward.ToString(), string.Join(" ", forms)));
        Assert.Empty(m.Host.Engine.UncaughtExceptions);
    }

    /// <summary>On a first launch the tutorial points at START RACE: its hint, pointer frame and the card keep apart, and the card is filled under the veil.</summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void The_first_launch_hint_and_pointer_keep_clear_of_the_card(int width, int height)
    {
        using var m = new MenuScene(width: width, height: height);
        MainMenuTutorial t = EngineObject.FindObjectOfType<MainMenuTutorial>()!;
        Assert.True(m.Host.RunUntil(() => t.triggerDown, 2f), "the tutorial points at PLAY");
        UiSimulator.Click(m.Host, t.triggerDown!.GetComponent<Button>()!);
        // Waits for the step's name and its target together, because the step may become current
        // before its button can be pointed at.
        Assert.True(m.Host.RunUntil(() => t.current?.Name == "StartRace" && t.triggerDown, 2f), "the tutorial points at START RACE");
        m.Host.RunSeconds(0.5f);
        RideCard card = Card;
        // All three areas are screen rectangles, so they can be compared although the card and the
        // tutorial are separate parts of the interface.
        Rect plate = card.GetComponent<RectTransform>()!.screenRect;
        Rect hint = ((RectTransform)t.current!.hint!.transform).screenRect;
        Rect frame = ((RectTransform)t.indicator!.Find("Frame")!).screenRect;
        Assert.True(t.current.hint.activeInHierarchy, "the hint shows");
        Assert.False(BannerClearance.Overlaps(plate, hint), $"the hint {hint} lies on the card {plate}");
        Assert.False(BannerClearance.Overlaps(plate, frame), $"the pointer frame {frame} lies on the card {plate}");
        Assert.Equal("FIRST STEPS", card.title!.text);
    }

    /// <summary>With the test banner along the bottom edge, as after a race, the card and both buttons stay clear of it and of each other.</summary>
    [Theory]
    [InlineData(720, 1280)]
    [InlineData(1280, 720)]
    [InlineData(1080, 2400)]
    public void Under_the_banner_the_card_and_buttons_stay_clear(int width, int height)
    {
        using var host = new HeadlessHost();
        var ads = BannerClearance.StartGame(host, width, height, 5);
        host.Engine.Scenes.LoadImmediately("MainMenu");
        host.RunSeconds(1f);
        // The banner is up before the ride screen opens, so the screen has to lay itself out with
        // the banner already there.
        Rect banner = BannerClearance.ShowBanner(host, ads);
        UI_MainMenu.Instance!.OnPlayButton();
        host.RunSeconds(0.6f);
        Transform screen = UI_MainMenu.Instance.currentObject!.transform;
        var areas = new[] { "RaceCard", "StartRace", "Levels" }.Select(n => (Name: n, Area: screen.Find(n)!.GetComponent<RectTransform>()!.screenRect)).ToArray();
        var faults = new List<string>();
        // Starting j at i + 1 compares a pair once and never an area with itself: three areas give
        // the pairs 0-1, 0-2 and 1-2. Faults are gathered so that one failure lists them all.
        for (int i = 0; i < areas.Length; i++)
        {
            if (BannerClearance.Overlaps(areas[i].Area, banner)) faults.Add($"{areas[i].Name} {areas[i].Area} under the banner {banner}");
            for (int j = i + 1; j < areas.Length; j++)
                if (BannerClearance.Overlaps(areas[i].Area, areas[j].Area)) faults.Add($"{areas[i].Name} {areas[i].Area} overlaps {areas[j].Name} {areas[j].Area}");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        Assert.Empty(host.Engine.UncaughtExceptions);
    }

    /// <summary>
    /// Public because a public test method takes it as a parameter, and C# rejects a parameter type
    /// less visible than its method.
    /// </summary>
    public enum Broken { UnknownForms, NoTitle, UnreadableFiles }

    [Theory]
    [InlineData(Broken.UnknownForms)]
    [InlineData(Broken.NoTitle)]
    [InlineData(Broken.UnreadableFiles)]
    public void Broken_level_content_leaves_a_plain_card_and_the_race_can_still_start(Broken broken)
    {
        using MenuScene m = At(0, 3, unlocked: 3);
        LevelDefinition shipped = LevelLibrary.Default.Get(0, 3);
        switch (broken)
        {
            case Broken.UnknownForms:
                // Replaced after the menu is built but before PLAY, so the card must read the
                // library when it opens. The numbers 42 and -1 match no form the card can draw,
                // which leaves Boat as the only icon expected.
                RaceLevels.Library = LevelLibrary.WithLevel(LevelLibrary.Default, 0, 3, new LevelDefinition
                {
                    Title = "ODD FORMS", Description = "", Shape1Index = (Shapes)42, Shape2Index = Shapes.Boat, Shape3Index = (Shapes)(-1),
                    LevelXp = 7, CashReward = 9,
                });
                break;
            case Broken.NoTitle:
                RaceLevels.Library = LevelLibrary.WithLevel(LevelLibrary.Default, 0, 3, new LevelDefinition
                {
                    Title = " ", Description = shipped.Description, Shape1Index = Shapes.Human, Shape2Index = Shapes.Car, Shape3Index = Shapes.None,
                    LevelXp = shipped.LevelXp, CashReward = shipped.CashReward,
                });
                break;
            default:
                // Swaps the card's own level source for one that throws, while the card is still
                // inactive. The library is left alone, so only the card meets the error.
                Card.levels = (_, _) => throw new ContentException("levels/mode0.json", "levels[3].track", "missing");
                break;
        }

        RideCard card = OpenFromMain(m);
        // Mode name and level number hold in all three cases, because they come from the selection
        // and not from the damaged content.
        Assert.Equal("CLASSIC", card.modeName!.text);
        Assert.Equal("LEVEL 4", card.levelNo!.text);
        switch (broken)
        {
            case Broken.UnknownForms:
                Assert.Equal("ODD FORMS", card.title!.text);
                Assert.Equal(new[] { "Boat" }, FormIcons(card));
                Assert.Equal(("7", "9"), (card.xpReward!.text, card.cashReward!.text));
                break;
            case Broken.NoTitle:
                // A title of only a space counts as missing. The fallback replaces that one text,
                // while the description and forms of the level are kept.
                Assert.Equal(RideCard.FallbackTitle, card.title!.text);
                Assert.Equal(shipped.Description, card.line!.text);
                Assert.Equal(new[] { "Human", "Car" }, FormIcons(card));
                break;
            default:
                Assert.Equal(RideCard.FallbackTitle, card.title!.text);
                Assert.Equal("", card.line!.text);
                Assert.Empty(FormIcons(card));
                Assert.False(card.xpChip!.activeInHierarchy || card.cashChip!.activeInHierarchy, "no rewards are made up for a level that could not be read");
                break;
        }
        Assert.Empty(m.Host.Engine.UncaughtExceptions);

        m.Menu.currentObject!.transform.Find("StartRace")!.GetComponent<Button>()!.Press();
        // Goes only as far as the loading panel: the point is that a damaged card does not block
        // the button.
        Assert.True(m.Host.RunUntil(() => UI_MainMenu.Instance?.currentScreen == ScreenType.Loading, 1f), "START RACE goes on to the loading panel");
    }
}

/// <summary>The ride screen's frames once its card is filled make no garbage: the card is filled when the screen opens.</summary>
[Collection(AllocationCollection.Name)]
public class RideCardGarbageTests
{
    [Fact]
    public void A_steady_frame_of_the_ride_screen_makes_no_garbage()
    {
        using var m = new MenuScene(MenuScene.PastTheTutorials);
        // Logging is switched off before measuring, so that text written by the log cannot count
        // as garbage of the screen.
        m.Host.Engine.Log.Enabled = false;
        m.Menu.OnPlayButton();
        // Leaves time for the opening transition and the one-time filling of the card, which may
        // allocate, to finish before the measurement.
        m.Host.RunSeconds(3f);
        RideCard card = EngineObject.FindObjectOfType<RideCard>()!;
        Assert.Equal((0, m.Profile.SelectedLevel), card.Shown);
        // The total over 300 frames must be 0, so a single allocation in any one of them fails the
        // test.
        long garbage = AllocationMeter.BytesAllocatedBy(() => m.Host.RunFrames(300));
        Assert.Equal(0, garbage);
    }
}
