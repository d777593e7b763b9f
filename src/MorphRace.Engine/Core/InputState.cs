namespace MorphRace.Engine.Core;

/// <summary>
/// The input of one frame. The back end (or a test) sets what is held; "down" and "up" are the changes since the
/// previous frame. A press and release inside one frame is kept as a tap that lasts one frame.
/// Screen coordinates are pixels with the origin at the bottom left, y up. The mouse is one touch.
/// </summary>
public sealed class InputState
{
    private readonly bool[] _held = new bool[(int)KeyCode.Last];
    private readonly bool[] _prev = new bool[(int)KeyCode.Last];
    private readonly bool[] _tapRelease = new bool[(int)KeyCode.Last];
    private readonly Dictionary<string, float> _axes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _virtualAxes = new(StringComparer.Ordinal);

    public Vector2 PointerPosition { get; set; }

    public Vector2 ScrollDelta { get; set; }

    /// <summary>Text typed this frame.</summary>
    public string TypedText { get; set; } = "";

    public bool IsHeld(KeyCode key) => _held[(int)key];

    public bool WentDown(KeyCode key) => _held[(int)key] && !_prev[(int)key];

    public bool WentUp(KeyCode key) => !_held[(int)key] && _prev[(int)key];

    public bool AnyKeyDown
    {
        get
        {
            for (int i = 1; i < _held.Length; i++)
                if (_held[i] && !_prev[i]) return true;
            return false;
        }
    }

    /// <summary>Sets whether a key is held this frame.</summary>
    public void SetHeld(KeyCode key, bool held) => _held[(int)key] = held;

    public void Press(KeyCode key) => _held[(int)key] = true;

    public void Release(KeyCode key) => _held[(int)key] = false;

    /// <summary>Holds the key for exactly one frame: down this frame, up the next.</summary>
    public void Tap(KeyCode key)
    {
        _held[(int)key] = true;
        _tapRelease[(int)key] = true;
    }

    // ----- pointer (one touch) -----

    public bool PointerHeld => _held[(int)KeyCode.Mouse0];

    public bool PointerDown => WentDown(KeyCode.Mouse0);

    public bool PointerUp => WentUp(KeyCode.Mouse0);

    public void SetPointer(Vector2 position, bool held)
    {
        PointerPosition = position;
        _held[(int)KeyCode.Mouse0] = held;
    }

    /// <summary>A click at a point: pressed this frame, released the next.</summary>
    public void Click(Vector2 position)
    {
        PointerPosition = position;
        Tap(KeyCode.Mouse0);
    }

    // ----- axes -----

    /// <summary>Sets a named axis from an on-screen joystick or a gamepad stick (-1..1); keys add to it.</summary>
    public void SetAxis(string name, float value) => _axes[name] = Math.Clamp(value, -1f, 1f);

    /// <summary>
    /// Sets a named axis from a source the game draws itself (an on-screen joystick, -1..1). It is kept apart from
    /// <see cref="SetAxis"/>, which the back end rewrites from the gamepad every frame, and the two add up.
    /// </summary>
    public void SetVirtualAxis(string name, float value) => _virtualAxes[name] = Math.Clamp(value, -1f, 1f);

    public float GetVirtualAxis(string name) => _virtualAxes.TryGetValue(name, out float v) ? v : 0f;

    public float GetAxis(string name)
    {
        _axes.TryGetValue(name, out float v);
        if (_virtualAxes.TryGetValue(name, out float touch)) v += touch;
        float keys = name switch
        {
            "Horizontal" => Key(KeyCode.RightArrow, KeyCode.D) - Key(KeyCode.LeftArrow, KeyCode.A),
            "Vertical" => Key(KeyCode.UpArrow, KeyCode.W) - Key(KeyCode.DownArrow, KeyCode.S),
            _ => 0f,
        };
        return Math.Clamp(v + keys, -1f, 1f);
    }

    private float Key(KeyCode a, KeyCode b) => _held[(int)a] || _held[(int)b] ? 1f : 0f;

    /// <summary>Called by the engine after every frame.</summary>
    internal void EndFrame()
    {
        Array.Copy(_held, _prev, _held.Length);
        for (int i = 0; i < _tapRelease.Length; i++)
        {
            if (!_tapRelease[i]) continue;
            _tapRelease[i] = false;
            _held[i] = false;
        }
        ScrollDelta = Vector2.Zero;
        TypedText = "";
    }
}
