namespace Treadstorm.Engine;

/// <summary>What drives an on-screen stick.</summary>
public enum JoystickSource
{
    None,
    Finger,
    Keys,
    Gamepad,
}
