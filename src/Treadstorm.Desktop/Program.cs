using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Treadstorm.Desktop.Assets;
using Treadstorm.Desktop.Audio;
using Treadstorm.Desktop.CommandLine;
using Treadstorm.Desktop.Host;
using Treadstorm.Desktop.Rendering;
using Treadstorm.Desktop.Showcase;
using Treadstorm.Desktop.Sound;
using Treadstorm.Engine;
using Treadstorm.Game;

namespace Treadstorm.Desktop;

/// <summary>The program a player starts.</summary>
public static class Program
{
    /// <summary>The exit code of a configuration the game cannot use.</summary>
    public const int ConfigurationExitCode = 2;

    public static int Main(string[] args)
    {
        NativeMemory.KeepHeapResident();
        DeveloperFlags dev = DeveloperFlags.Take(ref args);
        HostOptions? options = HostOptions.Parse(args, Console.Out, out int exitCode);
        if (options is null)
        {
            return exitCode;
        }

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

        // Music and effects are synthesised on worker threads from here on; the game's first request for
        // a clip waits only for that clip, which is then already under way.
        var sounds = new SoundBank(streamMusic: true);
        _ = Task.Run(() => sounds.Warm());
        Textures.StartPainting();

        // The state fuzzer plays from a fresh data folder of its own unless it is given one.
        string? fuzzFolder = options is { FuzzUiFrames: not null, DataDir: null }
            ? Directory.CreateTempSubdirectory("treadstorm-fuzz-").FullName
            : null;
        using var engine = new EngineContext(new EngineOptions
        {
            Seed = options.Seed,
            DataDirectory = options.DataDir ?? fuzzFolder,
            ScreenWidth = options.Width,
            ScreenHeight = options.Height,
        });

        // --lang holds for this run; otherwise the language the player chose in the settings.
        GameConfig.instance.lang = GameLanguage.ForStart(options.Lang);
        WindowPreferences window = WindowPreferences.Load();
        try
        {
            // A configuration the game cannot use stops start-up here, with one line naming what is wrong.
            ConfigTables.LoadAll();
        }
        catch (ConfigurationException ex)
        {
            Console.Error.WriteLine(ex.Message);
            return ConfigurationExitCode;
        }

        GameAudio.Use(name => sounds.TryGet(name, out AudioClip? clip) ? clip : null);
        using SpriteSheet sheet = SpriteSheet.Create(paint: !options.Headless);
        sheet.Register();

        if (dev.Stress)
        {
            StressScene.Build();
        }
        else if (dev.Showcase)
        {
            ShowcaseScene.Build();
        }
        else
        {
            GameScenes.Boot();
        }

        if (options is { Headless: true, FuzzUiFrames: int fuzzFrames })
        {
            UiFuzzSummary fuzz = new UiFuzzer(engine, options.Seed ?? 1).Run(fuzzFrames);
            Console.Write("fuzz-ui: " + fuzz.Report());
            engine.Dispose();
            if (fuzzFolder is not null)
            {
                Directory.Delete(fuzzFolder, recursive: true);
            }

            return fuzz.Sound ? 0 : 3;
        }

        if (options.Headless && options.Autoplay)
        {
            // The soak: the bot plays headless for --battles battles (or --quit-after seconds of game
            // time) and the run ends with one summary of the invariants a long session must keep.
            long maxFrames = options.QuitAfterSeconds is double seconds ? (long)(seconds / Soak.FrameDelta) : long.MaxValue;
            SoakSummary summary = Soak.Run(engine, options.Battles ?? int.MaxValue, maxFrames);
            Console.WriteLine("soak: " + summary);
            Console.Write(summary.Table());
            return summary.Sound ? 0 : 3;
        }

        // The state fuzzer in the window: the same presses and checks, at the window's pace.
        UiFuzzer? fuzzer = options.FuzzUiFrames is not null ? new UiFuzzer(engine, options.Seed ?? 1) : null;

        // The bot plays through the same touches a person makes; --battles ends the run after that many.
        AutoPlayer? bot = options.Autoplay ? new AutoPlayer(engine) : null;
        Func<bool>? until = bot is not null && options.Battles is int battles ? () => bot.Stats.Wins + bot.Stats.Losses >= battles : null;
        if (options.Headless)
        {
            var headless = new HeadlessHost(engine);
            headless.Run(options.QuitAfterSeconds, until, bot is null ? null : bot.BeforeFrame);
            return 0;
        }

        using RaylibAudioOutput? device = OpenAudio();
        var drawer = new FrameDrawer(sheet);
        drawer.InitialTexts.AddRange(ConfigurationTexts(GameConfig.instance.lang));
        // The command line's size and --no-vsync hold for this run; otherwise the window as the player left it.
        bool useSaved = !options.SizeGiven && window.Width is not null;
        var settings = new LoopSettings
        {
            Width = useSaved ? window.Width!.Value : options.Width,
            Height = useSaved ? window.Height!.Value : options.Height,
            VSync = options.VSync && (window.VSync ?? true),
            Position = window.X is int x && window.Y is int y ? (x, y) : null,
            FullScreen = window.FullScreen,
            KeepSize = options.SizeGiven,
            QuitAfter = options.QuitAfterSeconds,
            Screenshots = [.. options.Screenshots.Select(s => (s.AtSeconds, s.File))],
            ResizeAfter = dev.ResizeAfter,
        };
        bool menuShown = false;
        var host = new WindowHost(engine, drawer, settings)
        {
            FirstFramePresented = () => Console.WriteLine($"startup_to_first_frame_ms: {SinceProcessStart():0}"),
            FramePresented = () =>
            {
                if (!menuShown && UIManager.UIManagerScript?.gameMenu is not null)
                {
                    menuShown = true;
                    Console.WriteLine($"startup_to_menu_ms: {SinceProcessStart():0}");
                }
            },
            BeforeFrame = fuzzer is not null ? fuzzer.BeforeFrame : bot is null ? null : bot.BeforeFrame,
            Until = fuzzer is not null ? () => fuzzer.Summary.Frames >= options.FuzzUiFrames : until,
        };
        if (!host.Run())
        {
            Console.Error.WriteLine("the window could not be opened (no display or no OpenGL); run it in a desktop session, or with --headless");
            return 1;
        }

        if (dev.Stats || options.QuitAfterSeconds is not null)
        {
            PrintFigures(host, drawer);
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

    private static RaylibAudioOutput? OpenAudio()
    {
        // raylib's own warning about a missing device would repeat the one line the game logs.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        IAudioOutput output = RaylibAudioOutput.Open(out RaylibAudioOutput? device);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Treadstorm.Engine.Audio.output = output;
        return device;
    }

    /// <summary>Every text of the language's configuration files, so their characters are in the first font load.</summary>
    private static IEnumerable<string> ConfigurationTexts(string lang)
    {
        string folder = Path.Combine(AppContext.BaseDirectory, "Config", lang);
        if (!Directory.Exists(folder))
        {
            yield break;
        }

        foreach (string file in Directory.EnumerateFiles(folder, "*.xml"))
        {
            yield return File.ReadAllText(file);
        }
    }

    private static double SinceProcessStart()
    {
        using var self = Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalMilliseconds;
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
        Console.WriteLine(string.Create(inv, $"window_draw_calls_3d: {drawer.Scene?.DrawCalls ?? 0}"));
        Console.WriteLine(string.Create(inv, $"window_ui_groups: {drawer.Ui?.Groups ?? 0}"));
        Console.WriteLine(string.Create(inv, $"memory_peak_mb: {self.PeakWorkingSet64 / (1024.0 * 1024.0):0}"));
    }
}
