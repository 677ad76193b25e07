namespace Treadstorm.Game.Autoplay;

/// <summary>How the bot fared on one sub-level.</summary>
public sealed class SubLevelRecord
{
    public int Wins;
    public int Losses;
    public long Frames;

    /// <summary>The battles fought here up to and with the first win; null before a win.</summary>
    public int? BattlesToFirstWin;

    /// <summary>The lowest health the tank fell to in the first battle won here (0 when it needed a revive); null before a win.</summary>
    public float? FirstWinLowestHealth;

    /// <summary>The upgrade levels the tank held (all six added up, of 90) when it first won here; null before a win.</summary>
    public int? FirstWinUpgrades;

    /// <summary>A copy as the record stands now.</summary>
    public SubLevelRecord Copy() => (SubLevelRecord)MemberwiseClone();

    public double WinRate => Wins + Losses == 0 ? 0 : Wins / (double)(Wins + Losses);

    /// <summary>Mean battle length in seconds at 60 frames a second.</summary>
    public double MeanSeconds => Wins + Losses == 0 ? 0 : Frames / 60.0 / (Wins + Losses);
}
