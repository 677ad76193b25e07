using Treadstorm.Game.Flow;
using Treadstorm.Game.Replays;

namespace Treadstorm.Game.EndToEnd.Tests.Replays;

/// <summary>
/// The scenes of the battles the tests keep (tests/Treadstorm.Game.Tests/Replays/Corpus, played again
/// by its CorpusTests): each is played as a player plays it, and every battle it records must play back
/// as it was made. tools/record-replays runs this with TREADSTORM_RECORD_REPLAYS naming the corpus
/// folder, and the recordings become the corpus.
/// </summary>
public sealed class SceneRecordingTests
{
    /// <summary>Each scene, and the names of the battles it records, in order.</summary>
    private static readonly (string[] Names, Func<Scene> Play)[] Scenes =
    [
        (["shop-props-resize"], ShopPropsResize),
        (["revive", "restart-from-result", "restart-from-pause"], ReviveAndRestarts),
        (["boss"], Boss),
        (["defeat"], Defeat),
    ];

    [Fact]
    public void Every_scene_of_the_corpus_records_battles_that_play_again_exactly()
    {
        string? into = Environment.GetEnvironmentVariable("TREADSTORM_RECORD_REPLAYS");
        var lines = new List<string>();
        foreach ((string[] names, Func<Scene> play) in Scenes)
        {
            List<byte[]> replays;
            using (Scene scene = play())
            {
                replays = scene.Replays();
            }

            Assert.True(replays.Count == names.Length, $"{string.Join(", ", names)}: {replays.Count} battles recorded");
            for (int i = 0; i < names.Length; i++)
            {
                lines.Add($"{names[i]}: {Verify(replays[i])}");
                if (into is not null)
                {
                    File.WriteAllBytes(Path.Combine(into, names[i] + ReplayLibrary.Extension), replays[i]);
                }
            }
        }

        Assert.True(lines.All(l => l.EndsWith(": ok", StringComparison.Ordinal)), string.Join("\n", lines));
    }

    private static string Verify(byte[] bytes)
    {
        try
        {
            using ReplayPlayer player = ReplayPlayer.Open(ReplayFile.Read(bytes, anyBuild: true));
            return player.PlayToEnd().Line;
        }
        catch (ReplayRefusedException ex)
        {
            return "refused: " + ex.Message;
        }
    }

    private static void ToBattle(Scene scene, string subLevel) =>
        scene.Press("StartGame").Press(subLevel).UntilState(GameState.run, 15f).Wait(0.5f);

    /// <summary>1-1: both shops in battle (an upgrade, a pack), the four props, two window sizes, and on to the victory.</summary>
    private static Scene ShopPropsResize()
    {
        Scene s = Scene.Start(seed: 101, passed: (0, 0), gold: 9000);
        ToBattle(s, "Level_1/SubLevel_1");
        s.Bot(4f).Press("GoldShop").Press("Button1").Press("Close").UntilState(GameState.run, 5f);
        s.Bot(2f).Press("MoneyShop").Press("Button1").Press("Close").UntilState(GameState.run, 5f);
        s.Bot(3f).Press("Shield").Bot(2f).Press("FirePower").Bot(2f).Press("Speed").Bot(2f).Press("FixBox");
        s.Resize(1600, 900).Bot(6f).Resize(1024, 768);
        s.Bot(240f, () => UIManager.gameState == GameState.GameWin).UntilState(GameState.GameWin, 10f).Wait(1.5f).Press("Return");
        return s.Wait(1f);
    }

    /// <summary>1-2: a fatal hit and a revive, another fatal hit and a restart from the result screen, then a restart from the pause screen, then back to the map.</summary>
    private static Scene ReviveAndRestarts()
    {
        Scene s = Scene.Start(seed: 202, passed: (1, 1), upgrades: 2);
        ToBattle(s, "Level_1/SubLevel_2");
        s.Bot(8f).Stroke(TesterStroke.FatalHit).UntilState(GameState.GameOver, 5f).Revive();
        s.Bot(6f).Stroke(TesterStroke.FatalHit).UntilState(GameState.GameOver, 5f).Wait(1.2f).Press("Restart").UntilState(GameState.run, 10f);
        s.Bot(6f).Press("Pause").Press("Retry").UntilState(GameState.run, 10f);
        s.Bot(4f).Press("Pause").Press("ReturnGameLevel");
        return s.Wait(1f);
    }

    /// <summary>2-3, whose last wave brings a boss: fought by the bot to the end.</summary>
    private static Scene Boss()
    {
        Scene s = Scene.Start(seed: 303, passed: (2, 2), upgrades: 6);
        ToBattle(s, "Level_2/SubLevel_3");
        s.Bot(300f, () => UIManager.gameState is GameState.GameWin or GameState.GameOver).Wait(1.5f).Press("Return");
        return s.Wait(1f);
    }

    /// <summary>8-1 with no upgrades: the bot is beaten, and goes back to the map without a revive.</summary>
    private static Scene Defeat()
    {
        Scene s = Scene.Start(seed: 404, passed: (7, 3));
        ToBattle(s, "Level_8/SubLevel_1");
        s.Bot(240f, () => UIManager.gameState == GameState.GameOver).UntilState(GameState.GameOver, 10f).Wait(1.5f).Press("Return");
        return s.Wait(1f);
    }
}
