using System.Text.Json.Serialization;

namespace Treadstorm.Game.Data.Records;

/// <summary>
/// How the player has done, kept apart from the progress: per sub-level and difficulty the attempts,
/// wins, best stars and best time; per endless arena and difficulty the attempts, best waves and best
/// score; and the totals of every battle. One live record, <see cref="instance"/>, changed in place as
/// things happen and written by <see cref="RecordsFile"/> at its moments.
/// </summary>
public sealed class PlayRecords
{
    /// <summary>The shape of the file; a later game reads this one.</summary>
    public const int CurrentVersion = 1;

    [JsonIgnore]
    public static PlayRecords instance { get => GameStatics.Run.playRecords; set => GameStatics.Run.playRecords = value; }

    public int Version { get; set; } = CurrentVersion;

    public List<StageRecord> Stages { get; set; } = new();

    public List<ArenaRecord> Arenas { get; set; } = new();

    public RecordTotals Totals { get; set; } = new();

    /// <summary>The record of a sub-level at a difficulty, made when there is none yet.</summary>
    public StageRecord Stage(int level, int sub, string difficulty)
    {
        StageRecord? found = Stages.Find(s => s.Level == level && s.Sub == sub && s.Difficulty == difficulty);
        if (found is null)
        {
            found = new StageRecord { Level = level, Sub = sub, Difficulty = difficulty };
            Stages.Add(found);
        }

        return found;
    }

    /// <summary>The record of an endless arena at a difficulty, made when there is none yet.</summary>
    public ArenaRecord Arena(int level, string difficulty)
    {
        ArenaRecord? found = Arenas.Find(a => a.Level == level && a.Difficulty == difficulty);
        if (found is null)
        {
            found = new ArenaRecord { Level = level, Difficulty = difficulty };
            Arenas.Add(found);
        }

        return found;
    }

    /// <summary>The record of a sub-level at a difficulty, or null when it was never played there.</summary>
    public StageRecord? FindStage(int level, int sub, string difficulty) =>
        Stages.Find(s => s.Level == level && s.Sub == sub && s.Difficulty == difficulty);

    /// <summary>The record of an endless arena at a difficulty, or null when it was never played there.</summary>
    public ArenaRecord? FindArena(int level, string difficulty) => Arenas.Find(a => a.Level == level && a.Difficulty == difficulty);

    /// <summary>A battle of a sub-level begins.</summary>
    public void StageBegun(int level, int sub, string difficulty)
    {
        StageRecord stage = Stage(level, sub, difficulty);
        stage.Attempts = Bounded(stage.Attempts + 1L);
        Totals.Battles = Bounded(Totals.Battles + 1L);
    }

    /// <summary>A go in an endless arena begins.</summary>
    public void ArenaBegun(int level, string difficulty)
    {
        ArenaRecord arena = Arena(level, difficulty);
        arena.Attempts = Bounded(arena.Attempts + 1L);
        Totals.Battles = Bounded(Totals.Battles + 1L);
    }

    /// <summary>A sub-level is won with so many stars in so many seconds; true when that time is a new best.</summary>
    public bool StageWon(int level, int sub, string difficulty, int stars, float seconds, bool assisted = false)
    {
        StageRecord stage = Stage(level, sub, difficulty);
        stage.Wins = Math.Min(Bounded(stage.Wins + 1L), Math.Max(stage.Attempts, 1));
        stage.Attempts = Math.Max(stage.Attempts, stage.Wins);
        stage.BestStars = Math.Max(stage.BestStars, Math.Clamp(stars, 0, RecordBounds.MaxStars));
        if (assisted)
        {
            stage.AssistedWins = Math.Min(stage.AssistedWins + 1, stage.Wins);
        }

        float time = Math.Clamp(seconds, 0f, RecordBounds.MaxSeconds);
        if (stage.BestSeconds is float best && best <= time)
        {
            return false;
        }

        stage.BestSeconds = time;
        stage.BestAssisted = assisted;
        return true;
    }

    /// <summary>
    /// An endless go stands at so many waves survived and so many points: the bests follow it. Called as
    /// each wave is survived and when the go ends, so a best is kept however the go ends.
    /// </summary>
    public void ArenaReached(int level, string difficulty, int waves, int score, bool assisted = false)
    {
        ArenaRecord arena = Arena(level, difficulty);
        int reached = Math.Clamp(waves, 0, RecordBounds.MaxWaves);
        if (reached > arena.BestWaves)
        {
            arena.BestAssisted = assisted;
        }

        arena.BestWaves = Math.Max(arena.BestWaves, reached);
        arena.BestScore = Math.Max(arena.BestScore, Math.Max(score, 0));
    }

    public void Killed(int kind)
    {
        if (RecordBounds.IsEnemyKind(kind))
        {
            Totals.Kills[kind] = Bounded(Totals.Kills.GetValueOrDefault(kind) + 1L);
        }
    }

    public void EarnedGold(int gold) => Totals.Gold = Math.Clamp(Totals.Gold + Math.Max(gold, 0), 0L, RecordBounds.MaxGold);

    public void UsedProp() => Totals.PropsUsed = Bounded(Totals.PropsUsed + 1L);

    public void Played(double seconds) => Totals.Seconds = Math.Clamp(Totals.Seconds + Math.Max(seconds, 0d), 0d, RecordBounds.MaxTotalSeconds);

    private static int Bounded(long count) => (int)Math.Clamp(count, 0L, RecordBounds.MaxCount);
}
