using Treadstorm.Engine.Core;

namespace Treadstorm.Engine.Services;

/// <summary>
/// The game's drawing area: its size in pixels, set by the host, and the window's full-screen and
/// vertical-sync modes, which the game may change and the host applies before the next frame (a
/// headless host has neither and only keeps the values).
/// </summary>
public static class Screen
{
    /// <summary>The drawing area's width in pixels.</summary>
    public static int width => EngineContext.Require().Screen.Width;

    /// <summary>The drawing area's height in pixels.</summary>
    public static int height => EngineContext.Require().Screen.Height;

    /// <summary>Whether the window fills the screen.</summary>
    public static bool fullScreen
    {
        get => EngineContext.Require().Screen.FullScreen;
        set => EngineContext.Require().Screen.FullScreen = value;
    }

    /// <summary>Whether frames wait for the display's vertical sync.</summary>
    public static bool vSync
    {
        get => EngineContext.Require().Screen.VSync;
        set => EngineContext.Require().Screen.VSync = value;
    }

    /// <summary>Called by the host when the window changes size.</summary>
    public static void SetSize(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        ScreenState s = EngineContext.Require().Screen;
        s.Width = width;
        s.Height = height;
    }
}
