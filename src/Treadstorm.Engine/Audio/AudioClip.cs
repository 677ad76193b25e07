namespace Treadstorm.Engine;

/// <summary>A sound: PCM samples in [−1, 1], interleaved by channel, at a sample rate.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int frequency = 44100, int channels = 1)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(frequency, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        this.name = name;
        Samples = samples;
        this.frequency = frequency;
        this.channels = channels;
    }

    public string name { get; }

    /// <summary>Interleaved samples; the clip owns the array.</summary>
    public float[] Samples { get; }

    public int frequency { get; }

    public int channels { get; }

    public int samples => Samples.Length / channels;

    /// <summary>Length in seconds.</summary>
    public float length => (float)samples / frequency;

    internal double LengthSeconds => (double)samples / frequency;

    public override string ToString() => $"AudioClip '{name}' ({length:0.00} s)";
}
