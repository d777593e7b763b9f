/*
 * Plays a state machine on one object, driven by AnimationSystem, which calls Advance with a time
 * step. Advance moves the normalised time, fires the events it crossed, then either takes one
 * transition or poses the current state. Parameter access, Play and Advance go through Bind first,
 * which starts afresh when the controller field points to another object. The controller is only
 * read here; parameter values, state and time belong to this component. Event code can call Play
 * in the middle of Advance, so the code after an event checks that the state is still the same.
 */
using System.Reflection;
using MorphRace.Engine.Core;

namespace MorphRace.Engine.Animation;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on its object: parameters (bool, float, int, trigger), the current state
/// and its normalised time, transitions on parameter conditions, events at points of a clip, and procedural poses.
/// Animators advance after Update and before LateUpdate.
/// </summary>
public class Animator : Behaviour
{
    /// <summary>
    /// Compared by reference: a new controller takes effect at the next call that binds, while a
    /// parameter added to one already bound reads 0, not its default, until it is set.
    /// </summary>
    public AnimatorController? controller;

    /// <summary>Multiplies the playback speed of every state.</summary>
    public float speed = 1f;

    public AnimatorUpdateMode updateMode = AnimatorUpdateMode.Normal;

    // Room made with the component: forms bind their animator mid-race, when they first appear.
    private readonly Dictionary<string, float> _values = new(8, StringComparer.Ordinal);
    private AnimatorController? _bound;
    private AnimatorState? _state;
    /// <summary>
    /// Whole part = passes completed, fraction = place in the pass; Advance caps it at 1 for a
    /// state that does not loop.
    /// </summary>
    private float _time;
    private AnimationSystem? _system;

    public string currentStateName => _state?.name ?? "";

    /// <summary>Passes through the current state's clip: 0.5 is half way through the first pass, 2.25 a quarter into the third.</summary>
    public float normalizedTime => _time;

    /// <summary>
    /// Does not bind, so after a controller swap it still gives the old state until a binding call.
    /// </summary>
    public AnimatorState? currentState => _state;

    public bool IsInState(string stateName) => _state is not null && _state.name == stateName;

    // ----- parameters -----

    public void SetBool(string name, bool value) => Set(name, value ? 1f : 0f, AnimatorParameterType.Bool);

    public bool GetBool(string name) => Get(name) != 0f;

    public void SetFloat(string name, float value) => Set(name, value, AnimatorParameterType.Float);

    public float GetFloat(string name) => Get(name);

    public void SetInteger(string name, int value) => Set(name, value, AnimatorParameterType.Int);

    /// <summary>
    /// Cuts towards zero: a float parameter of 2.9 reads as 2.
    /// </summary>
    public int GetInteger(string name) => (int)Get(name);

    /// <summary>Sets a trigger: it stays set until a transition uses it (or <see cref="ResetTrigger"/>).</summary>
    public void SetTrigger(string name) => Set(name, 1f, AnimatorParameterType.Trigger);

    public void ResetTrigger(string name) => Set(name, 0f, AnimatorParameterType.Trigger);

    public bool HasParameter(string name) => Bind()?.parameters.ContainsKey(name) == true;

    private void Set(string name, float value, AnimatorParameterType type)
    {
        AnimatorController? c = Bind();
        if (c is null || !c.parameters.TryGetValue(name, out var p))
        {
            gameObject.engine.Log.Warning($"Animator on '{this.name}': parameter '{name}' does not exist");
            return;
        }
        // Types must match, except that SetBool may also set or clear a trigger.
        if (p.Type != type && !(p.Type == AnimatorParameterType.Trigger && type == AnimatorParameterType.Bool))
        {
            gameObject.engine.Log.Warning($"Animator on '{this.name}': parameter '{name}' is a {p.Type}, not a {type}");
            return;
        }
        _values[name] = value;
    }

    private float Get(string name)
    {
        Bind();
        return _values.TryGetValue(name, out float v) ? v : 0f;
    }

    // ----- playing -----

    /// <summary>Jumps straight to a state (no transition conditions), at a normalised time.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        AnimatorController? c = Bind();
        AnimatorState? s = c?.GetState(stateName);
        if (s is null)
        {
            gameObject.engine.Log.Warning($"Animator on '{name}': no state named '{stateName}'");
            return;
        }
        Enter(s, normalizedTime);
    }

    /// <summary>Moves the animation on by <paramref name="dt"/> seconds: time, events, transitions, pose.</summary>
    public void Advance(float dt)
    {
        AnimatorController? c = Bind();
        if (c is null || _state is null) return;
        AnimatorState s = _state;
        float rate = speed * s.speed;
        // An unknown parameter reads 0, which holds the state still.
        if (s.speedParameter is not null) rate *= Get(s.speedParameter);
        float before = _time;
        // With length 2 and rate 1, a dt of 0.5 adds 0.25. A length of 0 or less adds a whole pass
        // per call, whatever dt is.
        float after = before + (s.length > 0f ? dt * rate / s.length : 1f);
        if (!s.loop) after = MathF.Min(after, 1f);
        _time = after;
        // Only forward motion fires events; a zero or negative rate fires none.
        if (after > before) FireEvents(s, before, after);
        if (!ReferenceEquals(_state, s)) return; // an event played another state

        AnimatorTransition? t = FindTransition(c, s);
        if (t is not null)
        {
            // Done before the lookup, so a trigger is spent even when the destination is unknown.
            ConsumeTriggers(c, t);
            AnimatorState? next = c.GetState(t.destination);
            if (next is not null)
            {
                // Ends the call: at most one transition per Advance, and time left over is not
                // carried into the new state.
                Enter(next, 0f);
                return;
            }
            gameObject.engine.Log.Warning($"Animator on '{name}': transition to unknown state '{t.destination}'");
        }
        Pose(s);
    }

    /// <summary>
    /// The first transition that holds wins, so list order is priority, with any-state transitions
    /// ahead of the state's own.
    /// </summary>
    private AnimatorTransition? FindTransition(AnimatorController c, AnimatorState s)
    {
        List<AnimatorTransition> any = c.anyStateTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            AnimatorTransition t = any[i];
            // Without this skip, a bool that stays set would restart its own state on every call.
            if (!t.canTransitionToSelf && t.destination == s.name) continue;
            if (Holds(c, t)) return t;
        }
        List<AnimatorTransition> own = s.transitions;
        for (int i = 0; i < own.Count; i++)
            if (Holds(c, own[i])) return own[i];
        return null;
    }

    private bool Holds(AnimatorController c, AnimatorTransition t)
    {
        // Measured in total passes: an exit time of 1.5 on a looping state waits until half way
        // through the second pass.
        if (t.hasExitTime && _time < t.exitTime) return false;
        if (!t.hasExitTime && t.conditions.Count == 0) return false; // would fire every frame
        List<AnimatorCondition> conds = t.conditions;
        for (int i = 0; i < conds.Count; i++)
        {
            AnimatorCondition k = conds[i];
            // A parameter without a value counts as 0, so IfNot holds for it.
            float v = _values.TryGetValue(k.parameter, out float x) ? x : 0f;
            bool ok = k.mode switch
            {
                AnimatorConditionMode.If => v != 0f,
                AnimatorConditionMode.IfNot => v == 0f,
                AnimatorConditionMode.Greater => v > k.threshold,
                AnimatorConditionMode.Less => v < k.threshold,
                AnimatorConditionMode.Equals => v == k.threshold,
                _ => v != k.threshold,
            };
            if (!ok) return false;
        }
        return true;
    }

    /// <summary>
    /// Clears each trigger the transition names, whatever its test mode; other triggers stay set.
    /// </summary>
    private void ConsumeTriggers(AnimatorController c, AnimatorTransition t)
    {
        foreach (AnimatorCondition k in t.conditions)
            if (c.parameters.TryGetValue(k.parameter, out var p) && p.Type == AnimatorParameterType.Trigger) _values[k.parameter] = 0f;
    }

    /// <summary>
    /// Poses at once, so the new state shows without waiting for the next Advance. State and time
    /// are set first because pose code may read them.
    /// </summary>
    private void Enter(AnimatorState s, float normalizedTime)
    {
        _state = s;
        _time = MathF.Max(0f, normalizedTime);
        Pose(s);
    }

    private void Pose(AnimatorState s)
    {
        // Looping time 2.25 samples at 0.25, and exactly 1 samples at 0; a state that does not
        // loop holds its end pose at 1.
        float t = s.loop ? _time - MathF.Floor(_time) : MathF.Min(_time, 1f);
        // The delegate runs after the clip, so it can override what the clip set.
        s.clip?.Sample(t);
        s.pose?.Invoke(t);
    }

    /// <summary>Fires each event whose point lies in (before, after], once for every pass crossed.</summary>
    private void FireEvents(AnimatorState s, float before, float after)
    {
        List<AnimationEvent> events = s.events;
        if (events.Count == 0) return;
        int firstPass = (int)MathF.Floor(before);
        int lastPass = (int)MathF.Floor(after);
        // From 0.9 to 2.1, an event at 0.5 is tested at 0.5, 1.5 and 2.5 and fires once, at 1.5.
        // Within a pass, events fire in list order, not time order.
        for (int pass = firstPass; pass <= lastPass; pass++)
        {
            for (int i = 0; i < events.Count; i++)
            {
                AnimationEvent e = events[i];
                float at = pass + e.normalizedTime;
                // The open start keeps an event on a step's boundary from firing in both steps;
                // the second test lets an event at 0 fire on the first step.
                bool due = (at > before && at <= after) || (before == 0f && at == 0f && pass == 0);
                if (!due) continue;
                Fire(e);
                if (!ReferenceEquals(_state, s)) return;
            }
            // On reaching 1 the last pass is 1, and an event at 0 would fire again at the end
            // without this break.
            if (!s.loop) break;
        }
    }

    /// <summary>
    /// A callback takes precedence over the method name; otherwise each behaviour on the object
    /// with a matching method is called.
    /// </summary>
    private void Fire(AnimationEvent e)
    {
        if (e.callback is not null)
        {
            e.callback(e);
            return;
        }
        if (string.IsNullOrEmpty(e.functionName)) return;
        bool found = false;
        foreach (Behaviour b in gameObject.GetComponents<Behaviour>())
        {
            MethodInfo? m = FindEventMethod(b.GetType(), e.functionName, out Type? argType);
            if (m is null) continue;
            found = true;
            object?[]? args = argType is null ? null
                : argType == typeof(string) ? [e.stringParameter]
                : argType == typeof(float) ? [e.floatParameter]
                : argType == typeof(int) ? [e.intParameter]
                : [e];
            // An exception from the method leaves Advance wrapped by reflection, skipping this
            // step's transition and pose although the time has already moved.
            m.Invoke(b, args);
        }
        if (!found) gameObject.engine.Log.Warning($"AnimationEvent '{e.functionName}' on '{name}' has no receiver");
    }

    /// <summary>
    /// A null argType with a method found means it is invoked without arguments.
    /// </summary>
    private static MethodInfo? FindEventMethod(Type type, string name, out Type? argType)
    {
        argType = null;
        MethodInfo? m = DelayedCalls.FindMethod(type, name);
        if (m is not null) return m;
        foreach (Type arg in EventArgTypes)
        {
            for (Type? t = type; t is not null; t = t.BaseType)
            {
                // Private methods of a base class are not returned for a derived type, so each
                // level is searched by itself.
                m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, [arg]);
                if (m is null) continue;
                argType = arg;
                return m;
            }
        }
        return null;
    }

    /// <summary>
    /// Order decides which overload wins. Fire passes the event itself for any type it does not
    /// list, so a new type needs its own case there.
    /// </summary>
    private static readonly Type[] EventArgTypes = [typeof(string), typeof(float), typeof(int), typeof(AnimationEvent)];

    /// <summary>Takes up the controller: parameter defaults and the default state.</summary>
    private AnimatorController? Bind()
    {
        if (ReferenceEquals(_bound, controller)) return _bound;
        // Set before Enter, so pose code that calls back into this animator does not bind again.
        _bound = controller;
        _values.Clear();
        _state = null;
        _time = 0f;
        if (_bound is null) return null;
        // Triggers start unset whatever their default. Values are filled before Enter because pose
        // code may read them.
        foreach (var kv in _bound.parameters) _values[kv.Key] = kv.Value.Type == AnimatorParameterType.Trigger ? 0f : kv.Value.Default;
        // Without a valid default state, Advance does nothing until Play picks one.
        if (_bound.defaultState is not null && _bound.GetState(_bound.defaultState) is { } s) Enter(s, 0f);
        return _bound;
    }

    /// <summary>
    /// Binding here shows the default pose at once; re-enabling with the same controller keeps
    /// state, time and parameters.
    /// </summary>
    protected override void OnEnable()
    {
        _system = gameObject.engine.GetService<AnimationSystem>();
        _system.animators.Add(this);
        Bind();
    }

    protected override void OnDisable() => _system?.animators.Remove(this);
}
