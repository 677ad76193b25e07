/*
 * Checks ray casts and sphere overlaps against boxes, spheres and capsules. A test places its
 * shapes with the Make helpers inside h.Build, then queries Physics directly without stepping the
 * harness. Rays start at the origin and run along +z, so a hit distance can be worked out from the
 * target's centre and its half size. The cases cover layer masks, ray length, triggers, inactive
 * objects and rays that start inside a shape.
 */
using System.Numerics;
using Treadstorm.Engine.Collision;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Hosting;
using Treadstorm.Engine.Maths;

namespace Treadstorm.Engine.Tests.Collision;

public sealed class RaycastTests
{
    /// <summary>
    /// Lets the inline test data choose the collider to build.
    /// </summary>
    public enum Shape
    {
        Box,
        Sphere,
        Capsule,
    }

    // A ray from the origin along +z, 100 units long, against the pick layer only (mask 0x8000).
    // The target's near surface lies at `surface`; pickable targets are often triggers.
    [Theory]
    [InlineData(Shape.Box, 15, 50f, true, true)]
    [InlineData(Shape.Sphere, 15, 50f, true, true)]
    [InlineData(Shape.Capsule, 15, 50f, true, true)]
    [InlineData(Shape.Box, 15, 50f, false, true)]
    [InlineData(Shape.Box, 15, 120f, true, false)]   // beyond the ray's length
    [InlineData(Shape.Sphere, 15, 99.5f, true, true)] // just within it
    [InlineData(Shape.Box, 14, 50f, true, false)]    // another layer
    [InlineData(Shape.Box, 0, 50f, true, false)]
    public void A_ray_against_the_pick_layer(Shape shape, int layer, float surface, bool trigger, bool hits)
    {
        using var h = EngineHarness.Create();
        GameObject target = null!;
        h.Build(() =>
        {
            // Each shape reaches 1 unit from its centre towards the ray, so a centre at surface +
            // 1 puts the near side at surface.
            var at = new Vector3(0f, 0f, surface + 1f);
            target = shape switch
            {
                Shape.Box => Make.Box("enemy", at, new Vector3(2f), trigger, layer),
                Shape.Sphere => Make.Sphere("enemy", at, 1f, trigger, layer),
                _ => Make.Capsule("enemy", at, 1f, 4f, trigger, layer),
            };
        });

        // The mask has one bit per layer, and 0x8000 is 1 << 15. Layers 14 and 0 are therefore
        // passed over even though the target lies on the ray.
        bool hit = Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), 100f, 0x8000, out RaycastHit info);

        Assert.Equal(hits, hit);
        if (hits)
        {
            Assert.Same(target, info.collider.gameObject);
            Assert.Equal(surface, info.distance, 3);
            Assert.Equal(surface, info.point.Z, 3);
            // The normal points out of the surface, back towards the start of the ray.
            Assert.Equal(-1f, info.normal.Z, 3);
        }
    }

    /// <summary>
    /// The farthest sphere is made first, so an answer by order of creation would fail. The nearest
    /// one is a trigger: it is hit by default, and with Ignore the ray goes on to the box, whose
    /// face is at 20 - 1 = 19.
    /// </summary>
    [Fact]
    public void The_nearest_of_several_colliders_is_reported_and_triggers_can_be_left_out()
    {
        using var h = EngineHarness.Create();
        h.Build(() =>
        {
            Make.Sphere("far", new Vector3(0f, 0f, 30f), 1f);
            Make.Sphere("near", new Vector3(0f, 0f, 10f), 1f, trigger: true);
            Make.Box("mid", new Vector3(0f, 0f, 20f), new Vector3(2f));
        });

        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out RaycastHit first));
        Assert.Equal("near", first.collider.name);
        Assert.True(Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), 100f, Physics.AllLayers, out RaycastHit solid, QueryTriggerInteraction.Ignore));
        Assert.Equal("mid", solid.collider.name);
        Assert.Equal(19f, solid.distance, 3);
    }

    /// <summary>
    /// The box reaches from -2 to 2 and holds the ray's start, and its far wall at z = 2 is not
    /// reported either. The sphere would be hit at distance 9 if it were active.
    /// </summary>
    [Fact]
    public void A_ray_misses_inactive_colliders_and_ones_it_starts_inside()
    {
        using var h = EngineHarness.Create();
        h.Build(() =>
        {
            Make.Box("around", Vector3.Zero, new Vector3(4f));
            Make.Sphere("hidden", new Vector3(0f, 0f, 10f), 1f).SetActive(false);
        });

        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 50f));
    }

    [Fact]
    public void A_ray_hits_the_face_of_a_turned_box_with_that_faces_normal()
    {
        using var h = EngineHarness.Create();
        h.Build(() => Make.Box("crate", new Vector3(0f, 0f, 10f), new Vector3(2f), yaw: 45f));

        Assert.True(Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), 100f, -1, out RaycastHit hit));

        // The corner of the turned crate points at the origin: sqrt(2) in front of its centre.
        Assert.Equal(10f - MathF.Sqrt(2f), hit.distance, 3);
        // The ray meets the edge shared by two faces, and either may be reported. Their normals
        // differ in the sign of x, hence the absolute value; its size is sin 45° ≈ 0.707.
        Assert.Equal(MathF.Sqrt(0.5f), MathF.Abs(hit.normal.X), 3);
    }

    /// <summary>
    /// With a query radius of 2.1, "in" is reached at 2.4 - 0.5 = 1.9 and the face of "edge" at 3 -
    /// 1 = 2, while "out" begins at 4.5. The sphere on layer 3 lies at the centre but is masked
    /// out.
    /// </summary>
    [Fact]
    public void OverlapSphere_lists_the_colliders_it_touches()
    {
        using var h = EngineHarness.Create();
        h.Build(() =>
        {
            Make.Sphere("in", new Vector3(2.4f, 0f, 0f));
            Make.Box("edge", new Vector3(0f, 0f, 3f), new Vector3(2f));
            Make.Sphere("out", new Vector3(5f, 0f, 0f));
            Make.Sphere("other layer", Vector3.Zero, layer: 3);
        });

        Collider[] found = Physics.OverlapSphere(Vector3.Zero, 2.1f, ~(1 << 3));

        // Names are sorted because the test does not depend on the order in which colliders are
        // returned.
        Assert.Equal(["edge", "in"], found.Select(c => c.name).Order());
    }
}
