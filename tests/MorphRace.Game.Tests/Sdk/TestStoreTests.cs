/*
 * Runs purchases through the profile and follows them to the store's dialog, the caller's callback
 * and the analytics events. AdSimulation's viewer decides who answers the dialog: the simulation
 * buys or declines by itself, or the test presses the buttons as the player. The answer arrives
 * only while the host runs, so each test advances time before it reads the result.
 */
using MorphRace.Engine.Core;
using MorphRace.Engine.Platform;
using MorphRace.Engine.Storage;
using MorphRace.Game.Tests.Profile;
using MorphRace.Profile;
using MorphRace.Sdk;

namespace MorphRace.Game.Tests.Sdk;

/// <summary>The desktop test store behind the profile's purchases: asks Buy or Cancel, answers on a worker thread, fails offline.</summary>
public class TestStoreTests
{
    [Theory]
    [InlineData(TestAdViewer.WatchToEnd, true)]
    [InlineData(TestAdViewer.Decline, false)]
    public void A_purchase_asks_the_price_and_pays_only_when_bought(TestAdViewer viewer, bool bought)
    {
        using var s = new ProfileScene();
        AdSimulation.Of(s.Host.Engine).Viewer = viewer;
        var answers = new List<bool>();
        s.Profile.PurchaseProduct("unlockall_levels", answers.Add);
        StandInDialog dialog = TestStore.Dialog(s.Host.Engine);
        Assert.True(dialog.IsShowing);
        Assert.Equal("Buy Unlock All Level for $2.99?", dialog.Question);
        Assert.True(s.Host.RunUntil(() => answers.Count > 0, 5f));
        // Running on for a second after the first answer gives a repeated callback time to show
        // up; the comparison below then proves there was exactly one.
        s.Host.RunSeconds(1f);
        Assert.Equal(new[] { bought }, answers);
        Assert.Equal(bought ? "IAP_Completed" : "IAP_Failed", s.Analytics.Of("GameAnalytics", "design")[^1].Name);
        Assert.False(dialog.IsShowing);
    }

    [Fact]
    public void The_player_answers_with_the_buttons_and_remove_ads_is_stored_first()
    {
        using var s = new ProfileScene();
        AdSimulation.Of(s.Host.Engine).Viewer = TestAdViewer.Player;
        // Minus one means the callback has not run, which keeps that case apart from a stored 0 or
        // 1.
        int storedWhenPaid = -1;
        s.Profile.PurchaseProduct("remove_ads_test", _ => { });
        StandInDialog dialog = TestStore.Dialog(s.Host.Engine);
        s.Host.RunSeconds(3f);
        Assert.True(dialog.IsShowing);
        dialog.NoButton.Press();
        s.Host.RunSeconds(1f);
        Assert.Equal("IAP_Failed", s.Analytics.Of("GameAnalytics", "design")[^1].Name);

        // The pack gets a new SKU so that the second purchase uses an id that belongs to the
        // RemoveAds pack.
        Pack removeAds = s.Profile.Packs.Find(p => p.Type == PackType.RemoveAds)!;
        removeAds.SKU = "remove_ads_sku";
        s.Profile.PurchaseProduct("remove_ads_sku", _ => storedWhenPaid = PlayerPrefs.GetInt("RemoveAds"));
        dialog.YesButton.Press();
        // Pressing Yes does not pay at once: the callback waits for the host to run. When it does
        // run, the preference must already read 1.
        Assert.Equal(-1, storedWhenPaid);
        s.Host.RunSeconds(1f);
        Assert.Equal(1, storedWhenPaid);
    }

    [Fact]
    public void Offline_every_purchase_fails_without_asking()
    {
        using var s = new ProfileScene();
        s.Host.Engine.GetService<ApplicationState>().ReachabilityOverride = NetworkReachability.NotReachable;
        var answers = new List<bool>();
        s.Profile.PurchaseProduct("unlockall", answers.Add);
        Assert.False(TestStore.Dialog(s.Host.Engine).IsShowing);
        s.Host.RunSeconds(1f);
        Assert.Equal(new[] { false }, answers);
    }
}
