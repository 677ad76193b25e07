using Raylib_cs;
using Treadstorm.Engine;
using Debug = Treadstorm.Engine.Debug;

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

/// <summary>Points the process's standard error at /dev/null for a moment (Linux), then back.</summary>
internal static partial class QuietStandardError
{
    public static IDisposable Begin()
    {
        if (!OperatingSystem.IsLinux())
        {
            return Restore.None;
        }

        try
        {
            Console.Error.Flush();
            int saved = Dup(2);
            int sink = Open("/dev/null", 1 /* O_WRONLY */);
            if (saved < 0 || sink < 0)
            {
                return Restore.None;
            }

            _ = Dup2(sink, 2);
            _ = Close(sink);
            return new Restore(saved);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return Restore.None;
        }
    }

    [System.Runtime.InteropServices.LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [System.Runtime.InteropServices.LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int fd, int fd2);

    [System.Runtime.InteropServices.LibraryImport("libc", EntryPoint = "open", StringMarshalling = System.Runtime.InteropServices.StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [System.Runtime.InteropServices.LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);

    private sealed class Restore(int saved) : IDisposable
    {
        public static readonly Restore None = new(-1);

        public void Dispose()
        {
            if (saved >= 0)
            {
                _ = Dup2(saved, 2);
                _ = Close(saved);
            }
        }
    }
}
