namespace Treadstorm.Engine.Hosting;

/// <summary>The process ended in the middle of a write (a kill, a power cut): thrown by a <see cref="FaultyFileStore"/>.</summary>
public sealed class SimulatedCrashException : Exception
{
    /// <summary>A crash with the default message.</summary>
    public SimulatedCrashException()
        : base("simulated crash")
    {
    }

    /// <summary>A crash with <paramref name="message"/>.</summary>
    public SimulatedCrashException(string message)
        : base(message)
    {
    }

    /// <summary>A crash with <paramref name="message"/>, caused by <paramref name="innerException"/>.</summary>
    public SimulatedCrashException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
