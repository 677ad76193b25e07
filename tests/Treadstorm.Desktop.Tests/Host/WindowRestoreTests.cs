using Treadstorm.Desktop.Host;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Hosting;
using Treadstorm.Engine.Storage;

namespace Treadstorm.Desktop.Tests.Host;

public class WindowRestoreTests
{
    private static readonly DesktopRect Primary = new(0, 0, 1920, 1080);
    private static readonly DesktopRect RightOfIt = new(1920, 0, 2560, 1440);

    [Theory]
    [InlineData(100, 80, 1280, 720, "both", false)] // on the primary screen
    [InlineData(2200, 300, 1600, 900, "both", false)] // on the second screen
    [InlineData(1800, 100, 1280, 720, "both", false)] // across both
    [InlineData(2200, 300, 1600, 900, "primary", true)] // the second screen was unplugged
    [InlineData(-1250, 100, 1280, 720, "primary", true)] // only 30 px of it left on a screen: not enough to grab
    [InlineData(-1180, 100, 1280, 720, "primary", false)] // 100 px of its top left on the screen
    [InlineData(300, -40, 1280, 720, "primary", true)] // its title bar above every screen
    [InlineData(100, 1060, 1280, 720, "primary", true)] // only 20 px of its top on the screen
    [InlineData(2000, 100, 2560, 1440, "primary", true)] // larger than what is left: shrunk to fit the primary
    [InlineData(5000, 5000, 1280, 720, "none", false)] // no screen known: as saved
    public void A_window_on_a_screen_that_is_gone_comes_back_centred_on_the_primary_screen(int x, int y, int w, int h, string screens, bool moved)
    {
        DesktopRect[] now = screens switch
        {
            "both" => [Primary, RightOfIt],
            "primary" => [Primary],
            _ => [],
        };

        DesktopRect placed = WindowPlacement.Restore(new DesktopRect(x, y, w, h), now, out bool movedToPrimary);

        Assert.Equal(moved, movedToPrimary);
        if (!moved)
        {
            Assert.Equal(new DesktopRect(x, y, w, h), placed);
            return;
        }

        int width = Math.Min(w, 1920), height = Math.Min(h, 1080);
        Assert.Equal(new DesktopRect((1920 - width) / 2, (1080 - height) / 2, width, height), placed);
    }

    [Theory]
    [InlineData(16384, 16384, "both", 2560, 1440)] // no side longer than the longest screen's
    [InlineData(16384, 900, "primary", 1920, 900)]
    [InlineData(2400, 1200, "both", 2400, 1200)] // across two screens: as large as it was
    [InlineData(16384, 16384, "none", 16384, 16384)] // no screen known: as asked
    public void A_window_is_never_larger_than_the_screens_there_are(int w, int h, string screens, int width, int height)
    {
        DesktopRect[] now = screens switch
        {
            "both" => [Primary, RightOfIt],
            "primary" => [Primary],
            _ => [],
        };

        DesktopRect placed = WindowPlacement.Restore(new DesktopRect(0, 0, w, h), now, out bool moved);

        Assert.False(moved);
        Assert.Equal((width, height), (placed.Width, placed.Height));
        Assert.Equal((width, height), WindowPlacement.Bound(w, h, now));
    }

    [Fact]
    public void The_window_is_written_and_read_back_and_a_mode_never_changed_is_not_written()
    {
        using var h = EngineHarness.Create();
        new WindowPreferences { Width = 1600, Height = 900, X = -200, Y = 40, FullScreen = true }.Save();

        using var again = new EngineHarness(new EngineOptions { DataDirectory = h.DataDirectory });
        WindowPreferences read = WindowPreferences.Load();

        Assert.Equal(new WindowPreferences { Width = 1600, Height = 900, X = -200, Y = 40, FullScreen = true, VSync = null }, read);
        new WindowPreferences { X = 5, Y = 6, VSync = false }.Save(); // a run with --size: the size stays as it was
        Assert.Equal(new WindowPreferences { Width = 1600, Height = 900, X = 5, Y = 6, FullScreen = false, VSync = false }, WindowPreferences.Load());
        h.Context.MakeCurrent();
    }

    [Theory]
    [InlineData(100, 900)] // narrower than the game lays out for
    [InlineData(1600, 20000)]
    [InlineData(-5, 900)]
    public void A_saved_size_out_of_bounds_is_not_used(int width, int height)
    {
        using var h = EngineHarness.Create();
        PlayerPrefs.SetInt(WindowPreferences.WidthKey, width);
        PlayerPrefs.SetInt(WindowPreferences.HeightKey, height);
        PlayerPrefs.SetInt(WindowPreferences.XKey, 10);
        PlayerPrefs.SetInt(WindowPreferences.YKey, 20);
        PlayerPrefs.SetInt(WindowPreferences.FullScreenKey, 7);

        WindowPreferences read = WindowPreferences.Load();

        Assert.Null(read.Width);
        Assert.Null(read.Height);
        Assert.Equal((10, 20), (read.X, read.Y));
        Assert.False(read.FullScreen);
        Assert.Contains(h.Log, l => l.Message.Contains(WindowPreferences.FullScreenKey, StringComparison.Ordinal));
    }
}
