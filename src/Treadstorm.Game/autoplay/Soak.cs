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
    /// <summary>Trace lines the game writes on purpose in every battle and every video (not counted as errors).</summary>
    public int KnownDiagnostics { get; init; }

    /// <summary>Why the run ended early without progress, and where it stood; null when it did not.</summary>
    public string? Stall { get; init; }

    /// <summary>The run kept every invariant and did not stall: exit code 0.</summary>
    public bool Sound => Exceptions == 0 && ObjectGrowth <= 0 && IdleOverflowCopies == 0 && LowestGold >= 0
        && FrontierMovesBack == 0 && Stall is null;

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
        $"peak managed memory: {PeakManagedBytes / (1024.0 * 1024.0):0.0} MB, error lines: {ErrorLines}, " +
        $"known diagnostics: {KnownDiagnostics}, stalled: {(Stall is null ? "no" : "yes, " + Stall)}");
}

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
        double stallSeconds = StallSeconds, AutoPlayer? player = null)
    {
        engine.MakeCurrent();
        AutoPlayer bot = player ?? new AutoPlayer(engine);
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
