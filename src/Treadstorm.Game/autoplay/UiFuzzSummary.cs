using System.Globalization;
using System.Text;

namespace Treadstorm.Game.Autoplay;

/// <summary>What a state-fuzzer run did and saw.</summary>
public sealed class UiFuzzSummary
{
    /// <summary>Steps printed before the first break.</summary>
    public const int StepsShown = 40;

    public int Seed { get; init; }

    public long Frames { get; set; }

    public int Presses { get; set; }

    /// <summary>Taps off the buttons: on a blocker (a dimmed page that takes the touches), a plate or a text.</summary>
    public int OffButtonPresses { get; set; }

    public int BackPresses { get; set; }

    public int StickDrags { get; set; }

    public int FocusChanges { get; set; }

    public long BotFrames { get; set; }

    public int Battles { get; set; }

    public int Results { get; set; }

    /// <summary>Tanks brought back by a rewarded video watched to its end.</summary>
    public int Revives { get; set; }

    /// <summary>Victories of battles in which the tank was brought back.</summary>
    public int WinsAfterRevive { get; set; }

    public int Exceptions { get; set; }

    /// <summary>The largest rise of the live object count between two visits of the same settled screen.</summary>
    public int ObjectGrowth { get; set; }

    /// <summary>Every screen that owned the input at some frame.</summary>
    public SortedSet<string> ScreensVisited { get; } = new(StringComparer.Ordinal);

    /// <summary>Every game state seen.</summary>
    public SortedSet<string> StatesVisited { get; } = new(StringComparer.Ordinal);

    public List<FuzzBreak> Breaks { get; } = new();

    public List<FuzzStep> Steps { get; } = new();

    /// <summary>The replays written of the battles that broke an invariant, each with why.</summary>
    public List<(string Path, string Why)> KeptReplays { get; } = new();

    public bool Sound => Breaks.Count == 0 && Exceptions == 0;

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"seed: {Seed}, frames: {Frames}, presses: {Presses} ({OffButtonPresses} off the buttons), back presses: {BackPresses}, stick drags: {StickDrags}, " +
        $"focus changes: {FocusChanges}, bot frames: {BotFrames}, battles: {Battles}, results: {Results}, " +
        $"revives: {Revives}, wins after a revive: {WinsAfterRevive}, " +
        $"screens visited: {ScreensVisited.Count} ({string.Join(' ', ScreensVisited)}), states visited: {StatesVisited.Count}, " +
        $"object growth: {ObjectGrowth} (of the {UiFuzzChecks.GrowthSlack} a visit may hold), invariant breaks: {Breaks.Count}, exceptions: {Exceptions}");

    /// <summary>The summary, then for a failed run the first breaks and the steps that led to the first one (replay: the same seed).</summary>
    public string Report()
    {
        var sb = new StringBuilder(ToString()).Append('\n');
        foreach ((string path, string why) in KeptReplays)
        {
            sb.Append(CultureInfo.InvariantCulture, $"replay of a battle that {why}: {path}\n");
        }

        if (Breaks.Count == 0)
        {
            return sb.ToString();
        }

        foreach (FuzzBreak b in Breaks.Take(10))
        {
            sb.Append("break ").Append(b).Append('\n');
        }

        // The steps that led to the first break, and the few before each later distinct break.
        long first = Breaks[0].Frame;
        List<FuzzStep> before = Steps.Where(s => s.Frame <= first).ToList();
        sb.Append(CultureInfo.InvariantCulture, $"steps up to frame {first} (the last {Math.Min(StepsShown, before.Count)} of {before.Count}; the same seed replays them):\n");
        foreach (FuzzStep s in before.TakeLast(StepsShown))
        {
            sb.Append("  ").Append(s).Append('\n');
        }

        foreach (FuzzBreak b in Breaks.Skip(1).DistinctBy(b => b.Invariant).Take(4))
        {
            sb.Append(CultureInfo.InvariantCulture, $"steps before frame {b.Frame} ({b.Invariant}):\n");
            foreach (FuzzStep s in Steps.Where(s => s.Frame <= b.Frame).TakeLast(8))
            {
                sb.Append("  ").Append(s).Append('\n');
            }
        }

        return sb.ToString();
    }
}
