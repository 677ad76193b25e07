namespace Treadstorm.Desktop.Host;

/// <summary>Where a window restored from the preferences goes, given the screens there are now.</summary>
internal static class WindowPlacement
{
    /// <summary>How much of the window's top strip (where its title bar is) must lie on one screen.</summary>
    public const int GrabWidth = 100;

    public const int GrabHeight = 32;

    /// <summary>
    /// The saved rectangle when the player can still reach its top strip on some screen; otherwise the
    /// window is centred on the primary screen (the first), shrunk to fit it, and
    /// <paramref name="movedToPrimary"/> is true. With no screen known the saved rectangle stands.
    /// </summary>
    public static DesktopRect Restore(DesktopRect saved, IReadOnlyList<DesktopRect> screens, out bool movedToPrimary)
    {
        movedToPrimary = false;
        if (screens.Count == 0)
        {
            return saved;
        }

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
