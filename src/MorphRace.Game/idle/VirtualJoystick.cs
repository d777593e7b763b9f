using MorphRace.Engine.Platform;
using MorphRace.Engine.UI;

namespace MorphRace.Idle;

/// <summary>
/// The on-screen joystick: press anywhere on the lower part of the screen (not on a button) and drag. The base
/// appears where the press began, the knob follows the pointer up to the base's radius, and the drag feeds the
/// "Horizontal" and "Vertical" axes (right and up positive) as the engine's touch axis source.
/// </summary>
public sealed class VirtualJoystick : Behaviour
{
    public RectTransform? stickBase, knob;
    /// <summary>Part of the screen height, from the bottom, where a press starts the stick.</summary>
    public float activeHeight = 0.7f;
    /// <summary>Drag radius in canvas units (scaled with the canvas).</summary>
    public float radius = 150f;

    private bool _held;
    private Vector2 _origin;

    public bool IsHeld => _held;

    public Vector2 Value { get; private set; }

    protected override void Update()
    {
        InputState input = GameEngine.Current.Input;
        Vector2 pointer = input.PointerPosition;
        if (input.PointerDown && !_held && pointer.Y <= Screen.height * activeHeight && !EventSystem.IsPointerOverUI())
        {
            _held = true;
            _origin = pointer;
        }
        bool released = _held && !input.PointerHeld;
        if (released) _held = false;
        if (stickBase && stickBase!.gameObject.activeSelf != _held) stickBase.gameObject.SetActive(_held);
        // The stick writes the axes only while it is held (and zero once on release), so other touch sources are left alone.
        if (!_held)
        {
            if (!released) return;
            Value = Vector2.Zero;
            input.SetVirtualAxis("Horizontal", 0f);
            input.SetVirtualAxis("Vertical", 0f);
            return;
        }
        float r = radius * Scale();
        Vector2 drag = pointer - _origin;
        if (drag.Length() > r) drag = drag / drag.Length() * r;
        Value = r > 0f ? drag / r : Vector2.Zero;
        input.SetVirtualAxis("Horizontal", Value.X);
        input.SetVirtualAxis("Vertical", Value.Y);
        if (stickBase) stickBase!.position = new Vector3(_origin.X, _origin.Y, 0f);
        if (knob) knob!.position = new Vector3(_origin.X + drag.X, _origin.Y + drag.Y, 0f);
    }

    protected override void OnDisable()
    {
        _held = false;
        Value = Vector2.Zero;
        GameEngine.Current.Input.SetVirtualAxis("Horizontal", 0f);
        GameEngine.Current.Input.SetVirtualAxis("Vertical", 0f);
    }

    private float Scale() => transform.parent is RectTransform p ? p.lossyScale.X : 1f;
}
