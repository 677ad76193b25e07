using System.Globalization;

namespace Treadstorm.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>One line of the debug log.</summary>
public readonly record struct LogLine(LogLevel Level, string Message, float Time);

/// <summary>The debug log of a context: to the console, to a log file, and kept in memory for tests.</summary>
public sealed class LogSink : IDisposable
{
    private const int MemoryLines = 4000;
    private readonly bool _toConsole;
    private readonly StreamWriter? _file;
    private readonly Queue<LogLine> _recent = new();

    public LogSink(bool toConsole, string? filePath)
    {
        _toConsole = toConsole;
        if (filePath is not null)
        {
            try
            {
                _file = new StreamWriter(new FileStream(filePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite))
                {
                    AutoFlush = true,
                };
            }
            catch (IOException ex)
            {
                Console.Error.WriteLine($"log file {filePath} cannot be opened: {ex.Message}");
            }
            catch (UnauthorizedAccessException ex)
            {
                Console.Error.WriteLine($"log file {filePath} cannot be opened: {ex.Message}");
            }
        }
    }

    /// <summary>Raised for every line, after it is written.</summary>
    public event Action<LogLine>? LineWritten;

    public int ErrorCount { get; private set; }

    /// <summary>The most recent lines (a few thousand), oldest first.</summary>
    public IReadOnlyCollection<LogLine> Recent => _recent;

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
            (level == LogLevel.Error ? Console.Error : Console.Out).WriteLine(prefix + message);
        }

        _file?.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {prefix}{message}"));
        LineWritten?.Invoke(line);
    }

    public void Dispose() => _file?.Dispose();
}

/// <summary>The debug log at info, warning and error level.</summary>
public static class Debug
{
    public static void Log(object? message) => Write(LogLevel.Info, message);

    public static void LogWarning(object? message) => Write(LogLevel.Warning, message);

    public static void LogError(object? message) => Write(LogLevel.Error, message);

    private static void Write(LogLevel level, object? message)
    {
        string text = message?.ToString() ?? "Null";
        if (EngineContext.Current is { } context)
        {
            context.Log.Write(level, text);
        }
        else
        {
            Console.WriteLine(text);
        }
    }
}
