namespace Treadstorm.Engine.Inputs;

/// <summary>Facts about key codes.</summary>
public static class KeyCodes
{
    /// <summary>True for a gamepad button, false for a keyboard key.</summary>
    public static bool IsGamepad(this KeyCode key) => key is >= KeyCode.GamepadA and <= KeyCode.GamepadDPadRight;

    /// <summary>The code of a saved name; false for an unknown name, a number or <see cref="KeyCode.None"/>.</summary>
    public static bool TryParse(string? name, out KeyCode key)
    {
        key = KeyCode.None;
        if (string.IsNullOrEmpty(name) || !char.IsLetter(name[0]))
        {
            return false;
        }

        return Enum.TryParse(name, ignoreCase: false, out key) && Enum.IsDefined(key) && key != KeyCode.None;
    }
}
