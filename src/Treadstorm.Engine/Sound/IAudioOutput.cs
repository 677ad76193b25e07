namespace Treadstorm.Engine.Sound;

/// <summary>
/// Where the mixed sound goes. The host implements it over its sound device; tests and headless runs
/// use <see cref="SilentAudioOutput"/>. The audio system calls <see cref="Pump"/> once per frame at the
/// end of the frame, on the main thread; the output refills whatever device buffers have room by calling
/// <see cref="AudioSystem.Mix"/> with its own preallocated buffer. Nothing here is thread-safe: an
/// output whose device pulls samples on another thread must queue them from <see cref="Pump"/> instead
/// of calling the mixer from that thread.
/// </summary>
public interface IAudioOutput
{
    /// <summary>True when the mixed samples reach a device.</summary>
    bool isAvailable { get; }

    /// <summary>Refills the device's buffers from <paramref name="mixer"/> (end of each frame, main thread).</summary>
    void Pump(AudioSystem mixer);
}
