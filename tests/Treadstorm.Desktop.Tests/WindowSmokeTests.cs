using System.Diagnostics;
using System.Text.RegularExpressions;
using Xunit.Abstractions;

namespace Treadstorm.Desktop.Tests;

/// <summary>
/// Starts the real program in a virtual X display, takes two screenshots and checks that they show
/// something, that it quits cleanly and that its log holds no error. Needs xvfb-run; without it the
/// test passes with a note unless TREADSTORM_REQUIRE_WINDOW is set (CI sets it).
/// </summary>
public partial class WindowSmokeTests
{
    private readonly ITestOutputHelper _output;

    public WindowSmokeTests(ITestOutputHelper output) => _output = output;

    [Theory]
    [InlineData("--showcase", 200)] // 3D shapes, ground, particles, sprites and labels
    [InlineData(null, 200)] // the game as a player starts it: the menu over its backdrop
    public void The_window_starts_draws_and_quits_cleanly(string? scene, int minColours)
    {
        string? xvfb = ProgramRunner.FindOnPath("xvfb-run");
        if (xvfb is null)
        {
            Assert.True(Environment.GetEnvironmentVariable("TREADSTORM_REQUIRE_WINDOW") is null or "",
                "xvfb-run is missing but TREADSTORM_REQUIRE_WINDOW is set");
            _output.WriteLine("skipped: xvfb-run is not installed");
            return;
        }

        string data = Path.Combine(Path.GetTempPath(), "treadstorm-smoke-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try
        {
            string a = Path.Combine(data, "a.png");
            string b = Path.Combine(data, "b.png");
            var args = new List<string> { "-a", "-s", "-screen 0 1600x1000x24", "dotnet", ProgramRunner.DesktopDll(), "--data-dir", data, "--quit-after", "6", "--screenshot", "2:" + a, "--screenshot", "5:" + b, "--startup-stages" };
            if (scene is not null)
            {
                args.Add(scene);
            }

            (int exit, string stdout, string stderr) = ProgramRunner.Run(xvfb, args, TimeSpan.FromSeconds(90));
            _output.WriteLine(stdout);
            Assert.True(exit == 0, $"exit code {exit}\n{stdout}\n{stderr}");

            foreach (string shot in new[] { a, b })
            {
                Assert.True(File.Exists(shot), $"no screenshot {shot}");
                (int width, int height, int colours) = PngStats(File.ReadAllBytes(shot));
                Assert.Equal((1280, 720), (width, height));
                Assert.True(colours >= minColours, $"{Path.GetFileName(shot)} has only {colours} colours");
            }

            string[] log = File.ReadAllLines(Path.Combine(data, "log.txt"));
            string[] errors = [.. log.Where(l => l.Contains("[error]", StringComparison.Ordinal) && !KnownDiagnostic().IsMatch(Message(l)))];
            Assert.True(errors.Length == 0, "errors in the log:\n" + string.Join('\n', errors));
            Assert.True(log.Count(l => l.Contains("no sound device", StringComparison.Ordinal)) <= 1);
            if (scene is null)
            {
                // The controller's first frame runs while the window opens; the menu still waits its second after it.
                double firstUpdate = Figure(stdout, "startup_stage_first_update_ms");
                double menu = Figure(stdout, "startup_to_menu_ms");
                Assert.True(menu - firstUpdate >= 1000, $"the menu came {menu - firstUpdate:0} ms after the controller's first frame");
                Assert.True(File.Exists(Path.Combine(data, "cache", "art.bin")), "the art was not cached for the next start");
            }
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static double Figure(string stdout, string name)
    {
        string? line = stdout.Split('\n').FirstOrDefault(l => l.StartsWith(name + ":", StringComparison.Ordinal));
        Assert.True(line is not null, $"the program printed no {name}");
        return double.Parse(line[(name.Length + 1)..], System.Globalization.CultureInfo.InvariantCulture);
    }

    [Fact]
    public void The_bot_plays_through_the_screens_in_the_real_window()
    {
        string? xvfb = ProgramRunner.FindOnPath("xvfb-run");
        if (xvfb is null)
        {
            Assert.True(Environment.GetEnvironmentVariable("TREADSTORM_REQUIRE_WINDOW") is null or "",
                "xvfb-run is missing but TREADSTORM_REQUIRE_WINDOW is set");
            _output.WriteLine("skipped: xvfb-run is not installed");
            return;
        }

        string data = Path.Combine(Path.GetTempPath(), "treadstorm-autoplay-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try
        {
            // A player far into the campaign: the bot goes from the menu to the map, into the last
            // level's first battle, fights it and sees a result screen within the run.
            File.WriteAllText(Path.Combine(data, "UserData.xml"), FarAlongSave);
            var args = new List<string> { "-a", "-s", "-screen 0 1600x1000x24", "dotnet", ProgramRunner.DesktopDll(), "--data-dir", data, "--autoplay", "--quit-after", "90" };
            // Every second, and every half second while the menu is up (the bot leaves it after 0.8 s).
            foreach (double t in Enumerable.Range(1, 88).Select(s => (double)s).Concat([1.5, 2.5, 3.5]))
            {
                args.Add("--screenshot");
                args.Add(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{t}:{Path.Combine(data, $"s{t * 10:000}.png")}"));
            }

            (int exit, string stdout, string stderr) = ProgramRunner.Run(xvfb, args, TimeSpan.FromSeconds(180));
            Assert.True(exit == 0, $"exit code {exit}\n{stdout}\n{stderr}");

            // Which screen each screenshot shows: the bot's last "autoplay:" line before it.
            string[] log = File.ReadAllLines(Path.Combine(data, "log.txt"));
            var shotsByState = new Dictionary<string, List<string>>(StringComparer.Ordinal);
            string state = "Init";
            foreach (string line in log)
            {
                string message = Message(line);
                if (message.StartsWith("autoplay: ", StringComparison.Ordinal))
                {
                    state = message["autoplay: ".Length..];
                }
                else if (message.StartsWith("screenshot saved: ", StringComparison.Ordinal))
                {
                    string file = message["screenshot saved: ".Length..].Split(" (")[0];
                    (shotsByState.TryGetValue(state, out List<string>? list) ? list : shotsByState[state] = new List<string>()).Add(file);
                }
            }

            foreach (string wanted in new[] { "GameMenu", "SelectLevel", "run" })
            {
                Assert.True(shotsByState.ContainsKey(wanted), $"no screenshot of {wanted}; seen: {string.Join(", ", shotsByState.Keys)}");
            }

            Assert.True(shotsByState.ContainsKey("GameOver") || shotsByState.ContainsKey("GameWin"),
                $"no screenshot of a result screen; seen: {string.Join(", ", shotsByState.Keys)}");
            foreach ((string screen, List<string> files) in shotsByState)
            {
                (_, _, int colours) = PngStats(File.ReadAllBytes(files[^1]));
                _output.WriteLine($"{screen}: {files.Count} screenshots, the last with {colours} colours");
                Assert.True(colours >= 200, $"{screen}: {Path.GetFileName(files[^1])} has only {colours} colours");
            }

            string[] errors = [.. log.Where(l => l.Contains("[error]", StringComparison.Ordinal) && !KnownDiagnostic().IsMatch(Message(l)) && !AdvertDiagnostic().IsMatch(Message(l)))];
            Assert.True(errors.Length == 0, "errors in the log:\n" + string.Join('\n', errors));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>A save file of a player who has passed 7-3, with the first-run gold.</summary>
    private const string FarAlongSave =
        "<?xml version=\"1.0\" encoding=\"utf-8\"?><UserData xmlns:xsi=\"http://www.w3.org/2001/XMLSchema-instance\" xmlns:xsd=\"http://www.w3.org/2001/XMLSchema\">" +
        "<max_passed_level_id>7</max_passed_level_id><max_passed_sub_level_id>3</max_passed_sub_level_id><player_gold_num>1800</player_gold_num></UserData>";

    /// <summary>The advert manager's own lines, written at error level by design ("===展示激励广告=" and the load and display failures).</summary>
    [GeneratedRegex(@"^(===展示激励广告=|激励广告加载失败 错误码: -?\d+|激励广告展示失败 错误码: -?\d+)$")]
    private static partial Regex AdvertDiagnostic();

    /// <summary>The text of a log line after its time stamp and level.</summary>
    private static string Message(string line)
    {
        int at = line.IndexOf("] ", StringComparison.Ordinal);
        return at < 0 ? line : line[(at + 2)..];
    }

    [GeneratedRegex(@"^=\d+==\d+$")]
    private static partial Regex KnownDiagnostic();

    /// <summary>Size and number of distinct colours of a screenshot.</summary>
    private static (int Width, int Height, int Colours) PngStats(byte[] png)
    {
        PngImage image = PngImage.Read(png);
        return (image.Width, image.Height, image.DistinctColours());
    }
}
