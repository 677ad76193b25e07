using Treadstorm.Engine.Core;
using Treadstorm.Game.Battle;
using Treadstorm.Game.Enemies;
using Treadstorm.Game.Flow;

namespace Treadstorm.Game.Replays;

/// <summary>
/// What a tester does to a battle that no player can (the state fuzzer's shortcuts to a result). It is
/// done between two frames, where the host's input goes, and noted there among the input
/// (<see cref="EngineContext.NoteHostAction"/>), so that a recording holds it and its replay does it
/// again in its place.
/// </summary>
public enum TesterStroke
{
    /// <summary>Every enemy in the arena falls at once (while the battle runs).</summary>
    EveryEnemyFalls = 1,

    /// <summary>The tank takes a hit no health can take.</summary>
    FatalHit = 2,
}

/// <summary>Doing a <see cref="TesterStroke"/>, live or in a replay.</summary>
public static class TesterStrokes
{
    private const float Overwhelming = 1_000_000f;

    /// <summary>Does the stroke now, between frames, and notes it for the coming frame's record.</summary>
    public static void Do(TesterStroke stroke)
    {
        EngineContext.Current?.NoteHostAction((int)stroke);
        Apply((int)stroke);
    }

    /// <summary>Does the stroke of a code (a replay's); an unknown code does nothing.</summary>
    public static void Apply(int code)
    {
        switch ((TesterStroke)code)
        {
            case TesterStroke.EveryEnemyFalls:
                foreach (Behaviour? slot in NPCManager.SceneNpc)
                {
                    if (slot is NPC enemy && EngineObject.Exists(enemy) && enemy.gameObject.activeInHierarchy && UIManager.gameState == GameState.run)
                    {
                        enemy.ApplyPlayDamage(Overwhelming);
                    }
                }

                break;
            case TesterStroke.FatalHit:
                PlayerManager.ApplyNPCDamage(Overwhelming);
                break;
        }
    }
}
