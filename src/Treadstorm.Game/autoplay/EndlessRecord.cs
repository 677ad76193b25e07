namespace Treadstorm.Game.Autoplay;

/// <summary>How the bot fared in one level's endless arena.</summary>
public sealed class EndlessRecord
{
    public int Goes;
    public long Frames;
    public List<int> Waves { get; } = new();
    public List<int> Score { get; } = new();

    /// <summary>Mean length of a go in seconds at 60 frames a second.</summary>
    public double MeanSeconds => Goes == 0 ? 0 : Frames / 60.0 / Goes;
}
