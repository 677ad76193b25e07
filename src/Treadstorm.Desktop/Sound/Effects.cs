namespace Treadstorm.Desktop.Sound;

/// <summary>A sample-by-sample effect with state.</summary>
internal interface IEffect
{
    float Tick(float x);
}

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
        double scale = rate / 44100.0;
        int[] combLengths = [1557, 1617, 1491, 1422];
        int[] allPassLengths = [556, 441];
        _combs = [.. combLengths.Select(n => new float[(int)(n * scale)])];
        _combAt = new int[_combs.Length];
        _combLow = new float[_combs.Length];
        _allPasses = [.. allPassLengths.Select(n => new float[(int)(n * scale)])];
        _allPassAt = new int[_allPasses.Length];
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

/// <summary>Helpers that run effects over whole buffers and shape levels.</summary>
internal static class Mix
{
    /// <summary>
    /// Runs an effect over a loop as if it had been playing forever: one lap to fill the
    /// effect's memory with the loop's own end, then the lap that is kept. The seam stays clean.
    /// </summary>
    public static void ApplyLooped(float[] buffer, IEffect effect)
    {
        for (int i = 0; i < buffer.Length; i++)
        {
            effect.Tick(buffer[i]);
        }

        for (int i = 0; i < buffer.Length; i++)
        {
            buffer[i] = effect.Tick(buffer[i]);
        }
    }

    /// <summary>Runs an effect once over a one-shot sound (its tail must fit the buffer).</summary>
    public static void Apply(float[] buffer, IEffect effect)
    {
        for (int i = 0; i < buffer.Length; i++)
        {
            buffer[i] = effect.Tick(buffer[i]);
        }
    }

    /// <summary>Scales the buffer so that its peak is <paramref name="peak"/>.</summary>
    public static void Normalise(float[] buffer, float peak)
    {
        float max = 0;
        foreach (float s in buffer)
        {
            max = Math.Max(max, Math.Abs(s));
        }

        if (max <= 0)
        {
            return;
        }

        float gain = peak / max;
        for (int i = 0; i < buffer.Length; i++)
        {
            buffer[i] *= gain;
        }
    }

    /// <summary>Gentle saturation that rounds off peaks instead of clipping them.</summary>
    public static void SoftClip(float[] buffer, float drive)
    {
        float norm = MathF.Tanh(drive);
        for (int i = 0; i < buffer.Length; i++)
        {
            buffer[i] = MathF.Tanh(buffer[i] * drive) / norm;
        }
    }

    /// <summary>Short fades at both ends of a one-shot so that it starts and stops without a click.</summary>
    public static void FadeEnds(float[] buffer, int rate, double inSeconds = 0.002, double outSeconds = 0.02)
    {
        int fadeIn = Math.Min(buffer.Length, (int)(inSeconds * rate));
        for (int i = 0; i < fadeIn; i++)
        {
            buffer[i] *= (float)i / fadeIn;
        }

        int fadeOut = Math.Min(buffer.Length, (int)(outSeconds * rate));
        for (int i = 0; i < fadeOut; i++)
        {
            buffer[buffer.Length - 1 - i] *= (float)i / fadeOut;
        }
    }
}
