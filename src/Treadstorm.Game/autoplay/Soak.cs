using Treadstorm.Engine.Core;
using Treadstorm.Engine.Scenes;
using Treadstorm.Engine.Services;
using Treadstorm.Game.Content.Scenes;
using Treadstorm.Game.Data.Save;
using Treadstorm.Game.Flow;
using Treadstorm.Game.Pooling;

namespace Treadstorm.Game.Autoplay;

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
        double stallSeconds = StallSeconds, SoakPlan? plan = null)
    {
        engine.MakeCurrent();
        // A bot that stands still does not revive either: its table tells where a tank that is not driven is lost.
        bool standStill = plan?.StandStill ?? false;
        var bot = new AutoPlayer(engine)
        {
            StandStill = standStill,
            Revive = !standStill,
            EndlessLevel = plan?.EndlessLevel ?? 0,
            BuyUpgrades = !(plan?.NoUpgrades ?? false),
        };
        var watch = new StallWatch(stallSeconds);
        var seen = new Invariants();
        engine.Log.LineWritten += seen.Count;
        string? stall = null;

        // The count is taken when each battle begins (the first running frame after the arena loads):
        // the same moment of every battle, whichever way it was entered, so any growth is a leak.
        SceneManager.sceneLoaded += index => seen.ArenaLoaded |= index == GameScenes.Arena;

        var kept = new KeptReplays();
        long frames = 0;
        while (frames < maxFrames && !engine.QuitRequested)
        {
            bot.BeforeFrame();
            engine.RunFrame(FrameDelta);
            frames++;
            seen.AfterFrame(engine, frames);
            kept.AfterFrame(seen.Breaks(engine), "broke an invariant");
            if (bot.Stats.Wins + bot.Stats.Losses >= battles || (stop?.Invoke() ?? false))
            {
                break;
            }

            if (watch.Stalled(frames * (double)FrameDelta, bot.Stats.Wins + bot.Stats.Losses + bot.Stats.Battles))
            {
                stall = $"no progress for {stallSeconds:0} s of game time; {StallWatch.WhereItStands(bot.Stats.Wins + bot.Stats.Losses)}";
                kept.Keep("stalled: " + stall);
                break;
            }
        }

        engine.Log.LineWritten -= seen.Count;
        if (bot.Stats.GaveUp is { } why)
        {
            stall = $"the bot gave up ({why}); {StallWatch.WhereItStands(bot.Stats.Wins + bot.Stats.Losses)}";
        }

        seen.Peak = Math.Max(seen.Peak, GC.GetTotalMemory(false));
        AutoPlayStats s = bot.Stats;
        return new SoakSummary(
            s.Battles, s.Wins, s.Losses, frames, engine.ExceptionCount, seen.Growth, seen.IdleOverflow,
            seen.LowestGold == int.MaxValue ? 0 : seen.LowestGold, seen.MovesBack, (seen.Frontier / 10, seen.Frontier % 10), seen.Peak,
            seen.ErrorLines, s.BySubLevel)
        {
            KnownDiagnostics = seen.KnownDiagnostics,
            CampaignBattles = s.CampaignBattles,
            ByArena = s.ByArena,
            Campaign = s.Campaign,
            Stall = stall,
            KeptReplays = kept.Written,
        };
    }

    /// <summary>The two trace lines every sub-level lookup and every advert request writes.</summary>
    public static bool KnownDiagnostic(string message) =>
        message == "===展示激励广告=" || (message.StartsWith('=') && message.Contains("==", StringComparison.Ordinal)
            && message.Trim('=').Split("==") is [{ } a, { } b] && int.TryParse(a, out _) && int.TryParse(b, out _));

    /// <summary>What the soak watches after every frame, and the worst of it so far.</summary>
    private sealed class Invariants
    {
        private readonly Dictionary<int, int> _baseline = new();

        public int KnownDiagnostics;
        public int ErrorLines;
        public int Growth;
        public int IdleOverflow;
        public int LowestGold = int.MaxValue;
        public int MovesBack;
        public int Frontier;
        public long Peak;
        public bool ArenaLoaded;

        public void Count(LogLine line)
        {
            if (KnownDiagnostic(line.Message))
            {
                KnownDiagnostics++;
            }
            else if (line.Level == LogLevel.Error)
            {
                ErrorLines++;
            }
        }

        /// <summary>How many breaks of the invariants so far (a count that only grows).</summary>
        public int Breaks(EngineContext engine) => engine.ExceptionCount + ErrorLines + MovesBack
            + (LowestGold < 0 ? 1 : 0) + Math.Max(0, Growth) + IdleOverflow;

        public void AfterFrame(EngineContext engine, long frames)
        {
            UserData user = UserData.instance;
            LowestGold = Math.Min(LowestGold, user.player_gold_num);
            int passed = (user.max_passed_level_id * 10) + user.max_passed_sub_level_id;
            if (passed < Frontier)
            {
                MovesBack++;
            }

            Frontier = Math.Max(Frontier, passed);

            if (ArenaLoaded && UIManager.gameState == GameState.run)
            {
                ArenaLoaded = false;
                int live = engine.LiveObjectCount;
                if (_baseline.TryGetValue(GameScenes.Arena, out int first))
                {
                    Growth = Math.Max(Growth, live - first);
                }
                else
                {
                    _baseline[GameScenes.Arena] = live;
                }
            }

            if (ObjectBuffer.objectBuffer is { } pools && EngineObject.Exists(pools) && (frames & 255) == 0)
            {
                IdleOverflow = Math.Max(IdleOverflow, pools.IdleOverflowCopies());
            }

            if ((frames & 1023) == 0)
            {
                Peak = Math.Max(Peak, GC.GetTotalMemory(false));
            }
        }
    }
}
