namespace Treadstorm.Engine.Sound;

/// <summary>An output with no device: sounds advance on real time and nothing is heard.</summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    /// <summary>The one silent output: it holds no state.</summary>
    public static readonly SilentAudioOutput Instance = new();

    private SilentAudioOutput()
    {
    }

    /// <inheritdoc/>
    public bool isAvailable => false;

    /// <inheritdoc/>
    public void Pump(AudioSystem mixer)
    {
    }
}
