using Treadstorm.Engine.Inputs;
using Treadstorm.Engine.UI;

namespace Treadstorm.Game.Screens;

/// <summary>How keys and gamepad buttons are written on screen ("W", "↑", "Tab", "RB", "D-pad ↓").</summary>
public static class KeyLabels
{
    /// <summary>The short name of one key or button in the current language.</summary>
    public static string Of(KeyCode key) => key switch
    {
        >= KeyCode.A and <= KeyCode.Z => key.ToString(),
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => ((char)('0' + (key - KeyCode.Alpha0))).ToString(),
        >= KeyCode.Keypad0 and <= KeyCode.Keypad9 => "Num " + (char)('0' + (key - KeyCode.Keypad0)),
        KeyCode.UpArrow => "↑",
        KeyCode.DownArrow => "↓",
        KeyCode.LeftArrow => "←",
        KeyCode.RightArrow => "→",
        KeyCode.Space => Localization.Get("key_space"),
        KeyCode.Return or KeyCode.KeypadEnter => "Enter",
        KeyCode.Escape => "Esc",
        KeyCode.Backspace => "Backspace",
        KeyCode.LeftShift or KeyCode.RightShift => "Shift",
        KeyCode.LeftControl or KeyCode.RightControl => "Ctrl",
        KeyCode.LeftAlt or KeyCode.RightAlt => "Alt",
        KeyCode.Minus => "-",
        KeyCode.Equals => "=",
        KeyCode.LeftBracket => "[",
        KeyCode.RightBracket => "]",
        KeyCode.Backslash => "\\",
        KeyCode.Semicolon => ";",
        KeyCode.Quote => "'",
        KeyCode.BackQuote => "`",
        KeyCode.Comma => ",",
        KeyCode.Period => ".",
        KeyCode.Slash => "/",
        KeyCode.GamepadA => "A",
        KeyCode.GamepadB => "B",
        KeyCode.GamepadX => "X",
        KeyCode.GamepadY => "Y",
        KeyCode.GamepadLeftShoulder => "LB",
        KeyCode.GamepadRightShoulder => "RB",
        KeyCode.GamepadLeftTrigger => "LT",
        KeyCode.GamepadRightTrigger => "RT",
        KeyCode.GamepadBack => "Back",
        KeyCode.GamepadStart => "Start",
        KeyCode.GamepadLeftStick => "L3",
        KeyCode.GamepadRightStick => "R3",
        KeyCode.GamepadDPadUp => Localization.Get("key_dpad") + " ↑",
        KeyCode.GamepadDPadDown => Localization.Get("key_dpad") + " ↓",
        KeyCode.GamepadDPadLeft => Localization.Get("key_dpad") + " ←",
        KeyCode.GamepadDPadRight => Localization.Get("key_dpad") + " →",
        _ => key.ToString(),
    };

    /// <summary>The keyboard keys (or the gamepad buttons) bound to an action, joined with " / "; "—" for none.</summary>
    public static string Bound(string action, bool gamepad)
    {
        string[] names = [.. Input.bindings.Keys(action).Where(k => k.IsGamepad() == gamepad).Select(Of)];
        return names.Length == 0 ? "—" : string.Join(" / ", names);
    }

    /// <summary>The first keyboard key bound to an action, or "" when it has none.</summary>
    public static string FirstKey(string action) =>
        Input.bindings.Keys(action).Where(static k => !k.IsGamepad()).Select(Of).FirstOrDefault() ?? string.Empty;
}
