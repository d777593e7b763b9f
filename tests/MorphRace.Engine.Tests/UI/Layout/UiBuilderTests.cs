/*
 * Builds small screens from node trees through UiBuilder and checks the objects, looks and links
 * that come out. The Build helper puts the nodes under a root that fills the screen, builds them
 * and forces a layout pass, so the returned ScreenView can be asked for final places straight
 * away. Tests find objects through that view by name or by a path of names. Node sizes and places
 * are in canvas units while screenRect is in pixels, two units to a pixel here. The last theories
 * check that a bad name fails with an exact message, either while building or when a test asks for
 * a node.
 */
using MorphRace.Engine.Mathematics;
using MorphRace.Engine.Core;
using MorphRace.Engine.Rendering;
using MorphRace.Engine.UI;
using MorphRace.Engine.UI.Layout;

namespace MorphRace.Engine.Tests.UI.Layout;

/// <summary>Described screens built on a 540 x 960 screen (half the 1080 x 1920 reference): places, looks, widgets and wiring by name.</summary>
public class UiBuilderTests
{
    /// <summary>
    /// A plain look without sprite, shared by several tests. A test that needs a variation takes a
    /// copy using "with", which leaves this one as it is.
    /// </summary>
    private static readonly UiStyle Plate = new() { Name = "Plate", Color = new Color(0.2f, 0.4f, 0.8f) };

    private static ScreenView Build(UiScene ui, string screen, params UiNode[] children)
    {
        // The root fills the screen so that a child's anchor refers to the screen's own edges and
        // centre.
        var root = new GroupNode { Name = screen, Anchor = Anchor.Fill };
        root.Children.Add(children);
        ScreenView view = UiBuilder.Build(screen, root, ui.Root);
        // Places are worked out by the layout pass; forcing it here spares each test from running
        // a frame before it reads a rect.
        Canvas.ForceUpdateCanvases();
        return view;
    }

    /// <summary>
    /// The pivot stays at the node's centre for each of the point anchors, so the anchor only
    /// selects the point of the parent that the centre is measured from. At the top, y = 960 - 25 -
    /// 15 = 920 and the 50 high node ends at 970, partly above the screen.
    /// </summary>
    public static TheoryData<Anchor, float, float, float, float> Places() => new()
    {
        // anchor, expected screen rect of a 200 x 100 node placed at (20, -30): x, y (bottom left), width, height
        { Anchor.Centre, 270f - 50f + 10f, 480f - 25f - 15f, 100f, 50f },
        { Anchor.Top, 270f - 50f + 10f, 960f - 25f - 15f, 100f, 50f },
        { Anchor.BottomRight, 540f - 50f + 10f, -25f - 15f, 100f, 50f },
        { Anchor.Left, -50f + 10f, 480f - 25f - 15f, 100f, 50f },
        // Fill ignores place and size and keeps its inset (16 from the sides, 8 from top and bottom).
        { Anchor.Fill, 8f, 4f, 540f - 16f, 960f - 8f },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void A_node_lands_where_its_anchor_position_and_size_put_it(Anchor anchor, float x, float y, float w, float h)
    {
        using var ui = new UiScene();
        // Place, size and inset are given in all cases, so the point anchors must ignore the inset
        // just as Fill must ignore the other two.
        ScreenView view = Build(ui, "Places",
            new PanelNode { Name = "Box", Style = Plate, Anchor = anchor, At = new(20f, -30f), Size = new(200f, 100f), Inset = new(16f, 8f) });
        Rect r = view.Rect("Box").screenRect;
        Assert.Equal((x, y, w, h), (r.x, r.y, r.width, r.height));
    }

    [Fact]
    public void Children_are_placed_in_their_parent_a_pivot_moves_the_point_placed_and_an_anchor_point_is_a_fraction_of_it()
    {
        using var ui = new UiScene();
        ScreenView view = Build(ui, "Nested",
            new PanelNode
            {
                Name = "Card", Style = Plate, At = new(0f, 200f), Size = new(800f, 600f),
                Children =
                {
                    new ImageNode { Name = "Corner", Anchor = Anchor.TopLeft, At = new(60f, -60f), Size = new(40f, 40f) },
                    new ImageNode { Name = "Needle", Anchor = Anchor.Bottom, At = new(0f, 10f), Size = new(20f, 180f), Pivot = new(0.5f, 0f) },
                    // The point replaces the anchor's: a quarter across and three quarters up the card.
                    new ImageNode { Name = "Mark", Anchor = Anchor.TopRight, AnchorPoint = new(0.25f, 0.75f), At = new(10f, -10f), Size = new(40f, 40f) },
                },
            });
        // The card spans x 70..470 and y 430..730 on the screen.
        Rect corner = view.Rect("Corner").screenRect;
        // The card's top left is (70, 730). Moving by (30, -30) pixels puts the node's centre at
        // (100, 700), and half its 20 pixel size comes off each coordinate.
        Assert.Equal((90f, 690f, 20f, 20f), (corner.x, corner.y, corner.width, corner.height));
        // With the pivot at the bottom centre, the node stands on the placed point: 430 + 5 = 435
        // is its lower edge, not its middle.
        Rect needle = view.Rect("Card/Needle").screenRect;
        Assert.Equal((265f, 435f, 10f, 90f), (needle.x, needle.y, needle.width, needle.height));
        // The fraction gives 70 + 0.25 * 400 = 170 and 430 + 0.75 * 300 = 655. The offset of (5,
        // -5) makes the centre (175, 650).
        Rect mark = view.Rect("Mark").screenRect;
        Assert.Equal((165f, 640f, 20f, 20f), (mark.x, mark.y, mark.width, mark.height));
    }

    [Fact]
    public void Looks_come_from_the_named_style_and_a_node_colour_overrides_the_style_alone()
    {
        using var ui = new UiScene();
        // The border matters here: it is what makes the button's plate come out as a sliced image
        // further down.
        var rounded = new Sprite(new Texture2D(32, 32), "Rounded") { border = new Vector4(8f) };
        var text = new UiStyle { Name = "Text", Color = Color.white, FontSize = 40, Align = TextAnchor.MiddleCenter, ShrinkToFit = true, Padding = new(16f, 8f) };
        // Derived styles keep what they do not name, so the title still has the centred alignment
        // and the shrinking of the text style.
        var title = text with { Name = "Title", FontSize = 84, Color = Color.black };
        var button = new UiStyle { Name = "Button", Sprite = rounded, Color = Color.green, Label = text with { FontSize = 64 } };
        var icon = new Sprite(new Texture2D(16, 16), "Icon");
        ScreenView view = Build(ui, "Looks",
            new TextNode { Name = "Title", Text = "HELLO", Style = title, Size = new(600f, 120f) },
            new TextNode { Name = "Warning", Text = "!", Style = title, Color = Color.red, Size = new(100f, 100f) },
            new TextNode { Name = "Plain", Text = "plain", Size = new(100f, 100f) },
            new ButtonNode { Name = "Play", Label = "PLAY", Style = button, Size = new(500f, 200f) },
            new ButtonNode { Name = "Pause", Icon = icon, Style = button, Color = Color.blue, Size = new(150f, 150f) },
            new GroupNode { Name = "Row", Layout = GroupLayout.Row, Style = new UiStyle { Name = "Row", Spacing = 40f }, Size = new(800f, 100f) });

        Text t = view.Get<Text>("Title");
        Assert.Equal((84, Color.black, TextAnchor.MiddleCenter, "HELLO"), (t.fontSize, t.color, t.alignment, t.text));
        Assert.True(t.resizeTextForBestFit);
        // A style that shrinks to fit turns its font size into the upper limit and lets the text
        // go down to half of it: 84 gives 42.
        Assert.Equal((42, 84), (t.resizeTextMinSize, t.resizeTextMaxSize));
        Assert.False(t.raycastTarget);
        Text warning = view.Get<Text>("Warning");
        // The node's colour replaces the style's black, while the size of 84 still comes from the
        // style.
        Assert.Equal((84, Color.red), (warning.fontSize, warning.color));
        // No style: the widget's own defaults stand.
        var fresh = new GameObject("Fresh", ui.Root).AddComponent<Text>();
        // Compared with a Text added by hand rather than with fixed numbers, so the test holds
        // when the widget's defaults change.
        Text plain = view.Get<Text>("Plain");
        Assert.Equal((fresh.fontSize, fresh.alignment, fresh.resizeTextForBestFit), (plain.fontSize, plain.alignment, plain.resizeTextForBestFit));

        // A button's plate takes the style's picture and colour and the clicks; its label takes the label look and padding.
        Image plate = view.Get<Image>("Play");
        Assert.Equal((rounded, Color.green, ImageType.Sliced, true), (plate.sprite, plate.color, plate.type, plate.raycastTarget));
        Assert.Same(plate, view.Get<Button>("Play").targetGraphic);
        // The builder puts the label in a child object called "Text", which is why a path is
        // needed to reach it.
        Text label = view.Get<Text>("Play/Text");
        Assert.Equal((64, "PLAY"), (label.fontSize, label.text));
        Rect lr = label.rectTransform.screenRect, pr = plate.rectTransform.screenRect;
        // Padding applies on both sides: 16 units left and right are 32 units, or 16 pixels. The
        // plate of 250 x 100 pixels leaves the label 234 x 92.
        Assert.Equal((pr.width - 16f, pr.height - 8f), (lr.width, lr.height));
        Assert.Equal(Color.blue, view.Get<Image>("Pause").color);
        // The icon likewise becomes a child called "Icon". The plate is 75 pixels wide and the
        // glyph 45 of them.
        Image glyph = view.Get<Image>("Pause/Icon");
        Assert.Equal((icon, true, 45f), (glyph.sprite, glyph.preserveAspect, glyph.rectTransform.screenRect.width));
        Assert.Equal(40f, view.Get<HorizontalLayoutGroup>("Row").spacing);
    }

    [Fact]
    public void Sliders_toggles_and_scroll_lists_work_once_built()
    {
        using var ui = new UiScene();
        var rows = new List<UiNode>();
        // A width of 0 is deliberate: the list has to stretch its rows to its own width, which is
        // checked on Row3 below.
        for (int i = 0; i < 8; i++) rows.Add(new ButtonNode { Name = "Row" + i, Style = Plate, Size = new(0f, 100f) });
        ScreenView view = Build(ui, "Widgets",
            new SliderNode
            {
                Name = "Bar", Style = Plate, Size = new(800f, 60f), At = new(0f, 600f), Interactable = false, Fill = "Fill",
                Children = { new GroupNode { Name = "Area", Anchor = Anchor.Fill, Children = { new ImageNode { Name = "Fill", Anchor = Anchor.Fill } } } },
            },
            new ToggleNode { Name = "Sound", Style = Plate, Check = "Tick", IsOn = false, Size = new(120f, 120f), At = new(0f, 300f),
                Children = { new ImageNode { Name = "Tick", Size = new(80f, 80f) } } },
            new ScrollListNode { Name = "List", Style = Plate with { Spacing = 20f }, Size = new(600f, 500f), At = new(0f, -400f), Children = { rows } });

        // Fill names a node two levels down, inside "Area", so the search must go deeper than
        // direct children.
        Slider bar = view.Get<Slider>("Bar");
        Assert.Same(view.Rect("Fill"), bar.fillRect);
        Assert.False(bar.interactable);
        // Not being interactable does not stop code from setting the value. A quarter of 800 units
        // is 200 units, or 100 pixels.
        bar.value = 0.25f;
        Canvas.ForceUpdateCanvases();
        Assert.Equal(100f, view.Rect("Fill").screenRect.width, 1);

        Toggle sound = view.Get<Toggle>("Sound");
        Assert.False(sound.isOn);
        // The mark can still be found while the toggle is off; its visibility carries the state.
        Assert.Equal(0f, view.Get<Image>("Tick").visibility);
        // The click goes through the simulated input of the host, so it also shows that the built
        // toggle can be hit on screen.
        UiSimulator.Click(ui.Host, sound);
        Assert.True(sound.isOn);
        Assert.Equal(1f, view.Get<Image>("Tick").visibility);

        // Rows stack in the list's content, which grows with them; the list clips them and scrolls.
        ScrollRect list = view.Get<ScrollRect>("List");
        Assert.NotNull(view.Get<RectMask2D>("List"));
        // The builder inserts a "Content" object between the list and its rows; it is this object
        // that grows and moves.
        Assert.Same(view.Rect("List/Content"), list.content);
        Assert.Equal(8 * 100f + 7 * 20f, list.content!.rect.height, 1);
        Assert.Equal(600f, view.Rect("Row3").rect.width, 1);
        // Three rows with their gaps lie above Row3, 3 * 120 = 360. localPosition is the row's
        // centre, so half its height, 50, is taken off to reach its top edge.
        Assert.Equal(3 * 120f, list.content.rect.yMax - view.Rect("Row3").localPosition.Y - 50f, 1);
        // Position 0 is the end of the list. The content is 940 high in a 500 high window, so it
        // moves up by the 440 that do not fit.
        list.verticalNormalizedPosition = 0f;
        Assert.Equal(940f - 500f, list.content.anchoredPosition.Y, 1);
    }

    [Fact]
    public void An_inactive_node_is_built_hidden_and_its_behaviours_wake_when_it_is_shown()
    {
        using var ui = new UiScene();
        ScreenView view = Build(ui, "Hidden",
            new GroupNode { Name = "Later", Anchor = Anchor.Fill, Active = false, Children = { new ToggleNode { Name = "Switch", Check = "Tick", Children = { new ImageNode { Name = "Tick" } } } } });
        // The view finds nodes inside an inactive branch too, so a hidden panel can be wired
        // before it is first shown.
        GameObject later = view.Object("Later");
        Assert.False(later.activeSelf);
        // The toggle itself is not switched off; it sleeps because its parent is inactive, and
        // activating the parent is enough to wake it.
        Assert.False(view.Get<Toggle>("Switch").isActiveAndEnabled);
        later.SetActive(true);
        Assert.True(view.Get<Toggle>("Switch").isActiveAndEnabled);
    }

    [Fact]
    public void A_screen_built_into_an_existing_object_keeps_that_objects_name_place_and_activity()
    {
        using var ui = new UiScene();
        RectTransform panel = UiFactory.CreateRect("LoadingPanel", ui.Root, new Vector2(400f, 300f));
        // Object and node disagree on purpose in name, activity and place, so each value checked
        // below can only have come from the object.
        panel.gameObject.SetActive(false);
        ScreenView view = UiBuilder.BuildInto("Loading",
            new GroupNode { Name = "Loading", Anchor = Anchor.Fill, Active = true, Children = { new TextNode { Name = "Title", Text = "LOADING..." } } },
            panel.gameObject);
        Assert.Same(panel.gameObject, view.Root);
        Assert.Equal(("LoadingPanel", false, new Vector2(400f, 300f)), (panel.gameObject.name, panel.gameObject.activeSelf, panel.sizeDelta));
        // Paths begin with the existing object's name, "LoadingPanel", not with the "Loading" of
        // the root node.
        Assert.Same(panel.transform, view.Get<Text>("LoadingPanel/Title").transform.parent);
    }

    /// <summary>
    /// Each case holds a label for the failure text, the lookup to run and the full message
    /// expected. The lookups run later against the screen that the theory builds, so the paths in
    /// the messages must match that tree.
    /// </summary>
    public static TheoryData<string, Func<ScreenView, object>, string> WiringFaults() => new()
    {
        { "a missing name", v => v.Get<Button>("Resum"), "screen \"Pause\": no node named \"Resum\"" },
        { "a missing object", v => v.Object("Dial"), "screen \"Pause\": no node named \"Dial\"" },
        { "the wrong widget", v => v.Get<Button>("Title"), "screen \"Pause\": node \"Pause/Card/Title\" is a text, not a Button" },
        { "a name two nodes share", v => v.Get<Text>("Caption"),
            "screen \"Pause\": \"Caption\" names 2 nodes (Pause/Card/Resume/Caption, Pause/Card/Home/Caption); give more of the path" },
    };

    [Theory]
    [MemberData(nameof(WiringFaults))]
    public void Wiring_a_name_the_screen_lacks_names_the_screen_and_the_node(string fault, Func<ScreenView, object> wire, string message)
    {
        using var ui = new UiScene();
        // "Caption" occurs under both buttons, which makes the bare name ambiguous. Building
        // accepts this; only asking for the bare name fails.
        ScreenView view = Build(ui, "Pause",
            new PanelNode
            {
                Name = "Card", Style = Plate, Size = new(800f, 760f),
                Children =
                {
                    new TextNode { Name = "Title", Text = "PAUSED" },
                    new ButtonNode { Name = "Resume", Children = { new TextNode { Name = "Caption" } } },
                    new ButtonNode { Name = "Home", Children = { new TextNode { Name = "Caption" } } },
                },
            });
        var e = Assert.Throws<ScreenLayoutException>(() => wire(view));
        // Compared inside Assert.True so that a failure prints the case's label with the message
        // received.
        Assert.True(e.Message == message, $"{fault}: {e.Message}");
        Assert.Equal("Pause", e.Screen);
        // A longer path or the root's own name settles it.
        Assert.Equal("Card", view.Get<Text>("Resume/Caption").transform.parent!.parent!.gameObject.name);
        // The root goes by the screen's name, since the Build helper gives its group that name.
        Assert.Same(view.Root, view.Object("Pause"));
    }

    /// <summary>
    /// Trees that must fail during the build. A fill or check mark is searched for only inside its
    /// own widget, so a "Tick" beside the toggle does not count. A slash is refused in names
    /// because it separates the parts of a path.
    /// </summary>
    public static TheoryData<string, UiNode, string> BuildFaults() => new()
    {
        { "a slider's fill is missing",
            new SliderNode { Name = "Bar", Fill = "Fil", Children = { new ImageNode { Name = "Fill" } } },
            "screen \"Broken\": slider \"Broken/Bar\" names \"Fil\", but no node inside it has that name" },
        { "a toggle's check mark lies outside it",
            new GroupNode { Name = "Box", Children = { new ToggleNode { Name = "Sound", Check = "Tick" }, new ImageNode { Name = "Tick" } } },
            "screen \"Broken\": toggle \"Broken/Box/Sound\" names \"Tick\", but no node inside it has that name" },
        { "an empty name",
            new PanelNode { Name = "Card", Children = { new TextNode { Name = "" } } },
            "screen \"Broken\": a text under \"Broken/Card\" has the name \"\" (a name must be non-empty and hold no '/')" },
        { "a name holding a path",
            new ButtonNode { Name = "Card/Play" },
            "screen \"Broken\": a button under \"Broken\" has the name \"Card/Play\" (a name must be non-empty and hold no '/')" },
    };

    [Theory]
    [MemberData(nameof(BuildFaults))]
    public void A_tree_that_cannot_be_built_fails_naming_the_screen_and_the_node(string fault, UiNode node, string message)
    {
        using var ui = new UiScene();
        // Nothing is looked up here: the exception has to come from building, before a view is
        // returned.
        var e = Assert.Throws<ScreenLayoutException>(() => Build(ui, "Broken", node));
        Assert.True(e.Message == message, $"{fault}: {e.Message}");
    }
}
