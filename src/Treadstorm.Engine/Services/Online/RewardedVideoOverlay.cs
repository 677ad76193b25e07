using System.Numerics;
using Treadstorm.Engine.Inputs;
using Treadstorm.Engine.Maths;

namespace Treadstorm.Engine.Services.Online;

/// <summary>
/// The full-screen rewarded "video" of the local advert network, as a model: the host draws it from
/// <see cref="Progress"/>, <see cref="SecondsLeft"/> and <see cref="CloseButtonRect"/>.
/// <para>
/// Rules: the clip runs on real time, so it plays while the game time stands still; it can be closed
/// at any moment, and it counts as watched only once its whole length has passed. While it is open,
/// and for the rest of the frame in which it closes, it takes every touch (<see cref="IsBlockingInput"/>).
/// Touches reach it by themselves from the frame's input: a finger that goes down on the open overlay
/// and lifts on the close button closes it, elsewhere it is a click on the advert. A host that routes
/// clicks itself calls <see cref="TryClick"/>. Keys close it too (<see cref="RouteKeys"/>).
/// </para>
/// </summary>
public sealed class RewardedVideoOverlay
{
    private const double Tolerance = 1e-4;
    private readonly HashSet<int> _fingers = new();
    private readonly Action<RewardedVideoOverlay, bool> _closed;
    private readonly Action<RewardedVideoOverlay> _clicked;
    private double _openedAt;
    private float _elapsedAtClose;
    private int _closedFrame = -1;

    internal RewardedVideoOverlay(Action<RewardedVideoOverlay, bool> closed, Action<RewardedVideoOverlay> clicked)
    {
        _closed = closed;
        _clicked = clicked;
    }

    /// <summary>Whether the video is on screen now.</summary>
    public bool IsOpen { get; private set; }

    /// <summary>The ad unit of the advert on screen (or last on screen).</summary>
    public string AdUnitId { get; private set; } = string.Empty;

    /// <summary>The clip's length in real seconds.</summary>
    public float Duration { get; private set; }

    /// <summary>Real seconds played, at most <see cref="Duration"/>; frozen once closed.</summary>
    public float Elapsed => IsOpen ? (float)Math.Clamp(ServiceClock.RealNow - _openedAt, 0d, Duration) : _elapsedAtClose;

    /// <summary>How much of the clip has played, 0 to 1.</summary>
    public float Progress => Duration > 0f ? Math.Clamp(Elapsed / Duration, 0f, 1f) : 1f;

    /// <summary>The countdown shown to the player: whole seconds left, rounded up; 0 at the end.</summary>
    public int SecondsLeft => Math.Max(0, (int)Math.Ceiling(Duration - Elapsed - Tolerance));

    /// <summary>The whole clip has played.</summary>
    public bool WatchedToEnd => Elapsed >= Duration - Tolerance;

    /// <summary>The close button is live (the player may always give up the reward).</summary>
    public bool CanClose => IsOpen;

    /// <summary>The game must ignore touches: the overlay is open or closed during this frame.</summary>
    public bool IsBlockingInput => IsOpen || _closedFrame == ServiceClock.Frame;

    /// <summary>The overlay's area: the whole screen, in pixels with the origin at the bottom left.</summary>
    public static Rect ScreenRect => new(0f, 0f, ServiceClock.ScreenWidth, ServiceClock.ScreenHeight);

    /// <summary>
    /// The clip's picture, in screen pixels with the origin at the bottom left: a 16:9 frame a little above
    /// the middle of the screen, at most 62 % of its width and half its height, so that the progress bar
    /// and the countdown fit below it and the close button beside it on any window shape. The host draws
    /// the clip only inside it.
    /// </summary>
    public static Rect PictureRect
    {
        get
        {
            float w = ServiceClock.ScreenWidth;
            float h = ServiceClock.ScreenHeight;
            float width = MathF.Round(MathF.Min(w * 0.62f, h * 0.5f * 16f / 9f));
            float height = MathF.Round(width * 9f / 16f);
            return new Rect(MathF.Round((w - width) / 2f), MathF.Round((h - height) / 2f + h * 0.04f), width, height);
        }
    }

    /// <summary>The progress bar just below the picture and as wide as it (pixels, origin bottom left).</summary>
    public static Rect ProgressRect
    {
        get
        {
            Rect picture = PictureRect;
            float h = ServiceClock.ScreenHeight;
            float bar = MathF.Round(MathF.Max(6f, h * 0.011f));
            return new Rect(picture.x, picture.y - MathF.Round(h * 0.017f) - bar, picture.width, bar);
        }
    }

    /// <summary>The line of the countdown below the bar, as wide as the picture; the text is centred in it at a font size of 0.8 of its height.</summary>
    public static Rect CaptionRect
    {
        get
        {
            Rect bar = ProgressRect;
            float h = ServiceClock.ScreenHeight;
            float line = MathF.Round(MathF.Max(18f, h * 0.035f) * 1.25f);
            return new Rect(bar.x, bar.y - MathF.Round(h * 0.012f) - line, bar.width, line);
        }
    }

    /// <summary>The close button in the top-right corner, in screen pixels with the origin at the bottom left.</summary>
    public static Rect CloseButtonRect
    {
        get
        {
            float w = ServiceClock.ScreenWidth;
            float h = ServiceClock.ScreenHeight;
            float side = MathF.Round(MathF.Max(40f, h * 0.09f));
            float margin = MathF.Round(h * 0.03f);
            return new Rect(w - margin - side, h - margin - side, side, side);
        }
    }

    /// <summary>
    /// A click at a screen point (pixels, origin bottom left): on the close button it closes the
    /// overlay, elsewhere it counts as a click on the advert. True when the open overlay took it.
    /// </summary>
    public bool TryClick(Vector2 screenPoint)
    {
        if (!IsOpen)
        {
            return false;
        }

        if (CloseButtonRect.Contains(screenPoint))
        {
            Close();
        }
        else
        {
            _clicked(this);
        }

        return true;
    }

    /// <summary>Closes the overlay; the reward is paid only when the clip was watched to the end.</summary>
    public void Close()
    {
        if (!IsOpen)
        {
            return;
        }

        _elapsedAtClose = Elapsed;
        bool watched = WatchedToEnd;
        IsOpen = false;
        _closedFrame = ServiceClock.Frame;
        _fingers.Clear();
        _closed(this, watched);
    }

    internal void Open(string adUnitId, float duration)
    {
        AdUnitId = adUnitId;
        Duration = Math.Max(0f, duration);
        _openedAt = ServiceClock.RealNow;
        _elapsedAtClose = 0f;
        _fingers.Clear();
        IsOpen = true;
    }

    /// <summary>
    /// The keys a player without a mouse has: the back key (Escape, or a gamepad's B) presses the close
    /// button at any moment, as a click on it would; once the clip has played to its end, Enter, Space
    /// and a gamepad's A press it too.
    /// </summary>
    internal void RouteKeys()
    {
        bool back = Input.GetKeyUp(KeyCode.Escape) || Input.GetKeyUp(KeyCode.GamepadB);
        bool confirm = Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.Space) || Input.GetKeyDown(KeyCode.GamepadA);
        if (back || (confirm && WatchedToEnd))
        {
            Close();
        }
    }

    /// <summary>Fingers that went down on the open overlay act when they lift.</summary>
    internal void RouteTouches(IReadOnlyList<Touch> touches)
    {
        for (int i = 0; i < touches.Count && IsOpen; i++)
        {
            Touch t = touches[i];
            switch (t.phase)
            {
                case TouchPhase.Began:
                    _fingers.Add(t.fingerId);
                    break;
                case TouchPhase.Ended:
                    if (_fingers.Remove(t.fingerId))
                    {
                        TryClick(t.position);
                    }

                    break;
                case TouchPhase.Canceled:
                    _fingers.Remove(t.fingerId);
                    break;
            }
        }
    }
}
