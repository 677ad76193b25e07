namespace Treadstorm.Desktop.Sound;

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
