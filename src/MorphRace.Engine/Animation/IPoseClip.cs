namespace MorphRace.Engine.Animation;

/// <summary>A procedural animation: sets its model's child transforms for a point in the clip (0 = start, 1 = end).</summary>
public interface IPoseClip
{
    void Sample(float normalizedTime);
}
