/*
 * Adds a decaying room sound to a signal, one sample per Tick. The input feeds the combs side by
 * side, their sum runs through the all-passes in turn, and the result is added to the dry input.
 * Delay lines and positions persist between calls, so an instance belongs to one signal, fed in
 * order.
 */
namespace Treadstorm.Desktop.Sound;

/// <summary>A small room: four damped combs in parallel, then two all-passes (Schroeder).</summary>
internal sealed class Reverb : IEffect
{
    private readonly float[][] _combs;
    private readonly int[] _combAt;
    private readonly float[] _combLow;
    private readonly float[][] _allPasses;
    private readonly int[] _allPassAt;
    private readonly float _feedback;
    private readonly float _damp;
    private readonly float _mix;

    public Reverb(int rate, float roomSize, float mix)
    {
        // Line lengths are given for 44100 Hz and scaled to keep their times: at 22050 Hz, 1557
        // becomes 778.
        double scale = rate / 44100.0;
        int[] combLengths = [1557, 1617, 1491, 1422];
        int[] allPassLengths = [556, 441];
        _combs = [.. combLengths.Select(n => new float[(int)(n * scale)])];
        _combAt = new int[_combs.Length];
        _combLow = new float[_combs.Length];
        _allPasses = [.. allPassLengths.Select(n => new float[(int)(n * scale)])];
        _allPassAt = new int[_allPasses.Length];
        // Must stay below 1 or the combs would not die away; a roomSize of 0.55 gives 0.854.
        _feedback = 0.7f + (0.28f * roomSize);
        _damp = 0.35f;
        _mix = mix;
    }

    public float Tick(float x)
    {
        float input = x * 0.25f;
        float wet = 0;
        for (int c = 0; c < _combs.Length; c++)
        {
            float[] line = _combs[c];
            // Read before the slot is overwritten, so the delay is the full line length.
            float delayed = line[_combAt[c]];
            _combLow[c] = (delayed * (1 - _damp)) + (_combLow[c] * _damp);
            line[_combAt[c]] = input + (_combLow[c] * _feedback);
            _combAt[c] = (_combAt[c] + 1) % line.Length;
            wet += delayed;
        }

        for (int a = 0; a < _allPasses.Length; a++)
        {
            float[] line = _allPasses[a];
            float delayed = line[_allPassAt[a]];
            line[_allPassAt[a]] = wet + (delayed * 0.5f);
            _allPassAt[a] = (_allPassAt[a] + 1) % line.Length;
            wet = delayed - wet;
        }

        return x + (wet * _mix);
    }
}
