using Treadstorm.Engine.Core;
using Treadstorm.Engine.Services;
using Treadstorm.Game.Access;
using Treadstorm.Game.Battle;
using Treadstorm.Game.Data.Tables;
using Treadstorm.Game.Enemies;
using Treadstorm.Game.Pooling;

namespace Treadstorm.Game;

/// <summary>
/// The state of one battle, under the names the rules give it; each owner class shows its part under
/// those names (<c>NPCManager.SceneNpc</c> is <see cref="SceneNpc"/>). The initial values here are a
/// battle's before the arena wakes: the arena's build makes a new one (<see cref="GameStatics.ResetBattle"/>),
/// and the director's and the player manager's wake-up then set what the rules set at a battle's start.
/// </summary>
public sealed class BattleGlobals
{
    public BattleGlobals()
        : this(0)
    {
    }

    /// <summary>A battle whose every draw follows from <paramref name="seed"/>.</summary>
    public BattleGlobals(int seed)
    {
        this.seed = seed;
        random = new SeededRandom(seed);
        fragmentSeed = (uint)seed | 1u;
    }

    // ---- the battle's own randomness ---------------------------------------------------------------

    /// <summary>
    /// The seed the battle's rules draw from (<see cref="BattleRandom"/>): a replay gives it back, so the
    /// battle repeats whatever the run's shared generator did before it.
    /// </summary>
    public int seed;

    public SeededRandom random;

    /// <summary>The debris pieces' own generator (<see cref="Effects.Fragment"/>), apart from the rules' draws.</summary>
    public uint fragmentSeed;

    /// <summary>The settings that change play, as they stood when the arena was built; the battle keeps them to its end.</summary>
    public PlaySettings playSettings = PlaySettings.Standard;

    // ---- PlayDamage, Shells: the parts a hit or a fired shell reaches, gathered without allocating --
    public readonly List<IDamageable> hitParts = new(4);
    public readonly List<IShell> shellParts = new(2);

    // ---- how the battle is played --------------------------------------------------------------------

    /// <summary>The difficulty in force when the arena was built; the battle keeps it to its end.</summary>
    public DifficultyInfo difficulty = DifficultyConfig.instance.Get(GameStatics.Run.difficulty);

    // ---- what the records take from the battle (BattleRecords) ------------------------------------

    public bool recordedStart;

    /// <summary>Seconds of running battle (game time) since it began.</summary>
    public float battleSeconds;

    /// <summary>Points won in this battle: 10 an enemy, and in an endless go its waves.</summary>
    public int battleScore;

    /// <summary>Waves an endless go has survived.</summary>
    public int wavesSurvived;

    /// <summary>The endless arena's bests when the go began, for its "new best".</summary>
    public int bestWavesBefore;
    public int bestScoreBefore;

    // ---- NPCManager: the waves and the live-enemy slots ------------------------------------------

    public EnemyState enemyState = EnemyState.NPCUnits;
    public int currentWaveNum = 1;
    public int npcUpperLimit = 30;

    /// <summary>Live enemies by slot (each an <see cref="NPC"/>); a slot whose enemy no longer exists reads as empty.</summary>
    public Behaviour?[] SceneNpc = new Behaviour?[30];

    public int currentSceneNpcSum;
    public List<NpcInfo> npc_info_list = new();
    public Dictionary<int, int> leftNpcNum = new();
    public bool destroyNPCBullet;

    /// <summary>In an endless arena, the wave being fought as its rule made it.</summary>
    public SubLevelInfo? endlessWave;

    // ---- PlayerManager: the tank and its health --------------------------------------------------

    public PlayerState playerState = PlayerState.wait;
    public Transform? playerTransform;
    public Behaviour? WeaponsScript;
    public float playerHP = 100f;
    public float playerMaxHP = 100f;
    public Transform? playerTarget;
    public int currentTank;
    public bool revivedThisBattle;

    // ---- UIManager: the flags the battle shares --------------------------------------------------

    public float firePowerProp;
    public float magnetProp;
    public float shieldProp;
    public float speedProp;
    public bool isShowWaveTip;
    public Transform? selectPlayerTarget;

    // ---- the arena's pools ---------------------------------------------------------------------------

    /// <summary>The arena's object pools (<see cref="ObjectBuffer.objectBuffer"/>).</summary>
    public ObjectBuffer? objectBuffer;

    /// <summary>The scene's effect pool, made on the first effect (<see cref="EffectPool"/>).</summary>
    public EffectPool? effectPool;
}
