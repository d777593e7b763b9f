using MorphRace.Engine.Core;
using MorphRace.Engine.Platform;

namespace MorphRace.Sdk;

/// <summary>
/// The desktop stand-ins' shared machinery, one per engine: the two simulated ad networks, the scripted viewer,
/// and a timer list on the engine's unscaled clock whose due callbacks are raised on a worker thread, as phone
/// SDKs do. Headless the main thread waits for each worker callback before the frame goes on, so a run replays
/// identically; in the window they run freely and reach the game at whichever frame's drain they make.
/// </summary>
public sealed class AdSimulation : EngineService
{
    private readonly object _lock = new();
    private readonly List<(float At, long Seq, Action Callback)> _timers = new();
    private readonly List<Action> _due = new();
    private long _seq;
    private System.Random? _random;
    private SimulatedAdNetwork? _admob, _applovin;
    private readonly List<IStandInCover> _covers = new();
    private readonly bool[] _swallowed = new bool[s_guarded.Length];

    // Keys the game reads for its screens: a cover on screen takes them, and keeps them from the game until released.
    private static readonly KeyCode[] s_guarded =
    {
        KeyCode.Return, KeyCode.KeypadEnter, KeyCode.Space, KeyCode.Escape,
        KeyCode.Alpha1, KeyCode.Alpha2, KeyCode.Alpha3, KeyCode.Alpha4, KeyCode.Alpha5, KeyCode.Alpha6,
    };

    public static AdSimulation Current => GameEngine.Current.GetService<AdSimulation>();

    public static AdSimulation Of(GameEngine engine) => engine.GetService<AdSimulation>();

    public override int Order => 50;

    /// <summary>Who closes adverts and answers the store; by default a viewer who watches to the end headless, the player in a window.</summary>
    public TestAdViewer Viewer { get; set; }

    /// <summary>True: the frame waits for each worker callback (deterministic); false: callbacks race the frame as on a phone.</summary>
    public bool WaitForCallbacks { get; set; }

    protected override void Initialize()
    {
        _app = Engine.GetService<ApplicationState>();
        Viewer = Engine.Options.Headless ? TestAdViewer.WatchToEnd : TestAdViewer.Player;
        WaitForCallbacks = Engine.Options.Headless;
    }

    public AdsBuildSettings Settings => SdkSettings.Current.Ads;

    public SimulatedAdNetwork AdMob => _admob ??= new SimulatedAdNetwork(this, "AdMob", () => Settings.AdMob);

    public SimulatedAdNetwork AppLovin => _applovin ??= new SimulatedAdNetwork(this, "AppLovin", () => Settings.AppLovin);

    /// <summary>Fill decisions, seeded from the engine's seed.</summary>
    internal System.Random Random => _random ??= new System.Random(Engine.Options.Seed ^ 0x5ad5);

    /// <summary>Every network is unreachable (the --offline switch, or a test).</summary>
    /// <remarks>Read by worker threads: the application state is looked up once, on the main thread.</remarks>
    public bool Offline => _app.InternetReachability == NetworkReachability.NotReachable;

    private ApplicationState _app = null!;

    /// <summary>Raises <paramref name="callback"/> on a worker thread once <paramref name="seconds"/> of unscaled time have passed.</summary>
    public void After(float seconds, Action callback)
    {
        lock (_lock) _timers.Add((Engine.Clock.unscaledTime + Math.Max(0f, seconds), _seq++, callback));
    }

    /// <summary>Callbacks waiting for their time.</summary>
    public int PendingCallbacks
    {
        get { lock (_lock) return _timers.Count; }
    }

    internal void AddCover(IStandInCover cover) => _covers.Add(cover);

    /// <summary>A stand-in covers the screen (a test advert, the test store, the consent form).</summary>
    public bool IsCovered => TopCover() is not null;

    private IStandInCover? TopCover()
    {
        for (int i = _covers.Count - 1; i >= 0; i--)
        {
            IStandInCover c = _covers[i];
            if (c is EngineObject o && !o) { _covers.RemoveAt(i); continue; }
            if (c.IsShowing) return c;
        }
        return null;
    }

    private void GuardKeys()
    {
        InputState input = Engine.Input;
        IStandInCover? cover = TopCover();
        for (int i = 0; i < s_guarded.Length; i++)
        {
            KeyCode key = s_guarded[i];
            if (!input.IsHeld(key))
            {
                _swallowed[i] = false;
                continue;
            }
            if (cover is not null && input.WentDown(key) && !_swallowed[i])
            {
                if (key == KeyCode.Escape) cover.OnBackKey();
                else if (i < 3) cover.OnConfirmKey();
                _swallowed[i] = true;
            }
            else if (cover is not null) _swallowed[i] = true;
            if (_swallowed[i]) input.Consume(key);
        }
    }

    protected override void OnFrameStart()
    {
        if (_covers.Count > 0) GuardKeys();
        FireDueCallbacks();
    }

    private void FireDueCallbacks()
    {
        float now = Engine.Clock.unscaledTime;
        lock (_lock)
        {
            if (_timers.Count == 0) return;
            _timers.Sort(static (a, b) => a.At != b.At ? a.At.CompareTo(b.At) : a.Seq.CompareTo(b.Seq));
            int n = 0;
            while (n < _timers.Count && _timers[n].At <= now) n++;
            for (int i = 0; i < n; i++) _due.Add(_timers[i].Callback);
            _timers.RemoveRange(0, n);
        }
        foreach (Action callback in _due) RaiseOnWorker(callback);
        _due.Clear();
    }

    private void RaiseOnWorker(Action callback)
    {
        WorkerCall call;
        lock (_calls) call = _calls.Count > 0 ? _calls.Pop() : new WorkerCall(this);
        call.Callback = callback;
        call.Done.Reset();
        bool wait = WaitForCallbacks;
        call.ReturnWhenDone = !wait;
        ThreadPool.UnsafeQueueUserWorkItem(call, preferLocal: false);
        if (!wait) return;
        call.Done.Wait();
        lock (_calls) _calls.Push(call);
    }

    // Worker calls used again: an advert network's answers come all session long (a load retried after no fill), and a
    // task with its closure each time would be garbage in the frame that raises it.
    private readonly Stack<WorkerCall> _calls = new();

    /// <summary>One callback raised on a pool thread; the raising frame waits for it headless.</summary>
    private sealed class WorkerCall : IThreadPoolWorkItem
    {
        private readonly AdSimulation owner;
        public Action? Callback;
        public bool ReturnWhenDone;
        public readonly ManualResetEventSlim Done = new(false);

        public WorkerCall(AdSimulation owner)
        {
            this.owner = owner;
            // The event makes its lock the first time a wait has to block (a slow worker, a busy machine), and that
            // would be garbage in whichever later frame it happens: one short wait now makes it.
            Done.Wait(1);
        }

        public void Execute()
        {
            Action callback = Callback!;
            Callback = null;
            try
            {
                callback();
            }
            catch (Exception e)
            {
                owner.Engine.Log.Error("SDK callback failed on its worker thread: " + e.Message);
            }
            finally
            {
                bool giveBack = ReturnWhenDone;
                Done.Set();
                if (giveBack) lock (owner._calls) owner._calls.Push(this);
            }
        }
    }
}
