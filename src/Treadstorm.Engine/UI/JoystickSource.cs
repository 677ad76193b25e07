namespace Treadstorm.Engine.UI;

/// <summary>What drives an on-screen stick.</summary>
public enum JoystickSource
{
    /// <summary>Nothing: the stick rests.</summary>
    None,
    /// <summary>A finger (or the mouse) on the stick.</summary>
    Finger,
    /// <summary>The driving keys.</summary>
    Keys,
    /// <summary>A gamepad's stick or pad.</summary>
    Gamepad,
}
