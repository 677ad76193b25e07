using Treadstorm.Engine.Core;
using Treadstorm.Engine.Sound;
using Treadstorm.Game.Access;
using Treadstorm.Game.Data.Records;
using Treadstorm.Game.Data.Save;
using Treadstorm.Game.Data.Tables;
using Treadstorm.Game.Flow;
using Treadstorm.Game.Platform;
using Treadstorm.Game.Replays;
using Treadstorm.Game.Services;
using Treadstorm.Game.Tank;

namespace Treadstorm.Game;

/// <summary>
/// The state one run of the program keeps from start to end, under the names the rules give it; each
/// owner class shows its part under those names (<c>UIManager.gameState</c> is <see cref="gameState"/>).
/// The initial values here are those of a new process. <see cref="GameStatics.ResetRun"/> makes a new one.
/// </summary>
public sealed class RunGlobals
{
    // ---- UIManager: the flow and the preference keys -------------------------------------------

    public GameState gameState = GameState.Init;
    public UIManager? UIManagerScript;
    public GameObject? SpecialEffect;
    public GameObject? MultiLanguageMgr;
    public string currentLang = string.Empty;
    public int showQuality;
    public int preDay = -1;
    public int dayLogIndex = 2;
    public int[] firstDayLogIn = new int[3];
    public int[] levelStarNum = new int[50];
    public int[] levelStarNum02 = new int[50];

    /// <summary>The player's access choices, read from the preferences on first use (<see cref="AccessSettings"/>).</summary>
    public AccessChoices? access;

    // ---- GameLevel: the sub-level chosen on the map, which the battle reads --------------------

    public int current_level_id;
    public int current_sub_level_id;
    public SubLevelInfo current_sub_level_info = new();
    public int next_level_id;
    public int next_sub_level_id;
    public int Max_level_id = 8;

    /// <summary>The battle chosen is the endless arena of <see cref="current_level_id"/>, not a sub-level.</summary>
    public bool current_endless;

    // ---- GameDifficulty: the difficulty in force, and whether the first start still asks for it --

    public string difficulty = DifficultyConfig.Normal;
    public bool difficultyUnasked;
    public string? difficultyGiven;

    // ---- PlayerManager: what outlives a battle ---------------------------------------------------

    public PlayerAttribute[] playerAttribute = [new(), new()];
    public int playerScoreNum;

    // ---- the configuration, the record and its file ----------------------------------------------

    public GameConfig gameConfig = new();
    public LevelConfig levelConfig = new();
    public NpcPropConfig npcPropConfig = new();
    public GoldPropConfig goldPropConfig = new();
    public MoneyPropConfig moneyPropConfig = new();
    public DifficultyConfig difficultyConfig = new();
    public EndlessConfig endlessConfig = new();
    public UserData userData = new();
    public GameData gameData = new();
    public PlayRecords playRecords = new();
    public string? recordsKeptAside;

    /// <summary>No records are written until the file has been read: a write before would replace the player's.</summary>
    public bool recordsWritingOff = true;

    /// <summary>The records as last written (or read unchanged), so that a write with nothing new is skipped.</summary>
    public byte[]? recordsOnDisk;

    // ---- replays ---------------------------------------------------------------------------------

    /// <summary>The seed the next battle takes instead of drawing one: a replay sets it before its arena is built.</summary>
    public int? replaySeed;

    /// <summary>The recorder of this run's battles (<see cref="BattleRecorder"/>); a replay's game has none.</summary>
    public BattleRecorder? recorder;

    /// <summary>Set while this run is a replay's game: it leads the battle in and puts its start back.</summary>
    public ReplayPlayer? playback;

    /// <summary>A replay the player asked to watch; the host plays it between two frames (<see cref="ReplayRequest"/>).</summary>
    public ReplayRequest? replayRequest;

    // ---- services and content ----------------------------------------------------------------------

    /// <summary>The advert manager found on first use (<see cref="AdvertManager.Ins"/>).</summary>
    public AdvertManager? advertManager;

    /// <summary>The host's sound clips by name (<see cref="GameAudio.Use"/>); null gives silent clips.</summary>
    public Func<string, AudioClip?>? audioProvider;

    /// <summary>The clips handed out so far, by name.</summary>
    public readonly Dictionary<string, AudioClip> audioClips = new(StringComparer.Ordinal);
}
