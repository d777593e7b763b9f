/*
 * Builds one screen overlay in a single call: Build creates the canvas, then hangs every widget on
 * it, parent before child, because a child needs its parent's transform. Panel, Label and Anchor
 * wrap the UiFactory calls, with Anchor pinning top-level widgets to a screen edge or corner while
 * children are placed by anchoredPosition alone. The standings take their colours from
 * ShowcaseScene.RacerColors. The two filled images go to a ShowcaseHudMotion at the end, which
 * animates them every frame; the texts keep what they are given here.
 */
using System.Numerics;
using MorphRace.Engine.Core;
using MorphRace.Engine.Rendering;
using MorphRace.Engine.UI;

namespace MorphRace.Engine.Raylib.Showcase;

/// <summary>
/// The showcase's screen overlay: about fifty widgets of the kinds the game's screens use (panels, icons,
/// rich-text labels, radial and horizontal fills, buttons, a slider, a toggle, a clipped scroll list and a
/// faded panel), so the renderer and its benchmark draw a realistic UI load over the world.
/// </summary>
public static class ShowcaseHud
{
    /// <summary>Colour of the flat square the smoke test looks for (no other widget or world piece is this colour).</summary>
    public static readonly Color MarkerColor = new(0f, 1f, 1f);

    /// <summary>
    /// Build gives the marker image this object name, so code that looks the marker up by name
    /// should use the constant.
    /// </summary>
    public const string MarkerName = "UI Marker";

    /// <summary>
    /// Makes a fresh canvas and a full set of widgets at each call and keeps no reference, so the
    /// caller owns the returned canvas.
    /// </summary>
    public static Canvas Build()
    {
        Canvas canvas = UiFactory.CreateCanvas("HUD", 10);
        Transform root = canvas.transform;
        // These two sprites are made once and shared by the panels, buttons, swatches and ring;
        // only tint and size differ between them.
        Sprite panel = SpriteFactory.RoundedRect(64, 64, 18f);
        Sprite circle = SpriteFactory.Circle(96);

        // Top bar: title, cash and level.
        Image bar = Panel("Top Bar", root, panel, new Color(0f, 0f, 0f, 0.45f), new Vector2(1040f, 170f));
        // Anchor (0.5, 1) is the middle of the top edge, so a negative y moves down from it.
        Anchor(bar.rectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -105f));
        Label("Title", bar.transform, "<color=#ffd21a>Morph</color>Race <size=34><i>showcase</i></size>", 60, new Vector2(600f, 90f), new Vector2(-190f, 20f), TextAnchor.MiddleLeft);
        Label("Level", bar.transform, "LEVEL <color=#8fe3ff>7</color>", 36, new Vector2(400f, 50f), new Vector2(-290f, -45f), TextAnchor.MiddleLeft);
        Image coin = UiFactory.CreateImage("Coin", bar.transform, Color.white, new Vector2(70f, 70f), SpriteFactory.Coin(96));
        coin.rectTransform.anchoredPosition = new Vector2(250f, 0f);
        Label("Cash", bar.transform, "<b>12,500</b>", 48, new Vector2(220f, 70f), new Vector2(400f, 0f), TextAnchor.MiddleLeft);

        Image marker = UiFactory.CreateImage(MarkerName, root, MarkerColor, new Vector2(70f, 70f));
        Anchor(marker.rectTransform, new Vector2(1f, 1f), new Vector2(-60f, -260f));

        // A round countdown and a distance bar, both filled images.
        Image ringBack = UiFactory.CreateImage("Timer Back", root, new Color(0.1f, 0.12f, 0.2f, 0.7f), new Vector2(170f, 170f), circle);
        Anchor(ringBack.rectTransform, new Vector2(0f, 1f), new Vector2(120f, -320f));
        // The fill is 20 units smaller than its backing in each direction, which leaves a dark rim
        // around the ring.
        Image ring = UiFactory.CreateImage("Timer Fill", ringBack.transform, new Color(1f, 0.75f, 0.15f), new Vector2(150f, 150f), circle);
        ring.type = ImageType.Filled;
        ring.fillMethod = FillMethod.Radial360;
        // Only a starting value: ShowcaseHudMotion overwrites it with 0.5 + 0.5 * sin(0.9t), which
        // swings between 0 and 1.
        ring.fillAmount = 0.7f;
        Label("Timer Text", ringBack.transform, "<b>3</b>", 64, new Vector2(150f, 150f), Vector2.Zero, TextAnchor.MiddleCenter);

        Image track = Panel("Distance Back", root, panel, new Color(0f, 0f, 0f, 0.5f), new Vector2(560f, 56f));
        Anchor(track.rectTransform, new Vector2(0.5f, 1f), new Vector2(80f, -300f));
        Image fill = UiFactory.CreateImage("Distance Fill", track.transform, new Color(0.3f, 0.85f, 0.35f), new Vector2(540f, 40f));
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        // Also a starting value; the motion component then fills the bar from 0 to 1 every ten
        // seconds and starts over.
        fill.fillAmount = 0.45f;
        Label("Distance Text", track.transform, "<b>Distance</b> <color=#ffe680>340 m</color>", 32, new Vector2(540f, 44f), Vector2.Zero, TextAnchor.MiddleCenter);

        // Standings: a swatch, a name and a place per racer.
        string[] names = ["You", "Blue", "Green", "Red"];
        Image standings = Panel("Standings", root, panel, new Color(1f, 1f, 1f, 0.75f), new Vector2(330f, 330f));
        Anchor(standings.rectTransform, new Vector2(0f, 0.5f), new Vector2(190f, 120f));
        // The count must not exceed the length of names or of ShowcaseScene.RacerColors, both
        // four, or the indexing throws.
        for (int i = 0; i < 4; i++)
        {
            // Rows run down from the panel's middle at 115, 39, -37 and -113, which keeps the
            // 52-unit swatches inside the 330-unit panel.
            float y = 115f - i * 76f;
            Image swatch = UiFactory.CreateImage("Swatch " + i, standings.transform, ShowcaseScene.RacerColors[i], new Vector2(52f, 52f), circle);
            swatch.rectTransform.anchoredPosition = new Vector2(-120f, y);
            // Label makes white text, which would hardly show on this mostly white panel, so the
            // returned text is recoloured dark.
            Label("Name " + i, standings.transform, names[i], 38, new Vector2(170f, 60f), new Vector2(10f, y), TextAnchor.MiddleLeft).color = new Color(0.1f, 0.1f, 0.15f);
            Label("Place " + i, standings.transform, $"<b>{i + 1}</b><size=24>{Ordinal(i + 1)}</size>", 40, new Vector2(90f, 60f), new Vector2(120f, y), TextAnchor.MiddleRight).color = new Color(0.8f, 0.2f, 0.1f);
        }

        // Buttons with icons and labels.
        (string Label, Sprite Icon, Color Color)[] buttons =
        [
            ("Play", SpriteFactory.Play(96), new Color(0.25f, 0.75f, 0.3f)),
            ("Pause", SpriteFactory.Pause(96), new Color(0.95f, 0.65f, 0.15f)),
            ("Home", SpriteFactory.Home(96), new Color(0.3f, 0.55f, 0.95f)),
        ];
        for (int i = 0; i < buttons.Length; i++)
        {
            // The button gets an empty caption because the icon and a separate label are added
            // below as its children, side by side.
            Button b = UiFactory.CreateButton(buttons[i].Label, root, "", new Vector2(300f, 130f), buttons[i].Color, panel);
            // Centres fall at x = -340, 0 and 340; with buttons 300 wide that leaves gaps of 40.
            Anchor(b.GetComponent<RectTransform>()!, new Vector2(0.5f, 0f), new Vector2(-340f + i * 340f, 120f));
            Image icon = UiFactory.CreateImage("Icon", b.transform, Color.white, new Vector2(64f, 64f), buttons[i].Icon);
            icon.rectTransform.anchoredPosition = new Vector2(-85f, 0f);
            Label("Text", b.transform, "<b>" + buttons[i].Label + "</b>", 46, new Vector2(180f, 90f), new Vector2(40f, 0f), TextAnchor.MiddleCenter);
        }

        // A slider and a toggle.
        Image sliderBack = Panel("Volume", root, panel, new Color(0f, 0f, 0f, 0.5f), new Vector2(420f, 40f));
        Anchor(sliderBack.rectTransform, new Vector2(0.5f, 0f), new Vector2(-200f, 290f));
        // Starts with zero width; the slider below receives this rect as its fillRect.
        Image sliderFill = UiFactory.CreateImage("Fill", sliderBack.transform, new Color(1f, 0.85f, 0.2f), new Vector2(0f, 30f));
        Image handle = UiFactory.CreateImage("Handle", sliderBack.transform, Color.white, new Vector2(60f, 60f), circle);
        // The value is set on the returned component, after the callback has assigned the fill and
        // handle, so both are in place when it changes.
        sliderBack.gameObject.AddComponent<Slider>(s =>
        {
            s.fillRect = sliderFill.rectTransform;
            s.handleRect = handle.rectTransform;
            s.targetGraphic = handle;
        }).value = 0.6f;
        Label("Volume Label", sliderBack.transform, "<b>Sound</b>", 34, new Vector2(200f, 50f), new Vector2(0f, 62f), TextAnchor.MiddleCenter).color = new Color(0.1f, 0.1f, 0.15f);

        Image box = Panel("Vibration", root, panel, Color.white, new Vector2(70f, 70f));
        Anchor(box.rectTransform, new Vector2(0.5f, 0f), new Vector2(150f, 290f));
        Image check = UiFactory.CreateImage("Check", box.transform, new Color(0.2f, 0.7f, 0.3f), new Vector2(56f, 56f), SpriteFactory.Check(96));
        // The check mark is the graphic tied to the on state, while the box behind it is the
        // target graphic.
        box.gameObject.AddComponent<Toggle>(t =>
        {
            t.graphic = check;
            t.targetGraphic = box;
        });
        Label("Vibration Label", box.transform, "<b>Vibration</b>", 34, new Vector2(220f, 60f), new Vector2(160f, 0f), TextAnchor.MiddleLeft).color = new Color(0.1f, 0.1f, 0.15f);

        // A clipped scrolling list.
        Image view = Panel("Messages", root, panel, new Color(0f, 0f, 0f, 0.4f), new Vector2(360f, 260f));
        Anchor(view.rectTransform, new Vector2(1f, 0.5f), new Vector2(-200f, 120f));
        view.gameObject.AddComponent<RectMask2D>();
        RectTransform content = UiFactory.CreateRect("Content", view.transform, new Vector2(340f, 480f));
        // The content is 480 tall in a 260 view, so with both centred a shift of (480 - 260) / 2 =
        // 110 downwards lines up their top edges and the list opens at its first line.
        content.anchoredPosition = new Vector2(0f, -110f);
        string[] lines = ["<color=#ffd21a>+50</color> coins", "New form: <b>boat</b>", "Blue took the lead", "<i>Ramp ahead</i>", "Best: <b>0:42</b>", "Daily bonus ready"];
        // Lines sit 80 apart from y = 200 to -200, so six of them, each 70 tall, fit the 480-unit
        // content; a longer list needs a taller content rect.
        for (int i = 0; i < lines.Length; i++)
            Label("Line " + i, content, lines[i], 32, new Vector2(320f, 70f), new Vector2(0f, 200f - i * 80f), TextAnchor.MiddleLeft);
        // The mask and the scroll rect share one object, so the clipped area and the viewport are
        // the same rectangle. Horizontal scrolling is off as the lines are narrower than the view.
        view.gameObject.AddComponent<ScrollRect>(s =>
        {
            s.content = content;
            s.viewport = view.rectTransform;
            s.horizontal = false;
        });

        // A faded hint panel.
        Image hint = Panel("Hint", root, panel, new Color(0.1f, 0.1f, 0.3f, 0.9f), new Vector2(620f, 90f));
        Anchor(hint.rectTransform, new Vector2(0.5f, 0f), new Vector2(0f, 520f));
        // The fade comes from the group, so the panel's own colour and the text's white stay as
        // they are.
        hint.gameObject.AddComponent<CanvasGroup>().alpha = 0.6f;
        Label("Hint Text", hint.transform, "Tap a <color=#ffd21a>shape</color> to morph!", 40, new Vector2(600f, 80f), Vector2.Zero, TextAnchor.MiddleCenter);

        // Handed over last, once both filled images exist; the component skips a reference that is
        // not set.
        canvas.gameObject.AddComponent<ShowcaseHudMotion>(m =>
        {
            m.radial = ring;
            m.bar = fill;
        });
        return canvas;
    }

    /// <summary>
    /// Gives the right suffix for places 1 to 20; Build passes 1 to 4.
    /// </summary>
    private static string Ordinal(int n) => n switch { 1 => "st", 2 => "nd", 3 => "rd", _ => "th" };

    private static Image Panel(string name, Transform parent, Sprite sprite, Color color, Vector2 size)
        => UiFactory.CreateImage(name, parent, color, size, sprite);

    /// <summary>
    /// The text is white unless a colour tag inside it or the caller, through the returned object,
    /// changes that.
    /// </summary>
    private static Text Label(string name, Transform parent, string text, int size, Vector2 box, Vector2 position, TextAnchor alignment)
    {
        Text t = UiFactory.CreateText(name, parent, text, size, box, alignment);
        t.rectTransform.anchoredPosition = position;
        t.color = Color.white;
        return t;
    }

    /// <summary>
    /// Equal minimum and maximum anchors make a single point rather than a stretched span, so the
    /// widget keeps its size. (0, 0) is the bottom left of the parent and (1, 1) the top right.
    /// </summary>
    private static void Anchor(RectTransform rt, Vector2 anchor, Vector2 position)
    {
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        rt.anchoredPosition = position;
    }
}
