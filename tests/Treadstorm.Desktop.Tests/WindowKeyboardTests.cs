using System.Globalization;
using Xunit.Abstractions;
using static Treadstorm.Desktop.Tests.WindowRun;

namespace Treadstorm.Desktop.Tests;

/// <summary>
/// A player with a keyboard only, in the real window under a virtual X display: the window was last
/// on a screen that is gone and opens on the one there is; xdotool presses the keys a player would
/// from the main menu into a battle, drives right, then up, pauses and quits from the pause screen
/// (answering its question); F12 takes a screenshot at each step. With --stats the game says where
/// the tank stood at each screenshot, and logs the buttons it clicked and its states, which the steps
/// wait for. Needs xvfb-run and xdotool; without them the test passes with a note unless
/// TREADSTORM_REQUIRE_WINDOW is set (CI sets it). With TREADSTORM_TEST_SHOTS set to a folder, the
/// screenshots are kept there.
/// </summary>
[Trait("Category", "Window")]
public class WindowKeyboardTests
{
    // Each step waits for what it needs: the window, the menu, the battle; the keys are held as long as a player would.
    private const string Script = """
        set -u
        data=$1; dll=$2
        dotnet "$dll" --data-dir "$data" --lang en --difficulty normal --stats >"$data/stdout.txt" 2>&1 &
        game=$!
        seen() { for i in $(seq 1 300); do grep -q "$1" "$data/log.txt" 2>/dev/null && return 0; sleep 0.1; done; echo "never logged: $1"; return 1; }
        shot() { xdotool key F12; sleep 0.4; }
        hold() { xdotool keydown "$1"; sleep "$2"; xdotool keyup "$1"; sleep 0.3; }
        # Presses a key every half second until the game logs what it did (the first Return shows the focus).
        until_logged() { for i in $(seq 1 40); do xdotool key "$1"; for j in $(seq 1 10); do grep -q "$2" "$data/log.txt" && return 0; sleep 0.05; done; done; echo "never logged: $2"; return 1; }
        xdotool search --sync --onlyvisible --name Treadstorm >/dev/null || exit 10
        xdotool mousemove 800 500
        seen "screen: GameMenu" || exit 11
        until_logged Return "clicked: Continue" || exit 12     # Continue: straight into 1-1
        seen "game state: run" || exit 12      # loaded, and the countdown over
        shot
        hold d 1.0; shot                       # right
        hold w 1.0; shot                       # up
        xdotool key Escape; seen "game state: Pause" || exit 12; shot    # pause
        xdotool key Down; sleep 0.3; xdotool key Right; sleep 0.3; xdotool key Return   # Quit game
        seen "screen: QuitConfirm" || exit 12
        xdotool key Left; sleep 0.3; xdotool key Return    # Quit: the question's focus starts on Cancel
        for i in $(seq 1 300); do kill -0 $game 2>/dev/null || break; sleep 0.1; done
        kill -0 $game 2>/dev/null && { kill $game; echo "the game did not quit"; exit 13; }
        wait $game
        """;

    private readonly ITestOutputHelper _output;

    public WindowKeyboardTests(ITestOutputHelper output) => _output = output;

    [Fact]
    public void A_battle_played_with_the_keyboard_only_drives_the_tank_pauses_and_quits_with_the_save_and_the_window_written()
    {
        if (Tools(_output, "xvfb-run", "xdotool") is not [string xvfb, _])
        {
            return;
        }

        string data = Path.Combine(Path.GetTempPath(), "treadstorm-keys-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try
        {
            // Last time the window was on a second screen to the right, which is not there any more.
            File.WriteAllText(Path.Combine(data, "prefs.json"),
                """{ "Ints": { "windowWidth": 1280, "windowHeight": 720, "windowX": 2400, "windowY": 120, "windowFullScreen": 0 } }""");
            // The game starts in a folder of its own: the player's current folder, which F12 must leave alone.
            string here = Directory.CreateDirectory(Path.Combine(data, "here")).FullName;
            string game = RunScript(_output, xvfb, data, Script, TimeSpan.FromSeconds(90), workingDirectory: here);

            string[] shots = [.. Directory.GetFiles(data, "screenshot-*.png").Order(StringComparer.Ordinal)];
            Assert.Equal(4, shots.Length);
            Assert.Empty(Directory.EnumerateFileSystemEntries(here)); // the window library's own captures went elsewhere
            KeepShots(shots);
            foreach (string shot in shots)
            {
                PngImage image = PngImage.Read(File.ReadAllBytes(shot));
                Assert.Equal((1280, 720), (image.Width, image.Height));
                Assert.True(image.DistinctColours() >= 200, $"{Path.GetFileName(shot)} shows next to nothing");
            }

            // Where the tank stood at each screenshot: in the battle, after D, after W, paused.
            (float X, float Z)[] at = TankPositions(game);
            Assert.Equal(4, at.Length);
            Assert.True(at[1].X - at[0].X > 1f, $"D did not drive the tank right: {at[0]} to {at[1]}");
            Assert.True(MathF.Abs(at[1].Z - at[0].Z) < 0.5f, $"D drove the tank off its row: {at[0]} to {at[1]}");
            Assert.True(at[2].Z - at[1].Z > 1f, $"W did not drive the tank up: {at[1]} to {at[2]}");
            Assert.True(MathF.Abs(at[2].X - at[1].X) < 0.5f, $"W drove the tank sideways: {at[1]} to {at[2]}");
            Assert.True(Vector(at[3], at[2]) < 0.1f, $"the tank moved after the pause: {at[2]} to {at[3]}");

            // The window came back on the screen there is, and its place there is what is remembered now.
            string log = File.ReadAllText(Path.Combine(data, "log.txt"));
            Assert.Contains("window: the saved place (2400, 120) is on no screen now; the window opens on the primary screen", log, StringComparison.Ordinal);
            string prefs = File.ReadAllText(Path.Combine(data, "prefs.json"));
            Assert.Contains("\"windowX\": 160", prefs, StringComparison.Ordinal);
            Assert.Contains("\"windowY\": 140", prefs, StringComparison.Ordinal);

            // Quitting from the pause screen wrote the save file (a moment before the end).
            string save = Path.Combine(data, "UserData.xml");
            Assert.True(File.Exists(save));
            Assert.True(File.GetLastWriteTimeUtc(save) > File.GetLastWriteTimeUtc(shots[^1]), "the save was not written at quit");
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static float Vector((float X, float Z) a, (float X, float Z) b) => MathF.Sqrt(((a.X - b.X) * (a.X - b.X)) + ((a.Z - b.Z) * (a.Z - b.Z)));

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
                File.Copy(shots[i], Path.Combine(keep, $"keyboard-{i + 1}.png"), overwrite: true);
            }
        }
    }
}
