using System.Globalization;
using Xunit.Abstractions;
using static Treadstorm.Desktop.Tests.WindowRun;

namespace Treadstorm.Desktop.Tests;

/// <summary>
/// A player with a mouse, in the real window under a virtual X display with a window manager: xdotool
/// clicks Help on the main menu twenty times as quickly as a touchpad's tap (the press and release
/// reach the window together, between two frames), and closes the help page each time with a slow
/// click held over several frames. Then once more with slow clicks sent to the window itself, which
/// reach it as a touch screen's do, past the system's button events. Every click must act once, and
/// only once. The game's --stats figures count the presses that reached it and the buttons clicked,
/// and it logs each button clicked, which the clicks wait for.
/// Needs xvfb-run, xdotool and openbox; without them the test passes with a note unless
/// TREADSTORM_REQUIRE_WINDOW is set (CI sets it).
/// </summary>
[Trait("Category", "Window")]
public class WindowMouseTests
{
    private const int Rounds = 20;

    // Places in the 1280×720 window: the main menu's Help button and the help page's close button.
    // Each click waits (2 s at most) for the game to log the button it clicked, or says it did not act.
    private const string Script = """
        set -u
        data=$1; dll=$2; rounds=$3
        openbox >/dev/null 2>&1 &
        wm=$!
        dotnet "$dll" --data-dir "$data" --lang en --difficulty normal --stats >"$data/stdout.txt" 2>&1 &
        game=$!
        seen() { for i in $(seq 1 300); do grep -q "$1" "$data/log.txt" 2>/dev/null && return 0; sleep 0.1; done; echo "never logged: $1"; return 1; }
        clicks() { grep -c "clicked: " "$data/log.txt" 2>/dev/null || true; }
        acted() { for i in $(seq 1 40); do [ "$(clicks)" -gt "$1" ] && return 0; sleep 0.05; done; echo "did not act: $2"; }
        at() { n=$(clicks); xdotool mousemove --window "$window" $1 $2; sleep 0.1; shift 2; eval "$*"; acted "$n" "$*"; }
        window=$(xdotool search --sync --onlyvisible --name Treadstorm | head -n 1)
        [ -n "$window" ] || exit 10
        seen "screen: GameMenu" || exit 11
        for i in $(seq 1 "$rounds"); do
            at 732 542 xdotool click 1                                            # Help, quicker than a frame
            at 1200 66 "xdotool mousedown 1; sleep 0.15; xdotool mouseup 1"      # the close button, held
        done
        at 732 542 "xdotool mousedown --window $window 1; sleep 0.15; xdotool mouseup --window $window 1"
        at 1200 66 "xdotool mousedown --window $window 1; sleep 0.15; xdotool mouseup --window $window 1"
        xdotool key alt+F4                                                        # the window manager closes the window: the game saves and quits
        for i in $(seq 1 100); do kill -0 $game 2>/dev/null || break; sleep 0.1; done
        kill -0 $game 2>/dev/null && { kill $game; echo "the game did not quit"; exit 13; }
        wait $game
        status=$?
        kill $wm
        exit $status
        """;

    private readonly ITestOutputHelper _output;

    public WindowMouseTests(ITestOutputHelper output) => _output = output;

    [Fact]
    public void Every_click_acts_once_however_short_it_is()
    {
        if (Tools(_output, "xvfb-run", "xdotool", "openbox") is not [string xvfb, _, _])
        {
            return;
        }

        string data = Path.Combine(Path.GetTempPath(), "treadstorm-mouse-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try
        {
            string script = Path.Combine(data, "click.sh");
            File.WriteAllText(script, Script);
            (int exit, string stdout, string stderr) = ProgramRunner.Run(xvfb,
                ["-a", "-s", "-screen 0 1600x1000x24", "bash", script, data, ProgramRunner.DesktopDll(), Rounds.ToString(CultureInfo.InvariantCulture)],
                TimeSpan.FromSeconds(150));
            string game = File.Exists(Path.Combine(data, "stdout.txt")) ? File.ReadAllText(Path.Combine(data, "stdout.txt")) : "";
            string log = File.Exists(Path.Combine(data, "log.txt")) ? File.ReadAllText(Path.Combine(data, "log.txt")) : "";
            _output.WriteLine(stdout + game);
            Assert.True(exit == 0, $"exit code {exit}\n{stdout}\n{stderr}\n{game}");

            // Each round: the quick click opened the help page, the slow one closed it; then the sent ones.
            Assert.Equal((2 * Rounds + 2, 2 * Rounds + 2), (Figure(game, "mouse_touches"), Figure(game, "ui_clicks")));
            Assert.DoesNotContain("may be lost", log, StringComparison.Ordinal); // the window's events were there
            Assert.Contains("such presses count as the window library sees them", log, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static int Figure(string stdout, string name)
    {
        string? line = stdout.Split('\n').FirstOrDefault(l => l.StartsWith(name + ":", StringComparison.Ordinal));
        Assert.True(line is not null, $"the program printed no {name}:\n{stdout}");
        return int.Parse(line[(name.Length + 1)..], CultureInfo.InvariantCulture);
    }
}
