using System.Globalization;
using Treadstorm.Engine;

namespace Treadstorm.Game;

/// <summary>What a soak run saw, printed as one summary.</summary>
public sealed record SoakSummary(
    int Battles,
    int Wins,
    int Losses,
    long Frames,
    int Exceptions,
    int ObjectGrowth,
    int IdleOverflowCopies,
    int LowestGold,
    int FrontierMovesBack,
    (int Level, int Sub) Frontier,
    long PeakManagedBytes,
    int ErrorLines,
    IReadOnlyDictionary<(int Level, int Sub), SubLevelRecord> BySubLevel)
{
    /// <summary>The per-sub-level table: win rate and mean battle length.</summary>
    public string Table()
    {
        var sb = new System.Text.StringBuilder("| sub-level | battles | win rate | mean length |\n|---|---|---|---|\n");
        foreach (((int level, int sub), SubLevelRecord r) in BySubLevel)
        {
            sb.Append(CultureInfo.InvariantCulture, $"| {level}-{sub} | {r.Wins + r.Losses} | {r.WinRate:P0} | {r.MeanSeconds:0} s |\n");
        }

        return sb.ToString();
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"battles: {Battles}, wins: {Wins}, losses: {Losses}, frames: {Frames}, exceptions: {Exceptions}, " +
        $"object growth: {ObjectGrowth}, idle overflow copies: {IdleOverflowCopies}, lowest gold: {LowestGold}, " +
        $"frontier moves back: {FrontierMovesBack}, frontier: {Frontier.Level}-{Frontier.Sub}, " +
        $"peak managed memory: {PeakManagedBytes / (1024.0 * 1024.0):0.0} MB, error lines: {ErrorLines}");
}

/// <summary>
/// Plays the game with the autoplay bot, headless, frame after frame, and watches the invariants a
/// long session must keep: no exception, no objects piling up across scene loads, no overflow copy
/// left behind, gold never below zero, the passed-level frontier never moving back.
/// </summary>
public static class Soak
{
    public const float FrameDelta = 1f / 60f;

    /// <summary>Runs until <paramref name="battles"/> battles have ended (or <paramref name="maxFrames"/> frames).</summary>
    public static SoakSummary Run(EngineContext engine, int battles, long maxFrames, Func<bool>? stop = null)
    {
        engine.MakeCurrent();
        var bot = new AutoPlayer(engine);
        var baseline = new Dictionary<int, int>();
        int growth = 0;
        int idleOverflow = 0;
        int lowestGold = int.MaxValue;
        int movesBack = 0;
        int frontier = 0;
        long peak = 0;
        int errorsAtStart = engine.Log.ErrorCount;

        // The count is taken when each battle begins (the first running frame after the arena loads):
        // the same moment of every battle, whichever way it was entered, so any growth is a leak.
        bool arenaLoaded = false;
        SceneManager.sceneLoaded += index => arenaLoaded |= index == GameScenes.Arena;

        long frames = 0;
        while (frames < maxFrames && !engine.QuitRequested)
        {
            bot.BeforeFrame();
            engine.RunFrame(FrameDelta);
            frames++;

            UserData user = UserData.instance;
            lowestGold = Math.Min(lowestGold, user.player_gold_num);
            int passed = (user.max_passed_level_id * 10) + user.max_passed_sub_level_id;
            if (passed < frontier)
            {
                movesBack++;
            }

            frontier = Math.Max(frontier, passed);

            if (arenaLoaded && UIManager.gameState == GameState.run)
            {
                arenaLoaded = false;
                int live = engine.LiveObjectCount;
                if (baseline.TryGetValue(GameScenes.Arena, out int first))
                {
                    growth = Math.Max(growth, live - first);
                }
                else
                {
                    baseline[GameScenes.Arena] = live;
                }
            }

            if (ObjectBuffer.objectBuffer is { } pools && EngineObject.Exists(pools) && (frames & 255) == 0)
            {
                idleOverflow = Math.Max(idleOverflow, pools.IdleOverflowCopies());
            }

            if ((frames & 1023) == 0)
            {
                peak = Math.Max(peak, GC.GetTotalMemory(false));
            }

            if (bot.Stats.Wins + bot.Stats.Losses >= battles || (stop?.Invoke() ?? false))
            {
                break;
            }
        }

        peak = Math.Max(peak, GC.GetTotalMemory(false));
        AutoPlayStats s = bot.Stats;
        return new SoakSummary(
            s.Battles, s.Wins, s.Losses, frames, engine.ExceptionCount, growth, idleOverflow,
            lowestGold == int.MaxValue ? 0 : lowestGold, movesBack, (frontier / 10, frontier % 10), peak,
            engine.Log.ErrorCount - errorsAtStart, s.BySubLevel);
    }
}
