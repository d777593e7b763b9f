using MorphRace.Engine.Core;

namespace MorphRace.Engine.Tweening;

/// <summary>Keeps a routine waiting while the tween is alive and not finished.</summary>
internal sealed class TweenCompletionWait(Tween tween) : CustomYieldInstruction
{
    public override bool keepWaiting => tween.IsActive() && !tween.IsComplete();
}
