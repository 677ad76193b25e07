using System.Diagnostics;
using System.Globalization;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Hosting;
using Treadstorm.Engine.Scenes;
using Treadstorm.Game;
using Treadstorm.Game.Autoplay;
using Treadstorm.Game.Content.Scenes;
using Treadstorm.Game.Replays;

namespace Treadstorm.Bench;

/// <summary>
/// A battle the bot plays from the map (the stick moved every frame, taps, pickups, a state hash every
/// second), recorded and written as the game writes it: its bytes per minute of battle, and how fast its
/// replay plays back headless (frames a second, leading the replay's game into its battle included).
/// </summary>
internal static class ReplayBench
{
    public static void Run()
    {
        GameStatics.ResetRun();
        using var h = new EngineHarness(new EngineOptions { Seed = 11, LogToConsole = false, LogToFile = false });
        GameScenes.Register();
        SceneManager.LoadScene(GameScenes.Start);
        var bot = new AutoPlayer(h.Context) { BuyUpgrades = false };
        for (int i = 0; i < 60 * 60 * 10 && BattleRecorder.Current?.LastWritten is null; i++)
        {
            bot.BeforeFrame();
            h.Step(1f / 60f);
        }

        byte[] bytes = File.ReadAllBytes(BattleRecorder.Current!.LastWritten!);
        ReplayFile file = ReplayFile.Read(bytes);
        Print("replay_bot_battle_seconds", file.Summary.Seconds, "s");
        Print("replay_bot_bytes_per_minute", bytes.Length / (file.Summary.Seconds / 60.0), "B");

        var clock = Stopwatch.StartNew();
        using ReplayPlayer player = ReplayPlayer.Open(file);
        ReplayVerdict verdict = player.PlayToEnd();
        Print("replay_playback_fps", player.Played / clock.Elapsed.TotalSeconds, "fps");
        Console.WriteLine($"replay_playback_verdict: {verdict.Line}");
    }

    private static void Print(string name, double value, string unit) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name}: {value:0.###} {unit}"));
}
