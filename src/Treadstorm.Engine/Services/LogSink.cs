using System.Globalization;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Storage;

namespace Treadstorm.Engine.Services;

/// <summary>
/// The debug log of a context: to the console, to a log file in the data folder, and kept in memory
/// for tests.
/// <para>
/// Rules: writing a line never throws. The file is appended through the context's
/// <see cref="IFileStore"/>; when it cannot be written (a full disk, a read-only folder) one line says
/// so on the error console and the log goes on without the file. The file is rotated by size: past
/// <see cref="RotateBytes"/> "log.txt" becomes "log.1.txt" (and so on), and the oldest of
/// <see cref="KeptFiles"/> older files goes. Something other than a file in the log's place (a folder, a
/// FIFO, a device, a link to nothing) is kept aside as "log.txt.unusable-&lt;time&gt;" when the log starts,
/// and the log's first line says so; when it cannot be moved, the log goes on without the file.
/// </para>
/// </summary>
public sealed class LogSink : IDisposable
{
    /// <summary>The size at which the log file starts afresh, the old one kept under a numbered name.</summary>
    public const long RotateBytes = 1L << 20;

    /// <summary>How many older log files are kept beside the current one.</summary>
    public const int KeptFiles = 3;

    private const int MemoryLines = 4000;
    private readonly bool _toConsole;
    private readonly IFileStore _files;
    private readonly Queue<LogLine> _recent = new();
    private readonly long _rotateBytes;
    private string? _filePath;
    private long _fileBytes;

    /// <summary>
    /// A log to the console, to <paramref name="filePath"/> (through <paramref name="files"/>), or both; the file is
    /// rotated past <paramref name="rotateBytes"/>.
    /// </summary>
    public LogSink(bool toConsole, string? filePath, IFileStore? files = null, long rotateBytes = RotateBytes)
    {
        _toConsole = toConsole;
        _files = files ?? DiskFileStore.Instance;
        _rotateBytes = rotateBytes;
        _filePath = filePath;
        if (filePath is not null && FileKinds.Of(filePath, out _fileBytes) is var found && !FileKinds.IsWritable(found))
        {
            KeepAside(filePath, found);
        }
    }

    /// <summary>Raised for every line, after it is written.</summary>
    public event Action<LogLine>? LineWritten;

    /// <summary>How many error lines the run has written: the soak's clean check.</summary>
    public int ErrorCount { get; private set; }

    /// <summary>The log file's path, or null when the log has no file (or could not write it).</summary>
    public string? FilePath => _filePath;

    /// <summary>The most recent lines (a few thousand), oldest first.</summary>
    public IReadOnlyCollection<LogLine> Recent => _recent;

    /// <summary>The numbered name an older log file is kept under: "log.txt" and 2 give "log.2.txt".</summary>
    public static string RotatedPath(string path, int number) =>
        Path.Combine(Path.GetDirectoryName(path) ?? ".",
            Path.GetFileNameWithoutExtension(path) + "." + number.ToString(CultureInfo.InvariantCulture) + Path.GetExtension(path));

    /// <summary>
    /// Writes one line at <paramref name="level"/>; a file that cannot be written costs the file, never the game.
    /// </summary>
    public void Write(LogLevel level, string message)
    {
        float time = EngineContext.Current is { } ctx ? (float)ctx.TimeState.RealtimeSinceStartup : 0f;
        var line = new LogLine(level, message, time);
        if (level == LogLevel.Error)
        {
            ErrorCount++;
        }

        _recent.Enqueue(line);
        if (_recent.Count > MemoryLines)
        {
            _recent.Dequeue();
        }

        string prefix = level switch
        {
            LogLevel.Error => "[error] ",
            LogLevel.Warning => "[warn] ",
            _ => "[info] ",
        };
        if (_toConsole)
        {
            ToConsole(level == LogLevel.Error, prefix + message);
        }

        if (_filePath is not null)
        {
            ToFile(string.Create(CultureInfo.InvariantCulture, $"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {prefix}{message}\n"));
        }

        LineWritten?.Invoke(line);
    }

    /// <summary>Closes the log file.</summary>
    public void Dispose()
    {
        // Every line is appended whole and closed at once: nothing is held open.
    }

    private void ToFile(string text)
    {
        string path = _filePath!;
        byte[] bytes = System.Text.Encoding.UTF8.GetBytes(text);
        try
        {
            if (_fileBytes > 0 && _fileBytes + bytes.Length > _rotateBytes)
            {
                Rotate(path);
            }

            _files.Append(path, bytes);
            _fileBytes += bytes.Length;
        }
        catch (Exception ex) when (AtomicFile.IsFileError(ex))
        {
            _filePath = null;
            ToConsole(error: true, $"[error] log file {path} cannot be written ({AtomicFile.Reason(ex)}); the log goes on without it");
        }
    }

    private void KeepAside(string path, FileKind found)
    {
        string aside = AtomicFile.AsidePath(path, ".unusable-");
        try
        {
            _files.Move(path, aside);
        }
        catch (Exception ex) when (AtomicFile.IsFileError(ex))
        {
            _filePath = null;
            ToConsole(error: true, $"[error] log file {path} is {FileKinds.Describe(found)}, not a file, and cannot be moved aside ({AtomicFile.Reason(ex)}); the log goes on without it");
            return;
        }

        Write(LogLevel.Error, $"log file {path} was {FileKinds.Describe(found)}, not a file; kept as {aside}, and a new log starts");
    }

    private void Rotate(string path)
    {
        _files.Delete(RotatedPath(path, KeptFiles));
        for (int n = KeptFiles - 1; n >= 1; n--)
        {
            string older = RotatedPath(path, n);
            if (File.Exists(older))
            {
                _files.Move(older, RotatedPath(path, n + 1));
            }
        }

        _files.Move(path, RotatedPath(path, 1));
        _fileBytes = 0;
    }

    private static void ToConsole(bool error, string text)
    {
        try
        {
            (error ? Console.Error : Console.Out).WriteLine(text);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            // a console that is full, closed or went away: the file and the memory still have the line
        }
    }
}
