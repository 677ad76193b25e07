namespace Treadstorm.Engine;

internal sealed class ScreenState
{
    public int Width;
    public int Height;
}

/// <summary>The size of the game's drawing area in pixels, set by the host.</summary>
public static class Screen
{
    public static int width => EngineContext.Require().Screen.Width;

    public static int height => EngineContext.Require().Screen.Height;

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
