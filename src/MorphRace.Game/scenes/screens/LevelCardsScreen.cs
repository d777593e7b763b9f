using MorphRace.Engine.Rendering;
using MorphRace.Engine.UI.Layout;
using MorphRace.Menus;
using MorphRace.Profile;

namespace MorphRace.Scenes.Screens;

/// <summary>
/// The level list: the selected level's animal stands in 3D across the top, below it a strip of level cards 400
/// apart (the list's content, which the menu slides to the selected level and the player can drag), then play,
/// and the unlock-all offer. The unlock-by-video offer waits here until a card takes it.
/// </summary>
public static class LevelCardsScreen
{
    public const string Name = "Level";

    // Cards stand 400 apart (the menu slides the list by that much per level); narrow enough that the selected one,
    // kept two places from the left edge, is whole on screen.
    public const float CardSpacing = 400f, CardWidth = 270f, CardHeight = 460f;

    /// <summary>
    /// The strip is drawn at this scale across the whole column, so four cards show: the two before the selected
    /// one, the selected one, and the next one with its unlock offer (at full size it would stand past the edge).
    /// </summary>
    public const float StripScale = 0.72f;

    public static readonly Color SelectedColor = new(1f, 0.78f, 0.2f), CompletedColor = new(0.55f, 0.85f, 0.45f), LockedColor = new(0.62f, 0.64f, 0.7f);

    public static UiNode Layout(GameStyles s) => new GroupNode
    {
        Name = Name, Anchor = Anchor.Fill, Active = false,
        Children =
        {
            new TextNode { Name = "Title", Text = "LEVELS", Style = s.MenuTitle, Anchor = Anchor.Top, At = new(0f, -250f), Size = new(1000f, 130f) },
            new ScrollListNode { Name = "LevelView", Horizontal = true, Style = s.MenuStrip with { Spacing = CardSpacing - CardWidth }, Color = GameStyles.Clear, At = new(0f, -40f), Size = new(1080f / StripScale, CardHeight + 60f) },
            new ButtonNode { Name = "Choose", Label = "PLAY THIS LEVEL", Style = s.MenuPlayButtonSmall, At = new(0f, -420f), Size = new(620f, 160f) },
            new ButtonNode { Name = "UnlockAll", Label = "UNLOCK ALL LEVELS", Style = s.MenuOfferButton, At = new(0f, -600f), Size = new(560f, 110f) },
            new ButtonNode { Name = "UnlockNext", Label = "UNLOCK BY VIDEO", Style = s.MenuVideoButton with { Label = s.MenuTinyInk with { FontSize = 42 } }, Size = new(330f, 130f), Active = false },
        },
    };

    /// <summary>One level card: its background in the card's state, the animal, its name, the level number and the map.</summary>
    public static UiNode Card(GameStyles s, int index) => new ButtonNode
    {
        Name = "Card", Style = s.Plate, Size = new(CardWidth, CardHeight),
        Children =
        {
            new TextNode { Name = "CardName", Text = "", Style = s.MenuRowLabel with { FontSize = 50, Align = Engine.UI.TextAnchor.MiddleCenter }, Anchor = Anchor.Top, At = new(0f, -40f), Size = new(CardWidth - 20f, 70f) },
            new GroupNode
            {
                Name = "IconArea", At = new(0f, 25f), Size = new(CardWidth, AnimalPainter.DefaultSize),
                Children = { new ImageNode { Name = "CardIcon", Sprite = AnimalPainter.Draw(CardType.Dinosaur), Anchor = Anchor.Left, Size = new(AnimalPainter.DefaultSize), PreserveAspect = true } },
            },
            new ImageNode
            {
                Name = "Block", Style = s.Plate, Anchor = Anchor.Bottom, At = new(0f, 65f), Size = new(CardWidth - 20f, 110f),
                Children =
                {
                    new TextNode { Name = "LevelText", Text = (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), Style = s.MenuCounter with { FontSize = 60 }, Anchor = Anchor.Left, At = new(50f, 0f), Size = new(90f, 100f) },
                    new TextNode { Name = "MapName", Text = "", Style = s.MenuSmall with { FontSize = 38 }, Anchor = Anchor.Right, At = new(-80f, 0f), Size = new(160f, 90f) },
                },
            },
            new ImageNode
            {
                Name = "Locked", Style = s.Plate, Color = new Color(0.1f, 0.1f, 0.15f, 0.55f), Anchor = Anchor.Fill, Inset = Vector2.Zero, Active = false,
                Children = { new ImageNode { Name = "Padlock", Sprite = SpriteFactory.Lock(128, Color.white), Size = new(150f) } },
            },
            new ImageNode { Name = "Selector", Sprite = Frame, Anchor = Anchor.Fill, Inset = new(-14f, -14f), Active = false },
        },
    };

    /// <summary>The selection frame: a thick yellow border around the card.</summary>
    public static readonly Sprite Frame = SpriteFactory.RoundedRect(96, 96, 34f, GameStyles.Clear, 12f, GameStyles.Yellow);

    public static Sprite Plate(Color c) => SpriteFactory.RoundedRect(64, 64, 22f, c);
}
