/*
 * Runs the benchmarks one after another in a single process, starting with its own measure of a
 * nearly empty engine frame. An exception from any of them, such as a contact mismatch in
 * BroadphaseBench, ends the run before the later ones.
 */
using System.Diagnostics;
using System.Globalization;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Hosting;

namespace Treadstorm.Bench;

/// <summary>Prints the performance figures, one per line as "name: value unit".</summary>
public static class Program
{
    public static int Main()
    {
        Print("engine_empty_frame_us", EmptyFrameMicroseconds(), "us");
        BroadphaseBench.Run();
        PoolBench.Run();
        BattleBench.Run();
        ReplayBench.Run();
        WindowBench.Run();
        // The lookup gives null when xvfb-run is not on the PATH, and that null is passed on.
        StartupBench.Run(WindowBench.FindOnPath("xvfb-run"));
        return 0;
    }

    /// <summary>The cost of a frame with 500 updating behaviours and nothing else.</summary>
    private static double EmptyFrameMicroseconds()
    {
        using EngineHarness harness = EngineHarness.Create();
        for (int i = 0; i < 500; i++)
        {
            new GameObject("spinner").AddComponent<Spinner>();
        }

        // An int argument steps that many frames; these 100 run before the clock starts, so
        // first-call costs stay out of the average.
        harness.Step(100);
        const int frames = 5000;
        var clock = Stopwatch.StartNew();
        harness.Step(frames);
        return clock.Elapsed.TotalMicroseconds / frames;
    }

    private static void Print(string name, double value, string unit) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name}: {value:0.###} {unit}"));

    private sealed class Spinner : Behaviour
    {
        protected override void Update() => transform.Rotate(new System.Numerics.Vector3(0f, 90f * Time.deltaTime, 0f));
    }
}
