/*
 * Tests a callback that can be played again and again through one RepeatableCall object. Each test
 * drives a HeadlessHost by fixed frames and counts in Caller.Calls how often the callback ran, so
 * waiting, restarting, cancelling and killing all show as a number after a known time.
 */
using MorphRace.Engine.Core;
using MorphRace.Engine.Tweening;

namespace MorphRace.Engine.Tests.Tweening;

[Collection(AllocationCollection.Name)]
public class RepeatableCallTests
{
    /// <summary>
    /// An eighth of a second is exact in binary, so frame times add up without rounding: two frames
    /// are exactly the 0.25 delay used below.
    /// </summary>
    private const float Frame = 0.125f;

    public class Caller : Behaviour
    {
        public int Calls;
        public RepeatableCall? Call;
        public void Ring() => Calls++;
    }

    private static Caller MakeCaller(float delay = 0f)
    {
        var caller = new GameObject("Caller").AddComponent<Caller>();
        // Only the callback and the delay are passed in, yet Tweens.Kill(c) finds the call later;
        // its target is the object the callback belongs to.
        caller.Call = new RepeatableCall(caller.Ring, delay);
        return caller;
    }

    [Fact]
    public void EachPlayRunsTheCallbackOnceAfterItsDelay()
    {
        using var host = new HeadlessHost(frameTime: Frame);
        host.Engine.MakeCurrent();
        Caller c = MakeCaller(delay: 0.25f);
        for (int round = 1; round <= 3; round++)
        {
            c.Call!.Play();
            host.RunFrame();
            Assert.Equal(round - 1, c.Calls);
            Assert.True(c.Call.IsWaiting);
            // The delay is up after the first of these two frames; the extra one shows that the
            // callback does not run twice.
            host.RunFrames(2);
            Assert.Equal(round, c.Calls);
            Assert.False(c.Call.IsWaiting);
        }
    }

    [Fact]
    public void PlayingWhileWaitingStartsTheWaitAgainAndCallsOnce()
    {
        using var host = new HeadlessHost(frameTime: Frame);
        host.Engine.MakeCurrent();
        Caller c = MakeCaller(delay: 0.25f);
        c.Call!.Play();
        host.RunFrame();
        // Played again at 0.125, so the wait now ends at 0.375. Without the restart the callback
        // would already have run at 0.25, where the count is still 0.
        c.Call.Play();
        host.RunFrame();
        Assert.Equal(0, c.Calls);
        host.RunFrames(4);
        Assert.Equal(1, c.Calls);
    }

    [Fact]
    public void CancelledKilledAndDestroyedCallsBehave()
    {
        using var host = new HeadlessHost(frameTime: Frame);
        host.Engine.MakeCurrent();
        Caller c = MakeCaller();
        c.Call!.Play();
        c.Call.Cancel();
        host.RunFrames(2);
        Assert.Equal(0, c.Calls);

        // Killed from outside by its target: the next Play makes it again.
        c.Call.Play();
        Tweens.Kill(c);
        host.RunFrame();
        Assert.Equal(0, c.Calls);
        c.Call.Play();
        host.RunFrame();
        Assert.Equal(1, c.Calls);

        // Destroyed while waiting: dropped.
        Caller late = MakeCaller(delay: 0.25f);
        late.Call!.Play();
        EngineObject.Destroy(late.gameObject);
        // Four frames are 0.5 seconds, twice the delay, so a call that survived its object would
        // have been counted.
        host.RunFrames(4);
        Assert.Equal(0, late.Calls);
    }

    [Fact]
    public void PlayingAgainMakesNoGarbage()
    {
        using var host = new HeadlessHost(frameTime: Frame);
        host.Engine.MakeCurrent();
        Caller c = MakeCaller();
        // One full round before measuring, so that what is allocated only on first use stays out
        // of the count. It is also why the total below is 1 + 20 = 21.
        c.Call!.Play();
        host.RunFrames(2);
        long garbage = AllocationMeter.BytesAllocatedBy(() =>
        {
            for (int i = 0; i < 20; i++)
            {
                c.Call.Play();
                host.RunFrame();
            }
        });
        Assert.Equal(0, garbage);
        Assert.Equal(21, c.Calls);
    }
}
