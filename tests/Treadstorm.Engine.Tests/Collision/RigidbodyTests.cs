/*
 * Checks how a Rigidbody moves under gravity, forces, drag and spin, and how solid colliders stop
 * it. Tests create bodies through the Body helper inside h.Build, set their velocity or forces
 * there, then step the harness and compare position and velocity. Expected values come from steps
 * of 0.02 s, so one second is 50 steps. Tests of a single effect turn gravity off or leave out the
 * collider, to keep other influences away from the result.
 */
using System.Numerics;
using Treadstorm.Engine.Collision;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Hosting;

namespace Treadstorm.Engine.Tests.Collision;

public sealed class RigidbodyTests
{
    /// <summary>
    /// Without a collider the body cannot be stopped by another object, which suits tests of pure
    /// motion. The position is set here as well because a bare GameObject has not been placed by
    /// Make.Box.
    /// </summary>
    private static Rigidbody Body(string name, Vector3 at, bool withCollider = true)
    {
        GameObject go = withCollider ? Make.Box(name, at, new Vector3(1f)) : new GameObject(name);
        go.transform.position = at;
        return go.AddComponent<Rigidbody>();
    }

    /// <summary>
    /// The floor's top is at 0 and the box is 1 unit high, so its centre rests at 0.5. Falling the
    /// 4.5 units takes just under a second, which leaves the rest of the 2.5 s for settling.
    /// </summary>
    [Fact]
    public void Gravity_drops_a_body_onto_the_floor_where_it_rests()
    {
        using var h = EngineHarness.Create();
        Rigidbody debris = null!;
        h.Build(() =>
        {
            Make.Box("ground", new Vector3(0f, -0.5f, 0f), new Vector3(50f, 1f, 50f));
            debris = Body("debris", new Vector3(0f, 5f, 0f));
        });

        h.StepSeconds(0.5f);
        Assert.True(debris.transform.position.Y < 4f); // falling: 0.5 g t² ≈ 1.2 units

        h.StepSeconds(2f);
        Assert.Equal(0.5f, debris.transform.position.Y, 2);
        // The limit leaves room for the speed that gravity adds in one step, about 9.8 × 0.02 =
        // 0.2.
        Assert.True(MathF.Abs(debris.velocity.Y) < 0.25f);
    }

    // AddForce for one physics step of 0.02 s on bodies of mass 1 and 4, no gravity.
    [Theory]
    [InlineData(ForceMode.Acceleration, 10f, 0.2f, 0.2f)]
    [InlineData(ForceMode.Force, 10f, 0.2f, 0.05f)]
    [InlineData(ForceMode.VelocityChange, 1f, 1f, 1f)]
    [InlineData(ForceMode.Impulse, 1f, 1f, 0.25f)]
    public void AddForce_modes(ForceMode mode, float amount, float lightSpeed, float heavySpeed)
    {
        using var h = EngineHarness.Create();
        Rigidbody light = null!;
        Rigidbody heavy = null!;
        h.Build(() =>
        {
            light = Body("light", Vector3.Zero, withCollider: false);
            heavy = Body("heavy", new Vector3(0f, 0f, 10f), withCollider: false);
            heavy.mass = 4f;
            // The light body keeps its default mass, which the expected speeds take to be 1.
            light.useGravity = heavy.useGravity = false;
            light.AddForce(new Vector3(amount, 0f, 0f), mode);
            heavy.AddForce(new Vector3(amount, 0f, 0f), mode);
        });

        h.Step();
        h.Step(); // forces act once: a second step keeps the speed

        // Acceleration gives 10 × 0.02 = 0.2 whatever the mass, and Force divides that by the
        // mass: 0.2 / 4 = 0.05. VelocityChange and Impulse leave out the step length, and Impulse
        // divides by the mass: 1 / 4 = 0.25.
        Assert.Equal(lightSpeed, light.velocity.X, 4);
        Assert.Equal(heavySpeed, heavy.velocity.X, 4);
    }

    [Fact]
    public void Drag_slows_and_angular_velocity_turns()
    {
        using var h = EngineHarness.Create();
        Rigidbody body = null!;
        h.Build(() =>
        {
            body = Body("b", Vector3.Zero, withCollider: false);
            body.useGravity = false;
            body.drag = 1f;
            body.angularDrag = 0f;
            body.velocity = new Vector3(10f, 0f, 0f);
            body.angularVelocity = new Vector3(0f, MathF.PI / 2f, 0f); // a quarter turn per second
        });

        h.StepSeconds(1f);

        // Each step divides the velocity by 1 + drag × 0.02 = 1.02. After 50 steps about 3.72 of
        // the 10 is left, so a change of step length or drag formula changes this value.
        Assert.Equal(10f * MathF.Pow(1f / 1.02f, 50), body.velocity.X, 3);
        // Angular velocity is in radians per second, while eulerAngles is in degrees.
        Assert.Equal(90f, body.transform.eulerAngles.Y, 1);
    }

    /// <summary>
    /// The wall's face is at 4.5 and the body's half size is 0.5, so it stops at 4; unhindered it
    /// would reach 10. Only the part of the velocity that points into the wall is lost. The 3 units
    /// per second along z remain and carry it 3 units in the second.
    /// </summary>
    [Fact]
    public void A_solid_wall_stops_a_body_and_takes_its_velocity_into_the_wall()
    {
        using var h = EngineHarness.Create();
        Rigidbody body = null!;
        h.Build(() =>
        {
            Make.Box("wall", new Vector3(5f, 0f, 0f), new Vector3(1f, 4f, 40f));
            body = Body("tank", Vector3.Zero);
            body.useGravity = false;
            body.velocity = new Vector3(10f, 0f, 3f);
        });

        h.StepSeconds(1f);

        Assert.Equal(4f, body.transform.position.X, 2);
        Assert.Equal(0f, body.velocity.X, 3);
        Assert.Equal(3f, body.velocity.Z, 3);
        Assert.Equal(3f, body.transform.position.Z, 1);
    }

    /// <summary>
    /// Gravity is left on as well, so velocity, force and gravity must all fail to move the body.
    /// The comparison is exact because the position should not be touched.
    /// </summary>
    [Fact]
    public void A_kinematic_body_stays_where_game_code_puts_it()
    {
        using var h = EngineHarness.Create();
        Rigidbody body = null!;
        h.Build(() =>
        {
            body = Body("held", new Vector3(1f, 2f, 3f));
            body.isKinematic = true;
            body.velocity = new Vector3(5f, 0f, 0f);
            body.AddForce(new Vector3(100f, 0f, 0f), ForceMode.Acceleration);
        });

        h.Step(10);

        Assert.Equal(new Vector3(1f, 2f, 3f), body.transform.position);
    }

    [Fact]
    public void A_non_positive_mass_is_refused()
    {
        using var h = EngineHarness.Create();
        h.Build(() =>
        {
            Rigidbody body = Body("b", Vector3.Zero);
            Assert.Throws<ArgumentOutOfRangeException>(() => body.mass = 0f);
            // NaN needs its own case, because a plain test for mass <= 0 is false for it and would
            // let it through.
            Assert.Throws<ArgumentOutOfRangeException>(() => body.mass = float.NaN);
        });
    }
}
