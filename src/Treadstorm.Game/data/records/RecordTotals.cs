namespace Treadstorm.Game.Data.Records;

/// <summary>What all the battles together came to, whatever the difficulty.</summary>
public sealed class RecordTotals
{
    public int Battles { get; set; }

    /// <summary>Enemies destroyed, by kind (1 to 5, 101 to 107).</summary>
    public SortedDictionary<int, int> Kills { get; set; } = new();

    /// <summary>Gold picked up in battles.</summary>
    public long Gold { get; set; }

    /// <summary>Battle props used from the HUD.</summary>
    public int PropsUsed { get; set; }

    /// <summary>Real seconds of running battle (pauses and screens left out).</summary>
    public double Seconds { get; set; }
}
