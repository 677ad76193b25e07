/*
 * Selects the step NPCManager.Update runs each running frame.
 */
namespace Treadstorm.Game.Battle;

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
    /// <summary>
    /// Ends Update's work, so WaitResult schedules GameOver only once.
    /// </summary>
    Win = 9,
}
