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
    int ErrorLines)
{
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
        int sampleScene = -1;
        int sampleFrame = -1;
        int errorsAtStart = engine.Log.ErrorCount;

        SceneManager.sceneLoaded += index =>
        {
            sampleScene = index;
            sampleFrame = Time.frameCount + 3;
        };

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

            if (sampleFrame >= 0 && Time.frameCount >= sampleFrame)
            {
                int live = engine.LiveObjectCount;
                if (baseline.TryGetValue(sampleScene, out int first))
                {
                    growth = Math.Max(growth, live - first);
                }
                else
                {
                    baseline[sampleScene] = live;
                }

                if (ObjectBuffer.objectBuffer is { } pools && EngineObject.Exists(pools))
                {
                    idleOverflow = Math.Max(idleOverflow, pools.IdleOverflowCopies());
                }

                sampleFrame = -1;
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
            engine.Log.ErrorCount - errorsAtStart);
    }
}
