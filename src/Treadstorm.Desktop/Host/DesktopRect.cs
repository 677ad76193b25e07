namespace Treadstorm.Desktop.Host;

/// <summary>A rectangle of the desktop in pixels (origin top left, y down, as the window system counts).</summary>
internal readonly record struct DesktopRect(int X, int Y, int Width, int Height)
{
    public int Overlap(DesktopRect other, out int height)
    {
        int w = Math.Min(X + Width, other.X + other.Width) - Math.Max(X, other.X);
        height = Math.Min(Y + Height, other.Y + other.Height) - Math.Max(Y, other.Y);
        return w > 0 && height > 0 ? w : 0;
    }
}
