using System.Diagnostics;
using System.Globalization;
using Treadstorm.Desktop.Art;
using Treadstorm.Desktop.Assets;
using Treadstorm.Desktop.Audio;
using Treadstorm.Desktop.CommandLine;
using Treadstorm.Desktop.Host;
using Treadstorm.Desktop.Rendering;
using Treadstorm.Desktop.Sound;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Storage;
using Treadstorm.Game.Autoplay;
using Treadstorm.Game.Data.Tables;
using Treadstorm.Game.Flow;
using Treadstorm.Game.Replays;

namespace Treadstorm.Desktop;

/// <summary>The program a player starts.</summary>
public static class Program
{
    /// <summary>The exit code of a configuration the game cannot use.</summary>
    public const int ConfigurationExitCode = 2;

    /// <summary>The game's folder under the platform's data folder, where the save, the log and the settings live.</summary>
    public const string DataFolderName = "Treadstorm";

    private const string NoWindow = "the window could not be opened (no display or no OpenGL); run it in a desktop session, or with --headless";

    public static int Main(string[] args)
    {
        QuietConsole.Install();
        NativeMemory.KeepHeapResident();
        DeveloperFlags dev = DeveloperFlags.Take(ref args);
        StartupClock.PrintStages = dev.StartupStages;
        StartupClock.Mark("main");
        if (dev.ExportIconDir is { } iconDir)
        {
            return ExportIcon(iconDir);
        }

        Task<Atlas> layout = Startup.WarmUp();
        HostOptions? options = HostOptions.Parse(args, Console.Out, Console.Error, out int exitCode);
        if (options is null)
        {
            return exitCode;
        }

        options = options.WithFullPaths(); // the window's opening moves the working directory for a moment
        return ExitBeforeStart(options) ?? Run(options, dev, layout);
    }

    /// <summary>The packager's icon export: a folder it cannot write is one line on the error stream, never a stack trace.</summary>
    private static int ExportIcon(string directory)
    {
        string? problem = string.IsNullOrWhiteSpace(directory) ? "is not a folder" : HostOptions.FolderProblem(directory);
        try
        {
            return problem is null ? AssetExport.ExportIcon(Path.GetFullPath(directory), Console.Out) : Fail(problem);
        }
        catch (Exception ex) when (AtomicFile.IsFileError(ex))
        {
            return Fail("cannot be written: " + AtomicFile.Reason(ex));
        }

        int Fail(string why)
        {
            Console.Error.WriteLine($"--export-icon: '{directory.ReplaceLineEndings(" ")}' {why}");
            return 1;
        }
    }

    /// <summary>The runs that end before the game starts: the asset export, and a window asked for with no display.</summary>
    private static int? ExitBeforeStart(HostOptions options)
    {
        if (options.ExportAssetsDir is { } exportDir)
        {
            try
            {
                return AssetExport.Run(exportDir, Console.Out);
            }
            catch (Exception ex) when (AtomicFile.IsFileError(ex))
            {
                Console.Error.WriteLine($"--export-assets: {exportDir} cannot be written: {AtomicFile.Reason(ex)}");
                return 1;
            }
        }

        if (!options.Headless && DisplayHost.Missing() is { } noDisplay)
        {
            Console.Error.WriteLine(noDisplay);
            return 1;
        }

        return null;
    }

    /// <summary>Starts the game and runs it headless or in the window until it ends; returns the exit code.</summary>
    private static int Run(HostOptions options, DeveloperFlags dev, Task<Atlas> layout)
    {
        // Music and effects are synthesised on worker threads from here on, the front end's first and the
        // rest once the first frame is up; the game's first request for a clip waits only for that clip.
        StartupClock.Mark("options");
        bool window = !options.Headless;
        Task<SoundBank> sounds = Task.Run(() => new SoundBank(streamMusic: true));
        _ = Task.Run(async () => (await sounds.ConfigureAwait(false)).Warm(window ? SoundBank.FrontEnd : null));

        // The state fuzzer plays from a fresh data folder of its own unless it is given one.
        string? fuzzFolder = options is { FuzzUiFrames: not null, DataDir: null }
            ? AtomicFile.CreateTempDirectory("treadstorm-fuzz-")
            : null;
        var engineOptions = new EngineOptions
        {
            Seed = options.Seed,
            DataDirectory = options.DataDir ?? fuzzFolder,
            DataFolderName = DataFolderName,
            ScreenWidth = options.Width,
            ScreenHeight = options.Height,
            SystemLanguage = WindowsLanguage.Read(),
        };
        Task<Booted> boot = Startup.Begin(layout, engineOptions, options.Lang, options.Difficulty, dev, sounds, window);
        if (window && !OpenWindow(options, dev, boot))
        {
            return 1;
        }

        Booted booted;
        try
        {
            booted = boot.GetAwaiter().GetResult();
        }
        catch (ConfigurationException ex)
        {
            if (window)
            {
                WindowHost.Close();
            }

            Console.Error.WriteLine(ex.Message);
            return ConfigurationExitCode;
        }

        using EngineContext engine = booted.Engine;
        using SpriteSheet sheet = booted.Sheet;
        using RaylibAudioOutput? device = booted.Device;
        engine.MakeCurrent();
        if (options.VerifyReplays.Length > 0)
        {
            return ReplayHost.Verify(options.VerifyReplays, Console.Out, ReplayHost.Prepare(sheet, static () => null));
        }

        return options.Headless
            ? RunHeadless(options, engine, fuzzFolder)
            : RunWindow(options, dev, booted, sounds, fuzzFolder);
    }

    /// <summary>
    /// Opens the window on this thread, at the command line's size, while the rest of start-up is made on
    /// the others; it takes the size the player left it at before it is shown. False (said on the error
    /// stream) when it cannot be opened.
    /// </summary>
    private static bool OpenWindow(HostOptions options, DeveloperFlags dev, Task<Booted> boot)
    {
        Task<RgbaImage> icon = Task.Run(() => SpriteArt.PaintIcon(64));
        if (!WindowHost.Open(WindowSettings(options, dev, new WindowPreferences())))
        {
            // Start-up's workers let go of the engine before it goes.
            Task.WhenAny(boot).GetAwaiter().GetResult();
            if (boot.IsCompletedSuccessfully)
            {
                boot.Result.Device?.Dispose();
                boot.Result.Engine.Dispose();
            }

            Console.Error.WriteLine(NoWindow);
            return false;
        }

        WindowHost.SetIcon(icon.GetAwaiter().GetResult());
        return true;
    }

    /// <summary>Without a window: the state fuzzer, the soak, or the game's own loop as fast as it goes.</summary>
    private static int RunHeadless(HostOptions options, EngineContext engine, string? fuzzFolder)
    {
        if (options.FuzzUiFrames is int fuzzFrames)
        {
            UiFuzzSummary fuzz = new UiFuzzer(engine, options.Seed ?? 1).Run(fuzzFrames);
            Console.Write("fuzz-ui: " + fuzz.Report());
            EndRecording(engine);
            engine.Dispose();
            if (fuzzFolder is not null && fuzz.Sound)
            {
                AtomicFile.DeleteTempDirectory(fuzzFolder);
            }
            else if (fuzzFolder is not null)
            {
                Console.WriteLine($"fuzz-ui: its data folder (log, save, replays) is kept: {fuzzFolder}");
            }

            return fuzz.Sound ? 0 : 3;
        }

        if (options.Autoplay)
        {
            // The soak: the bot plays headless for --battles battles (or --quit-after seconds of game
            // time) and the run ends with one summary of the invariants a long session must keep.
            long maxFrames = options.QuitAfterSeconds is double seconds ? (long)(seconds / Soak.FrameDelta) : long.MaxValue;
            SoakSummary summary = Soak.Run(engine, options.Battles ?? int.MaxValue, maxFrames, plan: new SoakPlan(options.StandStill, options.Endless ?? 0, options.NoUpgrades));
            Console.WriteLine("soak: " + summary);
            Console.Write(summary.Table());
            Console.Write(summary.EndlessTable());
            foreach ((string path, string why) in summary.KeptReplays)
            {
                Console.WriteLine($"soak: replay of a battle that {why}: {path}");
            }
            EndRecording(engine);
            return summary.Sound ? 0 : 3;
        }

        new HeadlessHost(engine).Run(options.QuitAfterSeconds);
        EndRecording(engine);
        return 0;
    }

    /// <summary>A battle still under way when the run ends (its time is up, the window closed) is written as it stands.</summary>
    private static void EndRecording(EngineContext engine)
    {
        engine.MakeCurrent();
        BattleRecorder.Current?.GameQuits();
    }

    /// <summary>In the window: the game, played by the player, by the bot, or by the state fuzzer.</summary>
    private static int RunWindow(HostOptions options, DeveloperFlags dev, Booted booted, Task<SoundBank> sounds, string? fuzzFolder)
    {
        EngineContext engine = booted.Engine;

        // The state fuzzer in the window: the same presses and checks, at the window's pace.
        UiFuzzer? fuzzer = options.FuzzUiFrames is not null ? new UiFuzzer(engine, options.Seed ?? 1) : null;

        // The bot plays through the same touches a person makes; --battles ends the run after that many.
        AutoPlayer? bot = options.Autoplay ? new AutoPlayer(engine)
        {
            StandStill = options.StandStill,
            Revive = !options.StandStill,
            EndlessLevel = options.Endless ?? 0,
            BuyUpgrades = !options.NoUpgrades,
        } : null;
        Func<bool>? until = bot is not null && options.Battles is int battles ? () => bot.Stats.Wins + bot.Stats.Losses >= battles : null;
        var drawer = new FrameDrawer(booted.Sheet, booted.Font);
        ReplayRequest? firstReplay = null;
        if (options.Replay is { } replayPath)
        {
            try
            {
                firstReplay = new ReplayRequest(ReplayLibrary.ReadFile(replayPath), Path.GetFileName(replayPath));
                _ = ReplayFile.Read(firstReplay.Bytes);
            }
            catch (ReplayRefusedException ex)
            {
                WindowHost.Close();
                Console.Error.WriteLine($"{replayPath}: {ex.Message}");
                return 1;
            }
        }

        TankTrace? trace = dev.Stats ? new TankTrace() : null;
        UiTrace? ui = dev.Stats ? new UiTrace() : null;
        bool menuShown = false;
        var host = new WindowHost(engine, drawer, WindowSettings(options, dev, booted.Window))
        {
            FirstFramePresented = () =>
            {
                StartupClock.Print("startup_to_first_frame_ms", StartupClock.Now);
                _ = Task.Run(() => sounds.Result.Warm([SoundBank.MusicMenu, .. SoundBank.Names]));
            },
            FramePresented = () =>
            {
                trace?.AfterFrame();
                ui?.AfterFrame();
                // The first screen: the menu, or on a first start the difficulty question before it.
                if (!menuShown && UIManager.UIManagerScript is { } controller && (controller.gameMenu is not null || controller.difficultyQuestion is not null))
                {
                    menuShown = true;
                    StartupClock.Print("startup_to_menu_ms", StartupClock.Now);
                }
            },
            BeforeFrame = fuzzer is not null ? fuzzer.BeforeFrame : bot is null ? null : bot.BeforeFrame,
            Until = fuzzer is not null ? () => fuzzer.Summary.Frames >= options.FuzzUiFrames : until,
            PreviousFrameAt = booted.FirstFrameAt,
            FirstReplay = firstReplay,
            ReplayPrepare = ReplayHost.Prepare(booted.Sheet, () => drawer.Font?.Metrics),
        };
        if (!host.Run())
        {
            Console.Error.WriteLine(NoWindow);
            return 1;
        }

        EndRecording(engine);

        if (dev.Stats || options.QuitAfterSeconds is not null)
        {
            PrintFigures(host, drawer);
        }

        if (trace is not null)
        {
            Console.WriteLine(trace.Figure());
        }

        if (ui is not null)
        {
            Console.WriteLine(ui.Figures(host.MouseTouches));
        }

        if (fuzzer is not null)
        {
            fuzzer.Finish();
            Console.Write("fuzz-ui: " + fuzzer.Summary.Report());
            Console.WriteLine($"fuzz-ui: its data folder (log, save, screenshots) is {options.DataDir ?? fuzzFolder}");
            return fuzzer.Summary.Sound ? 0 : 3;
        }

        return 0;
    }

    /// <summary>The command line's size and --no-vsync hold for this run; otherwise the window as the player left it.</summary>
    private static LoopSettings WindowSettings(HostOptions options, DeveloperFlags dev, WindowPreferences window)
    {
        bool useSaved = !options.SizeGiven && window.Width is not null;
        return new LoopSettings
        {
            Width = useSaved ? window.Width!.Value : options.Width,
            Height = useSaved ? window.Height!.Value : options.Height,
            VSync = options.VSync && (window.VSync ?? true),
            Position = window.X is int x && window.Y is int y ? (x, y) : null,
            FullScreen = window.FullScreen,
            KeepSize = options.SizeGiven,
            QuitAfter = options.QuitAfterSeconds,
            FixedStep = dev.FixedStep,
            Screenshots = [.. options.Screenshots.Select(s => (s.AtSeconds, s.File))],
            ResizeAfter = dev.ResizeAfter,
        };
    }

    /// <summary>What the input took each frame, over the same frames as the frame figures.</summary>
    private static void PrintInputFigures(WindowHost host)
    {
        var times = new List<float>(host.InputTimes.Count);
        long bytes = 0;
        for (int i = 0; i < host.InputTimes.Count; i++)
        {
            if (host.FrameEnds[i] >= 1f || host.FrameEnds[^1] < 1f)
            {
                times.Add(host.InputTimes[i]);
                bytes += host.InputBytes[i];
            }
        }

        times.Sort();
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(inv, $"window_input_us_p50: {times[times.Count / 2]:0.0} us"));
        Console.WriteLine(string.Create(inv, $"window_input_us_max: {times[^1]:0.0} us"));
        Console.WriteLine(string.Create(inv, $"window_input_bytes_per_frame: {bytes / (double)times.Count:0.0}"));
    }

    /// <summary>Frame figures of the run, leaving out the first second (start-up, first font and texture loads).</summary>
    private static void PrintFigures(WindowHost host, FrameDrawer drawer)
    {
        var times = new List<float>(host.FrameTimes.Count);
        for (int i = 0; i < host.FrameTimes.Count; i++)
        {
            if (host.FrameEnds[i] >= 1f)
            {
                times.Add(host.FrameTimes[i]);
            }
        }

        if (times.Count == 0)
        {
            times.AddRange(host.FrameTimes);
        }

        if (times.Count == 0)
        {
            return;
        }

        float total = times.Sum();
        times.Sort();
        float P(double q) => times[Math.Clamp((int)Math.Ceiling(q * times.Count) - 1, 0, times.Count - 1)];
        var inv = CultureInfo.InvariantCulture;
        using var self = Process.GetCurrentProcess();
        Console.WriteLine(string.Create(inv, $"window_fps: {times.Count / (total / 1000f):0.0} fps"));
        Console.WriteLine(string.Create(inv, $"window_frame_ms_p50: {P(0.5):0.00} ms"));
        Console.WriteLine(string.Create(inv, $"window_frame_ms_p95: {P(0.95):0.00} ms"));
        PrintInputFigures(host);
        Console.WriteLine(string.Create(inv, $"window_draw_calls_3d: {drawer.Scene?.DrawCalls ?? 0}"));
        Console.WriteLine(string.Create(inv, $"window_ui_groups: {drawer.Ui?.Groups ?? 0}"));
        Console.WriteLine(string.Create(inv, $"memory_peak_mb: {self.PeakWorkingSet64 / (1024.0 * 1024.0):0}"));
    }
}
