using MorphRace.Engine.Platform;
using MorphRace.Engine.Scenes;

namespace MorphRace.Engine.Core;

/// <summary>
/// One running game: its scenes, clock, input, routines, delayed calls and services (physics, tweens, store, ...).
/// Static entry points (<see cref="Time"/>, <see cref="Input"/>, finding objects, the store) reach the engine that is
/// current on the calling thread, so tests can run many engines side by side.
/// </summary>
public sealed class GameEngine : IDisposable
{
    [ThreadStatic] private static GameEngine? s_current;

    private readonly BehaviourList _fixedUpdates = new();
    private readonly BehaviourList _updates = new();
    private readonly BehaviourList _lateUpdates = new();
    private readonly List<Behaviour> _appListeners = new();
    private readonly List<Behaviour> _startQueue = new();
    private readonly List<Behaviour> _startBatch = new();
    private readonly List<Behaviour> _deferred = new();
    private readonly List<EngineObject> _destroyQueue = new();
    private readonly List<(EngineObject Target, float At)> _timedDestroys = new();
    private readonly List<EngineService> _services = new();
    private readonly Dictionary<Type, EngineService> _servicesByType = new();
    private readonly Dictionary<Type, object> _state = new();
    private int _deferDepth;
    private bool _disposed;

    public GameEngine(EngineOptions? options = null)
    {
        Options = options ?? new EngineOptions();
        s_current = this;
        Log = new EngineLog(Options);
        Clock = new TimeState();
        Input = new InputState();
        Scenes = new SceneCollection(this);
        Routines = new CoroutineScheduler(this);
        Delayed = new DelayedCalls(this);
    }

    /// <summary>The engine of the calling thread.</summary>
    public static GameEngine Current => s_current ?? throw new InvalidOperationException("No engine is current on this thread; create a GameEngine (or a HeadlessHost) first.");

    public static GameEngine? CurrentOrNull => s_current;

    /// <summary>
    /// This engine's one <typeparamref name="T"/>, made on first use: the place for state that would otherwise be a
    /// static field (settings read once, a content library, a test's override), so engines side by side never share
    /// it. Safe to call from any thread; the object itself is the caller's to guard.
    /// </summary>
    public T State<T>() where T : class, new()
    {
        lock (_state)
        {
            if (_state.TryGetValue(typeof(T), out object? existing)) return (T)existing;
            var created = new T();
            _state.Add(typeof(T), created);
            return created;
        }
    }

    /// <summary>Makes this engine the one that static entry points reach from the calling thread.</summary>
    public void MakeCurrent() => s_current = this;

    public EngineOptions Options { get; }
    public EngineLog Log { get; }
    public TimeState Clock { get; }
    public InputState Input { get; }
    public ScreenState Screen { get; } = new();
    public SceneCollection Scenes { get; }
    internal CoroutineScheduler Routines { get; }
    internal DelayedCalls Delayed { get; }

    /// <summary>Set by the desktop back end: draws the frame between LateUpdate and the end-of-frame work.</summary>
    public Action? RenderFrame { get; set; }

    /// <summary>Runs at the end of every frame, after drawing (the main-thread dispatcher drains here).</summary>
    public event Action? EndOfFrame;

    /// <summary>Exceptions thrown by game code during lifecycle calls; logged and kept so tests can assert none happened.</summary>
    public List<Exception> UncaughtExceptions { get; } = new();

    public bool IsQuitting { get; private set; }

    /// <summary>When set, the frame's phases are timed per behaviour type and service (benchmarks only).</summary>
    public FrameProfiler? Profiler { get; set; }

    // ----- services -----

    /// <summary>The engine's instance of a service, created on first use.</summary>
    public T GetService<T>() where T : EngineService, new()
    {
        if (_servicesByType.TryGetValue(typeof(T), out EngineService? s)) return (T)s;
        var created = new T();
        AddService(created);
        return created;
    }

    public T? FindService<T>() where T : EngineService
        => _servicesByType.TryGetValue(typeof(T), out EngineService? s) ? (T)s : null;

    /// <summary>Installs a service instance (for example a store opened on a given folder).</summary>
    public void AddService<T>(T service) where T : EngineService
    {
        if (_servicesByType.ContainsKey(service.GetType()))
            throw new InvalidOperationException($"Service {service.GetType().Name} is already installed");
        service.Engine = this;
        _servicesByType[service.GetType()] = service;
        if (typeof(T) != service.GetType()) _servicesByType[typeof(T)] = service;
        int i = 0;
        while (i < _services.Count && _services[i].Order <= service.Order) i++;
        _services.Insert(i, service);
        service.Initialize();
    }

    // ----- activation -----

    internal bool IsDeferringActivation => _deferDepth > 0;

    /// <summary>
    /// Holds back Awake/OnEnable until the batch ends, so builders can set fields first
    /// (as a scene file is read completely before anything in it wakes).
    /// </summary>
    public ActivationBatch DeferActivation() => new(this);

    internal void BeginDefer() => _deferDepth++;

    internal void EndDefer()
    {
        if (--_deferDepth > 0) return;
        // New deferrals made while waking are handled in the same loop.
        for (int i = 0; i < _deferred.Count; i++)
        {
            Behaviour b = _deferred[i];
            b.deferredQueued = false;
            b.RefreshLifecycle();
        }
        _deferred.Clear();
    }

    internal void DeferActivation(Behaviour b)
    {
        if (b.deferredQueued) return;
        b.deferredQueued = true;
        _deferred.Add(b);
    }

    internal void Register(Behaviour b)
    {
        LifecycleMask m = b.mask;
        if ((m & LifecycleMask.FixedUpdate) != 0) _fixedUpdates.Add(b);
        if ((m & LifecycleMask.Update) != 0) _updates.Add(b);
        if ((m & LifecycleMask.LateUpdate) != 0) _lateUpdates.Add(b);
        if ((m & (LifecycleMask.ApplicationPause | LifecycleMask.ApplicationFocus | LifecycleMask.ApplicationQuit)) != 0) _appListeners.Add(b);
    }

    internal void Unregister(Behaviour b)
    {
        LifecycleMask m = b.mask;
        if ((m & LifecycleMask.FixedUpdate) != 0) _fixedUpdates.Remove(b);
        if ((m & LifecycleMask.Update) != 0) _updates.Remove(b);
        if ((m & LifecycleMask.LateUpdate) != 0) _lateUpdates.Remove(b);
        if ((m & (LifecycleMask.ApplicationPause | LifecycleMask.ApplicationFocus | LifecycleMask.ApplicationQuit)) != 0) _appListeners.Remove(b);
    }

    internal void QueueStart(Behaviour b) => _startQueue.Add(b);

    private void RunPendingStarts()
    {
        while (_startQueue.Count > 0)
        {
            _startBatch.AddRange(_startQueue);
            _startQueue.Clear();
            foreach (Behaviour b in _startBatch)
            {
                b.startQueued = false;
                if (b.started || b.IsDestroyed) continue;
                if (!b.running) continue; // disabled before it started: starts when enabled again
                b.started = true;
                FrameProfiler? profiler = Profiler;
                string? key = profiler?.Key(b, "Start");
                var t0 = profiler?.Begin() ?? default;
                SafeCall(b, static x => x.CallStart());
                if (key is not null) profiler!.End(key, t0);
            }
            _startBatch.Clear();
        }
    }

    internal void SafeCall(Behaviour b, Action<Behaviour> call)
    {
        try
        {
            call(b);
        }
        catch (Exception e)
        {
            ReportException(b, e);
        }
    }

    /// <summary>Records an exception a component or a back end caught, so one failing part never stops the frame.</summary>
    public void ReportException(EngineObject? context, Exception e)
    {
        UncaughtExceptions.Add(e);
        Log.Error($"Exception in {context?.GetType().Name ?? "engine"} '{context?.name}': {e}");
    }

    // ----- destroying -----

    internal void ScheduleDestroy(EngineObject obj, float delay)
    {
        if (delay > 0f)
        {
            _timedDestroys.Add((obj, Clock.time + delay));
            return;
        }
        if (obj.IsPendingDestroy) return;
        obj.IsPendingDestroy = true;
        _destroyQueue.Add(obj);
    }

    internal void DestroyNow(EngineObject obj)
    {
        if (obj.IsDestroyed) return;
        switch (obj)
        {
            case GameObject go:
                DestroyGameObject(go);
                break;
            case Transform t:
                throw new InvalidOperationException($"Destroying the transform of '{t.name}' is not allowed; destroy the object");
            case Component c:
                DestroyComponent(c);
                break;
        }
    }

    private void DestroyGameObject(GameObject go)
    {
        // Disable and destroy the whole subtree first, then cut it out of the tree.
        TearDown(go);
        go.transform.DetachFromParentOnDestroy();
        Scenes.RemoveRoot(go);
        MarkDestroyed(go);
    }

    private void TearDown(GameObject go)
    {
        go.IsPendingDestroy = true;
        for (int i = 0; i < go.components.Count; i++)
        {
            Component c = go.components[i];
            if (c is Behaviour b) ShutDownBehaviour(b);
            c.OnEngineDestroy();
        }
        Transform t = go.transform;
        for (int i = 0; i < t.childCount; i++) TearDown(t.GetChild(i).gameObject);
    }

    private void MarkDestroyed(GameObject go)
    {
        go.IsDestroyed = true;
        go.activeInHierarchy = false;
        foreach (Component c in go.components) c.IsDestroyed = true;
        Transform t = go.transform;
        for (int i = 0; i < t.childCount; i++) MarkDestroyed(t.GetChild(i).gameObject);
    }

    private void DestroyComponent(Component c)
    {
        c.IsPendingDestroy = true;
        if (c is Behaviour b) ShutDownBehaviour(b);
        c.OnEngineDestroy();
        c.IsDestroyed = true;
        if (c.IsAttached) c.gameObject.Leave(c);
    }

    private void ShutDownBehaviour(Behaviour b)
    {
        if (b.running)
        {
            b.running = false;
            Unregister(b);
            SafeCall(b, static x => x.CallOnDisable());
        }
        Routines.StopAll(b);
        Delayed.Cancel(b, null);
        if (b.awoken && !b.destroyCalled)
        {
            b.destroyCalled = true;
            SafeCall(b, static x => x.CallOnDestroy());
        }
    }

    private void ProcessDestroys()
    {
        if (_timedDestroys.Count > 0)
        {
            float now = Clock.time;
            for (int i = _timedDestroys.Count - 1; i >= 0; i--)
            {
                if (_timedDestroys[i].At <= now)
                {
                    EngineObject target = _timedDestroys[i].Target;
                    _timedDestroys.RemoveAt(i);
                    if (!target.IsDestroyed && !target.IsPendingDestroy)
                    {
                        target.IsPendingDestroy = true;
                        _destroyQueue.Add(target);
                    }
                }
            }
        }
        // Destroying can queue more destroys (OnDestroy of game code); drain until quiet.
        for (int i = 0; i < _destroyQueue.Count; i++) DestroyNow(_destroyQueue[i]);
        _destroyQueue.Clear();
    }

    // ----- the frame -----

    /// <summary>Runs one frame in which <paramref name="realDeltaSeconds"/> of real time passed.</summary>
    public void Step(float realDeltaSeconds)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        s_current = this;
        Clock.BeginFrame(realDeltaSeconds);

        for (int i = 0; i < _services.Count; i++)
        {
            if (Profiler is { } p) { string key = p.Key(_services[i], "OnFrameStart"); var t0 = p.Begin(); _services[i].OnFrameStart(); p.End(key, t0); }
            else _services[i].OnFrameStart();
        }

        RunPendingStarts();
        RunFixedSteps();
        RunPendingStarts();

        RunPhase(_updates, static b => b.CallUpdate(), "Update");
        Delayed.Run();
        Routines.ResumeFrame();

        float dt = Clock.deltaTime, udt = Clock.unscaledDeltaTime;
        for (int i = 0; i < _services.Count; i++)
        {
            if (Profiler is { } p) { string key = p.Key(_services[i], "OnAfterUpdate"); var t0 = p.Begin(); _services[i].OnAfterUpdate(dt, udt); p.End(key, t0); }
            else _services[i].OnAfterUpdate(dt, udt);
        }

        RunPhase(_lateUpdates, static b => b.CallLateUpdate(), "LateUpdate");

        FrameProfiler? profiler = Profiler;
        var mark = profiler?.Begin() ?? default;
        RenderFrame?.Invoke();
        profiler?.End("GameEngine.RenderFrame", mark);

        Routines.ResumeEndOfFrame();
        mark = profiler?.Begin() ?? default;
        EndOfFrame?.Invoke();
        profiler?.End("GameEngine.EndOfFrame", mark);
        for (int i = 0; i < _services.Count; i++)
        {
            if (Profiler is { } p) { string key = p.Key(_services[i], "OnEndOfFrame"); var t0 = p.Begin(); _services[i].OnEndOfFrame(); p.End(key, t0); }
            else _services[i].OnEndOfFrame();
        }
        mark = profiler?.Begin() ?? default;
        ProcessDestroys();
        Scenes.ProcessPendingLoads();
        ProcessDestroys();
        Input.EndFrame();
        profiler?.End("GameEngine.Destroys, loads, input", mark);
        // Last, so that writes made by OnDestroy or by a newly loaded scene's Awake belong to this frame.
        for (int i = 0; i < _services.Count; i++)
        {
            if (profiler is not null) { string key = profiler.Key(_services[i], "OnFrameComplete"); var t0 = profiler.Begin(); _services[i].OnFrameComplete(); profiler.End(key, t0); }
            else _services[i].OnFrameComplete();
        }
    }

    private void RunFixedSteps()
    {
        while (Clock.NextFixedStep())
        {
            Clock.inFixedStep = true;
            RunPhase(_fixedUpdates, static b => b.CallFixedUpdate(), "FixedUpdate");
            float fdt = Clock.fixedDeltaTime;
            for (int i = 0; i < _services.Count; i++)
            {
                if (Profiler is { } p) { string key = p.Key(_services[i], "OnFixedStep"); var t0 = p.Begin(); _services[i].OnFixedStep(fdt); p.End(key, t0); }
                else _services[i].OnFixedStep(fdt);
            }
            Routines.ResumeFixed();
            Clock.inFixedStep = false;
            RunPendingStarts();
        }
    }

    private void RunPhase(BehaviourList list, Action<Behaviour> call, string phase)
    {
        FrameProfiler? profiler = Profiler;
        int n = list.BeginIteration();
        try
        {
            for (int i = 0; i < n; i++)
            {
                Behaviour? b = list[i];
                if (b is null || !b.running || !b.started) continue;
                string? key = profiler?.Key(b, phase);
                var t0 = profiler?.Begin() ?? default;
                try
                {
                    call(b);
                }
                catch (Exception e)
                {
                    ReportException(b, e);
                }
                if (profiler is not null) profiler.End(key!, t0);
            }
        }
        finally
        {
            list.EndIteration();
        }
    }

    // ----- application events -----

    /// <summary>The window lost or regained its visible state (minimised, phone app in background).</summary>
    public void SetApplicationPaused(bool paused)
    {
        foreach (Behaviour b in _appListeners.ToArray())
            if (b.running && (b.mask & LifecycleMask.ApplicationPause) != 0) SafeCall(b, x => x.CallApplicationPause(paused));
    }

    public void SetApplicationFocus(bool focused)
    {
        foreach (Behaviour b in _appListeners.ToArray())
            if (b.running && (b.mask & LifecycleMask.ApplicationFocus) != 0) SafeCall(b, x => x.CallApplicationFocus(focused));
    }

    /// <summary>Asks the host to close after this frame; behaviours hear OnApplicationQuit.</summary>
    public void Quit()
    {
        if (IsQuitting) return;
        IsQuitting = true;
        foreach (Behaviour b in _appListeners.ToArray())
            if (b.running && (b.mask & LifecycleMask.ApplicationQuit) != 0) SafeCall(b, static x => x.CallApplicationQuit());
    }

    public void Dispose()
    {
        if (_disposed) return;
        for (int i = _services.Count - 1; i >= 0; i--)
        {
            try { _services[i].OnShutdown(); }
            catch (Exception e) { Log.Error($"Service {_services[i].GetType().Name} failed to shut down: {e.Message}"); }
        }
        Log.Dispose();
        _disposed = true;
        if (ReferenceEquals(s_current, this)) s_current = null;
    }
}
