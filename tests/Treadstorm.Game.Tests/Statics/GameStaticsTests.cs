using System.Reflection;
using System.Runtime.Loader;
using Treadstorm.Engine.Core;
using Treadstorm.Game.Battle;
using Treadstorm.Game.Content.Scenes;
using Treadstorm.Game.Data.Save;
using Treadstorm.Game.Effects;
using Treadstorm.Game.Flow;
using Treadstorm.Game.Testing;

namespace Treadstorm.Game.Tests.Statics;

public sealed class GameStaticsTests
{
    private static readonly Assembly Game = typeof(GameStatics).Assembly;

    [Fact]
    public void Every_static_field_of_the_game_comes_back_to_its_start_value_after_a_reset()
    {
        GameStatics.ResetRun();
        FieldInfo[] writable = [.. StaticFields.Of(Game).Where(f => !f.IsInitOnly)];
        Dictionary<FieldInfo, string> start = writable.ToDictionary(f => f, StaticFields.Describe);

        var unchanged = new List<string>();
        foreach (FieldInfo field in writable)
        {
            field.SetValue(null, StaticFields.Other(field.FieldType, field.GetValue(null)));
            if (StaticFields.Describe(field) == start[field])
            {
                unchanged.Add(StaticFields.Name(field));
            }
        }

        GameStatics.ResetRun();

        string[] kept = [.. writable.Where(f => StaticFields.Describe(f) != start[f]).Select(StaticFields.Name)];
        Assert.True(unchanged.Count == 0, "the test could not change: " + string.Join(", ", unchanged));
        Assert.True(kept.Length == 0, "a reset does not bring these back (move them into RunGlobals or BattleGlobals): " + string.Join(", ", kept));
    }

    [Fact]
    public void A_read_only_static_of_the_game_holds_no_collection_that_changes_in_place()
    {
        string[] changing = [.. StaticFields.Of(Game)
            .Where(f => f.IsInitOnly && StaticFields.IsChangingCollection(f.FieldType))
            .Select(f => $"{StaticFields.Name(f)} ({f.FieldType.Name})")];
        Assert.True(changing.Length == 0,
            "state that no reset replaces (make it a frozen or read-only table, or move it into RunGlobals or BattleGlobals): " + string.Join(", ", changing));
    }

    [Fact]
    public void A_reset_gives_the_values_of_a_new_process()
    {
        var fresh = new AssemblyLoadContext("a new process", isCollectible: true);
        try
        {
            fresh.Resolving += (context, name) =>
                context.LoadFromAssemblyPath(Path.Combine(AppContext.BaseDirectory, name.Name + ".dll"));
            Assembly again = fresh.LoadFromAssemblyPath(Game.Location);
            Dictionary<string, string> newProcess = StaticFields.Of(again).Where(f => !f.IsInitOnly)
                .ToDictionary(StaticFields.Name, StaticFields.Describe);

            GameStatics.ResetRun();
            Dictionary<string, string> reset = StaticFields.Of(Game).Where(f => !f.IsInitOnly)
                .ToDictionary(StaticFields.Name, StaticFields.Describe);

            Assert.Equal(newProcess.Keys.Order(StringComparer.Ordinal), reset.Keys.Order(StringComparer.Ordinal));
            Assert.All(reset, pair => Assert.Equal(newProcess[pair.Key], pair.Value));
        }
        finally
        {
            fresh.Unload();
        }
    }

    [Fact]
    public void A_new_battle_starts_its_state_over_and_keeps_the_runs()
    {
        GameStatics.ResetRun();
        FieldInfo[] battle = typeof(BattleGlobals).GetFields();
        Dictionary<FieldInfo, string> start = battle.ToDictionary(f => f, f => Describe(f, GameStatics.Battle));
        foreach (FieldInfo field in battle)
        {
            field.SetValue(GameStatics.Battle, StaticFields.Other(field.FieldType, field.GetValue(GameStatics.Battle)));
        }

        PlayerManager.playerScoreNum = 120;
        GameLevel.current_level_id = 4;
        UserData.instance.player_gold_num = 77;
        RunGlobals run = GameStatics.Run;

        // The battle the test began with was seeded with 0: the next takes the same seed, so that every
        // field, its generator's too, can be held to its start.
        GameStatics.Run.replaySeed = 0;
        GameStatics.ResetBattle();

        Assert.All(battle, f => Assert.Equal(start[f], Describe(f, GameStatics.Battle)));
        Assert.Same(run, GameStatics.Run);
        Assert.Equal((120, 4, 77), (PlayerManager.playerScoreNum, GameLevel.current_level_id, UserData.instance.player_gold_num));
    }

    [Fact]
    public void Loading_the_arena_is_a_new_battle_even_after_a_battle_that_ended_with_a_pick_and_its_shells_called_off()
    {
        using var h = GameHarness.Engine();
        Transform picked = null!;
        h.Build(() => picked = new GameObject("Picked").transform);
        UIManager.selectPlayerTarget = picked;
        NPCManager.destroyNPCBullet = true;
        NPCManager.SceneNpc[3] = picked.gameObject.AddComponent<Spinner>();
        PlayerManager.playerScoreNum = 50;

        h.LoadScene(GameScenes.Arena, ArenaScene.Build, "Arena");

        Assert.Null(UIManager.selectPlayerTarget);
        Assert.False(NPCManager.destroyNPCBullet);
        Assert.All(NPCManager.SceneNpc, Assert.Null);
        Assert.Equal(50, PlayerManager.playerScoreNum);
    }

    private static string Describe(FieldInfo field, BattleGlobals battle) => StaticFields.Describe(field.GetValue(battle), Game);
}
