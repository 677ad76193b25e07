namespace Treadstorm.Desktop.Host;

/// <summary>
/// The left mouse button as a stream of the window's events tells it, taken in the order they
/// happened: which presses belong to the window, and whether the button is down now. A press counts
/// when the pointer is in the window, as the display server itself decides where a click goes. A press
/// that another program's grab takes the pointer from right after (a window manager's Alt+drag, or
/// its click-to-focus that hands the click back at once) waits: it counts once the pointer comes back
/// to the window, and is dropped when the button comes up while it is still away. Losing the focus
/// lets go of the button, as the window library does.
/// </summary>
internal sealed class ClickGate
{
    private bool _inside;
    private bool _down;
    private bool _waiting; // pressed, not yet counted: counted at the next frame while the pointer is in the window
    private int _presses;

    /// <summary>Whether any press or release came at all: a stream that stays silent while the window sees clicks is not the window's.</summary>
    public bool Heard { get; private set; }

    public void Press()
    {
        Heard = true;
        if (!_down && !_waiting && _inside)
        {
            _waiting = true;
        }
    }

    public void Release()
    {
        Heard = true;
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
        if (_waiting)
        {
            Release();
        }

        _down = false;
    }

    /// <summary>
    /// The presses counted since the last frame and whether the button is down now; each counted press
    /// either still holds the button or came up again before this frame.
    /// </summary>
    public (int Presses, bool Down) TakeFrame()
    {
        if (_waiting && _inside)
        {
            _waiting = false;
            _down = true;
            _presses++;
        }

        (int, bool) frame = (_presses, _down);
        _presses = 0;
        return frame;
    }
}
