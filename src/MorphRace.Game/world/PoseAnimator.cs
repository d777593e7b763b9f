namespace MorphRace.World;

/// <summary>
/// A small animation controller for the primitive models: boolean and trigger parameters, read by the pose
/// drivers of the model (the runner's run, climb and fall poses, the pop of a form that appears).
/// </summary>
public sealed class PoseAnimator : Behaviour
{
    private readonly Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    private readonly HashSet<string> _triggers = new(StringComparer.Ordinal);

    /// <summary>Time since the last change of any parameter; the pose drivers blend with it.</summary>
    public float stateTime;

    public bool GetBool(string name) => _bools.TryGetValue(name, out bool v) && v;

    public void SetBool(string name, bool value)
    {
        if (GetBool(name) == value) { _bools[name] = value; return; }
        _bools[name] = value;
        stateTime = 0f;
    }

    public void SetTrigger(string name)
    {
        _triggers.Add(name);
        stateTime = 0f;
    }

    /// <summary>True once for each firing of the trigger.</summary>
    public bool ConsumeTrigger(string name) => _triggers.Remove(name);

    public bool IsTriggerSet(string name) => _triggers.Contains(name);

    public void ResetTrigger(string name) => _triggers.Remove(name);

    protected override void Update() => stateTime += Time.deltaTime;
}
