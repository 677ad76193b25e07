using System.Diagnostics;
using System.Globalization;

namespace Treadstorm.Desktop.Host;

/// <summary>
/// Milliseconds since the process started, at the stages of start-up: the bench prints them to show
/// where the time to the first frame and to the main menu goes. A mark is printed only
/// when asked for (<c>--startup-stages</c>), the first frame and the menu always.
/// </summary>
internal static class StartupClock
{
    private static readonly DateTime ProcessStart = ReadProcessStart();

    /// <summary>Whether every stage is printed as it is reached.</summary>
    public static bool PrintStages { get; set; }

    /// <summary>Milliseconds from the process start to now.</summary>
    public static double Now => (DateTime.UtcNow - ProcessStart).TotalMilliseconds;

    /// <summary>Notes that a stage was reached.</summary>
    public static void Mark(string stage)
    {
        if (PrintStages)
        {
            Print("startup_stage_" + stage + "_ms", Now);
        }
    }

    /// <summary>Prints one start-up figure as "name: value".</summary>
    public static void Print(string name, double ms) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name}: {ms:0}"));

    private static DateTime ReadProcessStart()
    {
        using var self = Process.GetCurrentProcess();
        return self.StartTime.ToUniversalTime();
    }
}
