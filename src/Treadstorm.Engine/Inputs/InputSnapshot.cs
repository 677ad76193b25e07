using System.Numerics;

namespace Treadstorm.Engine.Inputs;

/// <summary>
/// The input held between two frames: the fingers down now and at the last frame (from which the next
/// frame's touch phases follow), the keys held, the pointer and the gamepad. A replay puts it back at
/// the point where its recording began (<see cref="InputState.Restore"/>).
/// </summary>
public sealed record InputSnapshot(
    IReadOnlyList<FingerPosition> Down,
    IReadOnlyList<FingerPosition> Previous,
    IReadOnlyList<KeyCode> Held,
    Vector2? PointerPosition,
    bool GamepadConnected,
    Vector2 GamepadStick);
