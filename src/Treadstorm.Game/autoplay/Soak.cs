using Treadstorm.Engine;

namespace Treadstorm.Game;

/// <summary>
/// Plays the game with the autoplay bot, headless, frame after frame, and watches the invariants a
/// long session must keep: no exception, no objects piling up across scene loads, no overflow copy
/// left behind, gold never below zero, the passed-level frontier never moving back. A run in which
/// nothing moves on (no screen change, no battle ended, no score, no spawn, no damage) for
/// <see cref="StallSeconds"/> of game time ends there and says where it stood.
/// </summary>
public static class Soak
{
    public const float FrameDelta = 1f / 60f;

    /// <summary>Game seconds without progress after which a run counts as stalled (ten game minutes).</summary>
    public const double StallSeconds = 600;

    /// <summary>Runs until <paramref name="battles"/> battles have ended (or <paramref name="maxFrames"/> frames).</summary>
    public static SoakSummary Run(EngineContext engine, int battles, long maxFrames, Func<bool>? stop = null,
        double stallSeconds = StallSeconds)
    {
        engine.MakeCurrent();
        var bot = new AutoPlayer(engine);
        var watch = new StallWatch(stallSeconds);
        int knownDiagnostics = 0;
        int errorLines = 0;
        void Count(LogLine line)
        {
            if (KnownDiagnostic(line.Message))
            {
                knownDiagnostics++;
            }
            else if (line.Level == LogLevel.Error)
            {
                errorLines++;
            }
        }

        engine.Log.LineWritten += Count;
        var baseline = new Dictionary<int, int>();
        int growth = 0;
        int idleOverflow = 0;
        int lowestGold = int.MaxValue;
        int movesBack = 0;
        int frontier = 0;
        long peak = 0;
        string? stall = null;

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

            if (watch.Stalled(frames * (double)FrameDelta, bot.Stats))
            {
                stall = $"no progress for {stallSeconds:0} s of game time; {StallWatch.WhereItStands(bot.Stats)}";
                break;
            }
        }

        engine.Log.LineWritten -= Count;
        if (bot.Stats.GaveUp is { } why)
        {
            stall = $"the bot gave up ({why}); {StallWatch.WhereItStands(bot.Stats)}";
        }

        peak = Math.Max(peak, GC.GetTotalMemory(false));
        AutoPlayStats s = bot.Stats;
        return new SoakSummary(
            s.Battles, s.Wins, s.Losses, frames, engine.ExceptionCount, growth, idleOverflow,
            lowestGold == int.MaxValue ? 0 : lowestGold, movesBack, (frontier / 10, frontier % 10), peak,
            errorLines, s.BySubLevel)
        {
            KnownDiagnostics = knownDiagnostics,
            Stall = stall,
        };
    }

    /// <summary>The two trace lines every sub-level lookup and every advert request writes.</summary>
    public static bool KnownDiagnostic(string message) =>
        message == "===展示激励广告=" || (message.StartsWith('=') && message.Contains("==", StringComparison.Ordinal)
            && message.Trim('=').Split("==") is [{ } a, { } b] && int.TryParse(a, out _) && int.TryParse(b, out _));
}
