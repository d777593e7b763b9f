/*
 * Pairs engine key codes with raylib keyboard keys and gamepad buttons. Keys is built once, when
 * the type is initialised, from a list of named pairs followed by three consecutive runs;
 * TryEngineKey searches that same table in the opposite direction, so a pair added in Build serves
 * both directions. Pad is a separate table that the keyboard lookup does not consult.
 */
using MorphRace.Engine.Core;
using Raylib_cs;

namespace MorphRace.Engine.Raylib;

/// <summary>The keys the window reports to the engine, with their keyboard counterparts.</summary>
internal static class KeyMap
{
    public static readonly (KeyCode Engine, KeyboardKey Key)[] Keys = Build();

    private static (KeyCode, KeyboardKey)[] Build()
    {
        // These keys are paired by hand because their names or numbering follow no common run in
        // the two enums.
        var list = new List<(KeyCode, KeyboardKey)>
        {
            (KeyCode.Return, KeyboardKey.Enter), (KeyCode.KeypadEnter, KeyboardKey.KpEnter),
            (KeyCode.Space, KeyboardKey.Space), (KeyCode.Escape, KeyboardKey.Escape),
            (KeyCode.Backspace, KeyboardKey.Backspace), (KeyCode.Tab, KeyboardKey.Tab), (KeyCode.Delete, KeyboardKey.Delete),
            (KeyCode.UpArrow, KeyboardKey.Up), (KeyCode.DownArrow, KeyboardKey.Down),
            (KeyCode.LeftArrow, KeyboardKey.Left), (KeyCode.RightArrow, KeyboardKey.Right),
            (KeyCode.Home, KeyboardKey.Home), (KeyCode.End, KeyboardKey.End),
            (KeyCode.PageUp, KeyboardKey.PageUp), (KeyCode.PageDown, KeyboardKey.PageDown), (KeyCode.Insert, KeyboardKey.Insert),
            (KeyCode.LeftShift, KeyboardKey.LeftShift), (KeyCode.RightShift, KeyboardKey.RightShift),
            (KeyCode.LeftControl, KeyboardKey.LeftControl), (KeyCode.RightControl, KeyboardKey.RightControl),
            (KeyCode.LeftAlt, KeyboardKey.LeftAlt), (KeyCode.RightAlt, KeyboardKey.RightAlt),
        };
        // The runs add the same offset to both enums, so each must number its digits, letters and
        // function keys consecutively: i = 2 pairs Alpha2 with Two, C with C and F3 with F3.
        for (int i = 0; i <= 9; i++) list.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 26; i++) list.Add((KeyCode.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 12; i++) list.Add((KeyCode.F1 + i, KeyboardKey.F1 + i));
        return list.ToArray();
    }

    /// <summary>The engine's key for a keyboard key, when the window reports that key.</summary>
    public static bool TryEngineKey(KeyboardKey key, out KeyCode code)
    {
        // A linear scan over 70 pairs (22 named, 10 digits, 26 letters, 12 function keys); the
        // first match wins, so a keyboard key listed twice would yield only its earlier engine
        // code.
        foreach (var (engine, k) in Keys)
        {
            if (k != key) continue;
            code = engine;
            return true;
        }
        // The default is only a filler for the out parameter; callers must go by the returned
        // false.
        code = default;
        return false;
    }

    /// <summary>
    /// Buttons 0 to 3 are the right-hand face buttons, starting at the bottom one, and 10 to 13 the
    /// directional pad; the second pair of triggers has no entry here.
    /// </summary>
    public static readonly (KeyCode Engine, GamepadButton Button)[] Pad =
    [
        (KeyCode.JoystickButton0, GamepadButton.RightFaceDown),
        (KeyCode.JoystickButton1, GamepadButton.RightFaceRight),
        (KeyCode.JoystickButton2, GamepadButton.RightFaceLeft),
        (KeyCode.JoystickButton3, GamepadButton.RightFaceUp),
        (KeyCode.JoystickButton4, GamepadButton.LeftTrigger1),
        (KeyCode.JoystickButton5, GamepadButton.RightTrigger1),
        (KeyCode.JoystickButton6, GamepadButton.MiddleLeft),
        (KeyCode.JoystickButton7, GamepadButton.MiddleRight),
        (KeyCode.JoystickButton8, GamepadButton.LeftThumb),
        (KeyCode.JoystickButton9, GamepadButton.RightThumb),
        (KeyCode.JoystickButton10, GamepadButton.LeftFaceUp),
        (KeyCode.JoystickButton11, GamepadButton.LeftFaceDown),
        (KeyCode.JoystickButton12, GamepadButton.LeftFaceLeft),
        (KeyCode.JoystickButton13, GamepadButton.LeftFaceRight),
    ];
}
