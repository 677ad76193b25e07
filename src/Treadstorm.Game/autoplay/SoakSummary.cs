using System.Globalization;

namespace Treadstorm.Game.Autoplay;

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

    /// <summary>The battles fought up to the first win of the last sub-level; null when the campaign was not finished.</summary>
    public int? CampaignBattles { get; init; }

    /// <summary>Why the run ended early without progress, and where it stood; null when it did not.</summary>
    public string? Stall { get; init; }

    /// <summary>The replays written of the battles that broke an invariant or stalled, each with why.</summary>
    public IReadOnlyList<(string Path, string Why)> KeptReplays { get; init; } = [];

    /// <summary>The run kept every invariant and did not stall: exit code 0.</summary>
    public bool Sound => Exceptions == 0 && ObjectGrowth <= 0 && IdleOverflowCopies == 0 && LowestGold >= 0
        && FrontierMovesBack == 0 && Stall is null;

    /// <summary>The outcomes by sub-level when the campaign was first won; null when it was not.</summary>
    public IReadOnlyDictionary<(int Level, int Sub), SubLevelRecord>? Campaign { get; init; }

    /// <summary>
    /// The per-sub-level table of the campaign (up to its first win of the last sub-level, when it was won:
    /// the replays after it are left out): battles to the first win, battles, win rate, mean battle length,
    /// and at the first win the lowest health the tank fell to (0: it needed a revive) and the upgrade levels
    /// it held.
    /// </summary>
    public string Table()
    {
        IReadOnlyDictionary<(int Level, int Sub), SubLevelRecord> rows = Campaign ?? BySubLevel;
        var sb = new System.Text.StringBuilder(
            "| sub-level | battles to first win | battles | win rate | mean length | lowest health, first win | upgrades at first win (of 90) |\n|---|---|---|---|---|---|---|\n");
        foreach (((int level, int sub), SubLevelRecord r) in rows)
        {
            string health = r.FirstWinLowestHealth is float h ? h.ToString("0", CultureInfo.InvariantCulture) : "-";
            string upgrades = r.FirstWinUpgrades is int u ? u.ToString(CultureInfo.InvariantCulture) : "-";
            string first = r.BattlesToFirstWin is int b ? b.ToString(CultureInfo.InvariantCulture) : "-";
            sb.Append(CultureInfo.InvariantCulture, $"| {level}-{sub} | {first} | {r.Wins + r.Losses} | {r.WinRate:P0} | {r.MeanSeconds:0} s | {health} | {upgrades} |\n");
        }

        return sb.ToString();
    }

    /// <summary>Endless goes by level (empty when none was played).</summary>
    public IReadOnlyDictionary<int, EndlessRecord> ByArena { get; init; } = new Dictionary<int, EndlessRecord>();

    /// <summary>The endless arenas' table: goes, waves survived (mean, least and most), mean score and length; empty without a go.</summary>
    public string EndlessTable()
    {
        if (ByArena.Count == 0)
        {
            return string.Empty;
        }

        var sb = new System.Text.StringBuilder("| endless arena | goes | waves survived: mean | least | most | mean score | mean length |\n|---|---|---|---|---|---|---|\n");
        foreach ((int level, EndlessRecord r) in ByArena)
        {
            sb.Append(CultureInfo.InvariantCulture,
                $"| {level} | {r.Goes} | {r.Waves.Average():0.0} | {r.Waves.Min()} | {r.Waves.Max()} | {r.Score.Average():0} | {r.MeanSeconds:0} s |\n");
        }

        return sb.ToString();
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"battles: {Battles}, wins: {Wins}, losses: {Losses}, frames: {Frames}, exceptions: {Exceptions}, " +
        $"object growth: {ObjectGrowth}, idle overflow copies: {IdleOverflowCopies}, lowest gold: {LowestGold}, " +
        $"frontier moves back: {FrontierMovesBack}, frontier: {Frontier.Level}-{Frontier.Sub}, " +
        $"peak managed memory: {PeakManagedBytes / (1024.0 * 1024.0):0.0} MB, error lines: {ErrorLines}, " +
        $"known diagnostics: {KnownDiagnostics}, campaign won in: {(CampaignBattles is int c ? c + " battles" : "-")}, stalled: {(Stall is null ? "no" : "yes, " + Stall)}");
}
