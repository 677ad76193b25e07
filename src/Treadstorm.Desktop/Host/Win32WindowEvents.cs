using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Treadstorm.Desktop.Host;

/// <summary>
/// The window's events on Windows: its own messages, seen on their way to the window library's window
/// procedure (the game's procedure is put in front of it and hands every message on). The messages
/// reach both in the same order while the library polls, so nothing here waits on a second source, and
/// the buttons are the ones Windows has already swapped for a left-handed mouse. Costs one extra call
/// for each message the window receives.
/// </summary>
internal sealed unsafe partial class Win32WindowEvents : WindowEvents
{
    private const int GwlpWndProc = -4;
    private const uint WmSize = 0x0005;
    private const uint WmKillFocus = 0x0008;
    private const nuint SizeMinimized = 1;
    private const uint WmLButtonDown = 0x0201;
    private const uint WmLButtonUp = 0x0202;

    // The window procedure is a static function, not a delegate: nothing for the collector to take
    // while the library holds on to it.
    private static Win32WindowEvents? s_events;
    private static nint s_previous;

    private readonly nint _window;

    private Win32WindowEvents(nint window)
    {
        _window = window;
        Gate.Enter(); // the window's own mouse messages come while the pointer is over it or captured by it
    }

    private static nint Procedure => (nint)(delegate* unmanaged[Stdcall]<nint, uint, nuint, nint, nint>)&WindowProcedure;

    /// <summary>Puts the game's window procedure in front of the library's; null with the reason where that cannot be done.</summary>
    public static Win32WindowEvents? Open(nint window, out string? unavailable)
    {
        if (window == 0)
        {
            unavailable = "the window has no handle";
            return null;
        }

        var events = new Win32WindowEvents(window);
        try
        {
            s_events = events;
            nint previous = SetWindowLongPtrW(window, GwlpWndProc, Procedure);
            if (previous == 0)
            {
                s_events = null;
                unavailable = $"the window's messages cannot be read (error {Marshal.GetLastPInvokeError()})";
                return null;
            }

            s_previous = previous;
            unavailable = null;
            return events;
        }
        catch (EntryPointNotFoundException)
        {
            s_events = null;
            unavailable = "only on 64-bit Windows";
            return null;
        }
    }

    protected override void Dispose(bool disposing)
    {
        if (s_previous != 0 && GetWindowLongPtrW(_window, GwlpWndProc) == Procedure)
        {
            _ = SetWindowLongPtrW(_window, GwlpWndProc, s_previous);
        }

        s_events = null;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvStdcall)])]
    private static nint WindowProcedure(nint window, uint message, nuint wParam, nint lParam)
    {
        switch (message)
        {
            case WmLButtonDown:
                s_events?.Gate.Press();
                break;
            case WmLButtonUp:
                s_events?.Gate.Release();
                break;
            case WmKillFocus:
                s_events?.Gate.FocusLost();
                s_events?.WentAway();
                break;
            case WmSize when wParam == SizeMinimized:
                s_events?.WentAway();
                break;
        }

        return s_previous != 0 ? CallWindowProcW(s_previous, window, message, wParam, lParam) : DefWindowProcW(window, message, wParam, lParam);
    }

    [LibraryImport("user32.dll", SetLastError = true)]
    private static partial nint SetWindowLongPtrW(nint window, int index, nint value);

    [LibraryImport("user32.dll")]
    private static partial nint GetWindowLongPtrW(nint window, int index);

    [LibraryImport("user32.dll")]
    private static partial nint CallWindowProcW(nint previous, nint window, uint message, nuint wParam, nint lParam);

    [LibraryImport("user32.dll")]
    private static partial nint DefWindowProcW(nint window, uint message, nuint wParam, nint lParam);
}
