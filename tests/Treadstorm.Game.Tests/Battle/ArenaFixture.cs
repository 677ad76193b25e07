using System.Numerics;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Hosting;
using Treadstorm.Engine.UI;
using Treadstorm.Game.Battle;
using Treadstorm.Game.Content.Scenes;
using Treadstorm.Game.Data.Tables;
using Treadstorm.Game.Enemies;
using Treadstorm.Game.Flow;
using Treadstorm.Game.Pooling;
using Treadstorm.Game.Testing;

namespace Treadstorm.Game.Tests.Battle;

/// <summary>
/// A battle headless: fresh statics, a seeded engine, the UI root with its effects layer and a
/// controller that only opens a stand-in result screen, the arena of scene 1 for a hand-made
/// sub-level, and the game running.
/// </summary>
internal sealed class ArenaFixture : IDisposable
{
    public ArenaFixture(SubLevelInfo sub, int levelId = 1, Action? build = null, string? drops = null)
    {
        H = GameHarness.Engine(seed: 1);
        GameLevel.current_level_id = levelId;
        GameLevel.current_sub_level_id = sub.sub_level_id;
        GameLevel.current_sub_level_info = sub;
        if (drops is not null)
        {
            NpcPropConfig.instance.Parse(drops, "NpcProps.xml");
        }

        H.Build(BuildUi);
        H.LoadScene(GameScenes.Arena, build ?? ArenaScene.Build, "Arena");
        UIManager.gameState = GameState.run;
    }

    public EngineHarness H { get; }

    public IEnumerable<string> Errors(string source) => H.ErrorLines.Where(l => l.StartsWith(source, StringComparison.Ordinal));

    private static void BuildUi()
    {
        UIRoot root = UIRoot.Create();
        EngineObject.DontDestroyOnLoad(root.gameObject);
        Transform camera = root.transform.Find("Camera")!;
        var effects = new GameObject("SpecialEffect") { layer = UIRoot.DefaultLayer };
        effects.transform.SetParent(camera, false);
        UIManager.SpecialEffect = effects;

        // the controller only opens screens here: it never wakes, so it does not start the menus
        var host = new GameObject("UIManager");
        host.SetActive(false);
        host.transform.SetParent(root.transform, false);
        UIManager ui = host.AddComponent<UIManager>();
        ui.UIParent = camera;
        ui.gameOverTemplate = new Template("GameOver", _ => { });
        UIManager.UIManagerScript = ui;
    }

    /// <summary>A sub-level of one or more enemy entries (kind, blood, damage, num).</summary>
    public static SubLevelInfo SubLevel(int waves, float interval, params (int Kind, float Blood, float Damage, int Num)[] entries) =>
        SubLevel(waves, interval, entries.Select(e => (e.Kind, e.Blood, e.Damage, e.Num, Boss: 0)).ToArray());

    /// <summary>A sub-level of one or more enemy entries (kind, blood, damage, num, boss flag).</summary>
    public static SubLevelInfo SubLevel(int waves, float interval, params (int Kind, float Blood, float Damage, int Num, int Boss)[] entries)
    {
        var npcs = new Dictionary<int, NpcInfo>();
        for (int i = 0; i < entries.Length; i++)
        {
            (int kind, float blood, float damage, int num, int boss) = entries[i];
            npcs.Add(i, new NpcInfo { npc_id = kind, blood = blood, damage = damage, num = num, boss = boss });
        }

        return new SubLevelInfo
        {
            sub_level_id = 1,
            sub_level_name = "1-1",
            wave_num = waves,
            wave_interval = interval,
            npc_num = entries.Sum(e => e.Num),
            npcs = npcs.AsReadOnly(),
        };
    }

    /// <summary>The live enemies in slot order.</summary>
    public static List<NPC> LiveEnemies()
    {
        var list = new List<NPC>();
        for (int i = 0; i < NPCManager.SceneNpc.Length; i++)
        {
            if (NPCManager.GetNpc(i) is { } npc)
            {
                list.Add(npc);
            }
        }

        return list;
    }

    /// <summary>Active objects of a pool (its ring copies).</summary>
    public static int ActiveIn(int poolId) => ObjectBuffer.objectBuffer!.buffer[poolId].objects.Count(o => o.activeSelf);

    /// <summary>
    /// Takes the player's tank out of the fight once it is born: it stops shooting and its shield
    /// (which nothing wears off without the HUD) keeps the enemies' shells from destroying it.
    /// </summary>
    public void PacifyPlayer()
    {
        Assert.True(H.RunUntil(() => PlayerManager.WeaponsScript is not null, 20, 0.05f));
        PlayerManager.WeaponsScript!.enabled = false;
        UIManager.shieldProp = 1f;
    }

    public static void MovePlayerOut() => PlayerManager.playerTransform!.position = new Vector3(0f, 0.5f, -70f);

    public void Dispose() => H.Dispose();
}
