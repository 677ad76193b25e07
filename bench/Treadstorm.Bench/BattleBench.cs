/*
 * Runs a scripted battle without a window and prints what its frames cost. Run sets the level
 * statics, builds the UI, hooks in the recorder, loads the arena and steps until the wave is in;
 * pickups, a warm-up and the measured frames follow, so that start-up stays out of the figures.
 * Step drives both the warm-up and the measured frames, resetting the tank's shield and health
 * through game statics. TimedRecorder sits between the engine and the real recorder to meter its
 * calls, and AllocTypes can tally runtime allocation events by type.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Hosting;
using Treadstorm.Engine.Inputs;
using Treadstorm.Engine.UI;
using Treadstorm.Game;
using Treadstorm.Game.Battle;
using Treadstorm.Game.Content.Scenes;
using Treadstorm.Game.Content.Templates;
using Treadstorm.Game.Data.Tables;
using Treadstorm.Game.Flow;
using Treadstorm.Game.Pooling;
using Treadstorm.Game.Replays;

namespace Treadstorm.Bench;

/// <summary>
/// The stress battle, headless: 30 enemies of mixed kinds firing their patterns at a tank that cannot
/// die, 50 pickups lying about, an explosion every half second, recorded as every battle is. Figures:
/// simulated frames per second, the median and 99th-percentile frame cost, and bytes allocated per
/// frame once the battle runs.
/// </summary>
internal static class BattleBench
{
    private const int Frames = 10_000;

    public static void Run()
    {
        GameStatics.ResetRun();
        using var h = new EngineHarness(new EngineOptions { Seed = 3, LogToConsole = false, LogToFile = false });
        ConfigTables.LoadAll();
        int[] kinds = [1, 2, 3, 4, 101, 102, 103, 105, 106, 107]; // no explosive carriers: they would blow themselves up
        // Ten kinds with three of each make the 30 enemies the fill loop below waits for. The
        // dictionary is keyed by position, 0 to 9, not by kind id.
        var sub = new SubLevelInfo
        {
            sub_level_id = 1,
            sub_level_name = "bench",
            wave_num = 1,
            wave_interval = 1000f,
            npc_num = 3 * kinds.Length,
            npcs = kinds.Select((kind, i) => (i, npc: new NpcInfo { npc_id = kind, blood = 1e9f, damage = 1f, num = 3 }))
                .ToDictionary(e => e.i, e => e.npc).AsReadOnly(),
        };

        GameLevel.current_level_id = 1;
        GameLevel.current_sub_level_id = 1;
        GameLevel.current_sub_level_info = sub;
        h.Build(BuildUi);

        // Recorded as every battle is: the figures include what recording costs a frame, which the
        // recorder's own lines give apart (timed around its two calls a frame).
        BattleRecorder recorder = BattleRecorder.Attach(h.Context);
        // The wrapper takes the recorder's place in the context, so frames reach the real one
        // through it; the inner reference is kept for its byte and frame counts.
        var timed = new TimedRecorder(recorder);
        h.Context.Recorder = timed;
        h.LoadScene(GameScenes.Arena, ArenaScene.Build, "Arena");
        UIManager.gameState = GameState.run;

        // Let the whole wave in (one enemy a second), with the tank shielded throughout.
        for (int i = 0; i < 60 * 40 && NPCManager.currentSceneNpcSum < 30; i++)
        {
            // The loop stops at 30 enemies or after 2,400 steps, 40 simulated seconds. Should the
            // limit come first, the run goes on with fewer, and battle_enemies shows how many.
            UIManager.shieldProp = 1f;
            h.Step(1f / 60f);
        }

        // The fixed seed repeats the same places on each run. Step draws explosion places from
        // this same generator, so an extra draw here would move them all.
        var random = new System.Random(5);
        for (int i = 0; i < 50; i++)
        {
            var at = new Vector3(random.Next(-60, 60), 0.5f, random.Next(-50, 40));
            h.Build(() => ObjectBuffer.InstantiateObject(PoolIds.Drops[i % PoolIds.Drops.Length], at, Quaternion.Identity));
        }

        // Allocated before the byte counter is read, so the array itself is not charged to the
        // frames.
        var times = new double[Frames];
        long shellsSeen = 0;
        Step(h, random, 600, null, ref shellsSeen); // warm up
        var listener = Environment.GetEnvironmentVariable("BENCH_ALLOC_TYPES") is null ? null : new AllocTypes();
        int gen2 = GC.CollectionCount(2);
        timed.Reset();
        int recordedBefore = recorder.FrameBytes;
        // Read last before the measured frames and first after them. It counts this thread only,
        // and includes what Step itself allocates, such as its lambdas.
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        Step(h, random, Frames, times, ref shellsSeen);
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        gen2 = GC.CollectionCount(2) - gen2;
        int recorded = recorder.FrameBytes - recordedBefore;
        // Taken after the counters are closed, so that packing the recording adds nothing to the
        // frame figures.
        int packed = recorder.SoFar()!.Length;

        if (listener is not null)
        {
            foreach (var kv in listener.Types.OrderByDescending(k => k.Value).Take(10))
            {
                Console.WriteLine($"  alloc sample {kv.Key}: {kv.Value}");
            }

            listener.Dispose();
        }

        // The percentiles below are plain indexes, 5,000 and 9,900 of 10,000, and mean something
        // only once the times are in ascending order.
        Array.Sort(times);
        double mean = times.Average();
        Print("battle_enemies", NPCManager.currentSceneNpcSum, "");
        Print("battle_shells_mean", shellsSeen / (double)Frames, "");
        // Milliseconds a frame turned into frames a second: a mean of 0.5 ms gives 2,000.
        Print("battle_sim_fps", 1000.0 / mean, "fps");
        Print("battle_frame_ms_p50", times[Frames / 2], "ms");
        Print("battle_frame_ms_p99", times[(int)(Frames * 0.99)], "ms");
        Print("battle_alloc_bytes_per_frame", allocated / (double)Frames, "B");
        Print("battle_gen2_collections", gen2, "");
        // The recorder's totals were reset after the warm-up, so dividing by the measured frames
        // is right.
        Print("replay_record_us_per_frame", timed.Microseconds / Frames, "us");
        Print("replay_record_alloc_bytes_per_frame", timed.Allocated / (double)Frames, "B");
        Print("replay_record_bytes_per_frame", recorded / (double)Frames, "B");
        // At 60 frames a second, 3,600 frames make a minute. The recorder's own frame count is
        // used because the recording began before the measured frames.
        Print("replay_packed_bytes_per_minute", packed / (recorder.Frames / 3600.0), "B");
    }

    /// <summary>
    /// Passing null for times runs the frames without timing them or counting shells; otherwise the
    /// array needs at least as many elements as there are frames.
    /// </summary>
    private static void Step(EngineHarness h, System.Random random, int frames, double[]? times, ref long shells)
    {
        for (int f = 0; f < frames; f++)
        {
            UIManager.shieldProp = 1f;
            PlayerManager.playerHP = 100f;
            if (f % 30 == 0)
            {
                // Placed before the clock starts, so creating the explosion is outside the frame
                // time, though its bytes still count. Frame 0 gets one too.
                var at = new Vector3(random.Next(-50, 50), 0.5f, random.Next(-40, 30));
                h.Build(() => ObjectBuffer.InstantiateObject(PoolIds.LargeExplosion, at, Quaternion.Identity));
            }

            // A finger on the stick, circling as a player steers: every frame's record holds a new position.
            float turn = f * 0.05f;
            // The angle grows 0.05 radians a frame, so a full circle takes about 126 frames,
            // roughly two seconds.
            h.TouchDown(new Vector2(200f + (60f * MathF.Cos(turn)), 160f + (60f * MathF.Sin(turn))), 1);
            long start = Stopwatch.GetTimestamp();
            h.Step(1f / 60f);
            if (times is not null)
            {
                times[f] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                shells += CountShells();
            }
        }
    }

    /// <summary>
    /// Walks the pools' object lists, indexed by pool id, and counts the active objects, since
    /// inactive ones stay listed. It needs the pools to exist, so the arena must be loaded first.
    /// </summary>
    private static int CountShells()
    {
        int n = 0;
        Treadstorm.Game.Pooling.Buffer[] pools = ObjectBuffer.objectBuffer!.buffer;
        foreach (int id in PoolIds.EnemyPatternShells)
        {
            foreach (GameObject o in pools[id].objects)
            {
                n += o.activeSelf ? 1 : 0;
            }
        }

        foreach (int id in new[] { PoolIds.PlayerShellTier1, PoolIds.PlayerShellTier2, PoolIds.PlayerBolt, PoolIds.BossGun1Shell, PoolIds.BossGun2Shell, PoolIds.BossGun3Shell })
        {
            foreach (GameObject o in pools[id].objects)
            {
                n += o.activeSelf ? 1 : 0;
            }
        }

        return n;
    }

    private static void BuildUi()
    {
        UIRoot root = UIRoot.Create();
        // The UI is built before the arena is loaded and has to outlive that scene change.
        EngineObject.DontDestroyOnLoad(root.gameObject);
        Transform camera = root.transform.Find("Camera")!;
        var effects = new GameObject("SpecialEffect") { layer = UIRoot.DefaultLayer };
        effects.transform.SetParent(camera, false);
        UIManager.SpecialEffect = effects;
        var host = new GameObject("UIManager");
        // Switched off before the component is added and not switched on again here; the statics
        // below still get an object to refer to.
        host.SetActive(false);
        host.transform.SetParent(root.transform, false);
        UIManager ui = host.AddComponent<UIManager>();
        ui.UIParent = camera;
        UIManager.UIManagerScript = ui;
    }

    /// <summary>
    /// Trimming removes the space left behind when a figure has no unit.
    /// </summary>
    private static void Print(string name, double value, string unit) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name}: {value:0.###} {unit}").TrimEnd());
}

/// <summary>A recorder timed around its two calls a frame: the time and the bytes it takes itself.</summary>
internal sealed class TimedRecorder(IFrameRecorder inner) : IFrameRecorder
{
    /// <summary>
    /// Stopwatch ticks, whose length depends on the machine's frequency; Microseconds converts
    /// them.
    /// </summary>
    private long _ticks;

    public long Allocated { get; private set; }

    public double Microseconds => _ticks * 1e6 / Stopwatch.Frequency;

    public void Reset() => (_ticks, Allocated) = (0, 0);

    public void FrameBegins(FrameInput input)
    {
        // The byte readings lie outside the clock readings, so the time covers little more than
        // the inner call.
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        inner.FrameBegins(input);
        _ticks += Stopwatch.GetTimestamp() - start;
        Allocated += GC.GetAllocatedBytesForCurrentThread() - bytes;
    }

    public void FrameEnded(bool sceneSwitching)
    {
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        inner.FrameEnded(sceneSwitching);
        _ticks += Stopwatch.GetTimestamp() - start;
        Allocated += GC.GetAllocatedBytesForCurrentThread() - bytes;
    }
}

/// <summary>Samples of what the battle allocates, by type (set BENCH_ALLOC_TYPES to print them).</summary>
internal sealed class AllocTypes : System.Diagnostics.Tracing.EventListener
{
    public Dictionary<string, int> Types { get; } = new();

    /// <summary>
    /// The base constructor can call this for sources that already exist. Types is set by then,
    /// because C# runs field initialisers before the base constructor.
    /// </summary>
    protected override void OnEventSourceCreated(System.Diagnostics.Tracing.EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
        {
            EnableEvents(source, System.Diagnostics.Tracing.EventLevel.Verbose, (System.Diagnostics.Tracing.EventKeywords)0x1);
        }
    }

    protected override void OnEventWritten(System.Diagnostics.Tracing.EventWrittenEventArgs e)
    {
        // Matched by prefix because the runtime adds a version suffix to the event's name.
        if (e.EventName is not null && e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) && e.PayloadNames is not null)
        {
            // Names and values are parallel lists, so the name's index finds the value; a sample
            // without a type is counted under "?".
            int i = e.PayloadNames.IndexOf("TypeName");
            string t = i >= 0 ? e.Payload![i]?.ToString() ?? "?" : "?";
            // Events arrive on whichever thread raised them, so updates must not overlap.
            lock (Types)
            {
                Types[t] = Types.GetValueOrDefault(t) + 1;
            }
        }
    }
}
