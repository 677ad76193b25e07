using System.Numerics;
using Treadstorm.Engine.Inputs;

namespace Treadstorm.Desktop.Host;

/// <summary>
/// Turns what the window saw of the left button since the last frame into touch 0. A touch begins on
/// one frame and ends on a later one, so the button's changes reach the engine one a frame: a click
/// pressed and released between two frames begins on the next frame and ends on the one after, just as
/// a slow click does; released and pressed again between two frames, the touch ends on one frame and
/// begins anew on the next. The changes wait in a short queue; when clicks come faster than it drains,
/// the newest are dropped rather than let the touch lag behind the button.
/// </summary>
internal sealed class MouseFeed
{
    public const int Finger = 0;

    private const int MaxWaiting = 3;

    private readonly Queue<bool> _changes = new(MaxWaiting + 3);
    private bool _last; // the button as the last queued change leaves it
    private bool _held; // the touch as the engine has it

    /// <summary>How many times touch 0 began since the window opened.</summary>
    public int Touches { get; private set; }

    /// <summary>
    /// Reports one frame: <paramref name="presses"/> presses since the last frame, <paramref name="downNow"/>
    /// whether the button is down now, and <paramref name="position"/> where the pointer is (pixels,
    /// origin bottom left).
    /// </summary>
    public void Report(InputState input, int presses, bool downNow, Vector2 position)
    {
        if (presses > 0 && _changes.Count < MaxWaiting)
        {
            if (_last)
            {
                Queue(false);
            }

            Queue(true);
            if (!downNow)
            {
                Queue(false);
            }
        }
        else if (downNow != _last)
        {
            Queue(downNow);
        }

        bool wasHeld = _held;
        if (_changes.TryDequeue(out bool down))
        {
            _held = down;
            Touches += down ? 1 : 0;
        }

        if (_held)
        {
            input.SetFinger(Finger, position);
        }
        else if (wasHeld)
        {
            input.ReleaseFinger(Finger);
        }
    }

    private void Queue(bool down)
    {
        _changes.Enqueue(down);
        _last = down;
    }
}
