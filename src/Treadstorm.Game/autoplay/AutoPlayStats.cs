namespace Treadstorm.Game.Autoplay;

/// <summary>Counts of what the bot did and saw.</summary>
public sealed class AutoPlayStats
{
    public int Battles;
    public int Wins;
    public int Losses;
    public int Revives;
    public int UpgradesBought;
    public int Taps;
    public long BattleFrames;

    /// <summary>Why the bot stopped playing on its own (nothing it could do), or null.</summary>
    public string? GaveUp;

    /// <summary>Outcomes by sub-level ("1-3"): wins, losses and the frames the battles took.</summary>
    public SortedDictionary<(int Level, int Sub), SubLevelRecord> BySubLevel { get; } = new();

    internal void Record(int level, int sub, bool won, long frames)
    {
        if (!BySubLevel.TryGetValue((level, sub), out SubLevelRecord? r))
        {
            BySubLevel[(level, sub)] = r = new SubLevelRecord();
        }

        if (won)
        {
            r.Wins++;
        }
        else
        {
            r.Losses++;
        }

        r.Frames += frames;
    }
}
