using System.Numerics;
using Treadstorm.Engine.Collision;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Inputs;
using Treadstorm.Engine.Maths;
using Treadstorm.Engine.Rendering;
using Treadstorm.Engine.Services;
using Treadstorm.Engine.UI;
using Treadstorm.Game.Data.Tables;
using Treadstorm.Game.Enemies;
using Treadstorm.Game.Flow;
using Treadstorm.Game.Pooling;
using Treadstorm.Game.Tank;

namespace Treadstorm.Game.Battle;

/// <summary>
/// The enemy side of one battle: builds each wave of the current sub-level, spawns its enemies from
/// the pools one per second, keeps the live-enemy slots and the per-kind counters, opens the victory
/// screen once the last wave is gone, and picks the enemy the player's tank aims at. It acts only
/// while the game runs. Its data are statics other parts read.
/// </summary>
public sealed partial class NPCManager : Behaviour
{
    /// <summary>Layer of the enemies' pick colliders.</summary>
    public const int PickLayer = 15;

    /// <summary>Ray mask of the touch pick: layer 15 only.</summary>
    public const int PickMask = 1 << PickLayer;

    /// <summary>Longest touch pick, in world units.</summary>
    public const float PickDistance = 100f;

    // The globals live in the battle's state (GameStatics): the arena's build starts them over.
    public static EnemyState enemyState { get => GameStatics.Battle.enemyState; set => GameStatics.Battle.enemyState = value; }
    public static int currentWaveNum { get => GameStatics.Battle.currentWaveNum; set => GameStatics.Battle.currentWaveNum = value; }
    public static int npcUpperLimit { get => GameStatics.Battle.npcUpperLimit; set => GameStatics.Battle.npcUpperLimit = value; }

    /// <summary>Live enemies by slot (each an <see cref="NPC"/>); a slot whose enemy no longer exists reads as empty.</summary>
    public static Behaviour?[] SceneNpc { get => GameStatics.Battle.SceneNpc; set => GameStatics.Battle.SceneNpc = value; }
    public static int currentSceneNpcSum { get => GameStatics.Battle.currentSceneNpcSum; set => GameStatics.Battle.currentSceneNpcSum = value; }
    public static List<NpcInfo> npc_info_list { get => GameStatics.Battle.npc_info_list; set => GameStatics.Battle.npc_info_list = value; }
    public static Dictionary<int, int> leftNpcNum { get => GameStatics.Battle.leftNpcNum; set => GameStatics.Battle.leftNpcNum = value; }
    public static bool destroyNPCBullet { get => GameStatics.Battle.destroyNPCBullet; set => GameStatics.Battle.destroyNPCBullet = value; }

    // ---- set up in the scene --------------------------------------------------------------------

    /// <summary>The spawn points along the arena's edges.</summary>
    public Transform[] createPos = [];

    /// <summary>The wave warning shown on the effects layer when a wave's first enemy is out.</summary>
    public Template? warnSpecialEffect;

    // The wave warning lives on the effects layer, which outlasts the arena: it goes with the battle.
    private GameObject? _warning;

    /// <summary>The marker hung over an enemy the player picked by touch.</summary>
    public Template? targetArrowsTemplate;

    // ---- per battle ------------------------------------------------------------------------------

    public bool warnTip = true;
    public int waveNpcNum;
    public int currentWaveCreatedNpcSum;
    public float nextCreate;
    public float creatTime = 1f;
    public float nextWaveTime;
    public Ray ray;
    public RaycastHit hit;
    public GameObject? hitArrows;

    /// <summary>How high above the picked enemy the target marker hangs.</summary>
    public const float TargetMarkerHeight = 9f;

    private static readonly Vector3 ArrowsOffset = new(0f, TargetMarkerHeight, 0f);

    /// <summary>The enemy in a slot, or null when the slot is empty or its enemy no longer exists.</summary>
    public static NPC? GetNpc(int slot) =>
        slot >= 0 && slot < SceneNpc.Length && SceneNpc[slot] is NPC npc && Exists(npc) ? npc : null;

    private static bool SlotTaken(int slot) => Exists(SceneNpc[slot]);

    /// <summary>Puts an enemy into the first empty slot; −1 when all are taken.</summary>
    public static int AddSceneNpc(Behaviour npc)
    {
        int limit = Math.Min(npcUpperLimit, SceneNpc.Length);
        for (int i = 0; i < limit; i++)
        {
            if (!SlotTaken(i))
            {
                SceneNpc[i] = npc;
                return i;
            }
        }

        return -1;
    }

    /// <summary>Empties a slot (a slot whose enemy is gone is empty already).</summary>
    public static void RemoveSceneNpc(int index)
    {
        if (index >= 0 && index < SceneNpc.Length && SceneNpc[index] is not null)
        {
            SceneNpc[index] = null;
        }
    }

    /// <summary>Pool id of an enemy kind: 1..5 → 0..4, 101..107 → 36..42, anything else −1.</summary>
    public static int NpcIdToObjectBufferId(int npc_id) => npc_id switch
    {
        >= 1 and <= 5 => npc_id - 1,
        >= 101 and <= 107 => npc_id - 65,
        _ => -1,
    };

    // ---- battle -----------------------------------------------------------------------------------

    protected override void Awake()
    {
        leftNpcNum = new Dictionary<int, int>();
        npc_info_list = new List<NpcInfo>();
        currentSceneNpcSum = 0;
        currentWaveNum = 1;
        enemyState = EnemyState.NPCUnits;
    }

    protected override void Update()
    {
        if (UIManager.gameState != GameState.run)
        {
            return;
        }

        switch (enemyState)
        {
            case EnemyState.NPCUnits:
                SetUpWave();
                return;
            case EnemyState.CNPC:
                CreateNpc();
                if (warnTip && currentSceneNpcSum > 0)
                {
                    warnTip = false;
                    ShowWaveWarning();
                }

                break;
            case EnemyState.WaitNextWave when GameLevel.isEndless:
                if (EndlessWaveDue())
                {
                    // The waves never end: this one is survived, and the next one grows by the arena's rule.
                    BattleRecords.WaveSurvived(EndlessConfig.instance.getArena(GameLevel.current_level_id)?.wave_score ?? 0);
                    currentWaveNum++;
                    enemyState = EnemyState.NPCUnits;
                }

                break;
            case EnemyState.WaitNextWave:
                if (isAllowNextWave())
                {
                    if (currentWaveNum < GameLevel.current_sub_level_info.wave_num)
                    {
                        currentWaveNum++;
                        enemyState = EnemyState.NPCUnits;
                    }
                    else
                    {
                        enemyState = EnemyState.WaitResult;
                    }
                }

                break;
            case EnemyState.WaitResult:
                if (isSceneNpcAllKilled())
                {
                    Invoke(nameof(GameOver), 5f);
                    enemyState = EnemyState.Win;
                    destroyNPCBullet = true;
                    return;
                }

                break;
            default:
                return;
        }

        ChooseTarget();
    }

    private void SetUpWave()
    {
        destroyNPCBullet = false;
        currentWaveCreatedNpcSum = 0;
        if (GameLevel.isEndless)
        {
            GameStatics.Battle.endlessWave = EndlessConfig.instance.Wave(GameLevel.current_level_id, currentWaveNum);
        }

        SubLevelInfo sub = currentWaveInfo;
        waveNpcNum = sub.npc_num;
        npc_info_list = new List<NpcInfo>();
        foreach (NpcInfo info in sub.npcs.Values)
        {
            for (int n = 0; n < info.num; n++)
            {
                npc_info_list.Add(info);
                leftNpcNum[info.npc_id] = leftNpcNum.TryGetValue(info.npc_id, out int count) ? count + 1 : 1;
            }
        }

        Utils.Shuffle(npc_info_list);
        UIManager.isShowWaveTip = true;
        warnTip = true;
        enemyState = EnemyState.CNPC;
    }

    /// <summary>The spawn step: one enemy at most per call and per <see cref="creatTime"/> seconds.</summary>
    private void CreateNpc()
    {
        if (!(Time.time > nextCreate) || currentSceneNpcSum >= npcUpperLimit)
        {
            return;
        }

        nextCreate = Time.time + creatTime;
        if (createPos.Length == 0 || currentWaveCreatedNpcSum >= npc_info_list.Count)
        {
            // the level table promises an entry for every spawn; without one the wave cannot go on
            Debug.LogError($"NPCManager: no spawn point or no entry for spawn {currentWaveCreatedNpcSum} of wave {currentWaveNum}");
            FinishWaveEarly();
            return;
        }

        Transform point = createPos[BattleRandom.Range(0, createPos.Length)];
        NpcInfo info = npc_info_list[currentWaveCreatedNpcSum];
        int poolId = NpcIdToObjectBufferId(info.npc_id);
        if (poolId < 0)
        {
            SkipSpawn(info, $"enemy kind {info.npc_id} has no pool");
            return;
        }

        GameObject? go = ObjectBuffer.InstantiateObject(poolId, point.position, point.rotation);
        NPC? npc = go?.GetComponent<NPC>();
        if (go is null || npc is null)
        {
            if (go is not null)
            {
                ObjectBuffer.DestroyBufferObject(go);
            }

            SkipSpawn(info, $"pool {poolId} gave no enemy");
            return;
        }

        int slot = AddSceneNpc(npc);
        if (slot < 0)
        {
            // every slot is held although fewer enemies are counted: an enemy without a slot could
            // never be aimed at nor counted as gone, so it goes back unspawned
            ObjectBuffer.DestroyBufferObject(go);
            SkipSpawn(info, $"no free slot for enemy kind {info.npc_id}");
            return;
        }

        npc.InitData(slot, info.npc_id, info.blood * GameDifficulty.ofBattle.enemy_health, info.damage, info.boss);
        currentSceneNpcSum++;
        currentWaveCreatedNpcSum++;
        if (currentWaveCreatedNpcSum >= waveNpcNum)
        {
            enemyState = EnemyState.WaitNextWave;
        }
    }

    /// <summary>An entry that cannot be spawned is dropped: it is not counted alive nor left to destroy.</summary>
    private void SkipSpawn(NpcInfo info, string why)
    {
        Debug.LogError($"NPCManager: spawn {currentWaveCreatedNpcSum} of wave {currentWaveNum} skipped: {why}");
        if (leftNpcNum.TryGetValue(info.npc_id, out int left))
        {
            leftNpcNum[info.npc_id] = Math.Max(0, left - 1);
        }

        currentWaveCreatedNpcSum++;
        if (currentWaveCreatedNpcSum >= waveNpcNum)
        {
            enemyState = EnemyState.WaitNextWave;
        }
    }

    private void FinishWaveEarly() => enemyState = EnemyState.WaitNextWave;

    private void ShowWaveWarning()
    {
        if (warnSpecialEffect is not null && UIManager.SpecialEffect is { } layer && Exists(layer))
        {
            _warning = InstantiateChild(warnSpecialEffect, layer.transform, 0f);
        }
    }

    /// <summary>The wave timer: started by the first call, true at each expiry (and restarted then).</summary>
    public bool isAllowNextWave()
    {
        float t = Time.time;
        float w = nextWaveTime;
        float interval = currentWaveInfo.wave_interval;
        if (w > 0f && t > w)
        {
            nextWaveTime = t + interval;
            return true;
        }

        if (w == 0f)
        {
            nextWaveTime = t + interval;
        }

        return false;
    }

    /// <summary>
    /// The enemies of the wave being fought: the sub-level's, or in an endless arena the wave its rule
    /// makes of the wave's number (until the first wave is set up, an empty one).
    /// </summary>
    public static SubLevelInfo currentWaveInfo =>
        GameLevel.isEndless ? GameStatics.Battle.endlessWave ?? EmptyWave : GameLevel.current_sub_level_info;

    private static readonly SubLevelInfo EmptyWave = new();

    /// <summary>Seconds an endless arena stays clear before the next wave comes, ahead of its timer.</summary>
    public const float ClearedBreak = 3f;

    private float _clearedSince = -1f;

    /// <summary>
    /// An endless arena's next wave is due at its timer, or as soon as the arena has been clear of enemies for
    /// <see cref="ClearedBreak"/> seconds after the wave spawned: a player who clears the waves fast is not kept waiting.
    /// </summary>
    private bool EndlessWaveDue()
    {
        float t = Time.time;
        if (isSceneNpcAllKilled())
        {
            if (_clearedSince < 0f)
            {
                _clearedSince = t;
            }

            if (t - _clearedSince >= ClearedBreak)
            {
                _clearedSince = -1f;
                nextWaveTime = t + currentWaveInfo.wave_interval;
                return true;
            }
        }
        else
        {
            _clearedSince = -1f;
        }

        return isAllowNextWave();
    }

    public static bool isSceneNpcAllKilled()
    {
        int limit = Math.Min(npcUpperLimit, SceneNpc.Length);
        for (int i = 0; i < limit; i++)
        {
            if (SlotTaken(i))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Opens the victory screen in front of the battle, 5 s after the last enemy. Only a running battle
    /// with its tank in the arena is won: while a shop or a pause is up, while the tank is destroyed and
    /// its defeat screen is up, or while it is coming back from a revive, the victory looks again a
    /// moment later. It is dropped only with the director, when the battle is left: otherwise a revive
    /// in those seconds would leave an empty arena that nothing ends. The coins still in the arena are
    /// banked as it opens (they fly to the tank from the last kill on, and the last of them may not be there yet).
    /// </summary>
    public void GameOver()
    {
        if (UIManager.gameState != GameState.run || PlayerManager.playerState != PlayerState.wait)
        {
            Invoke(nameof(GameOver), VictoryRetry);
            return;
        }

        if (UIManager.UIManagerScript is { } ui && Exists(ui))
        {
            // The victory screen writes the save: the gold of coins not yet at the tank must be in it.
            Props.BankCoinsLeft();
            ui.ShowGameWin(transform.localPosition.Z - 25f);
        }
    }

    /// <summary>How often a victory that cannot open yet looks again.</summary>
    private const float VictoryRetry = 0.25f;

    // ---- the player's target ---------------------------------------------------------------------

    private void ChooseTarget()
    {
        PickByTouch();
        Transform? selected = UIManager.selectPlayerTarget;
        if (selected is null)
        {
            int idx = GetNearestNPCIdx();
            PlayerManager.playerTarget = idx >= 0 ? SceneNpc[idx]!.transform : null;
        }
        else if (Exists(selected) && selected.gameObject.activeInHierarchy)
        {
            PlayerManager.playerTarget = selected;
        }
        else
        {
            UIManager.selectPlayerTarget = null;
            if (Exists(hitArrows))
            {
                hitArrows.transform.SetParent(null, true);
                hitArrows.SetActive(false);
            }
        }
    }

    private void PickByTouch()
    {
        int count = Input.touchCount;
        if (count == 0)
        {
            return;
        }

        Touch touch = Input.GetTouch(count >= 2 ? 1 : 0);
        if (touch.phase != TouchPhase.Began || Camera.main is not { } cam)
        {
            return;
        }

        // A finger that went down on the HUD's buttons, or that drives the stick, belongs to them, not to the arena.
        if (UICamera.IsFingerTaken(touch.fingerId) || UISystem.Current.IsJoystickFinger(touch.fingerId))
        {
            return;
        }

        ray = cam.ScreenPointToRay(touch.position);
        if (!Physics.Raycast(ray, PickDistance, PickMask, out hit) || !hit.collider.CompareTag("Enemy"))
        {
            return;
        }

        Select(hit.collider.transform);
    }

    /// <summary>Makes an enemy the player's pick: the marker hangs over it and the turret keeps to it.</summary>
    private void Select(Transform enemy)
    {
        if (!Exists(hitArrows))
        {
            if (targetArrowsTemplate is null)
            {
                UIManager.selectPlayerTarget = enemy;
                return;
            }

            hitArrows = Instantiate(targetArrowsTemplate);
        }

        hitArrows.SetActive(true);
        hitArrows.transform.SetParent(enemy, false);
        hitArrows.transform.localPosition = ArrowsOffset;
        UIManager.selectPlayerTarget = enemy;
    }

    /// <summary>
    /// The slot of the enemy to aim at, or −1: walking the slots in order, a candidate replaces the
    /// current choice only when it is more than 3 units closer; the choice counts while it is on screen
    /// or while it fires on the tank (whatever shoots at the tank is answered, even from out of view).
    /// </summary>
    public static int GetNearestNPCIdx()
    {
        int best = 0;
        int limit = Math.Min(npcUpperLimit, SceneNpc.Length);
        for (int i = 0; i < limit; i++)
        {
            NPC? candidate = GetNpc(i);
            NPC? current = GetNpc(best);
            if (candidate is not null && current is not null && current.npcDis - candidate.npcDis > 3f)
            {
                best = i;
            }

            if (candidate is not null && GetNpc(best) is null)
            {
                best = i;
            }
        }

        NPC? chosen = GetNpc(best);
        return chosen is not null && (chosen.inScreen || chosen.firesOnPlayer) ? best : -1;
    }

    protected override void OnDestroy()
    {
        if (Exists(_warning))
        {
            Destroy(_warning);
        }
    }
}
