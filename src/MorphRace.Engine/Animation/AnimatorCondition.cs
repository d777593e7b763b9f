/*
 * Holds a parameter name, a test and a threshold for Animator to check against its stored float;
 * If and IfNot ignore the threshold.
 */
namespace MorphRace.Engine.Animation;

/// <summary>One test on a parameter that a transition needs.</summary>
[Serializable]
public sealed class AnimatorCondition
{
    public AnimatorCondition() { }

    public AnimatorCondition(string parameter, AnimatorConditionMode mode, float threshold = 0f)
    {
        this.parameter = parameter;
        this.mode = mode;
        this.threshold = threshold;
    }

    public string parameter = "";
    public AnimatorConditionMode mode;
    public float threshold;
}
