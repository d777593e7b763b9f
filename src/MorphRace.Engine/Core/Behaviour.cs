using System.Collections;
using MorphRace.Engine.Physics;

namespace MorphRace.Engine.Core;

/// <summary>
/// Base of every game script. The engine calls the overridden lifecycle methods in this order:
/// <list type="number">
/// <item><c>Awake</c>: once, the first time the object is active in the hierarchy (even if the behaviour is disabled).</item>
/// <item><c>OnEnable</c>: each time the behaviour becomes enabled on an active object.</item>
/// <item><c>Start</c>: once, before the behaviour's first <c>FixedUpdate</c>/<c>Update</c>; a behaviour enabled during a frame starts on the next.</item>
/// <item>Each frame: input, then fixed steps (<c>FixedUpdate</c>, physics step, trigger and collision callbacks),
/// <c>Update</c>, routines and delayed calls, tweens, <c>LateUpdate</c>, drawing, end-of-frame work, deferred destroys.</item>
/// <item><c>OnDisable</c>: when disabled or when the object leaves the active hierarchy (routines stop with the object).</item>
/// <item><c>OnDestroy</c>: once, when destroyed, if it ever woke.</item>
/// </list>
/// Objects, components, routines and tweens added or removed during a phase take effect at the next safe point:
/// a behaviour enabled in the middle of <c>Update</c> is not updated until it has started.
/// Inside a scene build (and for components added with an initialiser) waking waits until the fields are set.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;
    internal bool awoken;
    internal bool started;
    internal bool running;
    internal bool startQueued;
    internal bool deferredQueued;
    internal bool destroyCalled;
    internal LifecycleMask mask;

    protected Behaviour()
    {
        mask = LifecycleMaskCache.Compute(GetType());
    }

    /// <summary>Enabled behaviours on active objects receive updates.</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            RefreshLifecycle();
        }
    }

    public bool isActiveAndEnabled => running;

    internal override void OnAddedToObject() => RefreshLifecycle();

    internal override void OnHierarchyActiveChanged()
    {
        RefreshLifecycle();
        if (!gameObject.activeInHierarchy && IsAttached) gameObject.engine.Routines.StopAll(this);
    }

    internal void RefreshLifecycle()
    {
        if (IsDestroyed || !IsAttached) return;
        GameObject go = gameObject;
        GameEngine engine = go.engine;
        if (engine.IsDeferringActivation)
        {
            engine.DeferActivation(this);
            return;
        }
        if (go.activeInHierarchy && !awoken)
        {
            awoken = true;
            engine.SafeCall(this, static b => b.Awake());
            if (IsDestroyed) return;
        }
        bool shouldRun = _enabled && go.activeInHierarchy && !IsPendingDestroy;
        if (shouldRun && !running)
        {
            running = true;
            engine.Register(this);
            engine.SafeCall(this, static b => b.OnEnable());
            if (!started && !startQueued && running)
            {
                startQueued = true;
                engine.QueueStart(this);
            }
        }
        else if (!shouldRun && running)
        {
            running = false;
            engine.Unregister(this);
            engine.SafeCall(this, static b => b.OnDisable());
        }
    }

    // ----- lifecycle (override what you need) -----

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void FixedUpdate() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnApplicationPause(bool paused) { }
    protected virtual void OnApplicationFocus(bool focused) { }
    protected virtual void OnApplicationQuit() { }

    protected virtual void OnTriggerEnter(Collider other) { }
    protected virtual void OnTriggerStay(Collider other) { }
    protected virtual void OnTriggerExit(Collider other) { }
    protected virtual void OnCollisionEnter(Collision collision) { }
    protected virtual void OnCollisionStay(Collision collision) { }
    protected virtual void OnCollisionExit(Collision collision) { }

    internal void CallAwake() => Awake();
    internal void CallStart() => Start();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();
    internal void CallApplicationPause(bool paused) => OnApplicationPause(paused);
    internal void CallApplicationFocus(bool focused) => OnApplicationFocus(focused);
    internal void CallApplicationQuit() => OnApplicationQuit();
    internal void CallTriggerEnter(Collider other) => OnTriggerEnter(other);
    internal void CallTriggerStay(Collider other) => OnTriggerStay(other);
    internal void CallTriggerExit(Collider other) => OnTriggerExit(other);
    internal void CallCollisionEnter(Collision c) => OnCollisionEnter(c);
    internal void CallCollisionStay(Collision c) => OnCollisionStay(c);
    internal void CallCollisionExit(Collision c) => OnCollisionExit(c);

    // ----- routines -----

    /// <summary>Runs <paramref name="routine"/> up to its first yield now, then resumes it as its waits complete.</summary>
    public Coroutine StartCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        GameEngine engine = gameObject.engine;
        if (!gameObject.activeInHierarchy)
        {
            engine.Log.Warning($"Coroutine couldn't be started because the game object '{name}' is inactive!");
            return Coroutine.Finished(this);
        }
        return engine.Routines.Start(this, routine);
    }

    /// <summary>Starts a routine found by method name (a method returning IEnumerator with no parameters).</summary>
    public Coroutine StartCoroutine(string methodName)
    {
        var m = DelayedCalls.FindMethod(GetType(), methodName);
        if (m is null || !typeof(IEnumerator).IsAssignableFrom(m.ReturnType))
        {
            gameObject.engine.Log.Warning($"Coroutine '{methodName}' couldn't be started on {GetType().Name}: no such routine");
            return Coroutine.Finished(this);
        }
        return StartCoroutine((IEnumerator)m.Invoke(this, null)!);
    }

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is not null) gameObject.engine.Routines.Stop(routine);
    }

    public void StopCoroutine(IEnumerator? routine)
    {
        if (routine is not null) gameObject.engine.Routines.Stop(this, routine);
    }

    public void StopAllCoroutines() => gameObject.engine.Routines.StopAll(this);

    // ----- delayed calls by name -----

    /// <summary>Calls the parameterless method <paramref name="methodName"/> after <paramref name="time"/> scaled seconds.</summary>
    public void Invoke(string methodName, float time) => gameObject.engine.Delayed.Add(this, methodName, time, -1f);

    public void InvokeRepeating(string methodName, float time, float repeatRate) => gameObject.engine.Delayed.Add(this, methodName, time, repeatRate);

    public void CancelInvoke() => gameObject.engine.Delayed.Cancel(this, null);

    public void CancelInvoke(string methodName) => gameObject.engine.Delayed.Cancel(this, methodName);

    public bool IsInvoking() => gameObject.engine.Delayed.IsPending(this, null);

    public bool IsInvoking(string methodName) => gameObject.engine.Delayed.IsPending(this, methodName);
}
