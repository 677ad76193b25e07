namespace Treadstorm.Game.Autoplay;

/// <summary>How the bot fared on one sub-level.</summary>
public sealed class SubLevelRecord
{
    public int Wins;
    public int Losses;
    public long Frames;

    public double WinRate => Wins + Losses == 0 ? 0 : Wins / (double)(Wins + Losses);

    /// <summary>Mean battle length in seconds at 60 frames a second.</summary>
    public double MeanSeconds => Wins + Losses == 0 ? 0 : Frames / 60.0 / (Wins + Losses);
}
