/*
 * Runs the built program as a child process and judges it by its exit code and what it printed.
 * The fuzz test draws all its command lines from one seeded generator, runs them four at a time
 * and sorts each outcome into usage, run or failure. The other two tests use fixed lines: one
 * without a usable display, one with standard output or error full or closed. All children get the
 * same temporary root as their last or working folder argument, and Dispose deletes it with what
 * they left there.
 */
using System.Text.RegularExpressions;
using Xunit.Abstractions;

namespace Treadstorm.Desktop.Tests;

/// <summary>
/// The real program given seeded random option values: numbers out of range or not numbers, paths that
/// are files, devices, too long, under a file, unicode or impossible to make. Every line ends either in
/// the usage message or in a run; never in a stack trace.
/// </summary>
public sealed partial class CommandLineFuzzTests : IDisposable
{
    private const int Cases = 72;
    private readonly ITestOutputHelper _output;
    private readonly string _root = Directory.CreateTempSubdirectory("treadstorm-cli-").FullName;

    public CommandLineFuzzTests(ITestOutputHelper output) => _output = output;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// The order matters, because Case takes slices: the first six, up to "7", go to --fuzz-ui, and
    /// the first ten, up to the twenty nines, to --quit-after. Add new values at the end unless
    /// those options should get them too.
    /// </summary>
    private string[] Numbers() =>
        ["abc", "", "-1", "0", "1", "7", "2147483647", "2147483648", "-2147483649", "99999999999999999999", "1e309", "NaN", "Infinity", "0x10", "٣", "1.5", "+5", " 5", "１２"];

    /// <summary>
    /// Also creates the plain file that the first two paths need. The first six entries are the
    /// ones given to the exports, so keep them places where no folder can be made. The long entries
    /// are a single name of 300 characters and 25 nested names of 200, over 5000 characters
    /// together.
    /// </summary>
    private string[] Paths()
    {
        string file = Path.Combine(_root, "a-file");
        File.WriteAllText(file, "not a folder");
        return
        [
            file, Path.Combine(file, "under"), "/dev/null", "/dev/full", "/proc/self/cannot-make", "",
            Path.Combine(_root, new string('n', 300)), Path.Combine(_root, string.Join('/', Enumerable.Repeat(new string('d', 200), 25))),
            Path.Combine(_root, "坦克-ü-🚀"), Path.Combine(_root, "plain"), "./relative", "-", "@response", "line\nbreak",
        ];
    }

    /// <summary>One fuzzed command line: an option or two with drawn values, always headless, brief and in a folder of its own.</summary>
    private List<string> Case(System.Random random, string[] numbers, string[] paths, int n)
    {
        string Pick(string[] pool) => pool[random.Next(pool.Length)];
        var args = new List<string> { "--headless" };
        bool dataDir = false;
        bool quitAfter = false;
        // Next(1, 3) gives 1 or 2, so a line has one or two drawn options, and the same option can
        // come twice.
        for (int k = random.Next(1, 3); k > 0; k--)
        {
            switch (random.Next(8))
            {
                case 0: args.AddRange(["--data-dir", Pick(paths)]); dataDir = true; break;
                case 1: args.AddRange([random.Next(2) == 0 ? "--export-assets" : "--export-icon", Pick(paths[..6])]); break; // only places an export cannot go: a good one takes seconds
                case 2: args.AddRange(["--screenshot", Pick(numbers) + ":" + Path.Combine(Pick(paths), "shot.png")]); break;
                case 3: args.AddRange(["--seed", Pick(numbers)]); break;
                case 4: args.AddRange(["--battles", Pick(numbers)]); break;
                case 5: args.AddRange(["--quit-after", Pick(numbers[..10])]); quitAfter = true; break;
                case 6: args.AddRange(["--size", Pick(numbers) + "x" + Pick(numbers)]); break;
                default: args.AddRange(["--fuzz-ui", Pick(numbers[..6])]); break;
            }
        }

        // Runs go side by side, so a line that drew no data folder gets one by its own number.
        if (!dataDir)
        {
            args.AddRange(["--data-dir", Path.Combine(_root, "data-" + n)]);
        }

        // Ends the run soon where no --quit-after was drawn.
        if (!quitAfter)
        {
            args.AddRange(["--quit-after", "0.1"]);
        }

        return args;
    }

    [Fact]
    public void Every_command_line_ends_in_the_usage_message_or_a_run_never_a_stack_trace()
    {
        // The fixed seed draws the same lines on each run, so a failing case can be repeated.
        // Changing the pools or the draws in Case changes the lines that follow.
        var random = new System.Random(2024);
        string[] numbers = Numbers();
        string[] paths = Paths();
        // All lines are drawn before the parallel part, since System.Random is not thread-safe and
        // the order of draws decides the cases.
        List<List<string>> lines = [.. Enumerable.Range(0, Cases).Select(n => Case(random, numbers, paths, n))];
        string dll = ProgramRunner.DesktopDll();

        // Each run writes only its own slot, so the parallel loop needs no lock.
        var outcomes = new (string Kind, string Line, string Said)[lines.Count];
        Parallel.For(0, lines.Count, new ParallelOptions { MaxDegreeOfParallelism = 4 }, i =>
        {
            (int exit, string stdout, string stderr) = ProgramRunner.Run("dotnet", [dll, .. lines[i]], TimeSpan.FromSeconds(60), _root);
            string said = stdout + stderr;
            // The order of the tests decides: a trace counts even beside a usage message, and so
            // does an exit code of 128 or more, as a process ended by a signal gives (134 for an
            // abort). Exit 1 without usage still counts as a run if the error output is at most
            // one line; anything else is named by its code and fails.
            string kind = StackTrace().IsMatch(said) || exit >= 128 ? "stack trace"
                : exit == 1 && said.Contains("Usage:", StringComparison.Ordinal) ? "usage"
                : exit == 0 || (exit == 1 && stderr.Trim().Split('\n').Length == 1) ? "run"
                : $"exit {exit}";
            outcomes[i] = (kind, string.Join(' ', lines[i].Select(a => a.Length > 60 ? a[..60] + "…" : a)), said.Length > 600 ? said[..600] : said);
        });

        int usage = outcomes.Count(o => o.Kind == "usage");
        int runs = outcomes.Count(o => o.Kind == "run");
        int traces = outcomes.Count(o => o.Kind == "stack trace");
        _output.WriteLine($"command-line fuzz: {Cases} cases, {usage} usage exits, {runs} runs, {traces} stack traces");
        string[] bad = [.. outcomes.Where(o => o.Kind is not ("usage" or "run")).Select(o => $"{o.Kind}: {o.Line}\n{o.Said}")];
        Assert.True(bad.Length == 0, string.Join("\n\n", bad));
        // Guards the test itself: if all lines ended the same way, the check above would pass
        // while trying only half of the promise.
        Assert.True(usage > 0 && runs > 0, $"{usage} usage exits and {runs} runs: the table no longer tries both");
    }

    [Theory]
    [InlineData(null, "no display to open the window on")]
    [InlineData(":77", "the display :77 cannot be opened")]
    public void Without_a_display_the_window_is_not_tried_and_one_line_says_why(string? display, string said)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        // WAYLAND_DISPLAY is null in both cases, so that only DISPLAY differs between them.
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null };
        (int exit, string stdout, string stderr) = ProgramRunner.Run(
            "dotnet", [ProgramRunner.DesktopDll(), "--data-dir", Path.Combine(_root, "data"), "--quit-after", "1"], TimeSpan.FromSeconds(60), _root, environment);

        Assert.True(exit == 1, $"exit {exit}\n{stdout}\n{stderr}");
        // Only the last line of the error output has to give the reason; others may come before
        // it.
        Assert.StartsWith(said, stderr.Trim().Split('\n')[^1], StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(">/dev/full", "--help", 0)]
    [InlineData(">&- 2>&-", "--help", 0)]
    [InlineData("2>/dev/full", "--bogus", 1)]
    [InlineData(">&- 2>&-", "-headless", 1)]
    [InlineData(">/dev/full 2>/dev/full", "--headless --autoplay --battles 1 --seed 1", 0)]
    [InlineData(">&- 2>&-", "--headless --autoplay --battles 1 --seed 1", 0)]
    public void A_console_that_is_full_or_closed_costs_its_lines_never_the_run(string redirect, string line, int expected)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        string data = Path.Combine(_root, "data");
        List<string> args = [.. line.Split(' ')];
        // Only the exact word counts: "-headless" is one of the bad options and gets no data
        // folder, so no log is looked for either.
        if (args.Contains("--headless"))
        {
            args.AddRange(["--data-dir", data]);
        }

        // The shell gives the game the console as a player's redirection would, and keeps its own for what it saw.
        (int exit, _, string said) = ProgramRunner.Run("sh", ["-c", $"dotnet \"$@\" {redirect}; echo \"exit $?\" >&2", "sh", ProgramRunner.DesktopDll(), .. args], TimeSpan.FromSeconds(120), _root);

        // This is the shell's exit code, which is that of its echo; the game's own code is in the
        // last line the shell wrote.
        Assert.True(exit == 0, said);
        Assert.Equal($"exit {expected}", said.Trim().Split('\n')[^1]);
        if (args.Contains("--headless"))
        {
            // The console was full or closed, so the log file has to show that the run went
            // through.
            string log = File.ReadAllText(Path.Combine(data, "log.txt"));
            Assert.Contains("UIManager start", log, StringComparison.Ordinal);
            Assert.Matches("autoplay: Game(Win|Over)", log); // the soak played its battle to the end
            Assert.DoesNotContain("Exception", log, StringComparison.Ordinal);
        }
    }

    /// <summary>What .NET prints for an exception nobody caught, or a type name in a message meant for a person.</summary>
    [GeneratedRegex(@"Unhandled exception|\n\s+at [\w.`<>]+\(|System\.(Nullable|Int32|String|IO\.)")]
    private static partial Regex StackTrace();
}
