namespace MorphRace.Engine.Animation;

/// <summary>
/// The state machine an animator runs: parameters with defaults, states, transitions from any state, and the state
/// it starts in. One controller can be shared by many animators (each keeps its own parameter values and state).
/// </summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, AnimatorState> _states = new(StringComparer.Ordinal);

    public AnimatorController(string name = "") => this.name = name;

    public string name { get; }

    public Dictionary<string, (AnimatorParameterType Type, float Default)> parameters { get; } = new(StringComparer.Ordinal);

    /// <summary>Checked before the current state's own transitions, from whatever state is playing.</summary>
    public List<AnimatorTransition> anyStateTransitions { get; } = new();

    public string? defaultState { get; set; }

    public IEnumerable<AnimatorState> states => _states.Values;

    public AnimatorController AddParameter(string parameterName, AnimatorParameterType type, float defaultValue = 0f)
    {
        parameters[parameterName] = (type, defaultValue);
        return this;
    }

    public AnimatorState AddState(string stateName, float length = 1f, bool loop = true)
    {
        if (_states.ContainsKey(stateName)) throw new ArgumentException($"controller '{name}' already has a state '{stateName}'", nameof(stateName));
        var s = new AnimatorState(stateName, length, loop);
        _states[stateName] = s;
        defaultState ??= stateName;
        return s;
    }

    public AnimatorState? GetState(string stateName) => _states.TryGetValue(stateName, out AnimatorState? s) ? s : null;

    public AnimatorTransition AddAnyStateTransition(string destination)
    {
        var t = new AnimatorTransition { destination = destination };
        anyStateTransitions.Add(t);
        return t;
    }
}
