using MorphRace.Engine.Core;
using MorphRace.Engine.Rendering;

namespace MorphRace.Effects;

/// <summary>
/// On a racer: prepares every outline under it (its forms are hidden until the player turns into them) when the
/// racer is spawned, so the first turn into a form mid-race makes no garbage for its outline.
/// </summary>
public sealed class OutlineWarmUp : Behaviour
{
    protected override void Awake()
    {
        foreach (OutlineMask o in GetComponentsInChildren<OutlineMask>(true)) o.Prepare();
    }
}
