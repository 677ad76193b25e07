/*
 * Checks the uniform grid broadphase against plain testing of all pairs, and checks that a physics
 * step does not allocate once warmed up. Run builds a random scene from a seed, steps it and
 * returns the trigger notifications as text. The comparison calls it once per mode with the same
 * seed, so a difference in the lists comes from the broadphase. The allocation test moves its
 * colliders by hand and calls Physics.Simulate directly instead of stepping the harness.
 */
using System.Numerics;
using Treadstorm.Engine.Collision;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Hosting;

namespace Treadstorm.Engine.Tests.Collision;

public sealed class BroadphaseTests
{
    /// <summary>Collects every notification of the scene in one list, as "enter a b".</summary>
    private sealed class SceneLog : Behaviour
    {
        public List<string>? Sink { get; set; }

        protected internal override void OnTriggerEnter(Collider other) => Sink!.Add($"enter {name} {other.name}");

        protected internal override void OnTriggerExit(Collider other) => Sink!.Add($"exit {name} {other.name}");
    }

    /// <summary>
    /// Both runs must draw the same random numbers in the same order, so nothing drawn from rng may
    /// depend on the mode. The number of draws differs between shapes, but the shape depends only
    /// on i.
    /// </summary>
    private static List<string> Run(BroadphaseMode mode, int seed, float cellSize)
    {
        using var h = EngineHarness.Create(seed);
        var sink = new List<string>();
        h.Build(() =>
        {
            Physics.broadphase = mode;
            Physics.broadphaseCellSize = cellSize;
            // Layers are drawn from 0 to 2, so some overlapping pairs have to be filtered out by
            // both modes.
            Physics.IgnoreLayerCollision(1, 2, true);
            var rng = new System.Random(seed);
            for (int i = 0; i < 250; i++)
            {
                var at = new Vector3(rng.NextSingle() * 60f - 30f, rng.NextSingle() * 2f, rng.NextSingle() * 60f - 30f);
                bool trigger = rng.Next(3) > 0;
                int layer = rng.Next(3);
                GameObject go = (i % 3) switch
                {
                    0 => Make.Sphere($"s{i}", at, 0.3f + rng.NextSingle(), trigger, layer),
                    1 => Make.Box($"b{i}", at, new Vector3(0.5f + rng.NextSingle() * 3f, 1f, 0.5f + rng.NextSingle()), trigger, layer, rng.NextSingle() * 360f),
                    _ => Make.Capsule($"c{i}", at, 0.4f, 2f + rng.NextSingle() * 2f, trigger, layer),
                };
                go.AddComponent<SceneLog>().Sink = sink;
                // Each axis gets up to 10 units per second, or 0.2 units per 0.02 s step. Over 40
                // steps a collider drifts up to 8 units, enough to enter and leave others and to
                // cross cell borders.
                go.AddComponent<Drift>().Velocity = new Vector3(rng.NextSingle() - 0.5f, 0f, rng.NextSingle() - 0.5f) * 20f;
            }

            // Oversized volumes that span most of the area sit outside the grid's cells.
            GameObject zone = Make.Box("bigzone", Vector3.Zero, new Vector3(70f, 1f, 20f), trigger: true);
            zone.AddComponent<SceneLog>().Sink = sink;
            Make.Sphere("bigball", new Vector3(10f, 0f, 10f), 30f).AddComponent<SceneLog>().Sink = sink;
        });

        h.Step(40);
        return sink;
    }

    [Theory]
    [InlineData(1, 8f)]
    [InlineData(2, 2f)]   // small cells: most colliders span several
    [InlineData(3, 40f)]  // one cell holds nearly everything
    public void The_grid_reports_exactly_the_contacts_of_all_pairs_testing(int seed, float cellSize)
    {
        List<string> reference = Run(BroadphaseMode.AllPairs, seed, cellSize);
        List<string> grid = Run(BroadphaseMode.UniformGrid, seed, cellSize);

        // Guards against a sparse scene, where two nearly empty lists would match and prove
        // little.
        Assert.True(reference.Count > 200, $"the scene should be busy, got {reference.Count} notifications");
        // Sorting leaves the order of notifications free, but a missing, extra or doubled one
        // still fails.
        Assert.Equal(reference.Order(), grid.Order());
    }

    [Fact]
    public void A_warmed_up_step_allocates_nothing()
    {
        using var h = EngineHarness.Create();
        var colliders = new List<GameObject>();
        h.Build(() =>
        {
            for (int i = 0; i < 200; i++)
            {
                // Twenty columns and ten rows, 3 units apart. With radius 1, neighbours do not
                // touch at rest, and in a row each pair has one trigger and one solid sphere.
                colliders.Add(Make.Sphere($"s{i}", new Vector3(i % 20 * 3f, 0f, i / 20 * 3f), 1f, trigger: i % 2 == 0));
            }

            Rigidbody body = Make.Box("debris", new Vector3(0f, 5f, 0f), new Vector3(0.5f)).AddComponent<Rigidbody>();
            body.velocity = new Vector3(1f, 0f, 1f);
        });

        void Wiggle(int frame)
        {
            // Each collider swings to and fro, entering and leaving its neighbours.
            for (int i = 0; i < colliders.Count; i++)
            {
                Vector3 p = colliders[i].transform.position;
                // Neighbours in a row move in opposite directions. In frame 0 spheres 0 and 1
                // stand at 0.6 and 2.4, 1.8 apart and touching; in frame 1 at -0.6 and 3.6, 4.2
                // apart. So contacts begin and end in each frame.
                colliders[i].transform.position = p with { X = i % 20 * 3f + ((frame + i) % 2 == 0 ? 0.6f : -0.6f) };
            }

            Physics.Simulate(0.02f);
        }

        // The warm-up lets reused storage grow to its working size before measuring. The measured
        // loop repeats the same motion, so it needs no more room.
        for (int f = 0; f < 20; f++)
        {
            Wiggle(f);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < 20; f++)
        {
            Wiggle(f);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Shows that the measured steps really had contacts to handle, since a step without them
        // could pass by doing nothing.
        Assert.True(Physics.contactCount > 0);
    }
}
