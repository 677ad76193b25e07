/*
 * Fixes the conventions of the maths helpers: left-handed rotations with +z as forward, angles in
 * degrees, X applied before Y, and halves rounded to even. Rotations are checked through the
 * vectors they turn or the Euler angles read back from them, mostly with a small tolerance for
 * float error. Game code that relies on a sign or an axis order depends on these cases.
 */
using System.Numerics;
using Treadstorm.Engine.Maths;

namespace Treadstorm.Engine.Tests.Core;

public sealed class MathsTests
{
    private const float Tolerance = 1e-4f;

    /// <summary>
    /// Compares by the length of the difference, so the tolerance covers the vector as a whole and
    /// not each component.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = Tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(1f, 0f, 0f, 90f)] // +x is a quarter turn to the right of +z
    [InlineData(0f, 0f, 1f, 0f)]
    [InlineData(-1f, 0f, 0f, 270f)]
    [InlineData(0f, 0f, -1f, 180f)]
    [InlineData(1f, 0f, 1f, 45f)]
    public void Look_rotation_along_a_direction_has_its_yaw(float x, float y, float z, float yaw)
    {
        Quaternion q = Quat.LookRotation(new Vector3(x, y, z));

        Vector3 euler = Quat.ToEuler(q);
        Assert.Equal(yaw, euler.Y, 3);
        Assert.Equal(0f, euler.X, 3);
        // The direction (1, 0, 1) is not of unit length, so LookRotation has to cope with that;
        // the turned forward vector is compared with the normalised direction.
        Near(Vector3.Normalize(new Vector3(x, y, z)), Vector3.Transform(Quat.Forward, q));
    }

    [Fact]
    public void Look_rotation_upward_pitches_negative()
    {
        // Looking up means a negative pitch about x, as the left-handed convention has it.
        Vector3 euler = Quat.ToEuler(Quat.LookRotation(new Vector3(0f, 1f, 1f)));
        // The direction rises at 45°, a pitch of -45°, which ToEuler reports as 315: negative
        // angles come back with a full turn added.
        Assert.Equal(315f, euler.X, 3);
    }

    [Theory]
    [InlineData(0f, 90f, 0f, 0f, 0f, 1f, 1f, 0f, 0f)] // yaw 90 turns forward into right
    [InlineData(0f, -90f, 0f, 0f, 0f, 1f, -1f, 0f, 0f)]
    [InlineData(90f, 0f, 0f, 0f, 0f, 1f, 0f, -1f, 0f)] // pitch 90 turns forward down
    [InlineData(0f, 0f, 90f, 1f, 0f, 0f, 0f, 1f, 0f)] // roll 90 turns right into up
    [InlineData(90f, 90f, 0f, 0f, 1f, 0f, 1f, 0f, 0f)] // X before Y: up pitches to forward, then yaws to right
    public void Euler_angles_turn_vectors_the_left_handed_way(float ex, float ey, float ez, float vx, float vy, float vz, float rx, float ry, float rz)
    {
        Vector3 turned = Vector3.Transform(new Vector3(vx, vy, vz), Quat.Euler(ex, ey, ez));
        Near(new Vector3(rx, ry, rz), turned);
    }

    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(-30f, 45f, 0f)]
    [InlineData(0f, 270f, 15f)]
    [InlineData(80f, 190f, -120f)]
    public void Euler_angles_come_back_from_their_rotation(float x, float y, float z)
    {
        Quaternion q = Quat.Euler(x, y, z);
        Quaternion back = Quat.Euler(Quat.ToEuler(q));

        // The rotations are compared, not the angles, since -30 may return as 330 and different
        // triples can describe one rotation. The absolute value is needed because q and -q are the
        // same rotation with a dot product of -1.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.99999f, $"{Quat.ToEuler(q)}");
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 45f)]
    [InlineData(1f, 90f)]
    [InlineData(2f, 90f)] // clamped to the end
    public void Slerp_turns_a_part_of_the_way(float t, float yaw)
    {
        Quaternion q = Quat.Slerp(Quaternion.Identity, Quat.Euler(0f, 90f, 0f), t);
        Assert.Equal(yaw, Quat.ToEuler(q).Y, 2);
    }

    [Fact]
    public void Smooth_damp_closes_in_without_overshoot_and_keeps_its_velocity()
    {
        float position = 0f;
        float velocity = 0f;
        var path = new List<float>();
        for (int i = 0; i < 200; i++)
        {
            // The velocity is passed by reference and must be carried from call to call, as it is
            // the state that makes the motion smooth. 200 steps of 0.02 s make 4 s, over 13
            // smoothing times, enough to settle.
            position = Mathf.SmoothDamp(position, 10f, ref velocity, 0.3f, 0.02f);
            path.Add(position);
        }

        Assert.All(path, p => Assert.InRange(p, 0f, 10f));
        // Equal neighbours are allowed, since the steps shrink towards nothing near the target.
        Assert.True(path.Zip(path.Skip(1)).All(pair => pair.Second >= pair.First), "moves one way only");
        // Index 14 is the position after 15 steps, 15 x 0.02 = 0.3 s.
        Assert.InRange(path[14], 5f, 9f); // about 60% of the way after one smoothing time
        Assert.Equal(10f, path[^1], 2);
        Assert.Equal(0f, velocity, 2);
    }

    /// <summary>
    /// Rounding halves away from zero would turn 0.5 into 1 and 2.5 into 3; these rows catch such a
    /// change.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f)]
    [InlineData(1.5f, 2f)]
    [InlineData(2.5f, 2f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(-1.5f, -2f)]
    [InlineData(2.6f, 3f)]
    public void Round_sends_a_half_to_the_even_neighbour(float value, float expected) =>
        Assert.Equal(expected, Mathf.Round(value));

    /// <summary>
    /// The last row has a second vector of length 1.41, so the result must not depend on length.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 0f, 0f, 1f, 90f)]
    [InlineData(1f, 0f, 0f, 1f, 0f, 0f, 0f)]
    [InlineData(1f, 0f, 0f, -1f, 0f, 0f, 180f)]
    [InlineData(1f, 0f, 0f, 1f, 1f, 0f, 45f)]
    public void Angle_between_vectors_is_in_degrees(float ax, float ay, float az, float bx, float by, float bz, float degrees) =>
        Assert.Equal(degrees, Mathf.Angle(new Vector3(ax, ay, az), new Vector3(bx, by, bz)), 3);
}
