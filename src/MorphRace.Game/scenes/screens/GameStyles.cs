using MorphRace.Engine.Rendering;
using MorphRace.Engine.UI;
using MorphRace.Engine.UI.Layout;

namespace MorphRace.Scenes.Screens;

/// <summary>
/// The game's one style sheet: its colours, plate pictures, text looks, button looks and spacings. Screens take
/// their looks from here by name (<c>Style = s.Title</c>); a new look is a new property built from the helpers below.
/// </summary>
public sealed class GameStyles
{
    // ----- colours -----
    public static readonly Color Ink = new(0.12f, 0.14f, 0.25f);
    public static readonly Color Green = new(0.3f, 0.78f, 0.25f);
    public static readonly Color Yellow = new(1f, 0.8f, 0.1f);
    public static readonly Color Orange = new(1f, 0.55f, 0.15f);
    public static readonly Color Blue = new(0.2f, 0.55f, 0.95f);
    public static readonly Color Red = new(0.92f, 0.27f, 0.27f);
    public static readonly Color Purple = new(0.6f, 0.3f, 0.95f);
    public static readonly Color Grey = new(0.55f, 0.57f, 0.65f);
    public static readonly Color Muted = new(0.3f, 0.32f, 0.42f);
    public static readonly Color Quiet = new(0.45f, 0.47f, 0.55f);
    public static readonly Color White = Color.white;
    public static readonly Color Clear = new(0f, 0f, 0f, 0f);
    public static readonly Color CardWhite = new(1f, 1f, 1f, 0.96f);
    public static readonly Color DimBlue = new(0.05f, 0.07f, 0.15f, 0.6f);
    public static readonly Color Shade = new(0f, 0f, 0f, 0.3f);
    public static readonly Color DeepShade = new(0f, 0f, 0f, 0.45f);
    public static readonly Color Sky = new(0.16f, 0.42f, 0.85f);
    public static readonly Color Cream = new(1f, 0.92f, 0.55f);
    public static readonly Color Mist = new(1f, 1f, 1f, 0.85f);
    public static readonly Color Rail = new(0.85f, 0.86f, 0.9f);
    public static readonly Color Glow = new(1f, 0.85f, 0.2f, 0.45f);
    public static readonly Color Shadow = new(0.15f, 0.15f, 0.2f, 0.35f);
    public static readonly Color Slate = new(0.35f, 0.37f, 0.47f);
    public static readonly Color MenuSky = new(0.2f, 0.5f, 0.95f);
    public static readonly Color Brown = new(0.55f, 0.35f, 0.2f);

    /// <summary>A racer's colour by lane: 0 the player (yellow), then blue, green, red.</summary>
    public static Color Racer(int lane) => lane switch
    {
        0 => new Color(1f, 0.85f, 0.1f),
        1 => new Color(0.2f, 0.5f, 1f),
        2 => new Color(0.25f, 0.8f, 0.3f),
        _ => new Color(0.95f, 0.25f, 0.25f),
    };

    // ----- pictures -----
    public readonly Sprite Rounded = ShapeIcons.Rounded(28);
    public readonly Sprite PillShape = ShapeIcons.Rounded(60);
    public readonly Sprite Circle = ShapeIcons.Circle(96);
    public readonly Sprite Coin = ShapeIcons.Coin();

    // ----- plates -----
    /// <summary>A rounded plate; the node gives its colour.</summary>
    public UiStyle Plate { get; }

    /// <summary>The white card a screen's content sits on.</summary>
    public UiStyle Card { get; }

    /// <summary>The dark rounded pill behind counters and badges.</summary>
    public UiStyle Pill { get; }

    /// <summary>The opaque card of a message, so the screen below never shows through it.</summary>
    public UiStyle MessageCard { get; }

    /// <summary>The veil over the scene behind a card.</summary>
    public UiStyle Dim { get; }

    // ----- texts (size, colour, alignment) -----
    public UiStyle Text { get; }
    public UiStyle Huge { get; }
    public UiStyle Heading { get; }
    public UiStyle Banner { get; }
    public UiStyle Title { get; }
    public UiStyle Subtitle { get; }
    public UiStyle DialogTitle { get; }
    public UiStyle Figure { get; }
    public UiStyle Counter { get; }
    public UiStyle Large { get; }
    public UiStyle Label { get; }
    public UiStyle Body { get; }
    public UiStyle Note { get; }
    public UiStyle Caption { get; }
    public UiStyle Small { get; }
    public UiStyle Fine { get; }
    public UiStyle Tiny { get; }
    public UiStyle Description { get; }

    /// <summary>The key that picks a form, in its button's corner.</summary>
    public UiStyle Key { get; }

    /// <summary>A place on the end screen ("1") and its suffix ("st") beside it.</summary>
    public UiStyle Place { get; }
    public UiStyle Suffix { get; }

    /// <summary>A percentage's figure and its sign beside it.</summary>
    public UiStyle PercentFigure { get; }
    public UiStyle PercentSign { get; }

    /// <summary>The multiplier marks on the dial: the middle band's bigger than the side ones.</summary>
    public UiStyle MarkBig { get; }
    public UiStyle Mark { get; }

    // ----- buttons -----
    public UiStyle GreenButton { get; }
    public UiStyle OrangeButton { get; }
    public UiStyle BlueButton { get; }
    public UiStyle PlayButton { get; }

    /// <summary>A button without a plate: just its label, for the way out ("NO THANKS").</summary>
    public UiStyle QuietButton { get; }

    /// <summary>A plateless button on a white card.</summary>
    public UiStyle QuietCardButton { get; }

    /// <summary>A round button with an icon; the node gives its colour.</summary>
    public UiStyle RoundButton { get; }

    /// <summary>A pill button whose label is a child text set at run time; the node gives its colour.</summary>
    public UiStyle AnswerButton { get; }

    // ----- spacing -----
    public UiStyle AnswerRow { get; }

    // ----- the main menu and its popups -----
    public UiStyle MenuLogo { get; }
    public UiStyle MenuTitle { get; }
    public UiStyle MenuNote { get; }
    public UiStyle MenuCounter { get; }
    public UiStyle MenuSmall { get; }
    public UiStyle MenuSmallYellow { get; }
    public UiStyle MenuTiny { get; }
    public UiStyle MenuTinyInk { get; }
    public UiStyle MenuRowLabel { get; }
    public UiStyle MenuTileLabel { get; }
    public UiStyle MenuCardNumber { get; }
    public UiStyle MenuPrice { get; }
    public UiStyle MenuOldPrice { get; }
    public UiStyle MenuPlayButton { get; }
    public UiStyle MenuPlayButtonSmall { get; }
    public UiStyle MenuBlueButton { get; }
    public UiStyle MenuOrangeButton { get; }
    public UiStyle MenuRedButton { get; }
    public UiStyle MenuInkButton { get; }
    public UiStyle MenuGreyButton { get; }

    /// <summary>A yellow button with dark ink: every offer paid by watching a video.</summary>
    public UiStyle MenuVideoButton { get; }

    public UiStyle MenuOfferButton { get; }

    /// <summary>A mode tile: a big pill; the node gives its colour.</summary>
    public UiStyle MenuTile { get; }

    /// <summary>A picture that is itself the button (a sound switch, a star).</summary>
    public UiStyle MenuSwitch { get; }
    public UiStyle MenuStar { get; }

    /// <summary>The level strip: cards 400 apart.</summary>
    public UiStyle MenuStrip { get; }

    public GameStyles()
    {
        Plate = new UiStyle { Name = "Plate", Sprite = Rounded };
        Card = Plate with { Name = "Card", Color = CardWhite };
        Pill = Plate with { Name = "Pill", Color = Ink };
        MessageCard = Plate with { Name = "MessageCard", Color = White };
        Dim = new UiStyle { Name = "Dim", Color = DimBlue };

        // Every text is centred and shrinks rather than spills out of its box.
        Text = new UiStyle { Name = "Text", Color = White, Align = TextAnchor.MiddleCenter, ShrinkToFit = true, FontSize = 40, Padding = new Vector2(16f, 8f) };
        Huge = Text with { Name = "Huge", FontSize = 200, Color = Ink };
        Heading = Text with { Name = "Heading", FontSize = 110, Color = Ink };
        Banner = Text with { Name = "Banner", FontSize = 100 };
        Title = Text with { Name = "Title", FontSize = 84, Color = Ink };
        Subtitle = Text with { Name = "Subtitle", FontSize = 72, Color = Ink };
        DialogTitle = Text with { Name = "DialogTitle", FontSize = 70, Color = Ink };
        Figure = Text with { Name = "Figure", FontSize = 64 };
        Large = Text with { Name = "Large", FontSize = 60 };
        Counter = Text with { Name = "Counter", FontSize = 56 };
        Label = Text with { Name = "Label", FontSize = 52 };
        Note = Text with { Name = "Note", FontSize = 50, Color = Muted };
        Body = Text with { Name = "Body", FontSize = 48, Color = Muted };
        Caption = Text with { Name = "Caption", FontSize = 44, Color = Grey };
        Small = Text with { Name = "Small", FontSize = 40 };
        Fine = Text with { Name = "Fine", FontSize = 38 };
        Tiny = Text with { Name = "Tiny", FontSize = 34 };
        Description = Fine with { Name = "Description", Color = Slate };
        Key = Small with { Name = "Key", Color = Quiet };
        Place = Huge with { Name = "Place", Align = TextAnchor.MiddleRight };
        Suffix = Text with { Name = "Suffix", FontSize = 90, Color = Ink, Align = TextAnchor.MiddleLeft };
        PercentFigure = Large with { Name = "PercentFigure", Align = TextAnchor.MiddleRight };
        PercentSign = Large with { Name = "PercentSign", Align = TextAnchor.MiddleLeft };
        MarkBig = Text with { Name = "MarkBig", FontSize = 46 };
        Mark = Text with { Name = "Mark", FontSize = 42 };

        GreenButton = new UiStyle { Name = "GreenButton", Sprite = PillShape, Color = Green, Label = Figure };
        OrangeButton = GreenButton with { Name = "OrangeButton", Color = Orange };
        BlueButton = GreenButton with { Name = "BlueButton", Color = Blue };
        PlayButton = GreenButton with { Name = "PlayButton", Label = Text with { FontSize = 110 } };
        QuietButton = GreenButton with { Name = "QuietButton", Color = Clear, Label = Label with { Color = new Color(0.9f, 0.92f, 1f) } };
        QuietCardButton = QuietButton with { Name = "QuietCardButton", Label = Body with { Color = Quiet } };
        RoundButton = new UiStyle { Name = "RoundButton", Sprite = Circle };
        AnswerButton = new UiStyle { Name = "AnswerButton", Sprite = PillShape };

        AnswerRow = new UiStyle { Name = "AnswerRow", Spacing = 40f };

        MenuLogo = Text with { Name = "MenuLogo", FontSize = 140 };
        MenuTitle = Banner with { Name = "MenuTitle" };
        MenuNote = Text with { Name = "MenuNote", FontSize = 50, Color = new Color(1f, 1f, 1f, 0.9f) };
        MenuCounter = Text with { Name = "MenuCounter", FontSize = 50 };
        MenuSmall = Text with { Name = "MenuSmall", FontSize = 44 };
        MenuSmallYellow = MenuSmall with { Name = "MenuSmallYellow", Color = Yellow };
        MenuTiny = Text with { Name = "MenuTiny", FontSize = 28 };
        MenuTinyInk = Text with { Name = "MenuTinyInk", FontSize = 30, Color = Ink };
        MenuRowLabel = Text with { Name = "MenuRowLabel", FontSize = 60, Color = Ink, Align = TextAnchor.MiddleLeft };
        MenuTileLabel = Text with { Name = "MenuTileLabel", FontSize = 80 };
        MenuCardNumber = Text with { Name = "MenuCardNumber", FontSize = 120, Color = Ink };
        MenuPrice = Text with { Name = "MenuPrice", FontSize = 80, Color = Green };
        MenuOldPrice = Text with { Name = "MenuOldPrice", FontSize = 56, Color = Grey };
        UiStyle small = Text with { FontSize = 44 };
        MenuPlayButton = GreenButton with { Name = "MenuPlayButton", Label = Text with { FontSize = 90 } };
        MenuPlayButtonSmall = GreenButton with { Name = "MenuPlayButtonSmall", Label = Large };
        MenuBlueButton = BlueButton with { Name = "MenuBlueButton", Label = Text with { FontSize = 54 } };
        MenuOrangeButton = OrangeButton with { Name = "MenuOrangeButton", Label = Text with { FontSize = 54 } };
        MenuRedButton = GreenButton with { Name = "MenuRedButton", Color = Red, Label = small };
        MenuInkButton = GreenButton with { Name = "MenuInkButton", Color = Ink, Label = small };
        MenuGreyButton = GreenButton with { Name = "MenuGreyButton", Color = Quiet, Label = small };
        MenuVideoButton = GreenButton with { Name = "MenuVideoButton", Color = Yellow, Label = small with { Color = Ink } };
        MenuOfferButton = GreenButton with { Name = "MenuOfferButton", Color = Purple, Label = Text with { FontSize = 40 } };
        MenuTile = new UiStyle { Name = "MenuTile", Sprite = PillShape };
        MenuSwitch = new UiStyle { Name = "MenuSwitch", Color = White };
        MenuStar = MenuSwitch with { Name = "MenuStar" };
        MenuStrip = new UiStyle { Name = "MenuStrip", Spacing = 40f };
    }
}
