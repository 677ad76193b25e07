namespace Treadstorm.Desktop.Host;

/// <summary>
/// What happened to the window since the last frame, event by event, where the window library only
/// keeps states that it samples once a frame: a press and release of the left button between two
/// frames (a touchpad's tap, a quick click at a low frame rate) never shows in its button state, and a
/// window minimised and restored, or one that lost the focus and got it back, while a frame was held
/// up (a minimised window's frames can wait until it is shown again) never shows in its window state.
/// Read once a frame, on the window's thread. While it is open it is the only source of the left
/// button, so that a click is counted once.
/// </summary>
internal abstract class WindowEvents : IDisposable
{
    private bool _wentAway;

    protected ClickGate Gate { get; } = new();

    /// <summary>Whether a press was ever taken from the library's state (see <see cref="ClickGate"/>).</summary>
    public bool Borrowed => Gate.Borrowed;

    /// <summary>
    /// The events of the window the library opened, or null (with the reason) where the system gives
    /// none: the window then goes on the library's own states.
    /// </summary>
    public static WindowEvents? ForWindow(nint windowHandle, out string? unavailable)
    {
        if (OperatingSystem.IsWindows())
        {
            return Win32WindowEvents.Open(windowHandle, out unavailable);
        }

        if (OperatingSystem.IsLinux())
        {
            return X11WindowEvents.Open(out unavailable);
        }

        unavailable = "not on this system";
        return null;
    }

    /// <summary>What came since the last frame; <paramref name="libraryPressed"/> and <paramref name="libraryDown"/> are the library's button state.</summary>
    public virtual WindowFrame TakeFrame(bool libraryPressed, bool libraryDown)
    {
        (int presses, bool down) = Gate.TakeFrame(libraryPressed, libraryDown);
        var frame = new WindowFrame(presses, down, _wentAway);
        _wentAway = false;
        return frame;
    }

    public void Dispose()
    {
        Dispose(disposing: true);
        GC.SuppressFinalize(this);
    }

    /// <summary>The window was minimised, hidden or lost the focus (and may be back already).</summary>
    protected void WentAway() => _wentAway = true;

    protected abstract void Dispose(bool disposing);
}

/// <summary>
/// One frame's worth of <see cref="WindowEvents"/>: the left button's presses since the last frame and
/// whether it is down now (see <see cref="ClickGate.TakeFrame"/>), and whether the window went out of
/// the player's sight or lost the focus meanwhile.
/// </summary>
internal readonly record struct WindowFrame(int Presses, bool Down, bool WentAway);
