using MorphRace.Engine.Core;

namespace MorphRace.Engine.Animation;

/// <summary>Advances every enabled animator after Update and before LateUpdate, as animation runs in the frame.</summary>
public sealed class AnimationSystem : EngineService
{
    internal readonly List<Animator> animators = new();
    private readonly List<Animator> _iteration = new();

    protected internal override void OnAfterUpdate(float deltaTime, float unscaledDeltaTime)
    {
        // A copy: events may enable or disable animators while we go.
        _iteration.Clear();
        _iteration.AddRange(animators);
        for (int i = 0; i < _iteration.Count; i++)
        {
            Animator a = _iteration[i];
            if (!a.isActiveAndEnabled) continue;
            try
            {
                a.Advance(a.updateMode == AnimatorUpdateMode.UnscaledTime ? unscaledDeltaTime : deltaTime);
            }
            catch (Exception e)
            {
                Engine.ReportException(a, e);
            }
        }
        _iteration.Clear();
    }
}
