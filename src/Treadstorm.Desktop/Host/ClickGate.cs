namespace Treadstorm.Desktop.Host;

/// <summary>
/// The left mouse button as a stream of the window's events tells it, taken in the order they
/// happened: which presses belong to the window, and whether the button is down now. A press counts
/// when the pointer is in the window, as the display server itself decides where a click goes. A press
/// that another program's grab takes the pointer from right after (a window manager's Alt+drag, or
/// its click-to-focus that hands the click back at once) waits: it counts once the pointer comes back
/// to the window, and is dropped when the button comes up while it is still away. Losing the focus
/// lets go of the button, as the window library does.
/// <para>
/// Some presses reach the window by a way the stream does not show (a touch screen's, which the
/// display server turns into clicks for the window; a program's synthetic click). The window library's
/// own once-a-frame state stands in for those: a press it sees while the stream has counted none for a
/// few frames is taken from it, and held until the library sees the button up. The library sees a
/// press at most a frame after the stream, so no press is taken twice.
/// </para>
/// </summary>
internal sealed class ClickGate
{
    /// <summary>Frames after a press the stream counted in which the library's press is that same one.</summary>
    private const int SameFrames = 2;

    private bool _inside;
    private bool _down;
    private bool _waiting; // pressed, not yet counted: counted at the next frame while the pointer is in the window
    private bool _borrowed; // the button is down by a press only the library saw
    private int _presses;
    private int _sinceCounted = SameFrames + 1;

    /// <summary>Whether a press was ever taken from the library's state rather than the stream.</summary>
    public bool Borrowed { get; private set; }

    public void Press()
    {
        if (!_down && !_waiting && _inside)
        {
            _waiting = true;
        }
    }

    public void Release()
    {
        if (_borrowed)
        {
            return;
        }

        if (_waiting)
        {
            _waiting = false;
            if (_inside)
            {
                _presses++; // pressed and released between two frames: one click
            }
        }

        _down = false;
    }

    /// <summary>The pointer came into the window, or came back to it from another program's grab.</summary>
    public void Enter() => _inside = true;

    /// <summary>The pointer left the window, or another program grabbed it.</summary>
    public void Leave() => _inside = false;

    public void FocusLost()
    {
        _borrowed = false;
        if (_waiting)
        {
            Release();
        }

        _down = false;
    }

    /// <summary>
    /// The presses counted since the last frame and whether the button is down now; each counted press
    /// either still holds the button or came up again before this frame. <paramref name="libraryPressed"/>
    /// and <paramref name="libraryDown"/> are the window library's state for this frame.
    /// </summary>
    public (int Presses, bool Down) TakeFrame(bool libraryPressed, bool libraryDown)
    {
        if (_waiting && _inside)
        {
            _waiting = false;
            _down = true;
            _presses++;
        }

        _sinceCounted = _presses > 0 ? 0 : Math.Min(_sinceCounted + 1, SameFrames + 1);
        if (_borrowed && !libraryDown)
        {
            _borrowed = false;
            _down = false;
        }
        else if (libraryPressed && !_down && !_waiting && _sinceCounted > SameFrames)
        {
            _borrowed = true;
            Borrowed = true;
            _down = true;
            _presses = 1;
        }

        (int, bool) frame = (_presses, _down);
        _presses = 0;
        return frame;
    }
}
