using Treadstorm.Engine.Core;

namespace Treadstorm.Engine.Services;

/// <summary>The debug log at info, warning and error level.</summary>
public static class Debug
{
    /// <summary>Writes an info line to the log of the running context.</summary>
    public static void Log(object? message) => Write(LogLevel.Info, message);

    /// <summary>Writes a warning line to the log of the running context.</summary>
    public static void LogWarning(object? message) => Write(LogLevel.Warning, message);

    /// <summary>Writes an error line to the log of the running context.</summary>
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
            try
            {
                Console.WriteLine(text);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                // a console that is full or closed: a line outside any run has nowhere else to go
            }
        }
    }
}
