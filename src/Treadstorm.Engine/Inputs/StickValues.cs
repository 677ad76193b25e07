using System.Numerics;

namespace Treadstorm.Engine.Inputs;

/// <summary>Turns direction keys and a gamepad's stick into stick values (x right, y up, length at most 1).</summary>
public static class StickValues
{
    /// <summary>
    /// The value of four direction keys: one of eight directions of length 1, or zero when none is held
    /// or opposite keys cancel out.
    /// </summary>
    public static Vector2 FromDirections(bool up, bool down, bool left, bool right)
    {
        var v = new Vector2((right ? 1f : 0f) - (left ? 1f : 0f), (up ? 1f : 0f) - (down ? 1f : 0f));
        return v == Vector2.Zero ? v : Vector2.Normalize(v);
    }

    /// <summary>
    /// A radial dead zone: null while the stick rests within <paramref name="deadZone"/> of its centre
    /// (a real stick never rests exactly at zero); beyond it the value grows from 0 at the edge of the
    /// dead zone to 1 at full deflection, in the stick's own direction, and is never longer than 1.
    /// </summary>
    public static Vector2? WithDeadZone(Vector2 raw, float deadZone)
    {
        float length = raw.Length();
        if (!float.IsFinite(length) || length <= deadZone)
        {
            return null;
        }

        float scaled = Math.Min(1f, (length - deadZone) / (1f - deadZone));
        return raw / length * scaled;
    }
}
