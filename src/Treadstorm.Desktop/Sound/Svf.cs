namespace Treadstorm.Desktop.Sound;

/// <summary>A state-variable filter (Chamberlin form, two passes a sample for stability).</summary>
internal struct Svf
{
    private double _low;
    private double _band;

    /// <summary>Filters x; returns (low, band, high).</summary>
    public (double Low, double Band, double High) Tick(double x, double cutoffHz, double resonance, int rate)
    {
        // 2 sin(x) ≈ 2x for the small angles used here (the cutoff is capped at a fifth of the rate).
        double f = Math.PI * Math.Min(cutoffHz, rate * 0.2) / rate;
        double q = 1 / Math.Max(resonance, 0.5);
        double high = 0;
        for (int pass = 0; pass < 2; pass++)
        {
            _low += f * _band;
            high = x - _low - (q * _band);
            _band += f * high;
        }

        return (_low, _band, high);
    }
}
