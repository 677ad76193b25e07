using System.Collections.Immutable;
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using System.Text;
using Treadstorm.Engine.Storage;

namespace Treadstorm.Desktop.CommandLine;

/// <summary>
/// What the command line asks of the host. Immutable; <see cref="Parse"/> builds it, and an
/// option left out keeps the default shown here.
/// </summary>
public sealed record HostOptions
{
    /// <summary>The window size when <c>--size</c> is not given.</summary>
    public const int DefaultWidth = 1280;

    /// <summary>The window height when <c>--size</c> is not given.</summary>
    public const int DefaultHeight = 720;

    /// <summary>The largest window side <c>--size</c> accepts.</summary>
    public const int MaxSide = 16384;

    /// <summary>The most battles (and fuzzer frames, in thousands) a run may ask for.</summary>
    public const int MaxBattles = 1_000_000;

    /// <summary>The longest time <c>--quit-after</c> and <c>--screenshot</c> accept: about four months.</summary>
    public const double MaxSeconds = 1e7;

    /// <summary>The data folder instead of the platform's one, or null for the default.</summary>
    public string? DataDir { get; init; }

    /// <summary>"cn" or "en", or null to keep the game's own choice.</summary>
    public string? Lang { get; init; }

    /// <summary>"relaxed", "normal" or "hard" for this run, or null to keep the player's choice.</summary>
    public string? Difficulty { get; init; }

    /// <summary>The seed of the shared random generator, or null for a time-based one.</summary>
    public int? Seed { get; init; }

    /// <summary>A bot plays through the real inputs.</summary>
    public bool Autoplay { get; init; }

    /// <summary>Quit after this many seconds of real time, or null to run until closed.</summary>
    public double? QuitAfterSeconds { get; init; }

    /// <summary>Screenshots to take, in the order given.</summary>
    public ImmutableArray<ScreenshotRequest> Screenshots { get; init; } = [];

    /// <summary>Whether to wait for the display's vertical sync.</summary>
    public bool VSync { get; init; } = true;

    /// <summary>Window width in pixels.</summary>
    public int Width { get; init; } = DefaultWidth;

    /// <summary>Window height in pixels.</summary>
    public int Height { get; init; } = DefaultHeight;

    /// <summary><c>--size</c> was given: its size holds for this run instead of the remembered one.</summary>
    public bool SizeGiven { get; init; }

    /// <summary>No window, no sound: the same loop as fast as possible.</summary>
    public bool Headless { get; init; }

    /// <summary>Quit after this many finished battles (the soak), or null for no limit.</summary>
    public int? Battles { get; init; }

    /// <summary>With <c>--autoplay</c>: the bot never drives (it still picks targets and uses props).</summary>
    public bool StandStill { get; init; }

    /// <summary>With <c>--autoplay</c>: the bot buys no upgrade, so its tank stays as new.</summary>
    public bool NoUpgrades { get; init; }

    /// <summary>With <c>--autoplay</c>: once this level's endless arena is open, the bot plays it (null: the campaign only).</summary>
    public int? Endless { get; init; }

    /// <summary>With <c>--headless</c>: run the state fuzzer for this many frames, or null.</summary>
    public int? FuzzUiFrames { get; init; }

    /// <summary>A developer's folder to write every generated sound and picture into, then quit.</summary>
    public string? ExportAssetsDir { get; init; }

    /// <summary>A replay to play in the window, then quit; or null.</summary>
    public string? Replay { get; init; }

    /// <summary>With <c>--headless</c>: replays to play as fast as they go, each checked against its recorded states.</summary>
    public ImmutableArray<string> VerifyReplays { get; init; } = [];

    /// <summary>
    /// Parses the arguments. Returns the options, or null when the program should stop at once:
    /// after <c>--help</c> (exit code 0, the help on <paramref name="output"/>), or after an unknown
    /// option or a bad value, when the errors and the usage have been written to <paramref name="error"/>
    /// (exit code 1).
    /// </summary>
    public static HostOptions? Parse(string[] args, TextWriter output, TextWriter error, out int exitCode)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        var cli = new Cli();

        // "@file" response files are off: a data folder or screenshot path starting with '@'
        // means that path, not the contents of a file. Bundling is off too: the game has no
        // one-letter options to bundle, and "-headless" read as "-h -e -a …" printed the help.
        ParseResult result = cli.Root.Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null, EnablePosixBundling = false });
        if (result.Action is not null || result.Errors.Count > 0)
        {
            TextWriter said = result.Errors.Count > 0 ? error : output;
            exitCode = result.Invoke(new InvocationConfiguration { Output = said, Error = said });
            if (result.Errors.Count > 0 && exitCode == 0)
            {
                exitCode = 1;
            }

            return null;
        }

        exitCode = 0;
        return new HostOptions
        {
            DataDir = result.GetValue(cli.DataDir),
            Lang = result.GetValue(cli.Lang),
            Difficulty = result.GetValue(cli.Difficulty),
            Seed = result.GetValue(cli.Seed),
            Autoplay = result.GetValue(cli.Autoplay),
            QuitAfterSeconds = result.GetValue(cli.QuitAfter),
            Screenshots = [.. result.GetValue(cli.Screenshot) ?? []],
            VSync = !result.GetValue(cli.NoVSync),
            Width = result.GetValue(cli.Size)?.Width ?? DefaultWidth,
            Height = result.GetValue(cli.Size)?.Height ?? DefaultHeight,
            SizeGiven = result.GetValue(cli.Size) is not null,
            Headless = result.GetValue(cli.Headless),
            Battles = result.GetValue(cli.Battles),
            StandStill = result.GetValue(cli.StandStill),
            NoUpgrades = result.GetValue(cli.NoUpgrades),
            Endless = result.GetValue(cli.Endless),
            FuzzUiFrames = result.GetValue(cli.FuzzUi),
            ExportAssetsDir = result.GetValue(cli.ExportAssets),
            Replay = result.GetValue(cli.Replay),
            VerifyReplays = [.. result.GetValue(cli.VerifyReplay) ?? []],
        };
    }

    /// <summary>
    /// The same options with every path the player gave made absolute against the folder the game was
    /// started in, so that they keep their meaning whatever the working directory later is.
    /// </summary>
    public HostOptions WithFullPaths() => this with
    {
        DataDir = DataDir is null ? null : Path.GetFullPath(DataDir),
        ExportAssetsDir = ExportAssetsDir is null ? null : Path.GetFullPath(ExportAssetsDir),
        Replay = Replay is null ? null : Path.GetFullPath(Replay),
        VerifyReplays = [.. VerifyReplays.Select(Path.GetFullPath)],
        Screenshots = [.. Screenshots.Select(s => s with { File = Path.GetFullPath(s.File) })],
    };

    /// <summary>The option set; built per parse so that nothing is shared between calls.</summary>
    private sealed class Cli
    {
        public readonly Option<string?> DataDir = new("--data-dir")
        {
            HelpName = "DIR",
            Description = "Keep the save file, preferences, logs and screenshots in DIR",
            CustomParser = r => Folder(r),
        };

        public readonly Option<string?> Lang = new("--lang")
        {
            HelpName = "cn|en",
            Description = "Language of the texts and configuration",
        };

        public readonly Option<string?> Difficulty = new("--difficulty")
        {
            HelpName = "relaxed|normal|hard",
            Description = "Difficulty for this run (the first start's question is not asked)",
        };

        public readonly Option<int?> Seed = new("--seed")
        {
            HelpName = "N",
            Description = "Seed of the random generator, for repeatable runs",
            CustomParser = r => WholeNumber(r, int.MinValue, int.MaxValue),
        };

        public readonly Option<bool> Autoplay = new("--autoplay")
        {
            Description = "Let a bot play through the real inputs",
        };

        public readonly Option<double?> QuitAfter = new("--quit-after")
        {
            HelpName = "SECONDS",
            Description = "Quit after SECONDS: real time in the window from its first frame, game time with --headless",
            CustomParser = r => Seconds(r, r.Tokens.Count == 1 ? r.Tokens[0].Value : ""),
        };

        public readonly Option<ScreenshotRequest[]> Screenshot = new("--screenshot")
        {
            HelpName = "T:FILE",
            Description = "Save a PNG screenshot to FILE after T seconds (repeatable)",
            CustomParser = ParseScreenshots,
        };

        public readonly Option<bool> NoVSync = new("--no-vsync")
        {
            Description = "Do not wait for vertical sync",
        };

        public readonly Option<WindowSize?> Size = new("--size")
        {
            HelpName = "WxH",
            Description = $"Window size in pixels (default {DefaultWidth}x{DefaultHeight})",
            CustomParser = ParseSize,
        };

        public readonly Option<bool> Headless = new("--headless")
        {
            Description = "Run without a window or sound, as fast as possible",
        };

        public readonly Option<int?> FuzzUi = new("--fuzz-ui")
        {
            HelpName = "N",
            Description = "Press at random for N frames from a fresh data folder, checking the screens' invariants (with --headless: no window)",
            CustomParser = r => WholeNumber(r, 1, MaxBattles * 1000),
        };

        public readonly Option<int?> Battles = new("--battles")
        {
            HelpName = "N",
            Description = "Quit after N finished battles (with --autoplay: the soak)",
            CustomParser = r => WholeNumber(r, 1, MaxBattles),
        };

        public readonly Option<bool> StandStill = new("--stand-still")
        {
            Description = "With --autoplay: the bot never drives and never revives; it still picks targets and uses props",
        };

        public readonly Option<bool> NoUpgrades = new("--no-upgrades")
        {
            Description = "With --autoplay: the bot buys no upgrade, so its tank stays as new",
        };

        public readonly Option<int?> Endless = new("--endless")
        {
            HelpName = "L",
            Description = "With --autoplay: the bot plays the campaign until level L's endless arena is open, then that arena",
            CustomParser = r => WholeNumber(r, 1, 8),
        };

        public readonly Option<string?> ExportAssets = new("--export-assets")
        {
            HelpName = "DIR",
            Description = "Write every generated sound (WAV) and picture (PNG) into DIR, then quit",
            CustomParser = r => Folder(r),
        };

        public readonly Option<string?> Replay = new("--replay")
        {
            HelpName = "FILE",
            Description = "Play the replay FILE in the window (space pauses, 1 to 4 set the speed, the bar seeks, Escape ends)",
            CustomParser = r => NonEmpty(r, "a replay file"),
        };

        public readonly Option<string[]> VerifyReplay = new("--verify-replay")
        {
            HelpName = "FILE",
            Description = "With --headless: play each replay FILE as fast as it goes and print ok or the first second that differs (exit 1 if any does)",
            Arity = ArgumentArity.OneOrMore,
            AllowMultipleArgumentsPerToken = true,
        };

        public readonly RootCommand Root = new("Treadstorm, a tank battle game.");

        public Cli()
        {
            Lang.AcceptOnlyFromAmong("cn", "en");
            Difficulty.AcceptOnlyFromAmong("relaxed", "normal", "hard");
            Root.Validators.Add(r =>
            {
                // Without a window there is nothing to take a picture of.
                if (r.GetValue(Headless) && r.GetResult(Screenshot) is not null)
                {
                    r.AddError("--screenshot needs the window: it cannot be used with --headless.");
                }

                if (r.GetValue(Headless) && r.GetResult(Replay) is not null)
                {
                    r.AddError("--replay plays in the window: to check replays without one, use --headless --verify-replay FILE.");
                }

                if (!r.GetValue(Headless) && r.GetResult(VerifyReplay) is not null)
                {
                    r.AddError("--verify-replay runs without a window: give --headless too.");
                }
            });
            Screenshot.AllowMultipleArgumentsPerToken = false;
            foreach (Option option in new Option[]
                     {
                         DataDir, Lang, Difficulty, Seed, Autoplay, QuitAfter, Screenshot, NoVSync, Size, Headless,
                         Battles, StandStill, NoUpgrades, Endless, FuzzUi, ExportAssets, Replay,
                         VerifyReplay,
                     })
            {
                Root.Options.Add(option);
            }
        }
    }

    private readonly record struct WindowSize(int Width, int Height);

    private static string? NonEmpty(ArgumentResult r, string what)
    {
        string value = r.Tokens.Count == 1 ? r.Tokens[0].Value : "";
        if (string.IsNullOrWhiteSpace(value))
        {
            r.AddError($"{OptionName(r)} needs {what}.");
            return null;
        }

        return value;
    }

    private static double? Seconds(ArgumentResult r, string text)
    {
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double seconds)
            || !double.IsFinite(seconds) || seconds < 0 || seconds > MaxSeconds)
        {
            r.AddError($"{OptionName(r)}: '{Shown(text)}' is not a number of seconds (0 to {MaxSeconds:0}).");
            return null;
        }

        return seconds;
    }

    /// <summary>A whole number from <paramref name="min"/> to <paramref name="max"/>, in plain decimal digits.</summary>
    private static int? WholeNumber(ArgumentResult r, int min, int max)
    {
        string text = r.Tokens.Count == 1 ? r.Tokens[0].Value : "";
        if (long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long value) && value >= min && value <= max)
        {
            return (int)value;
        }

        string range = min == int.MinValue ? "" : string.Create(CultureInfo.InvariantCulture, $" from {min} to {max}");
        r.AddError($"{OptionName(r)}: '{Shown(text)}' is not a whole number{range}.");
        return null;
    }

    /// <summary>A folder that exists or could be made; a file, a device, a path under a file or one too long is an error.</summary>
    private static string? Folder(ArgumentResult r)
    {
        string? path = NonEmpty(r, "a folder");
        if (path is not null && FolderProblem(path) is { } problem)
        {
            r.AddError($"{OptionName(r)}: '{Shown(path)}' {problem}.");
            return null;
        }

        return path;
    }

    /// <summary>
    /// Why <paramref name="path"/> can never be a folder, or null when it is one or could be made. Nothing is
    /// created here: a folder the system refuses to make later (no write permission) is the game's to report.
    /// </summary>
    internal static string? FolderProblem(string path)
    {
        const int NameBytes = 255;
        const int PathBytes = 4095;
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception ex) when (AtomicFile.IsFileError(ex))
        {
            return "is not a path: " + AtomicFile.Reason(ex);
        }

        if (Path.Exists(full) && !Directory.Exists(full))
        {
            return "is a file, not a folder";
        }

        if (Encoding.UTF8.GetByteCount(full) > PathBytes
            || full.Split(Path.DirectorySeparatorChar).Any(name => Encoding.UTF8.GetByteCount(name) > NameBytes))
        {
            return "is longer than the file system allows";
        }

        for (string? above = Path.GetDirectoryName(full); above is not null; above = Path.GetDirectoryName(above))
        {
            if (Path.Exists(above))
            {
                return Directory.Exists(above) ? null : $"lies under the file '{Shown(above)}'";
            }
        }

        return null;
    }

    /// <summary>A value as an error line shows it: control characters as '?', and at most 80 characters.</summary>
    private static string Shown(string text)
    {
        string clean = string.Concat(text.Select(c => char.IsControl(c) ? '?' : c));
        return clean.Length > 80 ? clean[..80] + "…" : clean;
    }

    private static ScreenshotRequest[] ParseScreenshots(ArgumentResult r)
    {
        var requests = new List<ScreenshotRequest>();
        foreach (Token token in r.Tokens)
        {
            // Split at the first colon only: "2.5:C:\shots\a.png" is 2.5 s and a Windows path.
            string given = token.Value;
            int colon = given.IndexOf(':', StringComparison.Ordinal);
            string file = colon < 0 ? "" : given[(colon + 1)..];
            if (colon <= 0 || string.IsNullOrWhiteSpace(file))
            {
                r.AddError($"--screenshot: '{given}' is not T:FILE (for example 3.5:shot.png).");
                continue;
            }

            string? folder = Path.GetDirectoryName(file);
            if (Seconds(r, given[..colon]) is not double at)
            {
                continue;
            }

            FileKind there = FileKinds.Of(file);
            if (!FileKinds.IsWritable(there))
            {
                // a screenshot never replaces a folder, a FIFO or a device, nor creates what a link to nothing names
                r.AddError($"--screenshot: '{Shown(file)}' is {FileKinds.Describe(there)}, not a file.");
            }
            else if (!string.IsNullOrEmpty(folder) && FolderProblem(folder) is { } problem)
            {
                r.AddError($"--screenshot: the folder of '{Shown(file)}' {problem}.");
            }
            else
            {
                requests.Add(new ScreenshotRequest(at, file));
            }
        }

        return [.. requests];
    }

    private static WindowSize? ParseSize(ArgumentResult r)
    {
        string text = r.Tokens.Count == 1 ? r.Tokens[0].Value : "";
        string[] parts = text.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int height)
            && width is > 0 and <= MaxSide && height is > 0 and <= MaxSide)
        {
            return new WindowSize(width, height);
        }

        r.AddError($"--size: '{text}' is not WxH (for example 1600x900, each side 1 to {MaxSide}).");
        return null;
    }

    private static string OptionName(ArgumentResult r) =>
        r.Parent is OptionResult option ? option.Option.Name : "option";
}
