using MorphRace.Ads;
using MorphRace.Engine.Tests;
using MorphRace.Sdk;

namespace MorphRace.Game.Tests.Ads;

/// <summary>
/// An advert that finds no fill is asked for again all session long, in the middle of races and menus: asking, the
/// simulated network's answer on its worker thread and the retry make no garbage in the frames they come in.
/// </summary>
[Collection(AllocationCollection.Name)]
public class AdRetryGarbageTests
{
    [Fact]
    public void A_MAX_interstitial_that_never_fills_is_asked_again_and_again_without_garbage()
    {
        using var s = AdsScene.WithUnfilledMaxInterstitial();
        s.Host.Engine.Log.Enabled = false; // as in a release build
        int Asked() => s.Sim.AppLovin.Requests.FindAll(r => r.Format == AdFormat.Interstitial).Count;
        Assert.True(s.Host.RunUntil(() => Asked() >= 3, 30f), "the first retries"); // the first ones pay for the first calls
        int before = Asked();

        long garbage = AllocationMeter.BytesAllocatedBy(() => s.Host.RunSeconds(25f)); // the retries after 8 and 16 s
        Assert.Equal(before + 2, Asked());
        Assert.False(s.Max.HasInterstitial(false));
        Assert.Equal(0, garbage);
    }

    [Fact]
    public void A_frame_that_waits_for_a_slow_worker_callback_makes_no_garbage()
    {
        using var s = new AdsScene();
        s.Host.Engine.Log.Enabled = false;
        // The first callbacks are quick: the frame raising them hardly waits (they pay for the first calls).
        for (int i = 0; i < 3; i++)
        {
            s.Sim.After(0f, () => { });
            s.Host.RunFrame();
        }
        // This one keeps its worker busy, so the frame has to block until it is done.
        s.Sim.After(0f, () => Thread.Sleep(30));
        long garbage = AllocationMeter.BytesAllocatedBy(() => s.Host.RunFrame());
        Assert.Equal(0, s.Sim.PendingCallbacks);
        Assert.Equal(0, garbage);
    }
}
