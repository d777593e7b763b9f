/*
 * Runs the menu's popups in a headless host and checks what the player sees and what is stored
 * afterwards. The no-internet tests build their own Fixture and move time on by running frames,
 * because that popup reacts to scene changes after a delay. The consent, rating and offer tests
 * start from a MenuScene, whose callback sets wins and saved flags before the menu is looked at.
 * PlayerPrefs, Time, SdkSettings and EngineObject are reached statically, so a host has to be set
 * up before a test touches them.
 */
using MorphRace.App;
using MorphRace.Engine.Core;
using MorphRace.Engine.Platform;
using MorphRace.Engine.Scenes;
using MorphRace.Engine.Storage;
using MorphRace.Engine.UI;
using MorphRace.Profile;
using MorphRace.Sdk;

namespace MorphRace.Game.Tests.Menus;

public class NoInternetPopupTests
{
    /// <summary>
    /// Builds a game with a profile but loads no scene, so the test decides when the first scene
    /// change happens. Settings come before the profile, and the popup is looked up only after
    /// both.
    /// </summary>
    private sealed class Fixture : IDisposable
    {
        public readonly HeadlessHost Host;
        public readonly NoInternetPopup Popup;

        public Fixture(bool offline = true, string language = "English", bool adsRemoved = false)
        {
            Host = new HeadlessHost(new EngineOptions { InMemoryStore = true, SystemMemoryMB = 8192, Offline = offline, SystemLanguage = language });
            SdkSettings.Current = new SdkSettings { FirebaseCheckDelayMs = 0 };
            GameSetup.RegisterScenes(Host.Engine);
            Controller p = GameSetup.CreateProfile(Host.Engine, new GameStartOptions());
            // Written after the profile is created, so the test relies on the flag being noticed
            // no later than the scene change that follows.
            if (adsRemoved) PlayerPrefs.SetInt(Controller.RemoveAdsKey, 1);
            // No scene has been loaded yet, so the popup has to exist as soon as the profile does.
            // The lookup gives null otherwise, and the tests would fail on first use.
            Popup = EngineObject.FindObjectOfType<NoInternetPopup>()!;
            Host.Engine.Scenes.Register("Empty", _ => new GameObject("EmptyRoot"));
        }

        /// <summary>
        /// Reads the inner panel's own active flag, not that of the component's object, which has
        /// to stay alive across scene changes.
        /// </summary>
        public bool Shown => Popup.Popup!.activeSelf;

        /// <summary>
        /// Runs one frame after the request, so that the load and the popup's reaction to it are
        /// over before a test reads Shown.
        /// </summary>
        public void ChangeScene()
        {
            SceneManager.LoadScene("Empty");
            Host.RunFrame();
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void A_scene_change_in_the_first_three_seconds_shows_nothing_the_next_one_blocks_and_pauses()
    {
        using var f = new Fixture();
        f.Host.RunSeconds(2f);
        f.ChangeScene();
        Assert.False(f.Shown);
        // The clock now stands at 2 s, one frame and 1.5 s, a little over 3.5 s, so the next
        // change falls outside the three-second window.
        f.Host.RunSeconds(1.5f);
        f.ChangeScene();
        Assert.True(f.Shown);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(MorphRace.Engine.Audio.AudioListener.pause);
    }

    [Fact]
    public void With_adverts_removed_or_a_network_the_popup_never_shows()
    {
        // The block disposes the first host before the second is created, which keeps the two
        // games and their static state apart.
        using (var removed = new Fixture(adsRemoved: true))
        {
            // Waiting past three seconds rules out the start delay, leaving the removed adverts as
            // the only reason for the popup to stay hidden.
            removed.Host.RunSeconds(3.5f);
            removed.ChangeScene();
            Assert.False(removed.Shown);
        }
        using var online = new Fixture(offline: false);
        online.Host.RunSeconds(3.5f);
        online.ChangeScene();
        Assert.False(online.Shown);
    }

    /// <summary>
    /// The system language picks the branch: English adds the toast and leaves the settings counter
    /// at 0, French adds no toast and raises it to 1. The popup stays open in both cases.
    /// </summary>
    [Theory]
    [InlineData("English", true, 0)]
    [InlineData("French", false, 1)]
    public void Retry_without_a_network_toasts_in_english_and_opens_the_wifi_settings_otherwise(string language, bool toast, int wifi)
    {
        using var f = new Fixture(language: language);
        f.Host.RunSeconds(3.5f);
        f.ChangeScene();
        f.Popup.Retry();
        Assert.True(f.Shown);
        Assert.Equal(toast, ToastLayer.Of(f.Host.Engine).History.Contains(NoInternetPopup.ToastText));
        Assert.Equal(wifi, f.Popup.WifiSettingsOpened);
    }

    [Fact]
    public void Retry_with_the_network_back_closes_the_popup_and_resumes_the_game()
    {
        using var f = new Fixture();
        f.Host.RunSeconds(3.5f);
        f.ChangeScene();
        // The network comes back only once the popup is open. No frame runs after Retry, so that
        // call itself must check the network, close the popup and undo both pauses.
        f.Host.Engine.GetService<ApplicationState>().ReachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
        f.Popup.Retry();
        Assert.False(f.Shown);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(MorphRace.Engine.Audio.AudioListener.pause);
    }
}

public class SplashPopupTests
{
    [Fact]
    public void The_consent_panel_shows_until_accepted_once_and_then_the_actions_run_at_every_start()
    {
        using var m = new MenuScene();
        int accepted = 0;
        GameObject panel = new("PolicyPanel");
        panel.SetActive(false);
        // The callback sets the panel and the action while the component is being added, so both
        // are in place when the first frame decides whether to ask for consent.
        SplashPopup first = new GameObject("Splash").AddComponent<SplashPopup>(p => { p.PolicyPanel = panel; p.OnPolicyAccept.Add(() => accepted++); });
        m.Host.RunFrame();
        Assert.True(panel.activeSelf);
        Assert.Equal(0, accepted);
        first.Accept();
        Assert.False(panel.activeSelf);
        Assert.Equal(1, accepted);
        Assert.True(MorphRace.Ads.AdConstants.PolicyAccepted);
        // Acceptance is already stored, so this second splash runs its action without Accept. A
        // total of exactly 2 also shows that the first splash did not run its own action again.
        new GameObject("Splash2").AddComponent<SplashPopup>(p => { p.PolicyPanel = panel; p.OnPolicyAccept.Add(() => accepted++); });
        m.Host.RunFrame();
        Assert.False(panel.activeSelf);
        Assert.Equal(2, accepted);
    }
}

public class RateUsPopupTests
{
    /// <summary>
    /// The offer starts between 2 and 3 wins, and a stored rating overrides any number of wins, as
    /// the row with 5 wins and a rating shows.
    /// </summary>
    [Theory]
    [InlineData(2, 0, false)]
    [InlineData(3, 0, true)]
    [InlineData(5, 0, true)]
    [InlineData(5, 1, false)]
    public void The_menu_offers_the_rating_once_a_few_races_are_won_and_never_after_a_rating(int wins, int rated, bool offered)
    {
        using var m = new MenuScene(p => { p.Levels = wins; PlayerPrefs.SetInt("IsGameRated", rated); });
        Assert.Equal(offered, m.Menu.rateUs!.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Not_now_puts_the_offer_off_for_a_few_more_wins_instead_of_every_return_to_the_menu(bool byEscape)
    {
        // Levels is assigned after the tutorial helper has run, so 4 is the win count the menu
        // starts from.
        using var m = new MenuScene(p => { MenuScene.PastTheTutorials(p); p.Levels = 4; });
        Assert.True(m.Menu.rateUs!.gameObject.activeSelf);
        if (byEscape) m.Host.Input.Tap(KeyCode.Escape);
        else m.Find<Button>("NotNow").Press();
        m.Host.RunFrames(2);
        Assert.False(m.Menu.rateUs!.gameObject.activeSelf);

        int[] offeredAt = new int[4];
        // Reloads the menu with 4, 5, 6 and 7 wins in turn. Results are collected first and
        // compared as a whole, so a failure shows at which win the offer came back.
        for (int win = 0; win < offeredAt.Length; win++)
        {
            m.Profile.Levels = 4 + win;
            m.Host.Engine.Scenes.LoadImmediately("MainMenu");
            m.Host.RunSeconds(0.6f);
            offeredAt[win] = m.Menu.rateUs!.gameObject.activeSelf ? 1 : 0;
        }
        // Wins 4, 5, 6 come back to a menu without the popup; the third win after "Not now" asks again.
        Assert.Equal(new[] { 0, 0, 0, 1 }, offeredAt);
    }

    [Fact]
    public void Three_stars_only_close_four_launch_the_review_and_the_rating_is_kept()
    {
        using var m = new MenuScene(p => p.Levels = 3);
        RateUsPopUp rate = m.Menu.rateUs!;
        Button submit = rate.SubmitBtnTXT!.GetComponentInParent<Button>()!;
        Assert.False(submit.interactable, "nothing to submit before a star is tapped");
        // Star indexes start at 0: index 2 lights three stars and index 3, used further down,
        // lights four.
        rate.OnClickStar(2);
        Assert.Equal(new[] { true, true, true, false, false }, rate.stars.Select(s => s.sprite == rate.StarGoldenSprite).ToArray());
        Assert.True(submit.interactable);
        rate.Submit();
        m.Host.RunSeconds(1.5f);
        Assert.False(rate.gameObject.activeSelf);
        Assert.Equal(1, PlayerPrefs.GetInt("IsGameRated", 0));
        Assert.Equal(0, rate._reviewManager!.Launches);

        // Reopened by hand, since the stored rating would keep the menu from offering it. The same
        // popup is used, so its launch count goes from 0 to 1.
        rate.gameObject.SetActive(true);
        rate.OnClickStar(3);
        rate.Submit();
        m.Host.RunSeconds(1.5f);
        Assert.Equal(1, rate._reviewManager.Launches);
        Assert.Contains(ReviewManager.ThanksText, ToastLayer.Of(m.Host.Engine).History);
    }

    [Fact]
    public void A_failed_review_opens_the_store_page_instead()
    {
        using var m = new MenuScene(p => p.Levels = 3);
        // Cutting the network before Submit makes the review fail. The launch count stays 0 and
        // the store address is recorded by the logging opener.
        m.Host.Engine.GetService<ApplicationState>().ReachabilityOverride = NetworkReachability.NotReachable;
        RateUsPopUp rate = m.Menu.rateUs!;
        rate.OnClickStar(4);
        rate.Submit();
        m.Host.RunSeconds(2f);
        Assert.Equal(0, rate._reviewManager!.Launches);
        var opener = (LoggingUrlOpener)m.Host.Engine.GetService<ApplicationState>().UrlOpener;
        Assert.Contains("https://play.google.com/store/apps/details?id=" + ApplicationState.Identifier, opener.Opened);
    }
}

public class OfferPopupTests
{
    [Fact]
    public void The_offer_shows_its_price_against_the_double_and_is_hidden_once_bought()
    {
        using var m = new MenuScene();
        PopupInapp offer = EngineObject.FindObjectOfType<PopupInapp>(true)!;
        offer.gameObject.SetActive(true);
        m.Host.RunFrame();
        Pack pack = m.Profile.Packs[PopupInapp.PackIndex];
        // Both expected texts go through the profile's own price formatting, so the test holds for
        // whatever currency form that returns.
        Assert.Equal(m.Profile.GetLocalizePrice(pack.SKU, pack.Price), offer.Price!.text);
        Assert.Equal(m.Profile.GetLocalizePrice(pack.SKU, pack.Price * 2f), offer.OriginalPrice!.text);
        offer.OnClickBuy();
        // The test plays the store's answer itself. OnClickBuy has to come first, so that the
        // result has a purchase to belong to.
        m.Profile.ActionIAP(false);
        Assert.True(offer.gameObject.activeSelf, "a failed purchase leaves the offer open");
        offer.OnClickBuy();
        m.Profile.ActionIAP(true);
        Assert.False(offer.gameObject.activeSelf);
        Assert.True(m.Profile.IsRemoveAds);
        Assert.Equal(1, PlayerPrefs.GetInt("UnlockEverything", 0));

        // A new menu starting with the bundle already owned. The popup needs one frame after being
        // activated to notice this and close itself.
        using var later = new MenuScene(_ => PlayerPrefs.SetInt("UnlockEverything", 1));
        PopupInapp again = EngineObject.FindObjectOfType<PopupInapp>(true)!;
        again.gameObject.SetActive(true);
        later.Host.RunFrame();
        Assert.False(again.gameObject.activeSelf);
        Assert.False(again.opener!.activeInHierarchy, "the menu offers a bundle the player owns");
    }

    [Fact]
    public void A_bought_bundle_is_not_offered_again_in_the_same_menu()
    {
        using var m = new MenuScene();
        PopupInapp offer = EngineObject.FindObjectOfType<PopupInapp>(true)!;
        Button bundle = offer.opener!.GetComponent<Button>()!;
        bundle.Press();
        m.Host.RunFrame();
        Assert.True(offer.gameObject.activeSelf);
        offer.OnClickBuy();
        m.Profile.ActionIAP(true);
        // The frame after the purchase gives the menu time to hide the button that opened the
        // offer.
        m.Host.RunFrame();
        Assert.False(bundle.gameObject.activeInHierarchy);
        // Opened again by other means, the offer closes at once rather than sell the bundle twice.
        offer.gameObject.SetActive(true);
        m.Host.RunFrame();
        Assert.False(offer.gameObject.activeSelf);
    }
}
