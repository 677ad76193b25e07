using Treadstorm.Game.Data.Save;
using Treadstorm.Game.Tank;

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

    /// <summary>The battles the bot had fought when it first won the last sub-level; null before.</summary>
    public int? CampaignBattles;

    /// <summary>The outcomes by sub-level as they stood when the campaign was first won (the replays after left out); null before.</summary>
    public SortedDictionary<(int Level, int Sub), SubLevelRecord>? Campaign { get; private set; }

    /// <summary>Why the bot stopped playing on its own (nothing it could do), or null.</summary>
    public string? GaveUp;

    /// <summary>Endless goes by level: waves survived, scores and the frames they took.</summary>
    public SortedDictionary<int, EndlessRecord> ByArena { get; } = new();

    internal void RecordEndless(int level, int waves, int score, long frames)
    {
        if (!ByArena.TryGetValue(level, out EndlessRecord? r))
        {
            ByArena[level] = r = new EndlessRecord();
        }

        r.Goes++;
        r.Waves.Add(waves);
        r.Score.Add(score);
        r.Frames += frames;
    }

    /// <summary>Outcomes by sub-level ("1-3"): wins, losses and the frames the battles took.</summary>
    public SortedDictionary<(int Level, int Sub), SubLevelRecord> BySubLevel { get; } = new();

    internal void Record(int level, int sub, bool won, long frames, float lowestHealth)
    {
        if (!BySubLevel.TryGetValue((level, sub), out SubLevelRecord? r))
        {
            BySubLevel[(level, sub)] = r = new SubLevelRecord();
        }

        r.Frames += frames;
        if (!won)
        {
            r.Losses++;
            return;
        }

        if (r.Wins == 0)
        {
            r.BattlesToFirstWin = r.Losses + 1;
            r.FirstWinLowestHealth = lowestHealth;
            r.FirstWinUpgrades = UpgradeLevels();
        }

        r.Wins++;
        if (level == LastLevel && sub == LastSubLevel && CampaignBattles is null)
        {
            // The campaign as it stood at its end, this battle in: the replays after it are left out.
            CampaignBattles = Wins + Losses;
            Campaign = new SortedDictionary<(int Level, int Sub), SubLevelRecord>(BySubLevel.ToDictionary(p => p.Key, p => p.Value.Copy()));
        }
    }

    private const int LastLevel = 8;
    private const int LastSubLevel = 3;

    private static int UpgradeLevels()
    {
        int sum = 0;
        for (int propId = PlayerAttribute.FirstPropId; propId <= PlayerAttribute.LastPropId; propId++)
        {
            sum += UserData.instance.player_attribute.getAttributeLevelByPropId(propId);
        }

        return sum;
    }
}
