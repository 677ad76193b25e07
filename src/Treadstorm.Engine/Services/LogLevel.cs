namespace Treadstorm.Engine.Services;

/// <summary>How serious a log line is: soak runs and tests count the errors.</summary>
public enum LogLevel
{
    /// <summary>What happened, for the record.</summary>
    Info,
    /// <summary>Something odd that the game got past.</summary>
    Warning,
    /// <summary>Something failed: a soak run with an error line is not clean.</summary>
    Error,
}
