/*
 * Serves banner, MREC, interstitial, rewarded and app-open adverts through a simulated AdMob SDK,
 * with identifiers and settings read from the AdsManager. Initialize starts the SDK, whose answer
 * sets isInitialized and requests the first full-screen adverts, while the two banner kinds load
 * on their first Show call. Each format follows the same loop: its Request method loads the
 * identifier at the format's index, a failure moves the index on and requests again, and running
 * out of identifiers returns it to 0. The indexes, held adverts and flags are the state shared by
 * these methods and the posted callbacks.
 */
using MorphRace.Profile;
using MorphRace.Sdk;

namespace MorphRace.Ads;

/// <summary>
/// The AdMob adapter: five formats served from waterfalls of ad-unit identifiers (tried in order until one loads),
/// each format reloaded from the top of its waterfall after a close. Every SDK callback comes on a worker thread
/// and only posts a step to the dispatcher.
/// </summary>
public sealed class AdNetworkAdmob : AdNetworkBase
{
    public SimulatedBanner? bannerView, mrecView;
    public SimulatedAd? interstitialAd, rewardedAd, appOpenAd;
    /// <summary>
    /// Position of each format's current attempt in its identifier array; it moves on only after a
    /// failure, so a load that succeeds leaves it where it was until the advert closes.
    /// </summary>
    public int bannerIndex, mrecIndex, interIndex, rewardIndex, appOpenIndex;
    public bool m_IsShowingAppOpenAd;
    /// <summary>
    /// True while the banner is wanted on screen, even if it is still loading; the load callback
    /// reads it to decide whether to hide the view.
    /// </summary>
    public bool BannerStatus;
    public bool LoadingAppOpen;
    /// <summary>
    /// One-shot wish to show the next app-open advert as soon as it arrives; AppOpenResponse clears
    /// it when it acts on it.
    /// </summary>
    public bool ShowAppOpenOnLoad;
    public AdImpressionData? bannerImp, mrecImp, interImp, rewardedImp, appOpenImp;
    public string? interAdUnitId, rewardAdUnitId;

    /// <summary>The request last built, with its extras.</summary>
    public AdRequest? lastRequest;

    /// <summary>
    /// Set just before a load and cleared first thing in its answer, so at most one load per format
    /// is in flight.
    /// </summary>
    private bool _loadingInterstitial, _loadingRewarded;

    /// <summary>A half-width banner's width and every banner's height, in density-independent pixels.</summary>
    public const float HalfWidthDp = 320f, BannerHeightDp = 50f;

    private SimulatedAdNetwork Sdk => AdSimulation.Of(engine).AdMob;

    public override void Initialize()
    {
        // The consent tag is set before Sdk.Initialize, so it is in place by the time the SDK
        // starts.
        SetConfigurations();
        // The adapter marshals the events itself.
        Sdk.EventsOnMainThread = false;
        Sdk.Initialize(HandleInitCompleteAction);
        AdsManager? m = Manager;
        if (m) AppStateEventNotifier.Of(engine).AppStateChanged += m!.OnAppStateChanged;
    }

    /// <summary>
    /// Without a manager the tag is false.
    /// </summary>
    public void SetConfigurations() => Sdk.TagForUnderAgeOfConsent = Manager is { } m && m.IsForFamily;

    private void HandleInitCompleteAction() => Post(() =>
    {
        isInitialized = true;
        // Rewarded adverts are requested even when adverts were removed, because the AdsRemoved
        // check covers only the interstitial and app-open loads; a family build also goes without
        // app-open.
        RequestRewardedAd();
        if (!AdConstants.AdsRemoved)
        {
            RequestInterstitial();
            if (!(Manager is { } m && m.IsForFamily)) RequestAppOpenAd();
        }
        AdsManager.OnAdmobInitSuccess?.Invoke();
    });

    public AdRequest CreateAdRequest()
    {
        var request = new AdRequest();
        // AdMob's "npa" extra asks for non-personalized adverts when it is "1"; that is also the
        // value when there is no manager, so personalization needs an explicit yes.
        request.Extras["npa"] = Manager is { } m && m.PersonalizedAds ? "0" : "1";
        lastRequest = request;
        return request;
    }

    /// <summary>The identifier at <paramref name="index"/> of a waterfall (Google's test identifier with test adverts on); null when there is none.</summary>
    private static string? UnitAt(string[]? ids, int index, AdFormat format)
    {
        // A null array, an index past the end and an empty entry all give null, on which the
        // Request methods return before touching the advert they hold. The test identifier
        // replaces only an entry that exists, so an empty waterfall stays empty with test adverts
        // on.
        if (ids is null || index < 0 || index >= ids.Length || string.IsNullOrEmpty(ids[index])) return null;
        return Manager is { } m && m.TestAds ? AdConstants.GetAdmobTestID(format == AdFormat.MREC ? AdFormat.Banner : format) : ids[index];
    }

    /// <summary>The AdMob position numbering in the screen's slots.</summary>
    public static AdSlot SlotOf(int admobPosition) => admobPosition switch
    {
        0 => AdSlot.TopCenter,
        2 => AdSlot.TopLeft,
        3 => AdSlot.TopRight,
        4 => AdSlot.BottomLeft,
        5 => AdSlot.BottomRight,
        6 => AdSlot.Centered,
        _ => AdSlot.BottomCenter,
    };

    // ----- banner -----

    public void ShowBanner()
    {
        if (!isInitialized) return;
        // Set before the request, since the load callback hides the view when this is false.
        BannerStatus = true;
        if (bannerView is not null) bannerView.Show();
        else RequestBanner();
    }

    public void RequestBanner()
    {
        AdsManager? m = Manager;
        string? id = UnitAt(m?.BannerIDs, bannerIndex, AdFormat.Banner);
        if (id is null || m is null) return;
        float width = m.BannerSize == BannerWidth.Half ? HalfWidthDp : SimulatedBanner.FullWidth;
        bannerView?.Destroy();
        bannerImp = new AdImpressionData(bannerIndex, id, AdFormat.Banner);
        bannerView = Sdk.CreateBanner(AdFormat.Banner, id, SlotOf(m.BannerPos), width, BannerHeightDp);
        GameAnalytics.SubscribeImpressions("admob", id);
        // The callbacks keep their own reference to this view, because bannerView may point to a
        // newer one by the time a posted step runs.
        SimulatedBanner view = bannerView;
        view.Loaded = () => Post(() =>
        {
            // Hidden or taken over by MAX while it loaded.
            if (!BannerStatus) view.Hide();
        });
        view.LoadFailed = _ => Post(() =>
        {
            // A late failure from a view already replaced or destroyed must not advance the index
            // of the current one.
            if (view != bannerView) return;
            bannerIndex++;
            // With two identifiers, a failure at index 0 requests index 1; a failure there makes
            // the index 2, and DestroyBanner drops the view and resets the index to 0, so the next
            // ShowBanner starts from the top.
            if (bannerIndex < (Manager?.BannerIDs?.Length ?? 0)) RequestBanner();
            else DestroyBanner();
        });
        view.Paid = (micros, currency) => Post(() => AnalyticsManager.ReportRevenue_Admob(new AdValue(micros, currency), bannerImp!));
        CreateAdRequest();
        view.Load();
    }

    public void HideBanner()
    {
        // The view is kept, so a later ShowBanner shows it again without a new load.
        bannerView?.Hide();
        BannerStatus = false;
    }

    public void DestroyBanner()
    {
        bannerView?.Destroy();
        // Null is what makes the next ShowBanner load a new view instead of showing a destroyed
        // one.
        bannerView = null;
        bannerIndex = 0;
        BannerStatus = false;
    }

    // ----- MREC -----

    public void ShowMREC()
    {
        if (!isInitialized) return;
        // Unlike the banner, no flag is set here: whether the MREC is wanted is held in the
        // manager's MrecStatus, which the load callback checks.
        if (mrecView is not null) mrecView.Show();
        else RequestMREC();
    }

    public void RequestMREC()
    {
        AdsManager? m = Manager;
        string? id = UnitAt(m?.MrecIDs, mrecIndex, AdFormat.MREC);
        if (id is null || m is null) return;
        mrecView?.Destroy();
        mrecImp = new AdImpressionData(mrecIndex, id, AdFormat.MREC);
        mrecView = Sdk.CreateBanner(AdFormat.MREC, id, SlotOf(m.MrecPos), 300f, 250f);
        GameAnalytics.SubscribeImpressions("admob", id);
        SimulatedBanner view = mrecView;
        view.Loaded = () => Post(() =>
        {
            // A missing manager counts as not wanted, so the view is hidden.
            if (!(Manager is { } mm && mm.MrecStatus)) view.Hide();
        });
        view.LoadFailed = _ => Post(() =>
        {
            if (view != mrecView) return;
            mrecIndex++;
            // When the waterfall runs out, the teardown goes through the manager if there is one;
            // the adapter's own DestroyMREC is the fallback.
            if (mrecIndex < (Manager?.MrecIDs?.Length ?? 0)) RequestMREC();
            else if (Manager is { } mm) mm.DestroyMREC();
            else DestroyMREC();
        });
        view.Paid = (micros, currency) => Post(() => AnalyticsManager.ReportRevenue_Admob(new AdValue(micros, currency), mrecImp!));
        CreateAdRequest();
        view.Load();
    }

    public void HideMREC() => mrecView?.Hide();

    public void DestroyMREC()
    {
        mrecView?.Destroy();
        mrecView = null;
        mrecIndex = 0;
    }

    // ----- interstitial -----

    public override bool HasInterstitial(bool doRequest)
    {
        if (!isInitialized) return false;
        if (interstitialAd is { CanShow: true }) return true;
        // The request only starts a load, so this call still answers false and the caller has to
        // ask again later.
        if (doRequest) RequestInterstitial();
        return false;
    }

    public void RequestInterstitial()
    {
        // One load at a time: a second request while one is in flight would skip a waterfall step.
        if (_loadingInterstitial) return;
        string? id = UnitAt(Manager?.InterstitialIDs, interIndex, AdFormat.Interstitial);
        interAdUnitId = id;
        if (id is null) return;
        // The held advert is destroyed before the new load starts, so HasInterstitial answers
        // false until the load succeeds.
        interstitialAd?.Destroy();
        interstitialAd = null;
        interImp = new AdImpressionData(interIndex, id, AdFormat.Interstitial);
        CreateAdRequest();
        _loadingInterstitial = true;
        Sdk.Load(AdFormat.Interstitial, id, (ad, error) => Post(() =>
        {
            // Cleared before the retry below, which would otherwise return at the in-flight check
            // and end the waterfall.
            _loadingInterstitial = false;
            if (error is null && ad is not null)
            {
                interstitialAd = ad;
                GameAnalytics.SubscribeImpressions("admob", interAdUnitId);
                return;
            }
            // With three identifiers, failures at 0, 1 and 2 bring the index to 3, which resets it
            // to 0 without a new load; the next attempt waits for another request, such as
            // HasInterstitial(true).
            interIndex++;
            if (interIndex < (Manager?.InterstitialIDs?.Length ?? 0)) RequestInterstitial();
            else interIndex = 0;
        }));
    }

    public void ShowInterstitial()
    {
        if (interstitialAd is null) return;
        Sdk.Show(interstitialAd, AnalyticsManager.PlacementName ?? "", new AdShowListener
        {
            Impression = () => Post(() => AnalyticsManager.ReportPlacementEvent(AdNetwork.Admob, Manager?.InterstitialType ?? AdFormat.Interstitial)),
            Paid = (micros, currency) => Post(() => AnalyticsManager.ReportRevenue_Admob(new AdValue(micros, currency), interImp!)),
            Closed = () => Post(() =>
            {
                // This listener has no Reward handler, so closing is the moment that triggers the
                // reward step; a failed show skips it.
                Manager?.InvokeReward();
                // The index is reset before the request, so the reload starts from the first
                // identifier and not from the one that last filled.
                interIndex = 0;
                RequestInterstitial();
            }),
            FailedToShow = _ => Post(() =>
            {
                interIndex = 0;
                RequestInterstitial();
            }),
        });
        // Sent straight after Show is called, without waiting for the advert to open or close.
        Controller.Instance?.InterAdsEvent("Admob_");
    }

    // ----- rewarded -----

    public override bool HasRewarded(bool doRequest)
    {
        if (!isInitialized) return false;
        if (rewardedAd is { CanShow: true }) return true;
        if (doRequest) RequestRewardedAd();
        return false;
    }

    public void RequestRewardedAd()
    {
        if (_loadingRewarded) return;
        string? id = UnitAt(Manager?.RewardedIDs, rewardIndex, AdFormat.Rewarded);
        rewardAdUnitId = id;
        if (id is null) return;
        rewardedAd?.Destroy();
        rewardedAd = null;
        rewardedImp = new AdImpressionData(rewardIndex, id, AdFormat.Rewarded);
        CreateAdRequest();
        _loadingRewarded = true;
        Sdk.Load(AdFormat.Rewarded, id, (ad, error) => Post(() =>
        {
            // As with interstitials, the flag has to drop before RequestRewardedAd is called again
            // below.
            _loadingRewarded = false;
            if (error is null && ad is not null)
            {
                rewardedAd = ad;
                GameAnalytics.SubscribeImpressions("admob", rewardAdUnitId);
                return;
            }
            rewardIndex++;
            if (rewardIndex < (Manager?.RewardedIDs?.Length ?? 0)) RequestRewardedAd();
            else rewardIndex = 0;
        }));
    }

    public void ShowRewardedAd()
    {
        if (rewardedAd is null) return;
        Sdk.Show(rewardedAd, AnalyticsManager.PlacementName ?? "", new AdShowListener
        {
            Impression = () => Post(() => AnalyticsManager.ReportPlacementEvent(AdNetwork.Admob, AdFormat.Rewarded)),
            Paid = (micros, currency) => Post(() => AnalyticsManager.ReportRevenue_Admob(new AdValue(micros, currency), rewardedImp!)),
            Reward = () => Post(RewardedAd_OnUserEarnedReward),
            Closed = () => Post(() =>
            {
                // Closing only reloads; the reward comes from the separate Reward callback, so an
                // advert closed without that callback pays nothing.
                rewardIndex = 0;
                RequestRewardedAd();
            }),
            FailedToShow = _ => Post(() =>
            {
                rewardIndex = 0;
                RequestRewardedAd();
            }),
        });
        Controller.Instance?.RewardedAdsEvent("Admob_");
    }

    private void RewardedAd_OnUserEarnedReward() => Manager?.InvokeReward();

    // ----- app open -----

    public void RequestAppOpenAd()
    {
        string? id = UnitAt(Manager?.AppOpenIDs, appOpenIndex, AdFormat.AppOpen);
        if (id is null) return;
        // Set only once an identifier is found, so an empty waterfall does not leave the flag
        // stuck on with no answer coming to clear it.
        LoadingAppOpen = true;
        appOpenImp = new AdImpressionData(appOpenIndex, id, AdFormat.AppOpen);
        appOpenAd?.Destroy();
        appOpenAd = null;
        CreateAdRequest();
        Sdk.Load(AdFormat.AppOpen, id, (ad, error) => Post(() => AppOpenResponse(ad, error)));
    }

    private void AppOpenResponse(SimulatedAd? ad, string? error)
    {
        // Cleared before LoadNextAppOpen, which may start another load and set it again; clearing
        // it afterwards would hide that load from ShowAppOpen.
        LoadingAppOpen = false;
        if (error is not null || ad is null)
        {
            LoadNextAppOpen();
            return;
        }
        appOpenAd = ad;
        if (ShowAppOpenOnLoad)
        {
            // Cleared before showing, so the reload after this advert closes does not show itself
            // too.
            ShowAppOpenOnLoad = false;
            ShowAppOpen();
        }
    }

    public void ShowAppOpen()
    {
        // There are three outcomes past this check: a ready advert is shown, a load in flight is
        // left alone, and otherwise a load is started without showing anything now.
        if (!isInitialized || m_IsShowingAppOpenAd) return;
        if (appOpenAd is { CanShow: true })
        {
            // Banners are hidden before the show, and both ways out, Closed and FailedToShow, must
            // bring them back.
            Manager?.HideAllBanners();
            Sdk.Show(appOpenAd, AnalyticsManager.PlacementName ?? "", new AdShowListener
            {
                Opened = () => Post(() => m_IsShowingAppOpenAd = true),
                Paid = (micros, currency) => Post(() => AnalyticsManager.ReportRevenue_Admob(new AdValue(micros, currency), appOpenImp!)),
                Closed = () => Post(() =>
                {
                    appOpenIndex = 0;
                    // Drops the used advert and clears the showing flag, without which ShowAppOpen
                    // would return early from then on.
                    DestroyAppOpen();
                    RequestAppOpenAd();
                    Manager?.ResumeAllBanners();
                }),
                FailedToShow = _ => Post(() =>
                {
                    // A failed show moves on to the next identifier, where interstitial and
                    // rewarded adverts go back to the first.
                    LoadNextAppOpen();
                    // The banners were hidden for it: put back what was on screen.
                    Manager?.ResumeAllBanners();
                }),
            });
        }
        else if (!LoadingAppOpen)
        {
            RequestAppOpenAd();
        }
    }

    public void LoadNextAppOpen()
    {
        // Also reached after a failed load, when there may be no advert held; DestroyAppOpen copes
        // with null.
        DestroyAppOpen();
        appOpenIndex++;
        if (appOpenIndex < (Manager?.AppOpenIDs?.Length ?? 0)) RequestAppOpenAd();
        else appOpenIndex = 0;
    }

    public void DestroyAppOpen()
    {
        m_IsShowingAppOpenAd = false;
        appOpenAd?.Destroy();
        appOpenAd = null;
    }
}
