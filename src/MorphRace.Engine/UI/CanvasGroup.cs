using MorphRace.Engine.Core;

namespace MorphRace.Engine.UI;

/// <summary>
/// Fades and gates a whole UI subtree: <see cref="alpha"/> multiplies through the children's colours,
/// <see cref="interactable"/> false turns off the controls inside (and their pointer events), and
/// <see cref="blocksRaycasts"/> false lets the pointer pass through the subtree.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    [SerializeField] private float _alpha = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;

    /// <summary>When set, groups above this one do not affect its subtree.</summary>
    public bool ignoreParentGroups;

    public float alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }
}
