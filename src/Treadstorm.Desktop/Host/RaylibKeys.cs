/*
 * Translates between raylib's keyboard and gamepad codes and the engine's key codes. One table of
 * keyboard pairs is built when the type is initialised, and the list of engine keys and the two
 * lookup dictionaries are derived from it, so a key added to that table reaches all of them.
 * Gamepad buttons have their own table, which the lookups do not consult. Static fields initialise
 * in textual order, so the keyboard table has to stay above the fields that read it.
 */
using Raylib_cs;
using Treadstorm.Engine.Inputs;

namespace Treadstorm.Desktop.Host;

/// <summary>The window's keys and gamepad buttons by the engine's names.</summary>
internal static class RaylibKeys
{
    /// <summary>
    /// Each window key and each engine key may appear only once here: both dictionaries below are
    /// filled with ToDictionary, which throws on a duplicate and would make the whole type fail to
    /// initialise.
    /// </summary>
    public static readonly (KeyboardKey Window, KeyCode Engine)[] Keyboard = Build();

    /// <summary>The gamepad buttons in the common layout, as raylib's mapping database presents every pad.</summary>
    public static readonly (GamepadButton Window, KeyCode Engine)[] Gamepad =
    [
        (GamepadButton.RightFaceDown, KeyCode.GamepadA),
        (GamepadButton.RightFaceRight, KeyCode.GamepadB),
        (GamepadButton.RightFaceLeft, KeyCode.GamepadX),
        (GamepadButton.RightFaceUp, KeyCode.GamepadY),
        (GamepadButton.LeftTrigger1, KeyCode.GamepadLeftShoulder),
        (GamepadButton.RightTrigger1, KeyCode.GamepadRightShoulder),
        (GamepadButton.LeftTrigger2, KeyCode.GamepadLeftTrigger),
        (GamepadButton.RightTrigger2, KeyCode.GamepadRightTrigger),
        (GamepadButton.MiddleLeft, KeyCode.GamepadBack),
        (GamepadButton.MiddleRight, KeyCode.GamepadStart),
        (GamepadButton.LeftThumb, KeyCode.GamepadLeftStick),
        (GamepadButton.RightThumb, KeyCode.GamepadRightStick),
        (GamepadButton.LeftFaceUp, KeyCode.GamepadDPadUp),
        (GamepadButton.LeftFaceDown, KeyCode.GamepadDPadDown),
        (GamepadButton.LeftFaceLeft, KeyCode.GamepadDPadLeft),
        (GamepadButton.LeftFaceRight, KeyCode.GamepadDPadRight),
    ];

    /// <summary>Every engine key the keyboard can report.</summary>
    public static readonly KeyCode[] KeyboardCodes = [.. Keyboard.Select(k => k.Engine)];

    /// <summary>
    /// Keyed by int because FromWindow receives the raw code, which may be a number that no pair
    /// here covers; such a code simply misses.
    /// </summary>
    private static readonly Dictionary<int, KeyCode> ByWindowKey = Keyboard.ToDictionary(k => (int)k.Window, k => k.Engine);

    /// <summary>
    /// The same pairs turned round, which is why two window keys cannot share one engine key.
    /// </summary>
    private static readonly Dictionary<KeyCode, KeyboardKey> ByEngineKey = Keyboard.ToDictionary(k => k.Engine, k => k.Window);

    /// <summary>The engine's key for a key code the window queued, or <see cref="KeyCode.None"/>.</summary>
    public static KeyCode FromWindow(int windowKey) => ByWindowKey.TryGetValue(windowKey, out KeyCode key) ? key : KeyCode.None;

    /// <summary>
    /// An engine key without a keyboard pair, such as GamepadA, gives KeyboardKey.Null.
    /// </summary>
    public static KeyboardKey ToWindow(KeyCode key) => ByEngineKey.TryGetValue(key, out KeyboardKey k) ? k : KeyboardKey.Null;

    /// <summary>
    /// Joins the hand-written pairs with the runs of keys that can be counted through.
    /// </summary>
    private static (KeyboardKey, KeyCode)[] Build()
    {
        var keys = new List<(KeyboardKey, KeyCode)>
        {
            (KeyboardKey.Escape, KeyCode.Escape), (KeyboardKey.Enter, KeyCode.Return), (KeyboardKey.Space, KeyCode.Space),
            (KeyboardKey.Up, KeyCode.UpArrow), (KeyboardKey.Down, KeyCode.DownArrow),
            (KeyboardKey.Left, KeyCode.LeftArrow), (KeyboardKey.Right, KeyCode.RightArrow),
            (KeyboardKey.Tab, KeyCode.Tab), (KeyboardKey.Backspace, KeyCode.Backspace),
            (KeyboardKey.Insert, KeyCode.Insert), (KeyboardKey.Delete, KeyCode.Delete),
            (KeyboardKey.Home, KeyCode.Home), (KeyboardKey.End, KeyCode.End),
            (KeyboardKey.PageUp, KeyCode.PageUp), (KeyboardKey.PageDown, KeyCode.PageDown),
            (KeyboardKey.LeftShift, KeyCode.LeftShift), (KeyboardKey.RightShift, KeyCode.RightShift),
            (KeyboardKey.LeftControl, KeyCode.LeftControl), (KeyboardKey.RightControl, KeyCode.RightControl),
            (KeyboardKey.LeftAlt, KeyCode.LeftAlt), (KeyboardKey.RightAlt, KeyCode.RightAlt),
            (KeyboardKey.CapsLock, KeyCode.CapsLock),
            (KeyboardKey.Minus, KeyCode.Minus), (KeyboardKey.Equal, KeyCode.Equals),
            (KeyboardKey.LeftBracket, KeyCode.LeftBracket), (KeyboardKey.RightBracket, KeyCode.RightBracket),
            (KeyboardKey.Backslash, KeyCode.Backslash), (KeyboardKey.Semicolon, KeyCode.Semicolon),
            (KeyboardKey.Apostrophe, KeyCode.Quote), (KeyboardKey.Grave, KeyCode.BackQuote),
            (KeyboardKey.Comma, KeyCode.Comma), (KeyboardKey.Period, KeyCode.Period), (KeyboardKey.Slash, KeyCode.Slash),
            (KeyboardKey.KpDecimal, KeyCode.KeypadPeriod), (KeyboardKey.KpDivide, KeyCode.KeypadDivide),
            (KeyboardKey.KpMultiply, KeyCode.KeypadMultiply), (KeyboardKey.KpSubtract, KeyCode.KeypadMinus),
            (KeyboardKey.KpAdd, KeyCode.KeypadPlus), (KeyboardKey.KpEnter, KeyCode.KeypadEnter),
            (KeyboardKey.F11, KeyCode.F11), (KeyboardKey.F12, KeyCode.F12),
        };
        // Adding i to both enums relies on each numbering its letters consecutively: i = 2 pairs C
        // with C, i = 25 pairs Z with Z.
        for (int i = 0; i < 26; i++)
        {
            keys.Add((KeyboardKey.A + i, KeyCode.A + i));
        }

        for (int i = 0; i < 10; i++)
        {
            // The top row and the keypad keep separate engine codes: i = 7 gives Seven with Alpha7
            // here, and Kp7 with Keypad7 next.
            keys.Add((KeyboardKey.Zero + i, KeyCode.Alpha0 + i));
            keys.Add((KeyboardKey.Kp0 + i, KeyCode.Keypad0 + i));
        }

        // Stops at F10 (i = 9), because F11 and F12 are already in the list above; running to 12
        // would add them twice and break the dictionaries.
        for (int i = 0; i < 10; i++)
        {
            keys.Add((KeyboardKey.F1 + i, KeyCode.F1 + i));
        }

        return [.. keys];
    }
}
