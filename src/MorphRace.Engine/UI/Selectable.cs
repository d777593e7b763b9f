using MorphRace.Engine.Core;
using MorphRace.Engine.Mathematics;
using MorphRace.Engine.Rendering;

namespace MorphRace.Engine.UI;

/// <summary>
/// Base of the controls (buttons, sliders, toggles): an <see cref="interactable"/> switch, and feedback on the
/// <see cref="targetGraphic"/>: a colour tint for normal, hovered, pressed and disabled, and a slight shrink while
/// pressed (<see cref="pressedScale"/>; drawn only, so the hit area does not move under the finger).
/// A control under a non-interactable canvas group is not interactable either.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    [SerializeField] private bool _interactable = true;
    public Graphic? targetGraphic;
    public SelectionTransition transition = SelectionTransition.ColorTint;
    public ColorBlock colors = ColorBlock.defaultColorBlock;

    /// <summary>The drawn scale while pressed (1 for none).</summary>
    public float pressedScale = 1f;

    private bool _pointerInside;
    private bool _pointerDown;
    private Color _tint = Color.white;
    private float _scale = 1f;

    public bool interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            if (!value) _pointerDown = false;
        }
    }

    public RectTransform rectTransform => UiUtility.RectOf(this);

    /// <summary>The pressed-feedback scale the back end draws the control's subtree with.</summary>
    public float visualScale => _scale;

    public bool isPointerDown => _pointerDown;

    public bool isPointerInside => _pointerInside;

    /// <summary>Interactable, enabled, and not under a non-interactable canvas group.</summary>
    public bool IsInteractable() => _interactable && isActiveAndEnabled && UiUtility.GroupsAllowInteraction(gameObject);

    internal override void OnAddedToObject()
    {
        UiUtility.RectOf(this);
        base.OnAddedToObject();
    }

    protected override void Awake()
    {
        if (targetGraphic is null) targetGraphic = GetComponent<Graphic>();
    }

    protected override void OnEnable()
    {
        _pointerDown = false;
        _scale = 1f;
        _tint = TargetTint();
        Apply();
    }

    protected override void OnDisable()
    {
        _pointerDown = false;
        _pointerInside = false;
        _scale = 1f;
        _tint = Color.white;
        Apply();
    }

    protected override void Update()
    {
        float dt = Time.unscaledDeltaTime;
        Color target = TargetTint();
        float fade = colors.fadeDuration;
        _tint = fade <= 0f ? target : Toward(_tint, target, dt / fade);
        float s = _pointerDown && IsInteractable() ? pressedScale : 1f;
        _scale += (s - _scale) * Math.Min(1f, dt * 25f);
        if (MathF.Abs(_scale - s) < 1e-3f) _scale = s;
        Apply();
    }

    private static Color Toward(Color a, Color b, float step) => new(
        Mathf.MoveTowards(a.r, b.r, step), Mathf.MoveTowards(a.g, b.g, step),
        Mathf.MoveTowards(a.b, b.b, step), Mathf.MoveTowards(a.a, b.a, step));

    private Color TargetTint()
    {
        if (transition != SelectionTransition.ColorTint) return Color.white;
        Color c = !IsInteractable() ? colors.disabledColor
            : _pointerDown ? colors.pressedColor
            : _pointerInside ? colors.highlightedColor
            : colors.normalColor;
        return c * (colors.colorMultiplier <= 0f ? 1f : colors.colorMultiplier);
    }

    private void Apply()
    {
        if (targetGraphic is not null && !targetGraphic.IsDestroyed) targetGraphic.tint = _tint;
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable()) _pointerDown = true;
    }

    public virtual void OnPointerUp(PointerEventData eventData) => _pointerDown = false;

    public virtual void OnPointerEnter(PointerEventData eventData) => _pointerInside = true;

    public virtual void OnPointerExit(PointerEventData eventData) => _pointerInside = false;
}
