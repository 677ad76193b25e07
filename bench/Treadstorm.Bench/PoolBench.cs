using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Hosting;
using Treadstorm.Game;
using Treadstorm.Game.Content.Templates;
using Treadstorm.Game.Pooling;

namespace Treadstorm.Bench;

/// <summary>
/// The same 100,000 shots two ways: building each shell from its template and destroying it, against
/// taking it from its pool and giving it back. Shots go out 100 a frame and come back the next frame.
/// </summary>
internal static class PoolBench
{
    private const int Shots = 100_000;
    private const int PerFrame = 100;

    public static void Run()
    {
        (double created, long createdBytes) = Measure(pooled: false);
        (double pooled, long pooledBytes) = Measure(pooled: true);
        Print("instantiate_shot_us", created * 1e6 / Shots, "us");
        Print("pooled_shot_us", pooled * 1e6 / Shots, "us");
        Print("instantiate_shot_bytes", createdBytes / (double)Shots, "B");
        Print("pooled_shot_bytes", pooledBytes / (double)Shots, "B");
        Print("pool_vs_instantiate_ratio", created / pooled, "x");
    }

    private static (double Seconds, long Bytes) Measure(bool pooled)
    {
        GameStatics.ResetRun();
        using var h = new EngineHarness(new EngineOptions { Seed = 1, LogToConsole = false, LogToFile = false });
        Template shell = ProjectileTemplates.PlayerShell(1);
        h.Build(() => ObjectBuffer.Create([new Treadstorm.Game.Pooling.Buffer(shell, PerFrame * 2)]));
        var live = new List<GameObject>(PerFrame);
        var clock = new Stopwatch();

        // Only the taking and giving back is timed (with the end of the frame, where destruction
        // happens); the frame's updates of the live shells cost the same both ways.
        void Round()
        {
            h.Context.BeginFrame(0.02f);
            clock.Start();
            foreach (GameObject go in live)
            {
                if (pooled)
                {
                    ObjectBuffer.DestroyBufferObject(go);
                }
                else
                {
                    EngineObject.Destroy(go);
                }
            }

            live.Clear();
            for (int i = 0; i < PerFrame; i++)
            {
                var at = new Vector3(i, 0.5f, 0f);
                live.Add(pooled ? ObjectBuffer.InstantiateObject(0, at, Quaternion.Identity)! : EngineObject.Instantiate(shell, at, Quaternion.Identity));
            }

            h.Context.EndFrame();
            clock.Stop();
        }

        for (int i = 0; i < 50; i++)
        {
            Round(); // warm up
        }

        clock.Reset();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Shots / PerFrame; i++)
        {
            Round();
        }

        return (clock.Elapsed.TotalSeconds, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private static void Print(string name, double value, string unit) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name}: {value:0.###} {unit}"));
}
