using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Treadstorm.Desktop.Art;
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
        StartupClock.PrintStages = dev.StartupStages;
        StartupClock.Mark("main");
        if (dev.ExportIconDir is { } iconDir)
        {
            return AssetExport.ExportIcon(iconDir, Console.Out);
        }

        HostOptions? options = HostOptions.Parse(args, Console.Out, out int exitCode);
        if (options is null)
        {
            return exitCode;
        }

        if (options.ExportAssetsDir is { } exportDir)
        {
            return AssetExport.Run(exportDir, Console.Out);
        }

        // Music and effects are synthesised on worker threads from here on, the front end's first and the
        // rest once the first frame is up; the game's first request for a clip waits only for that clip.
        StartupClock.Mark("options");
        bool window = !options.Headless;
        Task<SoundBank> sounds = Task.Run(() => new SoundBank(streamMusic: true));
        _ = Task.Run(async () => (await sounds.ConfigureAwait(false)).Warm(window ? SoundBank.FrontEnd : null));
        Task<Booted> boot = Startup.Begin(options, dev, sounds, window);
        Task<UiFont>? font = window ? UiFont.Prepare(FontCoverage.UiFontPath, Startup.FontTexts(options.Lang ?? "cn")) : null;
        var settings = new LoopSettings
        {
            Width = options.Width,
            Height = options.Height,
            VSync = options.VSync,
            QuitAfter = options.QuitAfterSeconds,
            Screenshots = [.. options.Screenshots.Select(s => (s.AtSeconds, s.File))],
            ResizeAfter = dev.ResizeAfter,
        };
        if (window)
        {
            // The window opens on this thread while the rest of start-up is made on the others.
            Task<RgbaImage> icon = Task.Run(() => SpriteArt.PaintIcon(64));
            WindowHost.Open(settings);
            WindowHost.SetIcon(icon.GetAwaiter().GetResult());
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
        if (options.Headless && options.Autoplay)
        {
            // The soak: the bot plays headless for --battles battles (or --quit-after seconds of game
            // time) and the run ends with one summary of the invariants a long session must keep.
            long maxFrames = options.QuitAfterSeconds is double seconds ? (long)(seconds / Soak.FrameDelta) : long.MaxValue;
            SoakSummary summary = Soak.Run(engine, options.Battles ?? int.MaxValue, maxFrames);
            Console.WriteLine("soak: " + summary);
            Console.Write(summary.Table());
            bool sound = summary.Exceptions == 0 && summary.ObjectGrowth <= 0 && summary.IdleOverflowCopies == 0
                && summary.LowestGold >= 0 && summary.FrontierMovesBack == 0;
            return sound ? 0 : 3;
        }

        // The bot plays through the same touches a person makes; --battles ends the run after that many.
        AutoPlayer? bot = options.Autoplay ? new AutoPlayer(engine) : null;
        Func<bool>? until = bot is not null && options.Battles is int battles ? () => bot.Stats.Wins + bot.Stats.Losses >= battles : null;
        if (options.Headless)
        {
            var headless = new HeadlessHost(engine);
            headless.Run(options.QuitAfterSeconds, until, bot is null ? null : bot.BeforeFrame);
            return 0;
        }

        var drawer = new FrameDrawer(sheet, font);
        bool menuShown = false;
        var host = new WindowHost(engine, drawer, settings)
        {
            FirstFramePresented = () =>
            {
                StartupClock.Print("startup_to_first_frame_ms", StartupClock.Now);
                _ = Task.Run(() => sounds.Result.Warm());
            },
            FramePresented = () =>
            {
                if (!menuShown && UIManager.UIManagerScript?.gameMenu is not null)
                {
                    menuShown = true;
                    StartupClock.Print("startup_to_menu_ms", StartupClock.Now);
                }
            },
            BeforeFrame = bot is null ? null : bot.BeforeFrame,
            Until = until,
            PreviousFrameAt = booted.FirstFrameAt,
        };
        host.Run();
        if (dev.Stats || options.QuitAfterSeconds is not null)
        {
            PrintFigures(host, drawer);
        }

        return 0;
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
