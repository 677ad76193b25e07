/*
 * Holds screen size and mode as plain mutable fields; VSync starts true.
 */
namespace Treadstorm.Engine.Services;

internal sealed class ScreenState
{
    public int Width;
    public int Height;
    public bool FullScreen;
    public bool VSync = true;
}
