/*
 * Follows rewarded adverts and purchases from the request to the payout. A request leaves its
 * callback in the Controller; the result then arrives through ActionVideo or ActionIAP, either
 * called directly, sent by FakeAds or raised by Data_Tavo, and runs that callback. Tests read the
 * effects from PlayerPrefs, the analytics records, the log and the dialog events. Adverts and
 * purchases are separate paths, and only a successful advert result pays bonus experience.
 */
using MorphRace.Engine.Storage;
using MorphRace.Profile;

namespace MorphRace.Game.Tests.Profile;

public class RewardTests
{
    /// <summary>An ad manager double: records requests and answers them when told to.</summary>
    private sealed class FakeAds : IRewardedAdProvider
    {
        /// <summary>
        /// Requests are kept in order and stay unanswered until a test calls back, so the state
        /// between request and result can be checked.
        /// </summary>
        public readonly List<(Action<bool> Callback, string Placement)> Requests = new();
        public void ShowRewarded(Action<bool> onReward, string placementName) => Requests.Add((onReward, placementName));
        /// <summary>
        /// Answers the latest request only, and throws if there has been none.
        /// </summary>
        public void Reward() => Requests[^1].Callback(true);
    }

    [Fact]
    public void Without_an_ad_manager_a_request_only_keeps_its_callback()
    {
        using var s = new ProfileScene();
        bool? result = null;
        s.Profile.RewardedVideo(r => result = r, "RewardMultiply");
        Assert.Null(result);
        Assert.False(PlayerPrefs.HasKey("RewardedAdPlacement"));
        Assert.Empty(s.Analytics.Of("GameAnalytics", "design"));
        // The callback is kept even though nobody was asked to show an advert, so a later
        // ActionVideo call could still deliver a result.
        Assert.NotNull(s.Profile.customActionVideo);
    }

    [Fact]
    public void A_request_stores_the_placement_reports_it_and_asks_the_ad_manager()
    {
        using var s = new ProfileScene();
        var ads = new FakeAds();
        Controller.AdProvider = ads;
        bool? result = null;
        s.Profile.RewardedVideo(r => result = r, "OnFreeGold");
        Assert.Equal("OnFreeGold", PlayerPrefs.GetString("RewardedAdPlacement"));
        Assert.Equal("Video_OnFreeGold", s.Analytics.Of("GameAnalytics", "design")[^1].Name);
        Assert.Equal("OnFreeGold", Assert.Single(ads.Requests).Placement);
        ads.Reward();
        Assert.True(result);
    }

    /// <summary>
    /// There is one slot for the advert callback, so the first request is dropped without ever
    /// hearing a result.
    /// </summary>
    [Fact]
    public void A_new_request_replaces_the_pending_callback()
    {
        using var s = new ProfileScene();
        var calls = new List<string>();
        s.Profile.RewardedVideo(_ => calls.Add("first"), "a");
        s.Profile.RewardedVideo(_ => calls.Add("second"), "b");
        s.Profile.ActionVideo(true);
        Assert.Equal(new[] { "second" }, calls);
    }

    [Fact]
    public void A_rewarded_result_pays_30_to_64_experience_and_a_failure_pays_nothing()
    {
        using var s = new ProfileScene();
        Controller p = s.Profile;
        var seen = new HashSet<int>();
        // No request is made before this loop, so a result with no waiting callback must still
        // pay. With 35 equally likely values, the chance that 3000 draws miss one is negligible.
        for (int i = 0; i < 3000; i++)
        {
            // Starting from 0 makes Xps equal to the bonus itself, and since 64 is below the rank
            // 1 threshold of 224 the rank never moves.
            p.Xps = 0;
            p.ActionVideo(true);
            Assert.InRange(p.Xps, 30, 64);
            seen.Add(p.Xps);
        }
        Assert.Equal(35, seen.Count); // every value from 30 to 64 turns up, both ends included
        Assert.Equal(1, p.Rank);

        bool? result = null;
        p.RewardedVideo(r => result = r, "x");
        p.Xps = 10;
        p.ActionVideo(false);
        Assert.False(result);
        Assert.Equal(10, p.Xps);
        var names = s.Analytics.Of("GameAnalytics", "design").Select(r => r.Name).ToList();
        Assert.Equal("Video_Failed", names[^1]);
        Assert.Contains("Video_Completed", names);
    }

    /// <summary>
    /// A callback may belong to a menu that no longer exists. Its exception is logged, and the work
    /// after it still happens: the bonus for an advert, the completion event for a purchase.
    /// </summary>
    [Fact]
    public void A_throwing_reward_callback_does_not_escape_and_the_bonus_is_still_paid()
    {
        using var s = new ProfileScene();
        s.Profile.Xps = 0;
        s.Profile.RewardedVideo(_ => throw new InvalidOperationException("menu gone"), "x");
        s.Profile.ActionVideo(true);
        Assert.InRange(s.Profile.Xps, 30, 64);
        Assert.True(s.Host.Engine.Log.Contains("menu gone", MorphRace.Engine.Platform.LogLevel.Error));

        s.Profile.PurchaseProduct("sku", _ => throw new InvalidOperationException("store gone"));
        s.Profile.ActionIAP(true);
        Assert.Equal("IAP_Completed", s.Analytics.Of("GameAnalytics", "design")[^1].Name);
    }

    [Fact]
    public void Purchase_results_reach_the_latest_request()
    {
        using var s = new ProfileScene();
        var got = new List<bool>();
        s.Profile.PurchaseProduct("unlockall", got.Add);
        Assert.True(s.Host.Engine.Log.Contains("Product :unlockall"));
        s.Profile.ActionIAP(false);
        s.Profile.ActionIAP(true); // callbacks are never cleared
        Assert.Equal(new[] { false, true }, got);
        var names = s.Analytics.Of("GameAnalytics", "design").Select(r => r.Name).ToList();
        Assert.Equal(new[] { "IAP_Failed", "IAP_Completed" }, names);
    }

    [Fact]
    public void Remove_ads_purchase_is_stored_before_the_purchase_callback_runs()
    {
        using var s = new ProfileScene();
        // The -1 would show that the callback never ran, as distinct from running before the key
        // was stored.
        int storedWhenCalled = -1;
        s.Profile.PurchaseProduct("remove_ads", _ => storedWhenCalled = PlayerPrefs.GetInt("RemoveAds"));
        Data_Tavo.PurchaseSuccessful(PurchaseType.RemoveAds);
        Assert.Equal(1, storedWhenCalled);
        Assert.True(s.Host.Engine.Log.Contains("In App Purchased with type = RemoveAds"));
        Assert.True(s.Host.Engine.Log.Contains("Remove-Ads Purchased"));
    }

    [Fact]
    public void Watching_a_rewarded_advert_pays_the_pending_request()
    {
        using var s = new ProfileScene();
        bool? result = null;
        s.Profile.RewardedVideo(r => result = r, "x");
        // Raised through a static call with no controller passed in, yet it reaches the request
        // waiting in the current profile.
        Data_Tavo.RewardedAdWatched();
        Assert.True(result);
    }

    [Fact]
    public void Five_rewarded_adverts_remove_the_adverts()
    {
        using var s = new ProfileScene();
        var ads = new FakeAds();
        Controller.AdProvider = ads;
        Controller p = s.Profile;
        // The price of this pack is the number of adverts to watch. Packs is indexed by the enum
        // value, so the catalogue order has to match PackType.
        Assert.Equal(5f, p.Packs[(int)PackType.RemoveAds].Price);
        var texts = new List<string>();
        var dialogs = new List<string>();
        p.RemoveAdsProgressChanged += (c, n) => texts.Add(c + "/" + n);
        p.DialogRequested += (_, msg, _) => dialogs.Add(msg);
        for (int i = 1; i <= 5; i++)
        {
            p.OnRemoveAds();
            Assert.Equal("RemoveAds", ads.Requests[^1].Placement);
            // Checked before each reward, so even on the fifth round the adverts are still on
            // until the result arrives.
            Assert.False(p.IsRemoveAds);
            ads.Reward();
            // The fifth round is left out because reaching 5 resets the counter to 0, which is
            // also why the last progress text is 0/5.
            if (i < 5) Assert.Equal(i, p.GetAdCounter(PackType.RemoveAds));
        }
        Assert.Equal(new[] { "1/5", "2/5", "3/5", "4/5", "0/5" }, texts);
        Assert.True(p.IsRemoveAds);
        Assert.Equal(0, PlayerPrefs.GetInt("RemoveAds_AdCounter", -1));
        // After the first advert 5 - 1 = 4 remain.
        Assert.Equal("You just need to watch 4 more Ads to Remove Ads", dialogs[0]);
        Assert.Contains("You will not be disturbed with Ads now", dialogs);
        Assert.Contains("Screen_RemoveAds", s.Analytics.Of("GameAnalytics", "design").Select(r => r.Name));
    }

    [Fact]
    public void A_failed_advert_does_not_count_toward_removing_ads()
    {
        using var s = new ProfileScene();
        var ads = new FakeAds();
        Controller.AdProvider = ads;
        s.Profile.OnRemoveAds();
        ads.Requests[^1].Callback(false);
        Assert.Equal(0, s.Profile.GetAdCounter(PackType.RemoveAds));
    }

    /// <summary>
    /// One request receives a failure and then a success. The failure must grant nothing, and the
    /// success still works because the callback stays in place.
    /// </summary>
    [Fact]
    public void Unlock_all_grants_levels_weapons_and_no_adverts_only_on_success()
    {
        using var s = new ProfileScene();
        Controller p = s.Profile;
        p.OnUnlockAll();
        Assert.Equal("Screen_UnlockAll", s.Analytics.Of("GameAnalytics", "design")[^1].Name);
        p.ActionIAP(false);
        Assert.False(p.IsRemoveAds);
        Assert.False(PlayerPrefs.HasKey("AllGunsUnlockPurchased"));

        p.ActionIAP(true);
        Assert.True(p.IsRemoveAds);
        Assert.Equal(1, PlayerPrefs.GetInt("AllGunsUnlockPurchased"));
        Assert.Equal(7, p.Progression);
        Assert.All(p.Weapons, w => Assert.Equal(1, PlayerPrefs.GetInt(w.GetName)));
        Assert.All(p.Environments, e => Assert.Equal(1, PlayerPrefs.GetInt(e.UnlockedKey)));
        Assert.All(p.Cards, c => Assert.Equal(1, PlayerPrefs.GetInt(c.getLevelID + "_Unlocked")));
        // For a mode of 30 levels this is 29. Unlike a first pass, which moves the selection along
        // with the unlock level, this grant leaves the player's slot alone.
        Assert.Equal(p.getCurrentMode().Levels.Count - 1, p.UnlockLevel); // every level of the mode opens
        Assert.Equal(0, p.SelectedLevel); // and the selection stays
    }

    [Theory]
    [InlineData("level")]
    [InlineData("guns")]
    public void Single_unlock_purchases(string which)
    {
        using var s = new ProfileScene();
        Controller p = s.Profile;
        var dialogs = new List<string>();
        p.DialogRequested += (_, msg, _) => dialogs.Add(msg);
        if (which == "level") p.OnUnlockAllLevel(); else p.OnUnlockAllGuns();
        Assert.True(s.Host.Engine.Log.Contains(which == "level" ? "Product :unlockall_levels" : "Product :unlockall_guns"));
        p.ActionIAP(true);
        if (which == "level")
        {
            Assert.All(p.Environments, e => Assert.True(e.IsUnlocked));
            Assert.Equal("You have successfully Unlocked All Game Level", Assert.Single(dialogs));
            // A level purchase must not grant the weapons as well.
            Assert.False(PlayerPrefs.HasKey("AllGunsUnlockPurchased"));
        }
        else
        {
            Assert.All(p.Weapons, w => Assert.True(w.IsPurchased));
            Assert.Equal("You have successfully Purchased All Weapons", Assert.Single(dialogs));
        }
    }
}
