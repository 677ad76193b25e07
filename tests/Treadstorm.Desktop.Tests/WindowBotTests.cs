using Xunit.Abstractions;
using static Treadstorm.Desktop.Tests.WindowRun;

namespace Treadstorm.Desktop.Tests;

/// <summary>
/// The bot plays the real program in a virtual X display, from the main menu through the map into a
/// battle and to its result, with screenshots on the way that must each show something, and a log
/// without errors. Needs xvfb-run; without it the test passes with a note unless
/// TREADSTORM_REQUIRE_WINDOW is set (CI sets it). A class of its own, so that it runs beside the other
/// window tests.
/// </summary>
[Trait("Category", "Window")]
public class WindowBotTests
{
    private readonly ITestOutputHelper _output;

    public WindowBotTests(ITestOutputHelper output) => _output = output;

    [Fact]
    public void The_bot_plays_through_the_screens_in_the_real_window()
    {
        if (Tools(_output, "xvfb-run") is not [string xvfb])
        {
            return;
        }

        string data = Path.Combine(Path.GetTempPath(), "treadstorm-autoplay-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try
        {
            // A player far into the campaign: the bot goes from the menu to the map, into the last
            // level's first battle, fights it and sees a result screen within the run. The window runs
            // 90 s of game time on a fixed step of 1/20 s a frame, as fast as it draws, so the run takes
            // a fraction of those 90 s; quitting and the screenshots count game time too. Those 1800
            // frames take minutes on a loaded machine, so the run is judged stuck by its progress: it
            // logs a screenshot every second of game time, and a minute without a line is a hang.
            File.WriteAllText(Path.Combine(data, "UserData.xml"), FarAlongSave);
            var args = new List<string> { "-a", "-s", "-screen 0 1600x1000x24", "dotnet", ProgramRunner.DesktopDll(), "--data-dir", data, "--autoplay", "--quit-after", "90",
                "--fixed-step", "0.05", "--no-vsync" };
            // Every second, and every half second while the menu is up (the bot leaves it after 0.8 s).
            foreach (double t in Enumerable.Range(1, 88).Select(s => (double)s).Concat([1.5, 2.5, 3.5]))
            {
                args.Add("--screenshot");
                args.Add(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{t}:{Path.Combine(data, $"s{t * 10:000}.png")}"));
            }

            (int exit, string stdout, string stderr) = ProgramRunner.Run(xvfb, args, TimeSpan.FromMinutes(15), quietAtMost: TimeSpan.FromMinutes(1));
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

            // The battle it played was recorded with the window's font measuring the text; checked without
            // a window, it plays the same.
            string[] replays = Directory.GetFiles(Path.Combine(data, "replays"), "*.tsreplay");
            Assert.NotEmpty(replays);
            (int verified, string said, string complained) = ProgramRunner.Run("dotnet",
                [ProgramRunner.DesktopDll(), "--data-dir", data, "--headless", "--verify-replay", .. replays], TimeSpan.FromMinutes(5));
            Assert.True(verified == 0 && said.Split('\n', StringSplitOptions.RemoveEmptyEntries).All(l => l.EndsWith(": ok", StringComparison.Ordinal)),
                $"exit code {verified}\n{said}\n{complained}");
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
}
