namespace Treadstorm.Desktop.Sound;

/// <summary>A one-pole low-pass filter; the high-pass output is the input minus it.</summary>
internal struct OnePole
{
    private double _y;

    public double LowPass(double x, double cutoffHz, int rate)
    {
        // w / (1 + w) is close to the exact 1 − e^(−w) and costs no exponential per sample.
        double w = Dsp.TwoPi * cutoffHz / rate;
        double a = w / (1 + w);
        _y += a * (x - _y);
        return _y;
    }

    public double HighPass(double x, double cutoffHz, int rate) => x - LowPass(x, cutoffHz, rate);
}
