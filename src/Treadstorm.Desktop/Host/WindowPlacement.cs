namespace Treadstorm.Desktop.Host;

/// <summary>Where a window restored from the preferences goes, given the screens there are now.</summary>
internal static class WindowPlacement
{
    /// <summary>How much of the window's top strip (where its title bar is) must lie on one screen.</summary>
    public const int GrabWidth = 100;

    public const int GrabHeight = 32;

    /// <summary>
    /// A window size no larger than the screens: no side longer than the longest screen's. A window of
    /// 16384 × 16384, saved or asked for, would cost gigabytes of drawing memory and seconds a frame for
    /// a picture no screen shows. With no screen known the size stands.
    /// </summary>
    public static (int Width, int Height) Bound(int width, int height, IReadOnlyList<DesktopRect> screens)
    {
        if (screens.Count == 0)
        {
            return (width, height);
        }

        return (Math.Min(width, screens.Max(s => s.Width)), Math.Min(height, screens.Max(s => s.Height)));
    }

    /// <summary>
    /// The saved rectangle (its size <see cref="Bound"/> by the screens) when the player can still reach its
    /// top strip on some screen; otherwise the window is centred on the primary screen (the first), shrunk
    /// to fit it, and <paramref name="movedToPrimary"/> is true. With no screen known the saved rectangle stands.
    /// </summary>
    public static DesktopRect Restore(DesktopRect saved, IReadOnlyList<DesktopRect> screens, out bool movedToPrimary)
    {
        movedToPrimary = false;
        if (screens.Count == 0)
        {
            return saved;
        }

        (int boundWidth, int boundHeight) = Bound(saved.Width, saved.Height, screens);
        saved = saved with { Width = boundWidth, Height = boundHeight };

        var strip = new DesktopRect(saved.X, saved.Y, saved.Width, Math.Min(saved.Height, GrabHeight));
        foreach (DesktopRect screen in screens)
        {
            if (strip.Overlap(screen, out int h) >= Math.Min(GrabWidth, saved.Width) && h >= strip.Height)
            {
                return saved;
            }
        }

        movedToPrimary = true;
        DesktopRect primary = screens[0];
        int width = Math.Min(saved.Width, primary.Width);
        int height = Math.Min(saved.Height, primary.Height);
        return new DesktopRect(primary.X + (primary.Width - width) / 2, primary.Y + (primary.Height - height) / 2, width, height);
    }
}
