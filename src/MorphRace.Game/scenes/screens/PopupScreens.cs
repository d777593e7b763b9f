/*
 * Builds four popups that share one frame: each public layout method passes its name, card size
 * and contents to Card, which wraps them in an inactive root with a pointer-blocking dim. A popup
 * stays hidden until its root is activated. Texts that depend on the moment, such as prices and
 * the address message, start empty and must be filled before showing.
 */
using MorphRace.Engine.Rendering;
using MorphRace.Engine.UI.Layout;

namespace MorphRace.Scenes.Screens;

/// <summary>The popups' cards over a dimmed screen: the five-star rating, the unlock-everything offer and the no-internet notice.</summary>
public static class PopupScreens
{
    /// <summary>
    /// Root names, one per popup. The nodes inside reuse names such as Card, Title and Message, so
    /// a search for those has to start from the right root.
    /// </summary>
    public const string RateUs = "RateUs", Offer = "OfferInapp", NoInternet = "NoInternet", LinkNotOpened = "LinkNotOpened";

    /// <summary>
    /// Gives the popups their common frame. Only the root takes the caller's name; the dim and the
    /// card are called the same in each popup.
    /// </summary>
    private static GroupNode Card(GameStyles s, string name, Vector2 size, params UiNode[] content)
    {
        // No anchor or offset is set, so a popup can vary the card's size but not its position.
        var card = new PanelNode { Name = "Card", Style = s.MessageCard, Size = size };
        // Content keeps the order of the arguments. The dim goes ahead of the card below, so that
        // the card lies over it.
        foreach (UiNode n in content) card.Children.Add(n);
        return new GroupNode
        {
            Name = name, Anchor = Anchor.Fill, Active = false,
            Children = { new ImageNode { Name = "Dim", Style = s.Dim, Anchor = Anchor.Window, BlocksPointer = true }, card },
        };
    }

    /// <summary>
    /// Takes the unlit star picture from the caller and starts all five stars with it; lighting
    /// them after a tap is left to other code.
    /// </summary>
    public static UiNode RateUsLayout(GameStyles s, Sprite unlit)
    {
        // A list is used because the stars come from a loop; it becomes an array for Card at the
        // end.
        var nodes = new List<UiNode>
        {
            new TextNode { Name = "Title", Text = "Enjoying Morph Race?", Style = s.Subtitle, Anchor = Anchor.Top, At = new(0f, -110f), Size = new(820f, 120f) },
            new TextNode { Name = "Message", Text = "Tap a star to rate the game.", Style = s.Body, Anchor = Anchor.Top, At = new(0f, -210f), Size = new(800f, 80f) },
        };
        // Names count from 1 while i counts from 0, so Star1 is at x = -320, Star3 at 0 and Star5
        // at 320. A step of 160 with stars 140 wide leaves gaps of 20. The with expression copies
        // the style, so the shared MenuStar keeps its own sprite.
        for (int i = 0; i < 5; i++)
            nodes.Add(new ButtonNode { Name = "Star" + (i + 1), Style = s.MenuStar with { Sprite = unlit }, At = new(-320f + 160f * i, 20f), Size = new(140f) });
        // The caption is a child node instead of a Label, which gives it its own name and style.
        nodes.Add(new ButtonNode
        {
            Name = "Submit", Style = s.MenuInkButton, Anchor = Anchor.Bottom, At = new(180f, 120f), Size = new(360f, 140f),
            Children = { new TextNode { Name = "SubmitLabel", Text = "SUBMIT", Style = s.Counter, Anchor = Anchor.Fill } },
        });
        // Spans x from -370 to -30, leaving 30 before Submit, which starts at 0.
        nodes.Add(new ButtonNode { Name = "NotNow", Label = "NOT NOW", Style = s.MenuGreyButton, Anchor = Anchor.Bottom, At = new(-200f, 120f), Size = new(340f, 140f) });
        return Card(s, RateUs, new Vector2(900f, 720f), nodes.ToArray());
    }

    /// <summary>
    /// OriginalPrice and Price have no text until other code writes them. Strike is a child of the
    /// old price, so it moves with it; its fixed width of 220 does not follow the length of the
    /// text, whose box is 280 wide.
    /// </summary>
    public static UiNode OfferLayout(GameStyles s) => Card(s, Offer, new Vector2(900f, 900f),
        new TextNode { Name = "Title", Text = "MEGA BUNDLE", Style = s.Title, Anchor = Anchor.Top, At = new(0f, -110f), Size = new(820f, 120f) },
        new TextNode { Name = "Message", Text = "Every level, every weapon and no more adverts.", Style = s.Body, Anchor = Anchor.Top, At = new(0f, -260f), Size = new(800f, 160f) },
        new TextNode
        {
            Name = "OriginalPrice", Style = s.MenuOldPrice, At = new(-160f, -20f), Size = new(280f, 90f),
            Children = { new ImageNode { Name = "Strike", Color = GameStyles.Red, Size = new(220f, 6f) } },
        },
        new TextNode { Name = "Price", Style = s.MenuPrice, At = new(170f, -20f), Size = new(320f, 110f) },
        new ButtonNode { Name = "Buy", Label = "BUY", Style = s.GreenButton, Anchor = Anchor.Bottom, At = new(170f, 130f), Size = new(360f, 150f) },
        new ButtonNode { Name = "Close", Label = "CLOSE", Style = s.MenuGreyButton, Anchor = Anchor.Bottom, At = new(-200f, 130f), Size = new(320f, 150f) });

    /// <summary>Where a page is, when the system had no browser to open it in.</summary>
    public static UiNode LinkNotOpenedLayout(GameStyles s) => Card(s, LinkNotOpened, new Vector2(880f, 640f),
        new TextNode { Name = "Title", Text = "No Browser", Style = s.Title, Anchor = Anchor.Top, At = new(0f, -120f), Size = new(800f, 130f) },
        new TextNode { Name = "Message", Text = "", Style = s.Body, At = new(0f, 20f), Size = new(780f, 220f) },
        new ButtonNode { Name = "Ok", Label = "OK", Style = s.GreenButton, Anchor = Anchor.Bottom, At = new(0f, 130f), Size = new(420f, 150f) });

    /// <summary>
    /// Retry is the one button here, so this popup offers no way to dismiss it without retrying.
    /// </summary>
    public static UiNode NoInternetLayout(GameStyles s) => Card(s, NoInternet, new Vector2(880f, 640f),
        new TextNode { Name = "Title", Text = "No Internet", Style = s.Title, Anchor = Anchor.Top, At = new(0f, -120f), Size = new(800f, 130f) },
        new TextNode { Name = "Message", Text = "Please check your connection and try again.", Style = s.Body, At = new(0f, 20f), Size = new(780f, 200f) },
        new ButtonNode { Name = "Retry", Label = "RETRY", Style = s.GreenButton, Anchor = Anchor.Bottom, At = new(0f, 130f), Size = new(420f, 150f) });
}
