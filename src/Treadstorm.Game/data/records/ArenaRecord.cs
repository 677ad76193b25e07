namespace Treadstorm.Game.Data.Records;

/// <summary>How a player has done in one level's endless arena at one difficulty.</summary>
public sealed class ArenaRecord
{
    public int Level { get; set; }

    /// <summary>"relaxed", "normal" or "hard".</summary>
    public string Difficulty { get; set; } = string.Empty;

    public int Attempts { get; set; }

    /// <summary>The most waves survived in one go.</summary>
    public int BestWaves { get; set; }

    /// <summary>The highest score of one go.</summary>
    public int BestScore { get; set; }

    /// <summary>True when the go that set <see cref="BestWaves"/> was fought with assists.</summary>
    public bool BestAssisted { get; set; }
}
