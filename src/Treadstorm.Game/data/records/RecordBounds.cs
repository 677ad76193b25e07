/*
 * Brings play records read from a file into range, and holds the limits that PlayRecords also
 * applies while it counts during play. Clamp is the way in: it passes the stages, the arenas and
 * the totals through a helper each, and all three add to one shared list of change messages.
 * Entries are corrected in place, but the lists and the kill table are rebuilt, so a dropped entry
 * is simply not carried over. Count and Note do the common work of bounding a number and reporting
 * it only when it changed.
 */
using System.Globalization;

namespace Treadstorm.Game.Data.Records;

/// <summary>
/// What a records file may hold. A value read from the file beyond these is put back in range, an entry
/// for a sub-level, arena, difficulty or enemy kind the game does not have is dropped, and two entries
/// for one place become one (the larger counts, the better bests); <see cref="Clamp"/> says what it changed.
/// </summary>
public static class RecordBounds
{
    /// <summary>
    /// Fits an int with room to spare, so PlayRecords can add one as a long, clamp to this and cast
    /// back without overflow.
    /// </summary>
    public const int MaxCount = 1_000_000_000;
    public const int MaxStars = 3;
    public const int MaxWaves = 1_000_000;
    public const int Levels = 8;
    public const int SubLevels = 3;

    /// <summary>The longest battle a best time may be: ten hours.</summary>
    public const float MaxSeconds = 36_000f;

    /// <summary>
    /// Far below the limit of a long, so adding any int amount of gold to a total in range cannot
    /// overflow before it is clamped.
    /// </summary>
    public const long MaxGold = 1_000_000_000_000L;
    public const double MaxTotalSeconds = 1e10;

    /// <summary>
    /// PlayRecords.Killed asks this too, so a kind missing here is neither counted in play nor kept
    /// on reading. Both ranges include their ends: 5 and 101 pass, 6 and 100 do not.
    /// </summary>
    public static bool IsEnemyKind(int kind) => kind is (>= 1 and <= 5) or (>= 101 and <= 107);

    /// <summary>
    /// The match is exact and case-sensitive: "Hard" and null both fail, and their entries are
    /// dropped.
    /// </summary>
    public static bool IsDifficulty(string? id) => id is "relaxed" or "normal" or "hard";

    /// <summary>Puts a record read from a file in range; the list says what was changed (empty when nothing was).</summary>
    public static List<string> Clamp(PlayRecords records)
    {
        var changes = new List<string>();
        // The version is overwritten without a message, and null parts become empty ones just as
        // quietly, so an empty result does not prove that nothing was replaced.
        records.Version = PlayRecords.CurrentVersion;
        records.Stages = Stages(records.Stages ?? [], changes);
        records.Arenas = Arenas(records.Arenas ?? [], changes);
        records.Totals = Totals(records.Totals ?? new RecordTotals(), changes);
        return changes;
    }

    private static List<StageRecord> Stages(List<StageRecord> read, List<string> changes)
    {
        var kept = new List<StageRecord>();
        foreach (StageRecord? s in read)
        {
            if (s is null || s.Level is < 1 or > Levels || s.Sub is < 1 or > SubLevels || !IsDifficulty(s.Difficulty))
            {
                changes.Add(s is null ? "an empty stage entry" : $"stage {s.Level}-{s.Sub} at \"{s.Difficulty}\" (no such place)");
                continue;
            }

            string where = $"stage {s.Level}-{s.Sub} {s.Difficulty}";
            s.Attempts = Count(s.Attempts, where + " attempts", changes);
            s.Wins = Count(s.Wins, where + " wins", changes);
            // Attempts are raised rather than wins lowered, so 2 attempts with 5 wins become 5 and
            // 5. Wins are already bounded, so attempts stay within MaxCount.
            if (s.Wins > s.Attempts)
            {
                changes.Add($"{where} attempts {s.Attempts} < wins {s.Wins}");
                s.Attempts = s.Wins;
            }

            // Needs the bounded Wins from above: Math.Clamp throws when its upper limit is below
            // its lower one, as a negative count would make it.
            int assisted = Math.Clamp(s.AssistedWins, 0, s.Wins);
            Note(s.AssistedWins, assisted, where + " assisted wins", changes);
            s.AssistedWins = assisted;
            // Stars need a win: 3 stars with no wins become 0.
            int stars = Math.Clamp(s.BestStars, 0, s.Wins > 0 ? MaxStars : 0);
            Note(s.BestStars, stars, where + " best stars", changes);
            s.BestStars = stars;
            if (s.BestSeconds is float t && (s.Wins == 0 || !float.IsFinite(t) || t <= 0f || t > MaxSeconds))
            {
                changes.Add($"{where} best time {t.ToString(CultureInfo.InvariantCulture)}");
                // Only a finite time that is too long is cut to the limit; the other bad ones
                // become null, meaning no best time. With 2 wins, 50000 becomes 36000, while -1 or
                // NaN becomes null; with no wins, any time becomes null.
                s.BestSeconds = s.Wins > 0 && float.IsFinite(t) && t > MaxSeconds ? MaxSeconds : null;
            }

            // The search runs after the corrections, so both entries are in range when they merge.
            // The first one read stays in the list and takes in the later ones.
            StageRecord? twin = kept.Find(k => k.Level == s.Level && k.Sub == s.Sub && k.Difficulty == s.Difficulty);
            if (twin is null)
            {
                kept.Add(s);
                continue;
            }

            changes.Add(where + " twice");
            // Counts take the larger value, not the sum: 5 attempts with 3 wins and 4 with 4 give
            // 5 with 4. Wins still cannot exceed attempts, as that held in both entries.
            twin.Attempts = Math.Max(twin.Attempts, s.Attempts);
            twin.Wins = Math.Max(twin.Wins, s.Wins);
            twin.AssistedWins = Math.Max(twin.AssistedWins, s.AssistedWins);
            twin.BestStars = Math.Max(twin.BestStars, s.BestStars);
            // A missing time must not beat a real one: 42 and null give 42, 42 and 37.5 give 37.5,
            // and two nulls stay null.
            twin.BestSeconds = (twin.BestSeconds, s.BestSeconds) switch
            {
                (float a, float b) => Math.Min(a, b),
                (null, var b) => b,
                (var a, null) => a,
            };
        }

        return kept;
    }

    private static List<ArenaRecord> Arenas(List<ArenaRecord> read, List<string> changes)
    {
        var kept = new List<ArenaRecord>();
        foreach (ArenaRecord? a in read)
        {
            if (a is null || a.Level is < 1 or > Levels || !IsDifficulty(a.Difficulty))
            {
                changes.Add(a is null ? "an empty arena entry" : $"arena {a.Level} at \"{a.Difficulty}\" (no such place)");
                continue;
            }

            string where = $"arena {a.Level} {a.Difficulty}";
            a.Attempts = Count(a.Attempts, where + " attempts", changes);
            int waves = Math.Clamp(a.BestWaves, 0, MaxWaves);
            Note(a.BestWaves, waves, where + " best waves", changes);
            a.BestWaves = waves;
            // Scores have only a lower limit, the same rule as PlayRecords.ArenaReached.
            int score = Math.Max(a.BestScore, 0);
            Note(a.BestScore, score, where + " best score", changes);
            a.BestScore = score;
            ArenaRecord? twin = kept.Find(k => k.Level == a.Level && k.Difficulty == a.Difficulty);
            if (twin is null)
            {
                kept.Add(a);
                continue;
            }

            changes.Add(where + " twice");
            twin.Attempts = Math.Max(twin.Attempts, a.Attempts);
            twin.BestWaves = Math.Max(twin.BestWaves, a.BestWaves);
            twin.BestScore = Math.Max(twin.BestScore, a.BestScore);
        }

        return kept;
    }

    private static RecordTotals Totals(RecordTotals t, List<string> changes)
    {
        t.Battles = Count(t.Battles, "battles", changes);
        // A new table is filled because the one being enumerated must not be changed.
        var kills = new SortedDictionary<int, int>();
        foreach ((int kind, int count) in t.Kills ?? new SortedDictionary<int, int>())
        {
            if (!IsEnemyKind(kind))
            {
                changes.Add($"kills of kind {kind} (no such kind)");
                continue;
            }

            kills[kind] = Count(count, $"kills of kind {kind}", changes);
        }

        t.Kills = kills;
        long gold = Math.Clamp(t.Gold, 0L, MaxGold);
        Note(t.Gold, gold, "gold", changes);
        t.Gold = gold;
        t.PropsUsed = Count(t.PropsUsed, "props used", changes);
        // Finiteness is tested first because Math.Clamp hands NaN back unchanged. NaN and both
        // infinities become 0, not the maximum.
        double seconds = double.IsFinite(t.Seconds) ? Math.Clamp(t.Seconds, 0d, MaxTotalSeconds) : 0d;
        // NaN differs from every number, so a NaN total is reported here as well.
        if (seconds != t.Seconds)
        {
            changes.Add("time played " + t.Seconds.ToString(CultureInfo.InvariantCulture));
        }

        t.Seconds = seconds;
        return t;
    }

    private static int Count(int value, string what, List<string> changes)
    {
        int bounded = Math.Clamp(value, 0, MaxCount);
        Note(value, bounded, what, changes);
        return bounded;
    }

    /// <summary>
    /// Adds nothing when the values are equal, which lets callers pass every field through without
    /// testing it first.
    /// </summary>
    private static void Note<T>(T read, T kept, string what, List<string> changes)
        where T : IEquatable<T>
    {
        if (!read.Equals(kept))
        {
            changes.Add($"{what} {read} → {kept}");
        }
    }
}
