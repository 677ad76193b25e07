/*
 * Times the physics step under two broadphase modes and prints both costs and their ratio. Run
 * calls Measure twice for each mode and keeps only the second results. Each Measure builds its own
 * harness from the same seeds, so the modes get identical scenes, and Run refuses to print figures
 * if their contact totals differ.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Treadstorm.Engine.Collision;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Hosting;
using Treadstorm.Engine.Maths;

namespace Treadstorm.Bench;

/// <summary>
/// The physics step with 400 moving colliders over a 200 × 200 arena (300 trigger spheres such as
/// shells and pickups, 100 solid turned boxes such as tanks), once with the uniform grid and once
/// testing all pairs. Only the step is timed; both runs see the same motion and the same contacts.
/// </summary>
public static class BroadphaseBench
{
    private const int Colliders = 400;
    private const int WarmUp = 200;
    private const int Steps = 2000;

    public static void Run()
    {
        // A first round of each lets the JIT settle before the measured one.
        Measure(BroadphaseMode.UniformGrid);
        Measure(BroadphaseMode.AllPairs);
        (double grid, int gridContacts) = Measure(BroadphaseMode.UniformGrid);
        (double allPairs, int allContacts) = Measure(BroadphaseMode.AllPairs);
        // A ratio is only fair if both modes did the same work, so a mismatch stops the bench
        // before anything is printed.
        if (gridContacts != allContacts)
        {
            throw new InvalidOperationException($"the grid saw {gridContacts} contacts, all pairs {allContacts}");
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"broadphase_step_us: {grid:0.#} us"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"broadphase_allpairs_step_us: {allPairs:0.#} us"));
        // Above 1 the grid is faster: 600 us against 150 us prints 4.0.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"broadphase_vs_allpairs_ratio: {allPairs / grid:0.0} x"));
    }

    private static (double Microseconds, int Contacts) Measure(BroadphaseMode mode)
    {
        using EngineHarness harness = EngineHarness.Create(seed: 7);
        var rng = new System.Random(7);
        var movers = new Transform[Colliders];
        var velocities = new Vector3[Colliders];
        harness.Build(() =>
        {
            // Set before any collider is made, so the whole scene lives under the mode being
            // measured.
            Physics.broadphase = mode;
            for (int i = 0; i < Colliders; i++)
            {
                var go = new GameObject(i < 300 ? "shell" : "tank");
                go.transform.position = new Vector3(rng.NextSingle() * 200f - 100f, 0.5f, rng.NextSingle() * 200f - 100f);
                if (i < 300)
                {
                    SphereCollider s = go.AddComponent<SphereCollider>();
                    s.radius = 0.5f + rng.NextSingle() * 0.5f;
                    s.isTrigger = true;
                }
                else
                {
                    go.transform.rotation = Quat.Euler(0f, rng.NextSingle() * 360f, 0f);
                    go.AddComponent<BoxCollider>().size = new Vector3(3f, 2f, 4f);
                }

                movers[i] = go.transform;
                // Each axis gets -20 to 20 units a second, at most 0.4 a step. The draws must keep
                // their order for both modes to see the same scene.
                velocities[i] = new Vector3(rng.NextSingle() - 0.5f, 0f, rng.NextSingle() - 0.5f) * 40f;
            }
        });

        long contacts = 0;
        var clock = new Stopwatch();
        for (int step = 0; step < WarmUp + Steps; step++)
        {
            for (int i = 0; i < Colliders; i++)
            {
                Vector3 p = movers[i].position + velocities[i] * 0.02f;
                // The overshoot is kept and the whole velocity reversed, so the next step leads
                // back inside: from 99.9 at speed 20, x goes to 100.3, then back to 99.9.
                if (MathF.Abs(p.X) > 100f || MathF.Abs(p.Z) > 100f)
                {
                    velocities[i] = -velocities[i];
                }

                movers[i].position = p;
            }

            // Drops the time and contacts of the first 200 steps, leaving exactly the 2,000 that
            // the average divides by.
            if (step == WarmUp)
            {
                clock.Reset();
                contacts = 0;
            }

            // The stopwatch accumulates across steps, which keeps the moving of the colliders
            // above out of the total.
            clock.Start();
            Physics.Simulate(0.02f);
            clock.Stop();
            contacts += Physics.contactCount;
        }

        return (clock.Elapsed.TotalMicroseconds / Steps, (int)contacts);
    }
}
