using MorphRace.App;
using MorphRace.Engine.Rendering;
using MorphRace.Engine.UI;
using static MorphRace.Scenes.ScreenKit;

namespace MorphRace.Scenes;

/// <summary>The popups' prefabs: the rating popup, the unlock-everything offer and the no-internet popup, each a dimmed card over the screens.</summary>
public static class PopupBuilder
{
    private static readonly Vector2 Centre = new(0.5f), Top = new(0.5f, 1f), Bottom = new(0.5f, 0f), TopRight = new(1f, 1f);

    private static (RectTransform Root, Transform Card) Card(ScreenKit kit, Transform parent, string name, Vector2 size, bool active = false)
    {
        RectTransform root = Full(name, parent, active);
        Fill(Full("Dim", root), Dim, catchesPointer: true);
        Image card = kit.Panel("Card", root, Centre, Vector2.Zero, size, Color.white);
        return (root, card.transform);
    }

    public static RateUsPopUp RateUs(ScreenKit kit, Transform parent)
    {
        var (root, card) = Card(kit, parent, "RateUs", new Vector2(900f, 720f));
        Label("Title", card, "Enjoying Morph Race?", 66, Ink, Top, new Vector2(0f, -110f), new Vector2(820f, 120f));
        Label("Message", card, "Tap a star to rate the game.", 46, new Color(0.3f, 0.32f, 0.42f), Top, new Vector2(0f, -210f), new Vector2(800f, 80f));
        Sprite lit = SpriteFactory.Star(128, Yellow), unlit = SpriteFactory.Star(128, new Color(0.78f, 0.8f, 0.85f));
        RateUsPopUp popup = root.gameObject.AddComponent<RateUsPopUp>(p => { p.StarGoldenSprite = lit; p.StarbasicSprite = unlit; });
        var stars = new Image[5];
        for (int i = 0; i < 5; i++)
        {
            int index = i;
            Image star = Fill(Place("Star" + (i + 1), card, Centre, new Vector2(-320f + 160f * i, 20f), new Vector2(140f)), Color.white, unlit, catchesPointer: true);
            star.gameObject.AddComponent<Button>(b => b.targetGraphic = star).onClick.AddListener(() => popup.OnClickStar(index));
            stars[i] = star;
        }
        Button submit = kit.Press("Submit", card, "", Ink, Bottom, new Vector2(180f, 120f), new Vector2(360f, 140f), popup.Submit);
        Text submitText = Caption(submit.transform, "SUBMIT", 56, Color.white, "Label");
        kit.Press("NotNow", card, "NOT NOW", new Color(0.55f, 0.57f, 0.65f), Bottom, new Vector2(-200f, 120f), new Vector2(340f, 140f), popup.OnClickNotNow, fontSize: 50);
        popup.stars = stars;
        popup.SubmitBtnTXT = submitText;
        popup.RateUsPanel = card.gameObject;
        return popup;
    }

    /// <summary>The unlock-everything offer and the button on <paramref name="opener"/> that opens it.</summary>
    public static PopupInapp Offer(ScreenKit kit, Transform parent, Transform opener)
    {
        var (root, card) = Card(kit, parent, "OfferInapp", new Vector2(900f, 900f));
        Label("Title", card, "MEGA BUNDLE", 80, Ink, Top, new Vector2(0f, -110f), new Vector2(820f, 120f));
        Label("Message", card, "Every level, every weapon and no more adverts.", 48, new Color(0.3f, 0.32f, 0.42f), Top, new Vector2(0f, -260f), new Vector2(800f, 160f));
        Text original = Label("OriginalPrice", card, "", 56, new Color(0.55f, 0.57f, 0.65f), Centre, new Vector2(-160f, -20f), new Vector2(280f, 90f));
        Fill(Place("Strike", original.transform, Centre, Vector2.Zero, new Vector2(220f, 6f)), Red);
        Text price = Label("Price", card, "", 80, Green, Centre, new Vector2(170f, -20f), new Vector2(320f, 110f));
        PopupInapp offer = root.gameObject.AddComponent<PopupInapp>(p => { p.Price = price; p.OriginalPrice = original; });
        kit.Press("Buy", card, "BUY", Green, Bottom, new Vector2(170f, 130f), new Vector2(360f, 150f), offer.OnClickBuy);
        kit.Press("Close", card, "CLOSE", new Color(0.55f, 0.57f, 0.65f), Bottom, new Vector2(-200f, 130f), new Vector2(320f, 150f), offer.ClosePanel, fontSize: 54);
        kit.Press("Bundle", opener, "MEGA BUNDLE", new Color(0.6f, 0.3f, 0.9f), TopRight, new Vector2(-200f, -260f), new Vector2(340f, 110f),
            () => root.gameObject.SetActive(true), fontSize: 40);
        return offer;
    }

    /// <summary>The no-internet popup on a canvas of its own above every scene's screens.</summary>
    public static NoInternetPopup NoInternet(ScreenKit kit, Transform parent)
    {
        Canvas canvas = UiFactory.CreateCanvas("PopupCanvas", 100, parent);
        var (popupRoot, card) = Card(kit, canvas.transform, "NoInternet", new Vector2(880f, 640f));
        Label("Title", card, "No Internet", 80, Ink, Top, new Vector2(0f, -120f), new Vector2(800f, 130f));
        Label("Message", card, "Please check your connection and try again.", 48, new Color(0.3f, 0.32f, 0.42f), Centre, new Vector2(0f, 20f), new Vector2(780f, 200f));
        NoInternetPopup popup = canvas.gameObject.AddComponent<NoInternetPopup>(p =>
        {
            p.Popup = popupRoot.gameObject;
            p.PauseTimeScale = true;
            p.MuteAudioListner = true;
        });
        kit.Press("Retry", card, "RETRY", Green, Bottom, new Vector2(0f, 130f), new Vector2(420f, 150f), popup.Retry);
        return popup;
    }
}
