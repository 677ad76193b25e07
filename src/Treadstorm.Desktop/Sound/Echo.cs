/*
 * Delays sound through a circular line: Tick reads the oldest sample before overwriting it with
 * the input plus filtered feedback, and a minimum length of 1 keeps the index valid.
 */
namespace Treadstorm.Desktop.Sound;

/// <summary>A feedback echo with a softening filter in the loop.</summary>
internal sealed class Echo(int delaySamples, float feedback, float mix, float dampHz, int rate) : IEffect
{
    private readonly float[] _line = new float[Math.Max(1, delaySamples)];
    private int _at;
    private OnePole _damp;

    public float Tick(float x)
    {
        float delayed = _line[_at];
        _line[_at] = x + (float)_damp.LowPass(delayed * feedback, dampHz, rate);
        _at = (_at + 1) % _line.Length;
        return x + (delayed * mix);
    }
}
