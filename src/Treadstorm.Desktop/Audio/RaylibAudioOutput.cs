using Raylib_cs;
using Treadstorm.Engine.Sound;
using Debug = Treadstorm.Engine.Services.Debug;

namespace Treadstorm.Desktop.Audio;

/// <summary>
/// The engine's mix through a raylib audio stream: float32 stereo at 44.1 kHz in 1024-frame
/// buffers, refilled at the end of each frame from one preallocated buffer.
/// </summary>
internal sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    public const int SampleRate = 44100;
    public const int FramesPerBuffer = 1024;

    private readonly float[] _buffer = new float[FramesPerBuffer * 2];
    private AudioStream _stream;
    private bool _open;

    private RaylibAudioOutput()
    {
    }

    public bool isAvailable => _open;

    /// <summary>
    /// Opens the sound device and a stream on it; with no device, logs one line and gives the silent
    /// output (the game goes on unchanged).
    /// </summary>
    public static IAudioOutput Open(out RaylibAudioOutput? opened)
    {
        opened = null;
        using (QuietStandardError.Begin())
        {
            // Without a card, the sound libraries probe every backend and print a page of complaints.
            Raylib.InitAudioDevice();
        }

        if (!Raylib.IsAudioDeviceReady())
        {
            Debug.Log("no sound device: the game runs silent");
            return SilentAudioOutput.Instance;
        }

        Raylib.SetAudioStreamBufferSizeDefault(FramesPerBuffer);
        var output = new RaylibAudioOutput { _stream = Raylib.LoadAudioStream(SampleRate, 32, 2) };
        output._open = true;
        Raylib.PlayAudioStream(output._stream);
        opened = output;
        return output;
    }

    public void Pump(AudioSystem mixer)
    {
        if (!_open)
        {
            return;
        }

        // Both of raylib's buffers may be empty after a long frame: fill each that is.
        for (int guard = 0; guard < 4 && Raylib.IsAudioStreamProcessed(_stream); guard++)
        {
            mixer.Mix(_buffer, SampleRate);
            fixed (float* samples = _buffer)
            {
                Raylib.UpdateAudioStream(_stream, samples, FramesPerBuffer);
            }
        }
    }

    public void Dispose()
    {
        if (_open)
        {
            _open = false;
            Raylib.StopAudioStream(_stream);
            Raylib.UnloadAudioStream(_stream);
            Raylib.CloseAudioDevice();
        }
    }
}
