using MorphRace.App;
using MorphRace.Menus;
using MorphRace.Engine.Rendering;
using MorphRace.Engine.UI;
using MorphRace.Engine.UI.Layout;
using MorphRace.Scenes.Screens;

namespace MorphRace.Scenes;

/// <summary>Builds the popups from their screens (<see cref="PopupScreens"/>) and gives each its behaviour.</summary>
public static class PopupBuilder
{
    public static RateUsPopUp RateUs(GameStyles s, Transform parent)
    {
        Sprite lit = SpriteFactory.Star(128, GameStyles.Yellow), unlit = SpriteFactory.Star(128, new Color(0.78f, 0.8f, 0.85f));
        ScreenView v = UiBuilder.Build(PopupScreens.RateUs, PopupScreens.RateUsLayout(s, unlit), parent);
        var stars = new Image[5];
        for (int i = 0; i < 5; i++) stars[i] = v.Get<Image>("Star" + (i + 1));
        RateUsPopUp popup = v.Root.AddComponent<RateUsPopUp>(p =>
        {
            p.StarGoldenSprite = lit;
            p.StarbasicSprite = unlit;
            p.stars = stars;
            p.SubmitBtnTXT = v.Get<Text>("SubmitLabel");
            p.RateUsPanel = v.Object("Card");
        });
        for (int i = 0; i < 5; i++)
        {
            int index = i;
            v.Get<Button>("Star" + (i + 1)).onClick.AddListener(() => popup.OnClickStar(index));
        }
        v.Get<Button>("Submit").onClick.AddListener(popup.Submit);
        Focus.Default(v.Get<Button>("Submit")); // once a star is chosen; until then the first star
        v.Get<Button>("NotNow").onClick.AddListener(popup.OnClickNotNow);
        return popup;
    }

    /// <summary>The unlock-everything offer (its opener is the menu's bundle button).</summary>
    public static PopupInapp Offer(GameStyles s, Transform parent)
    {
        ScreenView v = UiBuilder.Build(PopupScreens.Offer, PopupScreens.OfferLayout(s), parent);
        PopupInapp offer = v.Root.AddComponent<PopupInapp>(p => { p.Price = v.Get<Text>("Price"); p.OriginalPrice = v.Get<Text>("OriginalPrice"); });
        v.Get<Button>("Buy").onClick.AddListener(offer.OnClickBuy);
        Focus.Default(v.Get<Button>("Buy"));
        v.Get<Button>("Close").onClick.AddListener(offer.ClosePanel);
        return offer;
    }

    /// <summary>The no-internet popup on a canvas of its own above every scene's screens.</summary>
    public static NoInternetPopup NoInternet(GameStyles s, Transform parent)
    {
        Canvas canvas = UiFactory.CreateCanvas("PopupCanvas", 100, parent);
        ScreenView v = UiBuilder.Build(PopupScreens.NoInternet, PopupScreens.NoInternetLayout(s), canvas.transform);
        NoInternetPopup popup = canvas.gameObject.AddComponent<NoInternetPopup>(p =>
        {
            p.Popup = v.Root;
            p.PauseTimeScale = true;
            p.MuteAudioListner = true;
        });
        v.Get<Button>("Retry").onClick.AddListener(popup.Retry);
        Focus.Add(canvas.transform, Focus.Modal("NoInternet", v.Root, null));
        return popup;
    }

    /// <summary>The popup naming a page the system could not open, on <paramref name="canvas"/> (the long-lived popups' own).</summary>
    public static LinkNotOpenedPopup LinkNotOpened(GameStyles s, Transform canvas)
    {
        ScreenView v = UiBuilder.Build(PopupScreens.LinkNotOpened, PopupScreens.LinkNotOpenedLayout(s), canvas);
        // On the canvas, which is always active, so it hears a failure while the popup is hidden.
        LinkNotOpenedPopup popup = canvas.gameObject.AddComponent<LinkNotOpenedPopup>(p => { p.Popup = v.Root; p.Message = v.Get<Text>("Message"); });
        v.Get<Button>("Ok").onClick.AddListener(popup.Close);
        // The popups' canvas already has its keyboard focus (made with the no-internet popup): one more layer.
        KeyboardFocus focus = canvas.GetComponent<KeyboardFocus>() ?? Focus.Add(canvas);
        focus.layers.Add(Focus.Modal(PopupScreens.LinkNotOpened, v.Root, popup.Close));
        return popup;
    }
}
