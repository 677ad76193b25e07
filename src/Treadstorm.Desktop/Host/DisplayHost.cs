using System.Runtime.InteropServices;

namespace Treadstorm.Desktop.Host;

/// <summary>
/// Whether there is a display to open the window on, asked before the window library tries: without
/// one it crashes inside its own start-up instead of saying so.
/// </summary>
internal static partial class DisplayHost
{
    private const string NoDisplay = "run it in a desktop session, or with --headless";

    /// <summary>One line saying there is no display and what to do, or null when there is one (or the system always has one).</summary>
    public static string? Missing()
    {
        string? problem = Missing(Environment.GetEnvironmentVariable);
        if (problem is null && OperatingSystem.IsLinux() && !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && !CanOpenX11())
        {
            problem = $"the display {Environment.GetEnvironmentVariable("DISPLAY")} cannot be opened; {NoDisplay}";
        }

        return problem;
    }

    internal static string? Missing(Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }

        bool display = !string.IsNullOrEmpty(environment("DISPLAY")) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"));
        return display ? null : $"no display to open the window on (neither DISPLAY nor WAYLAND_DISPLAY is set); {NoDisplay}";
    }

    /// <summary>Opens and closes a connection to the X server; true as well when the X library is not there to ask.</summary>
    private static bool CanOpenX11()
    {
        try
        {
            IntPtr display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                return false;
            }

            _ = XCloseDisplay(display);
            return true;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return true;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
