namespace Treadstorm.Game.Data.Records;

/// <summary>How a player has done on one sub-level at one difficulty.</summary>
public sealed class StageRecord
{
    public int Level { get; set; }
    public int Sub { get; set; }

    /// <summary>"relaxed", "normal" or "hard".</summary>
    public string Difficulty { get; set; } = string.Empty;

    /// <summary>Battles begun here (a revive goes on with the same battle).</summary>
    public int Attempts { get; set; }

    public int Wins { get; set; }

    /// <summary>The most stars a win here earned, 0 to 3.</summary>
    public int BestStars { get; set; }

    /// <summary>The shortest win in seconds of battle, from its start to the victory; null before a win.</summary>
    public float? BestSeconds { get; set; }

    /// <summary>Wins fought with assists (a slower game, or no damage taken); at most <see cref="Wins"/>.</summary>
    public int AssistedWins { get; set; }

    /// <summary>True when the win that set <see cref="BestSeconds"/> was fought with assists.</summary>
    public bool BestAssisted { get; set; }
}
