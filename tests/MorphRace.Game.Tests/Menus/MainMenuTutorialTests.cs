/*
 * Checks the main menu's step-by-step tutorial in a headless engine: which tutorial starts, which
 * button each step hooks, what stays blocked meanwhile and how the run ends. TutorialFixture
 * builds a small menu by hand and feeds it tutorials written as JSON, while the tests of the
 * shipped tutorials open the real menu through MenuScene. In both, the profile is prepared before
 * the menu tutorial starts, because the level counter found then decides which tutorial runs. From
 * there a test alternates between running simulated time, until a step has put its hook on a
 * button, and pressing that button.
 */
using MorphRace.Engine.Content;
using MorphRace.Engine.Core;
using MorphRace.Engine.Mathematics;
using MorphRace.Engine.UI;
using MorphRace.Engine.UI.Layout;
using MorphRace.Menus;
using MorphRace.Profile;
using MorphRace.Scenes;
using MorphRace.Scenes.Screens;
using MorphRace.Sdk;

namespace MorphRace.Game.Tests.Menus;

/// <summary>
/// A small menu for the tutorial: a header with a button, and two panels, each with a row of two buttons; the
/// second panel's first element is a group holding its buttons (no button of its own).
/// </summary>
internal sealed class TutorialFixture : IDisposable
{
    /// <summary>
    /// Made by its initializer, so the engine exists before the constructor body creates the
    /// profile and the canvas in it.
    /// </summary>
    public readonly HeadlessHost Host = new();
    public readonly Controller Profile;
    public readonly MainMenuTutorial Tutorial;
    public readonly ScreenView Menu;

    /// <summary>
    /// The order matters: settings, profile, prepare, menu, tutorial. Since prepare runs before the
    /// tutorial is built, the level, cash and start count it sets are the ones the choice is made
    /// from; setting them on the finished fixture would come too late.
    /// </summary>
    public TutorialFixture(Action<Controller> prepare, params (string Name, int LevelIndex, int Price, (string Name, string Panel, string Button, bool Single)[] Steps)[] levels)
    {
        SdkSettings sdk = SdkSettings.LoadShipped();
        // Takes away the wait of the Firebase check, and is made current before the profile is
        // created, so setup already runs with the zero delay.
        sdk.FirebaseCheckDelayMs = 0;
        SdkSettings.Current = sdk;
        Profile = GameSetup.CreateProfile(Host.Engine, new GameStartOptions());
        prepare(Profile);
        Canvas canvas = UiFactory.CreateCanvas("Canvas");
        var s = new GameStyles();
        Menu = UiBuilder.Build("Menu", new GroupNode
        {
            Name = "Menu", Anchor = Anchor.Fill, Inset = Vector2.Zero,
            Children =
            {
                new GroupNode
                {
                    // Names and nesting from here down form the paths used by the steps:
                    // "Screens/Two/Row/Buy" is followed from the menu's root. Renaming or moving a
                    // group breaks the steps that name it. TopBar stands outside Screens, as the
                    // tutorial is given the header separately.
                    Name = "Screens", Anchor = Anchor.Fill, Inset = Vector2.Zero,
                    Children =
                    {
                        new GroupNode
                        {
                            // The two buttons stand 400 units apart and are 300 wide, which leaves
                            // a gap of 100. A click on Other that has no effect is therefore
                            // stopped by a blocker and not by Go lying over it.
                            Name = "One", Anchor = Anchor.Fill, Inset = Vector2.Zero,
                            Children =
                            {
                                new ButtonNode { Name = "Go", Label = "GO", Style = s.GreenButton, At = new(-200f, 0f), Size = new(300f, 150f) },
                                new ButtonNode { Name = "Other", Label = "OTHER", Style = s.BlueButton, At = new(200f, 0f), Size = new(300f, 150f) },
                            },
                        },
                        new GroupNode
                        {
                            Name = "Two", Anchor = Anchor.Fill, Inset = Vector2.Zero,
                            Children =
                            {
                                new GroupNode
                                {
                                    // The title comes first and has no button, so a search for the
                                    // row's first button has to pass over it and stop at Buy,
                                    // before Video.
                                    Name = "Row", At = new(0f, -400f), Size = new(900f, 200f),
                                    Children =
                                    {
                                        new TextNode { Name = "Title", Text = "ROW", Style = s.Small, Anchor = Anchor.Left, At = new(100f, 0f), Size = new(150f, 80f) },
                                        new ButtonNode { Name = "Buy", Label = "BUY", Style = s.OrangeButton, At = new(0f, 0f), Size = new(200f, 120f) },
                                        new ButtonNode { Name = "Video", Label = "VIDEO", Style = s.BlueButton, At = new(300f, 0f), Size = new(200f, 120f) },
                                    },
                                },
                                new ButtonNode { Name = "Elsewhere", Label = "ELSEWHERE", Style = s.BlueButton, At = new(0f, 300f), Size = new(300f, 150f) },
                                // Two buttons on one spot, the later one drawn over the first (a pay button under its video button).
                                new GroupNode
                                {
                                    Name = "Stack", At = new(0f, 0f), Size = new(400f, 200f),
                                    Children =
                                    {
                                        new ButtonNode { Name = "Under", Label = "PAY", Style = s.OrangeButton, Size = new(300f, 120f) },
                                        new ButtonNode { Name = "Over", Label = "VIDEO", Style = s.BlueButton, Size = new(300f, 120f) },
                                    },
                                },
                            },
                        },
                    },
                },
                new GroupNode
                {
                    Name = "TopBar", Anchor = Anchor.Top, At = new(0f, -70f), Size = new(1080f, 140f),
                    Children = { new ButtonNode { Name = "Back", Label = "<", Style = s.RoundButton, At = new(-440f, 0f), Size = new(110f) } },
                },
            },
        }, canvas.transform);
        // Writes the tuples as tutorial JSON, so the fixture goes through the real parser. Nothing
        // is escaped: a name or path with a quote or backslash would break the text. The flag is
        // spelled out because C# would print "True", which is not JSON.
        string json = "{\"levels\": [" + string.Join(",", levels.Select(l =>
            $"{{\"name\": \"{l.Name}\", \"levelIndex\": {l.LevelIndex}, \"requiredPrice\": {l.Price}, \"steps\": [" +
            string.Join(",", l.Steps.Select(st => $"{{\"name\": \"{st.Name}\", \"panel\": \"{st.Panel}\", \"button\": \"{st.Button}\", \"singleBlocker\": {(st.Single ? "true" : "false")}}}")) + "]}")) + "]}";
        // A step path that the menu lacks makes this constructor throw a ContentException, so such
        // a test gets no fixture at all.
        Tutorial = MainMenuTutorialBuilder.Build(Menu.Root.transform, s, Menu.Object("TopBar").transform, MainMenuTutorialContent.Parse(json));
        // Long enough for the tutorial to start, which chooses the level, tops up the cash and
        // raises the blockers, but too short for the first step to appear. Tests run about 0.3
        // seconds more for that.
        Host.RunSeconds(0.05f);
    }

    public Button Button(string name) => Menu.Get<Button>(name);

    /// <summary>
    /// Clicking a blocked button is allowed and should change nothing; several tests rely on it.
    /// The 0.05 seconds let the tap be handled but end before the next step appears, so a test can
    /// look at the state between two steps.
    /// </summary>
    public void Click(string name)
    {
        UiSimulator.Click(Host, Button(name));
        Host.RunSeconds(0.05f);
    }

    /// <summary>
    /// Builds a new list on each read, so a check made after another action also sees the events
    /// logged since.
    /// </summary>
    public List<string> Events => Host.Engine.GetService<AnalyticsLog>().Of("GameAnalytics").Select(r => r.Name).ToList();

    public void Dispose() => Host.Dispose();
}

public class MainMenuTutorialTests
{
    /// <summary>
    /// The plainest tutorial, for tests that care about the choice of a level and not about its
    /// steps.
    /// </summary>
    private static readonly (string, string, string, bool)[] OneStep = { ("Go", "Screens/One", "Screens/One/Go", false) };

    /// <summary>
    /// Cash is raised to the price, not increased by it: 100 with a price of 500 becomes 500, not
    /// 600. With one earlier start the target is 2 x 500 = 1000. The start count goes up by one
    /// only when a tutorial is chosen, so it stays at 3 in the last case.
    /// </summary>
    [Theory]
    // level counter, cash, tutorials started before -> the tutorial chosen, cash after, tutorials started after
    [InlineData(0, 100, 0, "First", 500, 1)]
    [InlineData(0, 800, 0, "First", 800, 1)]   // enough cash: left alone
    [InlineData(0, 100, 1, "First", 1000, 2)]  // left in the middle before: twice the price
    [InlineData(2, 0, 0, "Later", 0, 1)]       // a tutorial that needs no cash
    [InlineData(7, 100, 3, null, 100, 3)]      // none at this level
    public void The_tutorial_is_chosen_by_the_level_counter_and_tops_up_the_cash(int level, int cash, int started, string? chosen, int cashAfter, int startedAfter)
    {
        using var f = new TutorialFixture(p =>
        {
            p.Level = level;
            p.Cash = cash;
            // This counter belongs to the type and not to the fixture, so each case sets it, even
            // to 0. It must be set here, as starting the tutorial raises it and a later write
            // would hide that.
            MainMenuTutorial.GetIndex = started;
        }, ("First", 0, 500, OneStep), ("Later", 2, 0, OneStep));
        Assert.Equal(chosen, f.Tutorial.level?.Name);
        Assert.Equal(cashAfter, f.Profile.Cash);
        Assert.Equal(startedAfter, MainMenuTutorial.GetIndex);
        Assert.Equal(chosen is not null, f.Tutorial.IsRunning);
        // The header is blocked as soon as a tutorial is chosen, before its first step shows. The
        // blocker object exists even when none is chosen; it is then just inactive.
        Assert.Equal(chosen is not null, f.Tutorial.topBarBlocker!.activeSelf);
    }

    [Fact]
    public void With_no_tutorial_at_the_level_the_end_is_reported_once_and_never_again()
    {
        using (var f = new TutorialFixture(p => p.Level = 9, ("First", 0, 0, OneStep)))
        {
            Assert.True(MainMenuTutorial.TutorialEnd);
            Assert.Single(f.Events, "Screen_Tutorial_End");
            // Starts the tutorial a second time with TutorialEnd already set; the event count must
            // stay at one.
            f.Tutorial.OnStart();
            Assert.Single(f.Events, "Screen_Tutorial_End");
        }
    }

    [Fact]
    public void Steps_follow_the_taps_on_the_highlighted_button_alone_with_and_without_the_panel_blocker()
    {
        using var f = new TutorialFixture(p => p.Level = 4, ("Teach", 4, 0, new[]
        {
            ("Go", "Screens/One", "Screens/One/Go", false),
            ("Elsewhere", "Screens/Two", "Screens/Two/Elsewhere", true),
        }));
        MainMenuTutorial t = f.Tutorial;
        Assert.Null(t.current); // the first step waits for the menu to settle
        f.Host.RunSeconds(0.3f);
        Assert.Equal("Go", t.current!.Name);
        Assert.True(t.panelBlocker!.activeSelf);
        // The blocker is moved into the panel of the current step, so it covers that panel's
        // contents.
        Assert.Same(f.Menu.Object("One").transform, t.panelBlocker.transform.parent);
        Assert.Same(f.Button("Go").gameObject, t.triggerDown!.gameObject);
        // The pointer becomes a child of the taught button and so moves with it.
        Assert.Same(f.Button("Go").transform, t.indicator!.parent);
        // The event name joins the level and the step: level 4 and step "Go" give "Tutorial4_Go".
        Assert.Contains("Tutorial4_Go", f.Events);

        // The neighbour, the header and the screen below are blocked; only the taught button moves the tutorial on.
        f.Click("Other");
        f.Click("Back");
        Assert.Equal("Go", t.current!.Name);
        // Steps count from 0, so this is still the first one after two blocked clicks.
        Assert.Equal(0, t.stepIndex);
        f.Click("Go");
        Assert.False(t.indicator.gameObject.activeSelf, "the pointer goes with the tap");
        f.Host.RunSeconds(0.3f);

        // The single-blocker step: no panel veil, the header and tab blockers stay up.
        Assert.Equal("Elsewhere", t.current!.Name);
        // The blocker made for the first step still exists here and is only switched off, which is
        // why the test can read it without a null check.
        Assert.False(t.panelBlocker.activeSelf);
        Assert.True(t.topBarBlocker!.activeSelf && t.tabBlocker!.activeSelf);
        f.Click("Back");
        Assert.Equal(1, t.stepIndex);
        f.Click("Elsewhere");
        f.Host.RunSeconds(0.3f);

        Assert.Null(t.current);
        Assert.False(t.IsRunning);
        // A finished run sets the start count back to 0. If it stayed at 1, the next tutorial
        // would be taken for one left in the middle and would top up to twice its price.
        Assert.Equal(0, MainMenuTutorial.GetIndex);
        Assert.False(t.topBarBlocker.activeSelf || t.tabBlocker.activeSelf || t.panelBlocker.activeSelf || t.indicator.gameObject.activeSelf);
        Assert.Contains("Tutorial4_Elsewhere", f.Events);
    }

    [Fact]
    public void A_step_on_an_element_without_a_button_hooks_the_first_button_below_it()
    {
        using var f = new TutorialFixture(p => p.Level = 1, ("Row", 1, 0, new[] { ("Row", "Screens/Two", "Screens/Two/Row", false) }));
        f.Host.RunSeconds(0.3f);
        MainMenuTutorial t = f.Tutorial;
        Assert.Same(f.Button("Buy").gameObject, t.triggerDown!.gameObject);
        Assert.Same(f.Button("Buy").transform, t.indicator!.parent);
        // The pointer's picture shows the sprite of the hooked button, here Buy, although the step
        // itself names the row.
        Assert.Same(f.Button("Buy").GetComponent<Image>()!.sprite, t.indicator.Find("Picture")!.GetComponent<Image>()!.sprite);
        f.Click("Elsewhere"); // outside the row: blocked
        f.Click("Video");     // inside the row but not the hooked button
        Assert.True(t.IsRunning);
        Assert.Equal(0, t.stepIndex);
        f.Click("Buy");
        f.Host.RunSeconds(0.3f);
        Assert.False(t.IsRunning);
    }

    [Theory]
    // the taught button, its group's veil shown: a button of a row inside the panel is lifted above the panel's
    // veil with its neighbours, so they get a veil of their own; a button straight in the panel needs none.
    [InlineData("Screens/Two/Row/Buy", true)]
    [InlineData("Screens/Two/Elsewhere", false)]
    public void The_neighbours_of_the_taught_button_are_darkened_once(string button, bool ownVeil)
    {
        using var f = new TutorialFixture(p => p.Level = 1, ("Veil", 1, 0, new[] { ("Step", "Screens/Two", button, false) }));
        f.Host.RunSeconds(0.35f);
        MainMenuTutorial t = f.Tutorial;
        // Looked at through activeInHierarchy below, because the veil is also out of sight when
        // the tab blocker above it is switched off.
        GameObject veil = t.tabBlocker!.transform.Find("TabVeil")!.gameObject;
        Assert.Equal(ownVeil, veil.activeInHierarchy);
        Assert.True(t.panelBlocker!.activeInHierarchy);
        // Buttons are looked up by bare name, so only the part after the last slash is used:
        // "Screens/Two/Row/Buy" gives "Buy".
        f.Click(button[(button.LastIndexOf('/') + 1)..]);
        f.Host.RunSeconds(0.35f);
        Assert.False(veil.activeInHierarchy);
    }

    [Fact]
    public void A_step_on_buttons_sharing_a_spot_hooks_the_one_a_tap_reaches()
    {
        using var f = new TutorialFixture(p => p.Level = 1, ("Stack", 1, 0, new[] { ("Stack", "Screens/Two", "Screens/Two/Stack", false) }));
        f.Host.RunSeconds(0.3f);
        MainMenuTutorial t = f.Tutorial;
        // Under is the first button in the group, yet Over is drawn on top and takes the tap. A
        // hook on Under would never fire and the tutorial would be stuck.
        Assert.Same(f.Button("Over").gameObject, t.triggerDown!.gameObject);
        f.Click("Over");
        f.Host.RunSeconds(0.3f);
        Assert.False(t.IsRunning, "the tap on the button in sight moves the tutorial on");
    }

    [Fact]
    public void A_path_missing_from_the_menu_is_named_with_its_field()
    {
        // The panel path exists and only the button path is wrong, so the message has to blame the
        // button field, with the level and step index.
        var e = Assert.Throws<ContentException>(() => new TutorialFixture(_ => { }, ("Bad", 0, 0, new[] { ("Go", "Screens/One", "Screens/One/Gone", false) })));
        Assert.Equal("tutorials.json: levels[0].steps[0].button: no object \"Screens/One/Gone\" in the main menu", e.Message);
    }

    [Theory]
    [InlineData("{\"levels\": [{\"name\": \"A\", \"levelIndex\": 0, \"steps\": [{\"name\": \"S\", \"panel\": \"Screens/Main\", \"button\": \"Screens/Weapon/Go\"}]}]}",
        "tutorials.json: levels[0].steps[0].button: \"Screens/Weapon/Go\" does not lie inside the panel \"Screens/Main\"")]
    [InlineData("{\"levels\": [{\"name\": \"A\", \"levelIndex\": 0, \"steps\": []}]}", "tutorials.json: levels[0].steps: must not be empty")]
    [InlineData("{\"levels\": [{\"name\": \"A\", \"levelIndex\": -1, \"steps\": [{\"name\": \"S\", \"panel\": \"P\", \"button\": \"P/B\"}]}]}", "tutorials.json: levels[0].levelIndex: ")]
    public void Broken_tutorial_content_names_the_field(string json, string expected)
    {
        var e = Assert.Throws<ContentException>(() => MainMenuTutorialContent.Parse(json));
        // Only the start is compared, since the levelIndex case leaves open how the message goes
        // on after the field name.
        Assert.StartsWith(expected, e.Message);
    }
}

public class ShippedMenuTutorialTests
{
    /// <summary>
    /// Rows come from the shipped content, so a tutorial added there is tested without a change
    /// here. Each level gives three rows: mouse with gold, keyboard with gold, and mouse without
    /// gold.
    /// </summary>
    public static TheoryData<int, bool, int> Tutorials()
    {
        var data = new TheoryData<int, bool, int>();
        foreach (MainMenuTutorialContent.LevelEntry l in MainMenuTutorialBuilder.Shipped.Value.Levels)
        {
            data.Add(l.LevelIndex, false, 5000);
            data.Add(l.LevelIndex, true, 5000);
            data.Add(l.LevelIndex, false, 0); // short of gold: the upgrade rows offer their video buttons over the pay buttons
        }
        return data;
    }

    /// <summary>Every shipped tutorial in the real menu can be followed to its end, by mouse clicks or by Enter alone, with gold or without.</summary>
    [Theory]
    [MemberData(nameof(Tutorials))]
    public void Every_shipped_tutorial_is_followed_to_its_end_by_mouse_or_keyboard(int levelIndex, bool keyboard, int gold)
    {
        using var m = new MenuScene(p => { p.Level = levelIndex; p.Gold = gold; });
        MainMenuTutorial t = EngineObject.FindObjectOfType<MainMenuTutorial>()!;
        // Single also fails the test if two shipped tutorials share a level index.
        MainMenuTutorialContent.LevelEntry entry = MainMenuTutorialBuilder.Shipped.Value.Levels.Single(l => l.LevelIndex == levelIndex);
        Assert.True(t.IsRunning);
        Assert.True(m.Profile.Cash >= entry.RequiredPrice, "the cash is topped up for the taught purchase");
        KeyboardFocus focus = EngineObject.FindObjectOfType<KeyboardFocus>()!;
        foreach (MainMenuTutorialContent.StepEntry step in entry.Steps)
        {
            Assert.True(m.Host.RunUntil(() => t.triggerDown, 2f), $"step {step.Name} puts its hook on a button");
            // The button is taken from the hook and not from the step's path, because a path may
            // name a group whose hook sits on a button inside it.
            Button b = t.triggerDown!.GetComponent<Button>()!;
            Assert.True(b.gameObject.activeInHierarchy && b.IsInteractable(), $"the button of step {step.Name} can be pressed");
            if (keyboard)
            {
                Assert.Equal("Tutorial", focus.CurrentLayer!.Name);
                // The taught button is the only one the focus can reach, so Enter alone must press
                // it, with no arrow keys first.
                Assert.Equal(new[] { b }, focus.Reachable);
                m.Host.Input.Tap(KeyCode.Escape); // no way around the step, and no harm
                m.Host.RunFrames(2);
                m.Host.Input.Tap(KeyCode.Return);
                m.Host.RunFrames(2);
            }
            else
            {
                UiSimulator.Click(m.Host, b);
            }
            // After the press the hook must be gone or on another button. Otherwise the wait at
            // the top of the loop would succeed at once with the old hook, and a press that did
            // nothing would go unnoticed.
            Assert.NotEqual(b.gameObject, t.triggerDown ? t.triggerDown!.gameObject : null);
        }
        Assert.True(m.Host.RunUntil(() => !t.IsRunning, 2f), "the tutorial ends after its last step");
        Assert.Equal(0, MainMenuTutorial.GetIndex);
        Assert.Empty(m.Host.Engine.UncaughtExceptions);
    }

    /// <summary>Walks every shipped tutorial in the real menu at a window size: <paramref name="check"/> sees each step as it waits, then its button is clicked.</summary>
    private static void EachShippedStep(int width, int height, Action<MainMenuTutorial, string, Button> check)
    {
        foreach (MainMenuTutorialContent.LevelEntry entry in MainMenuTutorialBuilder.Shipped.Value.Levels)
        {
            // Each tutorial gets a fresh scene, as its level has to be in the profile before the
            // menu loads.
            using var m = new MenuScene(p => p.Level = entry.LevelIndex, width: width, height: height);
            MainMenuTutorial t = EngineObject.FindObjectOfType<MainMenuTutorial>()!;
            foreach (MainMenuTutorialContent.StepEntry step in entry.Steps)
            {
                Assert.True(m.Host.RunUntil(() => t.triggerDown, 2f), $"step {step.Name} puts its hook on a button");
                Button taught = t.triggerDown!.GetComponent<Button>()!;
                check(t, $"level {entry.LevelIndex} step {step.Name}", taught);
                // No time is run here: the next round waits for its own hook, and after the last
                // step the scene is simply disposed.
                UiSimulator.Click(m.Host, taught);
            }
        }
    }

    /// <summary>
    /// The tutorial's veils darken the menu beside the screens' column too: in a window wider than portrait they
    /// stopped at the column's edges and left the window's sides bright.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(900, 900)]
    [InlineData(1920, 600)]
    public void A_shipped_step_veils_the_menu_out_to_the_window_sides(int width, int height)
        => EachShippedStep(width, height, (t, where, _) =>
        {
            // Brings the layout up to date first, so the rectangles read below are current.
            Canvas.ForceUpdateCanvases();
            int veils = 0;
            foreach (GameObject? veil in new[] { t.topBarBlocker, t.panelBlocker })
            {
                // A step may lack one of the veils, as a single-blocker step shows none over its
                // panel. The count makes sure the test does not pass by skipping both.
                if (!veil || !veil!.activeInHierarchy) continue;
                veils++;
                Rect r = ((RectTransform)veil.transform).screenRect;
                // Half a pixel of rounding is allowed on each side: in a window 900 wide the veil
                // must start at 0.5 or less and end at 899.5 or more.
                Assert.True(r.xMin <= 0.5f && r.xMax >= width - 0.5f, $"{where}: {veil.name} spans {r.xMin:0.0}..{r.xMax:0.0} of a {width} wide window");
            }
            Assert.True(veils > 0, $"{where}: no veil is shown");
        });

    /// <summary>Each shipped step's hint bubble keeps clear of every button and text in sight and of the pointer frame, in a portrait and a landscape window.</summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void A_shipped_hint_covers_no_button_text_or_pointer_frame(int width, int height)
        => EachShippedStep(width, height, (t, where, _) =>
        {
            GameObject? hint = t.current!.hint;
            // A step without a visible hint has nothing to compare and passes.
            if (!hint || !hint!.activeInHierarchy) return;
            Rect bubble = ((RectTransform)hint.transform).screenRect;
            // The hint's own texts are left out, since they lie inside the bubble and would always
            // overlap it. The cast to Component lets buttons, texts and the frame share one
            // sequence.
            var others = EngineObject.FindObjectsOfType<Button>().Select(b => (Component)b)
                .Concat(EngineObject.FindObjectsOfType<Text>().Where(x => !x.transform.IsChildOf(hint.transform)))
                .Append(t.indicator!.Find("Frame")!);
            foreach (Component c in others)
                Assert.False(((RectTransform)c.transform).screenRect.Overlaps(bubble), $"{where}: the hint covers {c.name} ({c.transform.parent?.name})");
        });

    /// <summary>
    /// While a step waits, a tap anywhere on the window (header, the controls hanging under it, the panel, the
    /// button's neighbours) reaches no button but the taught one, in a portrait and a landscape window.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void While_a_shipped_step_waits_no_other_button_can_be_tapped(int width, int height)
        => EachShippedStep(width, height, (_, where, taught) =>
        {
            // Probes a grid of points 12 pixels apart, starting at 2: a 540 x 960 window gives 45
            // x 80 = 3600 taps. A gap in the blockers narrower than the grid can fall between two
            // points.
            for (int y = 2; y < height; y += 12)
                for (int x = 2; x < width; x += 12)
                {
                    // The ray may hit a picture or label inside a button, so the button is looked
                    // for upwards from there. Null means that the tap reached no button, which is
                    // allowed.
                    Button? reached = EventSystem.current.Raycast(new Vector2(x, y))?.GetComponentInParent<Button>();
                    Assert.True(reached is null || reached == taught, $"{where}: a tap at ({x}, {y}) reaches {reached?.name} past the blockers");
                }
        });
}
