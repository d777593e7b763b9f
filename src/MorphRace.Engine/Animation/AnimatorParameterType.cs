namespace MorphRace.Engine.Animation;

public enum AnimatorParameterType
{
    Float,
    Int,
    Bool,
    /// <summary>A bool that switches itself off when a transition uses it.</summary>
    Trigger,
}
