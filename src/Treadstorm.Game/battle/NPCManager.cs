using Treadstorm.Engine;

namespace Treadstorm.Game;

/// <summary>The wave director's state.</summary>
public enum EnemyState
{
    AddWave = 0,
    NPCUnits = 1,
    CNPC = 2,
    WaitNPC = 3,
    WaitNextWave = 4,
    CBoss = 5,
    WaitBoss = 6,
    WaitMinBoss = 7,
    WaitResult = 8,
    Win = 9,
}

/// <summary>
/// The enemy side of one battle: waves, spawns, the live-enemy slots, the per-kind counters, victory
/// and the player's target. Its data are statics other parts read. (Behaviour filled in with the battle.)
/// </summary>
public sealed partial class NPCManager : Behaviour
{
    public static EnemyState enemyState = EnemyState.NPCUnits;
    public static int currentWaveNum = 1;
    public static int npcUpperLimit = 30;

    /// <summary>Live enemies by slot; a slot whose enemy no longer exists reads as empty.</summary>
    public static Behaviour?[] SceneNpc = new Behaviour?[30];

    public static int currentSceneNpcSum;
    public static List<NpcInfo> npc_info_list = new();
    public static Dictionary<int, int> leftNpcNum = new();
    public static bool destroyNPCBullet;

    internal static void ResetStatics()
    {
        enemyState = EnemyState.NPCUnits;
        currentWaveNum = 1;
        npcUpperLimit = 30;
        SceneNpc = new Behaviour?[30];
        currentSceneNpcSum = 0;
        npc_info_list = new List<NpcInfo>();
        leftNpcNum = new Dictionary<int, int>();
        destroyNPCBullet = false;
    }
}
