namespace MorphRace.Engine.Animation;

/// <summary>
/// A call at a point of a state's clip: a method by name on the object's behaviours (parameterless, or taking a
/// string, float or int argument), or a delegate. It fires once per pass through the clip.
/// </summary>
[Serializable]
public sealed class AnimationEvent
{
    /// <summary>0..1 through the clip.</summary>
    public float normalizedTime;
    public string functionName = "";
    public string stringParameter = "";
    public float floatParameter;
    public int intParameter;

    [NonSerialized] public Action<AnimationEvent>? callback;
}
