namespace Treadstorm.Engine.Sound;

/// <summary>A sound: PCM samples in [−1, 1], interleaved by channel, at a sample rate.</summary>
public sealed class AudioClip
{
    /// <summary>
    /// A clip over <paramref name="samples"/>, which it keeps without a copy (generated sounds are large).
    /// </summary>
    public AudioClip(string name, float[] samples, int frequency = 44100, int channels = 1)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(frequency, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        this.name = name;
        Samples = samples;
        this.frequency = frequency;
        this.channels = channels;
    }

    /// <summary>The name sounds are looked up and logged by.</summary>
    public string name { get; }

    /// <summary>Interleaved samples; the clip owns the array.</summary>
    public float[] Samples { get; }

    /// <summary>Samples per second of one channel.</summary>
    public int frequency { get; }

    /// <summary>How many channels the samples interleave.</summary>
    public int channels { get; }

    /// <summary>The length in sample frames (one sample per channel), as scripts measure a clip.</summary>
    public int samples => Samples.Length / channels;

    /// <summary>Length in seconds.</summary>
    public float length => (float)samples / frequency;

    internal double LengthSeconds => (double)samples / frequency;

    /// <inheritdoc/>
    public override string ToString() => $"AudioClip '{name}' ({length:0.00} s)";
}
