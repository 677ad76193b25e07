using System.Text.RegularExpressions;
using Xunit.Abstractions;

namespace Treadstorm.Desktop.Tests;

/// <summary>What the window tests read back from a run of the real program: its log lines and its screenshots.</summary>
internal static partial class WindowRun
{
    /// <summary>
    /// The paths of the tools a window test needs, or null when one is missing: the test then passes with
    /// a note, unless TREADSTORM_REQUIRE_WINDOW is set (CI sets it), when it fails.
    /// </summary>
    public static string[]? Tools(ITestOutputHelper output, params string[] names)
    {
        string?[] found = [.. names.Select(ProgramRunner.FindOnPath)];
        if (found.All(path => path is not null))
        {
            return found!;
        }

        string list = string.Join(" or ", names);
        Assert.True(Environment.GetEnvironmentVariable("TREADSTORM_REQUIRE_WINDOW") is null or "",
            $"{list} is missing but TREADSTORM_REQUIRE_WINDOW is set");
        output.WriteLine($"skipped: {list} is not installed");
        return null;
    }

    /// <summary>
    /// The start of a window test's script: its arguments (the data folder, the program), a window manager,
    /// and <c>seen TEXT</c>, which waits up to 30 s for the game to log it. The script then starts the game
    /// itself, with the options it needs, as <c>game</c>.
    /// </summary>
    public const string ScriptStart = """
        set -u
        data=$1; dll=$2
        openbox >/dev/null 2>&1 &
        wm=$!
        seen() { for i in $(seq 1 300); do grep -q "$1" "$data/log.txt" 2>/dev/null && return 0; sleep 0.1; done; echo "never logged: $1"; return 1; }

        """;

    /// <summary>The end of a window test's script: the window manager closes the window, and the game must save and quit.</summary>
    public const string ScriptEnd = """

        xdotool key alt+F4
        for i in $(seq 1 100); do kill -0 $game 2>/dev/null || break; sleep 0.1; done
        kill -0 $game 2>/dev/null && { kill $game; echo "the game did not quit"; exit 13; }
        wait $game
        status=$?
        kill $wm
        exit $status
        """;

    /// <summary>A new folder of its own for one window test's run, removed with it.</summary>
    public sealed class DataFolder : IDisposable
    {
        public DataFolder(string name)
        {
            Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), $"treadstorm-{name}-{Guid.NewGuid():N}");
            Directory.CreateDirectory(Path);
        }

        public string Path { get; }

        public void Dispose() => Directory.Delete(Path, recursive: true);
    }

    /// <summary>
    /// Runs <paramref name="script"/> under a virtual display of 1600×1000 with the data folder, the program
    /// and <paramref name="args"/>; shows its output and the game's, fails on any exit but 0, and gives back
    /// the game's standard output.
    /// </summary>
    public static string RunScript(ITestOutputHelper output, string xvfb, string data, string script, TimeSpan timeout,
        string[]? args = null, string? workingDirectory = null)
    {
        string file = System.IO.Path.Combine(data, "run.sh");
        File.WriteAllText(file, script);
        (int exit, string stdout, string stderr) = ProgramRunner.Run(xvfb,
            ["-a", "-s", "-screen 0 1600x1000x24", "bash", file, data, ProgramRunner.DesktopDll(), .. args ?? []], timeout,
            workingDirectory: workingDirectory);
        string game = File.Exists(System.IO.Path.Combine(data, "stdout.txt")) ? File.ReadAllText(System.IO.Path.Combine(data, "stdout.txt")) : "";
        output.WriteLine(stdout + game);
        Assert.True(exit == 0, $"exit code {exit}\n{stdout}\n{stderr}\n{game}");
        return game;
    }

    /// <summary>The text of a log line after its time stamp and level.</summary>
    public static string Message(string line)
    {
        int at = line.IndexOf("] ", StringComparison.Ordinal);
        return at < 0 ? line : line[(at + 2)..];
    }

    [GeneratedRegex(@"^=\d+==\d+$")]
    public static partial Regex KnownDiagnostic();

    /// <summary>The advert manager's own lines, written at error level by design ("===展示激励广告=" and the load and display failures).</summary>
    [GeneratedRegex(@"^(===展示激励广告=|激励广告加载失败 错误码: -?\d+|激励广告展示失败 错误码: -?\d+)$")]
    public static partial Regex AdvertDiagnostic();

    /// <summary>Size and number of distinct colours of a screenshot.</summary>
    public static (int Width, int Height, int Colours) PngStats(byte[] png)
    {
        PngImage image = PngImage.Read(png);
        return (image.Width, image.Height, image.DistinctColours());
    }
}
