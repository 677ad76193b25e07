using Treadstorm.Engine.Core;
using Random = Treadstorm.Engine.Services.Random;

namespace Treadstorm.Game;

/// <summary>
/// The one owner of the game's changing global state. The rules keep their names
/// (<c>UIManager.gameState</c>, <c>NPCManager.SceneNpc</c>, <c>UserData.instance</c> …), but those
/// are views of two objects held here: <see cref="Run"/>, what one run of the program keeps from its
/// start to its end, and <see cref="Battle"/>, what one battle keeps from the arena's load to the
/// next. A reset replaces the object, so nothing that lives in it can be forgotten by a reset.
/// <para>
/// Rules: the arena calls <see cref="ResetBattle"/> as it is built, before anything of the battle
/// wakes, so a battle never inherits the last one's slots, target or pools; a new process starts from
/// fresh objects, and tests call <see cref="ResetRun"/> first so that no test inherits another's
/// tables, record or settings. A static field anywhere else in the game is a constant table or
/// content made once (a test walks every static field of the game to hold this).
/// </para>
/// </summary>
public static class GameStatics
{
    /// <summary>What this run of the program keeps: the flow, the settings, the tables, the record, the score.</summary>
    public static RunGlobals Run { get; private set; } = new();

    /// <summary>What the battle being fought (or the last one) keeps: the waves, the slots, the tank, the pools.</summary>
    public static BattleGlobals Battle { get; private set; } = new();

    /// <summary>
    /// A new battle: its state starts over; the run's (score, record, level chosen) stays. Its seed is
    /// the one a replay asked for (<see cref="RunGlobals.replaySeed"/>), or one drawn from the run's
    /// shared generator: the only draw a battle makes from it.
    /// </summary>
    public static void ResetBattle()
    {
        int seed;
        if (Run.replaySeed is int given)
        {
            seed = given;
            Run.replaySeed = null;
        }
        else
        {
            seed = EngineContext.Current is null ? 0 : Random.Range(1, int.MaxValue);
        }

        Battle = new BattleGlobals(seed);
        if (Run.playback is { } playback)
        {
            playback.BattleBuilding();
        }
        else
        {
            Run.recorder?.BattleBegins();
        }
    }

    /// <summary>
    /// Puts another game's state in place of this one's and gives back the one it replaces: a replay's
    /// game runs on state of its own, and the player's is put back untouched when the replay ends.
    /// </summary>
    internal static (RunGlobals Run, BattleGlobals Battle) Swap(RunGlobals run, BattleGlobals battle)
    {
        (RunGlobals, BattleGlobals) before = (Run, Battle);
        Run = run;
        Battle = battle;
        return before;
    }

    /// <summary>Everything back to the state of a new process (tests, tools).</summary>
    public static void ResetRun()
    {
        Run = new RunGlobals();
        Battle = new BattleGlobals();
    }
}
