using Treadstorm.Engine.Inputs;
using Treadstorm.Game.Access;
using Treadstorm.Game.Battle;
using Treadstorm.Game.Content;
using Treadstorm.Game.Content.Screens;
using Treadstorm.Game.Data.Records;
using Treadstorm.Game.Data.Save;
using Treadstorm.Game.Data.Tables;
using Treadstorm.Game.Flow;
using Treadstorm.Game.Replays;
using Treadstorm.Game.Services;
using Treadstorm.Game.Testing;

namespace Treadstorm.Game.EndToEnd.Tests.Layout;

/// <summary>
/// Every place of the game a player can stand on, reached from a fresh start the way a player
/// gets there: each stop names the screen that is in front and takes the presses there.
/// <see cref="Again"/> puts back what goes away by itself (a notice that hides after a second).
/// </summary>
internal sealed record ScreenStop(string Name, string Screen, Action<GameHarness> Open, Action<GameHarness>? Again = null)
{
    public override string ToString() => Name;
}

internal static class ScreenTour
{
    public static readonly ScreenStop[] Stops =
    [
        new("menu", "GameMenu", _ => { }),
        new("difficulty question", "DifficultyQuestion", AskDifficulty),
        new("settings", "GameSetting", g => g.PressButton("SetAnOption")),
        new("key bindings", "KeyBindings", ToKeyBindings),
        new("key bindings, a key moved", "KeyBindings", g => { ToKeyBindings(g); MoveKey(g, "Row_MoveUp/Key2", KeyCode.E); }),
        new("key bindings, a slot waiting", "KeyBindings", g => { ToKeyBindings(g); MoveKey(g, "Row_TargetPrevious/Pad", KeyCode.M); }),
        new("reset keys question", "ResetKeysConfirm", g => { ToKeyBindings(g); g.PressButton("Reset"); }),
        new("vision and comfort", "Comfort", g => { g.PressButton("SetAnOption"); g.PressButton("Comfort"); }),
        new("assist and controls", "Assist", g => { g.PressButton("SetAnOption"); g.PressButton("Assist"); }),
        new("help", "GameHelp", g => g.PressButton("Help")),
        new("records, none yet", "Records", g => g.PressButton("Records")),
        new("records at their widest", "Records", g => { WinEverything(g); FillRecords(); g.PressButton("Records"); }),
        new("records of a damaged file", "Records", g => { g.H.Build(KeepRecordsAside); g.PressButton("Records"); }),
        new("replays, none yet", "Replays", g => g.PressButton("Replays")),
        new("replays, a page and more", "Replays", g => { PlantReplays(); g.PressButton("Replays"); }),
        new("quit question", "QuitConfirm", g => { g.H.PressBack(); g.H.Step(2); }),
        new("notice over the menu", "Information", g => g.H.Build(() => g.UI.ShowInformation(Texts.Format("save_recovered", LongPath)))),
        new("tips over the menu", "GameMenu", _ => { }, ShowTips),
        new("level map", "GameLevel", ToMap),
        new("level map, all won, a fortune", "GameLevel", g => { WinEverything(g); ToMap(g); }),
        new("menu, all won, a fortune", "GameMenu", g => { WinEverything(g); g.H.Build(() => g.UI.ShowGameMenu()); }),
        new("upgrade shop over the map", "GoldShop", g => { ToMap(g); g.PressButton("GoldShop"); }),
        new("prop shop over the map", "MoneyShop", g => { ToMap(g); g.PressButton("MoneyShop"); }),
        new("no-advert notice over the prop shop", "MoneyShop", g => { ToMap(g); g.PressButton("MoneyShop"); }, ShowNoAdvert),
        new("loading", "Loading", ToLoading),
        new("battle countdown", "GameScene", ToCountdown),
        new("battle", "GameScene", ToBattle, WaveAndProps),
        new("battle at low health", "GameScene", ToBattle, _ => PlayerManager.playerHP = 10f),
        new("upgrade shop in battle", "GoldShop", g => { ToBattle(g); g.PressButton("GoldShop"); }),
        new("prop shop in battle", "MoneyShop", g => { ToBattle(g); g.PressButton("MoneyShop"); }),
        new("pause", "GamePause", g => { ToBattle(g); g.PressButton("Pause"); }),
        new("victory", "GameOver", g => { ToBattle(g); g.H.Build(() => g.UI.ShowGameWin(-26f)); g.H.StepSeconds(1.5f); }),
        new("assisted victory", "GameOver", g => { Assisted(); ToBattle(g); g.H.Build(() => g.UI.ShowGameWin(-26f)); g.H.StepSeconds(1.5f); }),
        new("defeat", "GameOver", ToDefeat),
        new("endless arena", "GameScene", ToEndless, WaveAndProps),
        new("endless result, a new best", "GameOver", g => { ToEndless(g); Defeat(g); }),
    ];

    /// <summary>A save folder path as long as a player's may be, for the recovered-save notice.</summary>
    private const string LongPath = "/home/a-player-with-a-long-name/.local/share/Treadstorm/UserData.xml.unreadable-20250101-120000";

    private static void ToMap(GameHarness g) => g.PressButton("StartGame");

    /// <summary>The first start's question, where the menu has not come yet.</summary>
    private static void AskDifficulty(GameHarness g) => g.H.Build(() =>
    {
        Engine.Core.EngineObject.Destroy(g.UI.gameMenu);
        g.UI.ShowDifficultyQuestion();
    });
    /// <summary>Eight replays at their widest (long battles, every result), one kept, one of another build, one damaged.</summary>
    private static void PlantReplays()
    {
        ReplayResult[] results = [ReplayResult.Won, ReplayResult.Lost, ReplayResult.Left, ReplayResult.Quit, ReplayResult.SoFar];
        for (int i = 0; i < 8; i++)
        {
            var summary = new ReplaySummary
            {
                Build = i == 3 ? "0123456789abcdef01234567" : BuildIdentity.Current,
                Level = 8,
                SubLevel = 3,
                Result = results[i % results.Length],
                Seconds = 5999,
                StartedUtcTicks = new DateTime(2025, 12, 28, 23, 59, 0, DateTimeKind.Utc).Ticks,
            };
            byte[] bytes = ReplayFile.Compose(summary, new ReplayStart { Level = 8, SubLevel = 3 }, [], 0);
            ReplayLibrary.Write(i == 5 ? bytes[..^3] : bytes, new ReplayStart { Level = 8, SubLevel = 3 }, kept: i == 1);
        }
    }

    private static void ToKeyBindings(GameHarness g)
    {
        g.PressButton("SetAnOption");
        g.PressButton("KeyBindings");
    }

    /// <summary>Presses a slot of the key bindings page and then a key (one of the wrong kind leaves the slot waiting, its hint up).</summary>
    private static void MoveKey(GameHarness g, string slot, KeyCode key)
    {
        g.PressButton(slot);
        g.H.Context.Input.TapKey(key);
        g.H.Step(2);
    }

    /// <summary>The two assists that mark a battle, chosen before it begins.</summary>
    private static void Assisted()
    {
        AccessSettings.ChooseGameSpeed(80);
        AccessSettings.ChooseNoDamage(true);
    }

    /// <summary>The record at its widest: every sub-level won with three stars and the most gold a record holds.</summary>
    private static void WinEverything(GameHarness g)
    {
        UserData user = UserData.instance;
        for (int level = 1; level <= GameLevel.Max_level_id; level++)
        {
            for (int sub = 1; sub <= 3; sub++)
            {
                user.setPassedUserLevelAndSubLevelId(level, sub);
                user.RecordSubLevelStars(level, sub, UserData.MaxStars);
            }
        }

        user.player_gold_num = int.MaxValue;
    }

    /// <summary>Every place played at every difficulty, with numbers as long as years of play make them.</summary>
    private static void FillRecords()
    {
        PlayRecords records = PlayRecords.instance;
        foreach (string difficulty in DifficultyConfig.Ids)
        {
            for (int level = 1; level <= GameLevel.Max_level_id; level++)
            {
                for (int sub = 1; sub <= 3; sub++)
                {
                    StageRecord stage = records.Stage(level, sub, difficulty);
                    (stage.Attempts, stage.Wins, stage.BestStars, stage.BestSeconds) = (99_999, 88_888, 3, 35_999f);
                }

                ArenaRecord arena = records.Arena(level, difficulty);
                (arena.Attempts, arena.BestWaves, arena.BestScore) = (9_999, 999_999, 2_000_000_000);
            }
        }

        foreach (int kind in RecordsScreen.Kinds)
        {
            records.Totals.Kills[kind] = 999_999_999;
        }

        (records.Totals.Battles, records.Totals.Gold, records.Totals.PropsUsed, records.Totals.Seconds) = (999_999_999, 999_999_999_999, 999_999_999, 9e9);
    }

    /// <summary>A records file that could not be read, kept aside under a path as long as a player's may be.</summary>
    private static void KeepRecordsAside() => typeof(RecordsFile).GetProperty(nameof(RecordsFile.keptAside))!.SetValue(null, LongPath);

    private static void ToLoading(GameHarness g)
    {
        ToMap(g);
        // The loading screen as it stands while a slow disk loads the arena: its loader held back.
        g.H.Build(() =>
        {
            GameLevel.current_level_id = 8;
            GameLevel.current_sub_level_id = 3;
            g.UI.ShowLoading(-26f);
            g.UI.loading!.GetComponent<Loading>()!.enabled = false;
        });
    }

    private static void ToCountdown(GameHarness g)
    {
        ToMap(g);
        g.PressButton("Level_1/SubLevel_1");
        Assert.True(g.H.RunUntil(() => g.UI.gameScene is not null, 500), "no HUD");
        g.H.Step();
    }

    private static void ToBattle(GameHarness g)
    {
        ToCountdown(g);
        Assert.True(g.RunUntilState(GameState.run), "the battle did not start");
        Assert.True(g.H.RunUntil(() => PlayerManager.playerTransform is { IsDestroyed: false }, 50), "no tank");
        g.H.Step();
    }

    /// <summary>Level 1's endless arena, every sub-level won, at its wave 12.</summary>
    private static void ToEndless(GameHarness g)
    {
        WinEverything(g);
        ToMap(g);
        g.PressButton("Level_1/Endless");
        Assert.True(g.H.RunUntil(() => g.UI.gameScene is not null, 500), "no HUD");
        Assert.True(g.RunUntilState(GameState.run), "the arena did not start");
        NPCManager.currentWaveNum = 12;
        BattleGlobals battle = GameStatics.Battle;
        (battle.wavesSurvived, battle.battleScore, battle.bestWavesBefore, battle.bestScoreBefore) = (11, 123_456, 9, 99_999);
        g.H.Step();
    }

    private static void ToDefeat(GameHarness g)
    {
        ToBattle(g);
        Defeat(g);
    }

    private static void Defeat(GameHarness g)
    {
        PlayerManager.ApplyNPCDamage(1000f);
        Assert.True(g.RunUntilState(GameState.GameOver, 3f), "no defeat");
        g.H.StepSeconds(1.5f);
    }

    /// <summary>The busiest battle view: every prop owned, every timed prop running, the wave banner up.</summary>
    private static void WaveAndProps(GameHarness g)
    {
        foreach (int prop in new[] { 11, 12, 14, 15 })
        {
            if (UserData.instance.GetUserProp(prop) is not { num: >= 99 })
            {
                UserData.instance.AddUserProp(prop, 99, 1f);
            }
        }

        UIManager.firePowerProp = UIManager.magnetProp = UIManager.shieldProp = UIManager.speedProp = 1f;
        UIManager.isShowWaveTip = true;
    }

    private static void ShowTips(GameHarness g) =>
        GameHarness.Screen("WonderGesture")!.transform.Find("Tips")!.gameObject.SetActive(true);

    private static void ShowNoAdvert(GameHarness g) => g.H.Build(() => AdvertManager.Ins!.ShowNoADSWindows());
}
