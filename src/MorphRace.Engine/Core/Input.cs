/*
 * Forwards each read to the InputState of the engine current at that moment, so it holds no input
 * of its own and answers change as engines switch or frames end.
 */
namespace MorphRace.Engine.Core;

/// <summary>Static view of the current engine's input, as behaviours read it.</summary>
public static class Input
{
    private static InputState State => GameEngine.Current.Input;

    /// <summary>Pointer position in pixels, origin bottom left.</summary>
    public static Vector3 mousePosition => new(State.PointerPosition, 0f);

    public static Vector2 mouseScrollDelta => State.ScrollDelta;

    public static bool anyKeyDown => State.AnyKeyDown;

    public static string inputString => State.TypedText;

    /// <summary>
    /// Counts the release frame too, so a touch stays visible while GetMouseButtonUp(0) is true.
    /// </summary>
    public static int touchCount => State.PointerHeld || State.PointerUp ? 1 : 0;

    public static bool GetKey(KeyCode key) => State.IsHeld(key);

    public static bool GetKeyDown(KeyCode key) => State.WentDown(key);

    public static bool GetKeyUp(KeyCode key) => State.WentUp(key);

    /// <summary>
    /// Buttons are offsets from Mouse0: button 1 reads the key code just after it.
    /// </summary>
    public static bool GetMouseButton(int button) => State.IsHeld(KeyCode.Mouse0 + button);

    public static bool GetMouseButtonDown(int button) => State.WentDown(KeyCode.Mouse0 + button);

    public static bool GetMouseButtonUp(int button) => State.WentUp(KeyCode.Mouse0 + button);

    public static float GetAxis(string axisName) => State.GetAxis(axisName);

    /// <summary>
    /// Keeps only the sign: 0.3 gives 1, and opposite keys cancel to 0.
    /// </summary>
    public static float GetAxisRaw(string axisName)
    {
        float v = State.GetAxis(axisName);
        return v > 0f ? 1f : v < 0f ? -1f : 0f;
    }
}
