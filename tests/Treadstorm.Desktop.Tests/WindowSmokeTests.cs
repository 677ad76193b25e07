/*
 * Runs the desktop program under xvfb-run with a data folder made for each run, and judges it from
 * outside by exit code, screenshots, log and, in the start-up test, printed figures. Each test
 * first asks Tools for xvfb-run and returns early when it gets null. The program is told when to
 * take its pictures and when to quit, so no script or key press drives it. What it left in the
 * data folder has to be read before the finally block deletes that folder.
 */
using Xunit.Abstractions;
using static Treadstorm.Desktop.Tests.WindowRun;

namespace Treadstorm.Desktop.Tests;

/// <summary>
/// Starts the real program in a virtual X display, takes two screenshots and checks that they show
/// something, that it quits cleanly and that its log holds no error. Needs xvfb-run; without it the
/// test passes with a note unless TREADSTORM_REQUIRE_WINDOW is set (CI sets it).
/// </summary>
[Trait("Category", "Window")]
public class WindowSmokeTests
{
    private readonly ITestOutputHelper _output;

    public WindowSmokeTests(ITestOutputHelper output) => _output = output;

    /// <summary>
    /// The null case adds no scene argument and also checks the start-up timing and the art cache,
    /// which the showcase run skips.
    /// </summary>
    [Theory]
    [InlineData("--showcase", 200)] // 3D shapes, ground, particles, sprites and labels
    [InlineData(null, 200)] // the game as a player starts it: the menu over its backdrop
    public void The_window_starts_draws_and_quits_cleanly(string? scene, int minColours)
    {
        // The pattern matches only an array of exactly one path, so null from Tools ends the test
        // as passed; when the window is required, Tools has already failed it.
        if (Tools(_output, "xvfb-run") is not [string xvfb])
        {
            return;
        }

        string data = Path.Combine(Path.GetTempPath(), "treadstorm-smoke-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try
        {
            string a = Path.Combine(data, "a.png");
            string b = Path.Combine(data, "b.png");
            // Both pictures, at 2 and 5, come before the quit at 6; the startup-stages option
            // belongs with the figures read from stdout below.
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
            // Message cuts a line after its first "] ", so "[error] =3==7" becomes "=3==7", which
            // KnownDiagnostic lets through. The pattern spans the whole message, so extra text
            // around it still counts as an error.
            string[] errors = [.. log.Where(l => l.Contains("[error]", StringComparison.Ordinal) && !KnownDiagnostic().IsMatch(Message(l)))];
            Assert.True(errors.Length == 0, "errors in the log:\n" + string.Join('\n', errors));
            // None or one is accepted, as the machine may or may not have sound; a repeated
            // message fails.
            Assert.True(log.Count(l => l.Contains("no sound device", StringComparison.Ordinal)) <= 1);
            if (scene is null)
            {
                // The controller's first frame runs while the window opens; the menu still waits its second after it.
                double firstUpdate = Figure(stdout, "startup_stage_first_update_ms");
                double menu = Figure(stdout, "startup_to_menu_ms");
                // With a first update at 400 and the menu at 1450 the gap is 1050 and passes; a
                // menu at 1300 leaves 900 and fails.
                Assert.True(menu - firstUpdate >= 1000, $"the menu came {menu - firstUpdate:0} ms after the controller's first frame");
                Assert.True(File.Exists(Path.Combine(data, "cache", "art.bin")), "the art was not cached for the next start");
            }
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void The_window_plays_with_its_console_closed_and_a_fifo_in_place_of_its_art_cache()
    {
        if (Tools(_output, "xvfb-run") is not [string xvfb])
        {
            return;
        }

        string data = Directory.CreateTempSubdirectory("treadstorm-odd-window-").FullName;
        try
        {
            string cache = Path.Combine(data, "cache", "art.bin");
            // Planted before the start, so the program meets the pipe when it first looks for its
            // cache.
            Assert.True(Treadstorm.Engine.Hosting.OddFiles.Plant(Treadstorm.Engine.Hosting.OddFile.Fifo, cache));
            string shot = Path.Combine(data, "menu.png");
            string[] game = ["dotnet", ProgramRunner.DesktopDll(), "--data-dir", data, "--quit-after", "5", "--screenshot", "4:" + shot];

            // The start-up figures and the log's console lines go nowhere: a console closed by the player's shell.
            (int exit, _, string said) = ProgramRunner.Run("sh", ["-c", "\"$@\" >&- 2>&-; echo \"exit $?\" >&2", "sh", xvfb, "-a", "-s", "-screen 0 1600x1000x24", .. game], TimeSpan.FromSeconds(90));

            // The shell ends with echo's status, so exit alone would hide a failed game: a code of
            // 3 shows only as "exit 3" in said. Anything else on the shell's stderr fails the
            // comparison too.
            Assert.True(exit == 0 && said.Trim() == "exit 0", said);
            Assert.True(PngStats(File.ReadAllBytes(shot)).Colours >= 200, "the menu was not drawn");
            string log = File.ReadAllText(Path.Combine(data, "log.txt"));
            Assert.Contains($"art cache {cache} cannot be read: it is a FIFO (named pipe), not a file; kept as", log, StringComparison.Ordinal);
            Assert.True(File.Exists(cache), "no new art cache was written");
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void A_window_asked_larger_than_the_screen_opens_at_the_screens_size()
    {
        if (Tools(_output, "xvfb-run") is not [string xvfb])
        {
            return;
        }

        string data = Directory.CreateTempSubdirectory("treadstorm-huge-window-").FullName;
        try
        {
            string shot = Path.Combine(data, "shot.png");
            (int exit, string stdout, string stderr) = ProgramRunner.Run(xvfb,
                ["-a", "-s", "-screen 0 1600x1000x24", "dotnet", ProgramRunner.DesktopDll(), "--data-dir", data, "--size", "16384x16384", "--quit-after", "4", "--screenshot", "3:" + shot],
                TimeSpan.FromSeconds(90));

            Assert.True(exit == 0, $"exit code {exit}\n{stdout}\n{stderr}");
            (int width, int height, _) = PngStats(File.ReadAllBytes(shot));
            // The expected size is that of the virtual screen given to xvfb-run, not the 16384
            // asked for.
            Assert.Equal((1600, 1000), (width, height));
            Assert.Contains("window: 16384x16384 is larger than the screens; it opens at 1600x1000", File.ReadAllText(Path.Combine(data, "log.txt")), StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>
    /// The colon in the prefix keeps a longer name from matching. Parsing is culture-invariant and
    /// accepts spaces around the number.
    /// </summary>
    private static double Figure(string stdout, string name)
    {
        string? line = stdout.Split('\n').FirstOrDefault(l => l.StartsWith(name + ":", StringComparison.Ordinal));
        Assert.True(line is not null, $"the program printed no {name}");
        return double.Parse(line[(name.Length + 1)..], System.Globalization.CultureInfo.InvariantCulture);
    }
}
