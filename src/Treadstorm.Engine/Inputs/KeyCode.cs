namespace Treadstorm.Engine.Inputs;

// Each key is named for what is printed on it, each pad button for its place in the layout below.
#pragma warning disable CS1591

/// <summary>
/// The keys of a keyboard and the buttons of a gamepad, as the engine names them. Key bindings are
/// saved by these names, so a name never changes once shipped. Gamepad buttons follow the common
/// layout (A at the bottom of the four face buttons, B on the right, X on the left, Y at the top).
/// </summary>
public enum KeyCode
{
    None,
    Escape,
    Return,
    Space,
    F11,
    F12,

    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    UpArrow, DownArrow, LeftArrow, RightArrow,
    Tab, Backspace, Insert, Delete, Home, End, PageUp, PageDown,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt, CapsLock,
    Minus, Equals, LeftBracket, RightBracket, Backslash, Semicolon, Quote, BackQuote, Comma, Period, Slash,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10,
    Keypad0, Keypad1, Keypad2, Keypad3, Keypad4, Keypad5, Keypad6, Keypad7, Keypad8, Keypad9,
    KeypadPeriod, KeypadDivide, KeypadMultiply, KeypadMinus, KeypadPlus, KeypadEnter,

    GamepadA,
    GamepadB,
    GamepadX,
    GamepadY,
    GamepadLeftShoulder,
    GamepadRightShoulder,
    GamepadLeftTrigger,
    GamepadRightTrigger,
    GamepadBack,
    GamepadStart,
    GamepadLeftStick,
    GamepadRightStick,
    GamepadDPadUp,
    GamepadDPadDown,
    GamepadDPadLeft,
    GamepadDPadRight,
}

#pragma warning restore CS1591
