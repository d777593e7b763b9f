/*
 * Checks the order in which the engine calls a component's lifecycle methods, and how activation,
 * destruction, time scale and exceptions affect it. The usual path is to take a host and an empty
 * journal from Host, attach recorders with Add, run frames by hand and read the journal. Adding a
 * component to an active object wakes it inside the call, while Start and the update phases wait
 * for a frame, so a test can look at the journal in between. New objects join the engine current
 * on the thread, so the host is created before them.
 */
using MorphRace.Engine.Core;

namespace MorphRace.Engine.Tests.Core;

public class LifecycleTests
{
    private static (HeadlessHost host, List<string> journal) Host()
    {
        // 50 ms frames with 20 ms fixed steps: two or three fixed steps a frame.
        var host = new HeadlessHost(frameTime: 0.05f);
        return (host, new List<string>());
    }

    /// <summary>
    /// The journal is set before init runs, and both come before Awake, so even the first note
    /// lands in the shared list and init can still turn the component off.
    /// </summary>
    private static Recorder Add(GameObject go, List<string> journal, Action<Recorder>? init = null)
        => go.AddComponent<Recorder>(r => { r.Journal = journal; init?.Invoke(r); });

    [Fact]
    public void CreationWakesAtOnceAndStartsBeforeTheFirstUpdate()
    {
        var (host, j) = Host();
        using var _ = host;
        var go = new GameObject("a");
        Add(go, j);
        Assert.Equal(["a:Awake", "a:OnEnable"], j);

        host.RunFrame();
        // Awake and OnEnable hold entries 0 and 1, so Start at 2 and FixedUpdate at 3 show that
        // Start precedes the fixed steps too, not just Update.
        Assert.Equal("a:Start", j[2]);
        Assert.Equal("a:FixedUpdate", j[3]);
        Assert.Contains("a:Update", j);
        Assert.True(j.IndexOf("a:Update") < j.IndexOf("a:LateUpdate"));
        Assert.Single(j, s => s == "a:Start");
    }

    [Fact]
    public void DisabledComponentWakesButDoesNotEnableOrStart()
    {
        var (host, j) = Host();
        using var _ = host;
        var go = new GameObject("a");
        var r = Add(go, j, x => x.enabled = false);
        host.RunFrames(2);
        Assert.Equal(["a:Awake"], j);

        // Start was held back, not lost: enabling the component later brings OnEnable and then
        // Start, with no second Awake.
        r.enabled = true;
        host.RunFrame();
        Assert.Equal(["a:Awake", "a:OnEnable", "a:Start"], j.Take(3));
    }

    [Fact]
    public void ChildOfInactiveParentWakesWhenParentIsActivated()
    {
        var (host, j) = Host();
        using var _ = host;
        var parent = new GameObject("p");
        parent.SetActive(false);
        var child = new GameObject("c", parent.transform);
        Add(child, j);
        // The child's own flag stays true while the parent's state decides activeInHierarchy, and
        // waking follows the latter.
        Assert.False(child.activeInHierarchy);
        Assert.True(child.activeSelf);
        Assert.Empty(j);

        parent.SetActive(true);
        Assert.Equal(["c:Awake", "c:OnEnable"], j);

        parent.SetActive(false);
        Assert.Equal("c:OnDisable", j[^1]);
        host.RunFrame();
        Assert.DoesNotContain("c:Update", j);
    }

    [Fact]
    public void DisablingMidFrameStopsLaterPhasesOfThatFrame()
    {
        var (host, j) = Host();
        using var _ = host;
        var a = new GameObject("a");
        var b = new GameObject("b");
        // The recorder on b is made first because the hook given to a captures it.
        Recorder rb = Add(b, j);
        Add(a, j, r => r.OnUpdateDo = _ => rb.enabled = false);
        host.RunFrame();
        // b may have updated before a, but never LateUpdates once disabled.
        Assert.DoesNotContain("b:LateUpdate", j);
        Assert.Contains("b:OnDisable", j);
    }

    [Fact]
    public void DestroyDuringUpdateIsCarriedOutAtTheEndOfTheFrame()
    {
        var (host, j) = Host();
        using var _ = host;
        var a = new GameObject("a");
        Add(a, j, r => r.OnUpdateDo = self => EngineObject.Destroy(self.gameObject));
        host.RunFrame();
        Assert.Contains("a:LateUpdate", j);
        Assert.Equal(["a:OnDisable", "a:OnDestroy"], j.TakeLast(2));
        // The variable still holds a reference; the engine's own equality makes a destroyed object
        // equal to null.
        Assert.True(a == null);
        int count = j.Count;
        host.RunFrame();
        Assert.Equal(count, j.Count);
    }

    [Fact]
    public void ComponentAddedDuringUpdateStartsNextFrame()
    {
        var (host, j) = Host();
        using var _ = host;
        var a = new GameObject("a");
        var b = new GameObject("b");
        bool added = false;
        Add(a, j, r => r.OnUpdateDo = _ =>
        {
            // The hook runs again in the second frame and would put another recorder on b without
            // this guard.
            if (added) return;
            added = true;
            Add(b, j);
        });
        host.RunFrame();
        int afterFirst = j.Count;
        // The first frame ends with b:Awake, b:OnEnable, a:LateUpdate, so skipping to three from
        // the end finds b's wake calls and leaves no room for a b:Start after them.
        Assert.Equal(["b:Awake", "b:OnEnable"], j.Skip(afterFirst - 3).Take(2));
        Assert.DoesNotContain("b:Update", j);
        Assert.DoesNotContain("b:LateUpdate", j);

        host.RunFrame();
        Assert.True(j.IndexOf("b:Start") < j.IndexOf("b:Update"));
    }

    [Fact]
    public void InitialiserSetsFieldsBeforeAwake()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("x");
        string? seen = null;
        // The hook is itself set by the initialiser, so seen would stay null if Awake ran first.
        go.AddComponent<Recorder>(r => { r.Journal = new List<string>(); r.OnAwakeDo = self => seen = self.Journal.GetType().Name; });
        Assert.Equal("List`1", seen);
    }

    [Fact]
    public void ActivationBatchHoldsAwakeUntilItEnds()
    {
        var (host, j) = Host();
        using var _ = host;
        // Disposing the batch at the end of the block is what releases the held Awake and
        // OnEnable; no frame is needed.
        using (host.Engine.DeferActivation())
        {
            var go = new GameObject("a");
            Add(go, j);
            Assert.Empty(j);
        }
        Assert.Equal(["a:Awake", "a:OnEnable"], j);
    }

    /// <summary>
    /// The expected count is ten frames of time divided by the fixed step: 10 x 0.1 / 0.02 = 50,
    /// and 10 x 0.01 / 0.02 = 5 when frames are shorter than steps. One step fewer is accepted, as
    /// summed floats may fall just short of the last step.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 0.1f, 50)]
    [InlineData(0.01f, 0.1f, 100)]
    [InlineData(0.02f, 0.05f, 25)]
    [InlineData(0.02f, 0.01f, 5)]
    public void FixedStepsCatchUpOnScaledTime(float fixedStep, float frame, int expectedInTenFrames)
    {
        using var host = new HeadlessHost(frameTime: frame);
        host.Engine.Clock.fixedDeltaTime = fixedStep;
        var j = new List<string>();
        Add(new GameObject("a"), j);
        host.RunFrames(10);
        int steps = j.Count(s => s == "a:FixedUpdate");
        Assert.InRange(steps, expectedInTenFrames - 1, expectedInTenFrames);
    }

    [Fact]
    public void TimeScaleZeroFreezesScaledTimeAndFixedSteps()
    {
        using var host = new HeadlessHost(frameTime: 0.05f);
        var j = new List<string>();
        Add(new GameObject("a"), j);
        host.RunFrame();
        host.Engine.Clock.timeScale = 0f;
        float t = host.Engine.Clock.time;
        // The frame run at normal speed has already journaled fixed steps, which would fail the
        // check below.
        j.Clear();
        host.RunFrames(5);
        Assert.Equal(t, host.Engine.Clock.time);
        Assert.DoesNotContain("a:FixedUpdate", j);
        Assert.Equal(5, j.Count(s => s == "a:Update"));
        Assert.True(host.Engine.Clock.unscaledTime > t);
    }

    [Fact]
    public void ExceptionsInGameCodeAreReportedAndTheFrameGoesOn()
    {
        var (host, j) = Host();
        using var _ = host;
        // The bad recorder throws once in the single frame, hence one reported exception; the good
        // one reaching LateUpdate shows that the later phases still ran.
        Add(new GameObject("bad"), j, r => r.OnUpdateDo = _ => throw new InvalidOperationException("boom"));
        Add(new GameObject("good"), j);
        host.RunFrame();
        Assert.Contains("good:LateUpdate", j);
        Assert.Single(host.Engine.UncaughtExceptions);
    }

    [Fact]
    public void DestroyedObjectsCompareEqualToNull()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("a");
        var r = go.AddComponent<Recorder>();
        EngineObject.Destroy(go);
        Assert.False(go == null); // still alive until the end of the frame
        host.RunFrame();
        Assert.True(go == null);
        // The component goes with its object, though it was never destroyed by name.
        Assert.True(r == null);
        Assert.False(go);
    }
}
