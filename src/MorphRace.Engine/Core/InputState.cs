namespace MorphRace.Engine.Core;

/// <summary>
/// The input of one frame. The back end (or a test) reports what is held and every press it saw; "down" and "up"
/// are the changes since the previous frame. A press always makes a "down" for the frame it came in, even when the
/// key was released again (or released and pressed again) before the frame ran: a release that follows a press in
/// the same frame is held back to the end of the frame, so the key reads held for exactly that one frame.
/// Screen coordinates are pixels with the origin at the bottom left, y up. The mouse is one touch.
/// </summary>
public sealed class InputState
{
    private readonly bool[] _held = new bool[(int)KeyCode.Last];
    private readonly bool[] _prev = new bool[(int)KeyCode.Last];
    private readonly bool[] _tapRelease = new bool[(int)KeyCode.Last];
    private readonly bool[] _pressed = new bool[(int)KeyCode.Last];
    private readonly Dictionary<string, float> _axes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _virtualAxes = new(StringComparer.Ordinal);

    public Vector2 PointerPosition { get; set; }

    public Vector2 ScrollDelta { get; set; }

    /// <summary>Text typed this frame.</summary>
    public string TypedText { get; set; } = "";

    public bool IsHeld(KeyCode key) => _held[(int)key];

    public bool WentDown(KeyCode key) => _pressed[(int)key] || (_held[(int)key] && !_prev[(int)key]);

    public bool WentUp(KeyCode key) => !_held[(int)key] && _prev[(int)key];

    public bool AnyKeyDown
    {
        get
        {
            for (int i = 1; i < _held.Length; i++)
                if (_pressed[i] || (_held[i] && !_prev[i])) return true;
            return false;
        }
    }

    /// <summary>
    /// Reports whether a key is held now. Reports may come as events, several in one frame: a press then a release
    /// before the frame runs still counts as a press that frame.
    /// </summary>
    public void SetHeld(KeyCode key, bool held)
    {
        int k = (int)key;
        if (held)
        {
            if (!_held[k]) _pressed[k] = true;
            _held[k] = true;
            _tapRelease[k] = false;
        }
        else if (_held[k] && _pressed[k])
        {
            // Pressed and released inside this frame: it stays held for this frame and is released after it.
            _tapRelease[k] = true;
        }
        else
        {
            _held[k] = false;
        }
    }

    public void Press(KeyCode key) => SetHeld(key, true);

    public void Release(KeyCode key) => SetHeld(key, false);

    /// <summary>
    /// A press the back end saw since the last frame (from its queue of events), whatever the key's state is now: a
    /// key already held last frame that was let go and pressed again in between goes down again.
    /// </summary>
    public void SawPress(KeyCode key)
    {
        int k = (int)key;
        if (_held[k] && !_pressed[k]) _held[k] = false;
        SetHeld(key, true);
    }

    /// <summary>
    /// Takes the key away from whatever reads input after this call in the frame (a cover that swallows the keys
    /// of the game behind it): not held, not down, and it does not go up next frame either.
    /// </summary>
    public void Consume(KeyCode key)
    {
        int k = (int)key;
        _held[k] = false;
        _pressed[k] = false;
        _tapRelease[k] = false;
    }

    /// <summary>Holds the key for exactly one frame: down this frame, up the next.</summary>
    public void Tap(KeyCode key)
    {
        SetHeld(key, true);
        SetHeld(key, false);
    }

    // ----- pointer (one touch) -----

    public bool PointerHeld => _held[(int)KeyCode.Mouse0];

    public bool PointerDown => WentDown(KeyCode.Mouse0);

    public bool PointerUp => WentUp(KeyCode.Mouse0);

    public void SetPointer(Vector2 position, bool held)
    {
        PointerPosition = position;
        SetHeld(KeyCode.Mouse0, held);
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
        Array.Clear(_pressed);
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
