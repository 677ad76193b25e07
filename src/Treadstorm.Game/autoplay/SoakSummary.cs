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

    /// <summary>Why the run ended early without progress, and where it stood; null when it did not.</summary>
    public string? Stall { get; init; }

    /// <summary>The replays written of the battles that broke an invariant or stalled, each with why.</summary>
    public IReadOnlyList<(string Path, string Why)> KeptReplays { get; init; } = [];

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
