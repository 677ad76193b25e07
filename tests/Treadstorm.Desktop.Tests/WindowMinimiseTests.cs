using System.Globalization;
using Xunit.Abstractions;
using static Treadstorm.Desktop.Tests.WindowRun;

namespace Treadstorm.Desktop.Tests;

/// <summary>
/// A player who minimises the window in a battle, in the real window under a virtual X display with a
/// window manager: xdotool goes from the main menu into a battle with keys, minimises the window and
/// brings it back; the battle must be paused then, as when the player switches to another window, so
/// the tank does not move while D is held. F12 takes a screenshot before and after; with --stats the
/// game says where the tank stood at each, and logs its states, which the steps wait for. Needs
/// xvfb-run, xdotool and openbox; without them the test passes with a note unless
/// TREADSTORM_REQUIRE_WINDOW is set (CI sets it). With TREADSTORM_TEST_SHOTS set to a folder, the
/// screenshots are kept there.
/// </summary>
[Trait("Category", "Window")]
public class WindowMinimiseTests
{
    private const string Script = ScriptStart + """
        dotnet "$dll" --data-dir "$data" --lang en --difficulty normal --stats >"$data/stdout.txt" 2>&1 &
        game=$!
        shot() { xdotool key F12; sleep 0.4; }
        # Presses a key every half second until the game logs what it did (the first Return shows the focus).
        until_logged() { for i in $(seq 1 40); do xdotool key "$1"; for j in $(seq 1 10); do grep -q "$2" "$data/log.txt" && return 0; sleep 0.05; done; done; echo "never logged: $2"; return 1; }
        window=$(xdotool search --sync --onlyvisible --name Treadstorm | head -n 1)
        [ -n "$window" ] || exit 10
        seen "screen: GameMenu" || exit 11
        until_logged Return "clicked: Continue" || exit 12     # Continue: straight into 1-1
        seen "game state: run" || exit 12      # loaded, and the countdown over
        shot
        xdotool windowminimize "$window"; sleep 1.5
        xdotool windowactivate "$window" 2>/dev/null
        for i in $(seq 1 50); do grep -q "game state: Pause" "$data/log.txt" && break; sleep 0.1; done
        shot                                   # the pause screen
        xdotool keydown d; sleep 1; xdotool keyup d; sleep 0.3
        shot                                   # still paused: the tank stood still
        """ + ScriptEnd;

    private readonly ITestOutputHelper _output;

    public WindowMinimiseTests(ITestOutputHelper output) => _output = output;

    [Fact]
    public void Minimising_the_window_in_a_battle_pauses_it()
    {
        if (Tools(_output, "xvfb-run", "xdotool", "openbox") is not [string xvfb, _, _])
        {
            return;
        }

        using var folder = new DataFolder("minimise");
        string data = folder.Path;
        string game = RunScript(_output, xvfb, data, Script, TimeSpan.FromSeconds(90));

        string[] shots = [.. Directory.GetFiles(data, "screenshot-*.png").Order(StringComparer.Ordinal)];
        KeepShots(shots);
        (float X, float Z)[] at = TankPositions(game);
        Assert.Equal(3, at.Length);
        float moved = MathF.Sqrt(((at[2].X - at[1].X) * (at[2].X - at[1].X)) + ((at[2].Z - at[1].Z) * (at[2].Z - at[1].Z)));
        Assert.True(moved < 0.1f, $"the battle went on after the window was minimised: D drove the tank from {at[1]} to {at[2]}");
        Assert.Contains("game state: Pause", File.ReadAllText(Path.Combine(data, "log.txt")), StringComparison.Ordinal);
    }

    private static (float X, float Z)[] TankPositions(string stdout)
    {
        string line = stdout.Split('\n').FirstOrDefault(l => l.StartsWith("tank_at_screenshots:", StringComparison.Ordinal))
            ?? throw new InvalidOperationException("no tank_at_screenshots figure:\n" + stdout);
        return [.. line["tank_at_screenshots:".Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(p =>
        {
            string[] xz = p.Split(',');
            Assert.True(xz.Length == 2, $"no tank at one of the screenshots: {line}");
            return (float.Parse(xz[0], CultureInfo.InvariantCulture), float.Parse(xz[1], CultureInfo.InvariantCulture));
        })];
    }

    private static void KeepShots(string[] shots)
    {
        if (Environment.GetEnvironmentVariable("TREADSTORM_TEST_SHOTS") is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            for (int i = 0; i < shots.Length; i++)
            {
                File.Copy(shots[i], Path.Combine(keep, $"minimise-{i + 1}.png"), overwrite: true);
            }
        }
    }
}
