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
    private const string Script = ScriptStart + """
        rounds=$3
        dotnet "$dll" --data-dir "$data" --lang en --difficulty normal --stats >"$data/stdout.txt" 2>&1 &
        game=$!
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
        """ + ScriptEnd;

    private readonly ITestOutputHelper _output;

    public WindowMouseTests(ITestOutputHelper output) => _output = output;

    [Fact]
    public void Every_click_acts_once_however_short_it_is()
    {
        if (Tools(_output, "xvfb-run", "xdotool", "openbox") is not [string xvfb, _, _])
        {
            return;
        }

        using var folder = new DataFolder("mouse");
        string data = folder.Path;
        string game = RunScript(_output, xvfb, data, Script, TimeSpan.FromSeconds(150), [Rounds.ToString(CultureInfo.InvariantCulture)]);
        string log = File.Exists(Path.Combine(data, "log.txt")) ? File.ReadAllText(Path.Combine(data, "log.txt")) : "";

        // Each round: the quick click opened the help page, the slow one closed it; then the sent ones.
        Assert.Equal((2 * Rounds + 2, 2 * Rounds + 2), (Figure(game, "mouse_touches"), Figure(game, "ui_clicks")));
        Assert.DoesNotContain("may be lost", log, StringComparison.Ordinal); // the window's events were there
        Assert.Contains("such presses count as the window library sees them", log, StringComparison.Ordinal);
    }

    private static int Figure(string stdout, string name)
    {
        string? line = stdout.Split('\n').FirstOrDefault(l => l.StartsWith(name + ":", StringComparison.Ordinal));
        Assert.True(line is not null, $"the program printed no {name}:\n{stdout}");
        return int.Parse(line[(name.Length + 1)..], CultureInfo.InvariantCulture);
    }
}
