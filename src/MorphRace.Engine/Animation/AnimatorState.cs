namespace MorphRace.Engine.Animation;

/// <summary>A named state: a clip length, looping, its pose (a clip or a delegate), events and transitions out.</summary>
public sealed class AnimatorState
{
    public AnimatorState(string name, float length = 1f, bool loop = true)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        this.name = name;
        this.length = length;
        this.loop = loop;
    }

    public string name { get; }

    /// <summary>Seconds for one pass at speed 1.</summary>
    public float length { get; set; }

    public bool loop { get; set; }

    public float speed { get; set; } = 1f;

    /// <summary>A float parameter that multiplies the speed (a run cycle that follows the running speed).</summary>
    public string? speedParameter { get; set; }

    public IPoseClip? clip { get; set; }

    /// <summary>Sets the pose for a normalised time (0..1 within the pass).</summary>
    public Action<float>? pose { get; set; }

    public List<AnimationEvent> events { get; } = new();

    public List<AnimatorTransition> transitions { get; } = new();

    public AnimatorTransition AddTransition(string destination)
    {
        var t = new AnimatorTransition { destination = destination };
        transitions.Add(t);
        return t;
    }

    public AnimationEvent AddEvent(float normalizedTime, string functionName)
    {
        var e = new AnimationEvent { normalizedTime = normalizedTime, functionName = functionName };
        events.Add(e);
        return e;
    }

    public AnimationEvent AddEvent(float normalizedTime, Action<AnimationEvent> callback)
    {
        var e = new AnimationEvent { normalizedTime = normalizedTime, callback = callback };
        events.Add(e);
        return e;
    }
}
