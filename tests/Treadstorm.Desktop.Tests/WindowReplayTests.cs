using Xunit.Abstractions;
using static Treadstorm.Desktop.Tests.WindowRun;

namespace Treadstorm.Desktop.Tests;

/// <summary>
/// A player who watches a battle again in the real window (under a virtual X display with a window
/// manager): the bot plays one battle headless, which records it; in the window xdotool opens it from
/// the Replays page, takes a picture with F12, clicks the speed buttons quicker than a frame and leaves
/// with Escape with the pointer on the Watch button: no click of the viewer's may reach the page then. Needs
/// xvfb-run, xdotool and openbox; without them the test passes with a note unless
/// TREADSTORM_REQUIRE_WINDOW is set (CI sets it).
/// </summary>
[Trait("Category", "Window")]
public class WindowReplayTests
{
    private const string Script = ScriptStart + """
        dotnet "$dll" --data-dir "$data" --lang en --difficulty normal --stats >"$data/stdout.txt" 2>&1 &
        game=$!
        window=$(xdotool search --sync --onlyvisible --name Treadstorm | head -n 1)
        [ -n "$window" ] || exit 10
        seen "screen: GameMenu" || exit 11
        xdotool mousemove --window "$window" 136 662 click 1       # Replays, lower left
        seen "screen: Replays" || exit 12
        xdotool mousemove --window "$window" 817 178 click 1       # Watch, on the first row
        seen "clicked: Watch0" || exit 12
        sleep 3                                                    # the replay leads in and plays
        xdotool key F12
        for i in $(seq 1 50); do ls "$data"/screenshot-*.png >/dev/null 2>&1 && break; sleep 0.1; done
        ls "$data"/screenshot-*.png >/dev/null 2>&1 || { echo "no picture while watching"; kill $game; exit 15; }
        # The viewer's speed buttons, clicked quicker than a frame; then the pointer rests on Watch as Escape leaves.
        xdotool mousemove --window "$window" 243 698 click 1; sleep 0.3; xdotool click 1; sleep 0.3
        xdotool mousemove --window "$window" 817 178; sleep 0.3
        xdotool key Escape; sleep 2
        n=$(grep -c "clicked: Watch0" "$data/log.txt")
        [ "$n" -eq 1 ] || { echo "a click in the replay reached the game after it: Watch clicked $n times"; kill $game; exit 14; }
        """ + ScriptEnd;

    private readonly ITestOutputHelper _output;

    public WindowReplayTests(ITestOutputHelper output) => _output = output;

    [Fact]
    public void F12_takes_a_picture_while_a_replay_plays_and_its_clicks_stay_its_own()
    {
        if (Tools(_output, "xvfb-run", "xdotool", "openbox") is not [string xvfb, _, _])
        {
            return;
        }

        using var folder = new DataFolder("replay");
        string data = folder.Path;
        (int played, string said, string complained) = ProgramRunner.Run("dotnet",
            [ProgramRunner.DesktopDll(), "--data-dir", data, "--headless", "--autoplay", "--battles", "1", "--seed", "3"], TimeSpan.FromMinutes(3));
        Assert.True(played == 0, $"exit code {played}\n{said}\n{complained}");
        Assert.Single(Directory.GetFiles(Path.Combine(data, "replays"), "*.tsreplay"));

        RunScript(_output, xvfb, data, Script, TimeSpan.FromSeconds(90));

        string shot = Directory.GetFiles(data, "screenshot-*.png").Single();
        (int width, int height, int colours) = PngStats(File.ReadAllBytes(shot));
        Assert.True(width > 0 && height > 0 && colours > 100, $"{width}x{height}, {colours} colours");
    }
}
