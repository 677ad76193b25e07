/*
 * Saves three one-byte pictures back to back under ScreenshotFile.DefaultPath and reads them all
 * back, so a name reused within the same moment would show up as a lost file or byte.
 */
using Treadstorm.Engine.Hosting;
using Treadstorm.Engine.Storage;

namespace Treadstorm.Engine.Tests.Services;

public class ScreenshotFileTests
{
    [Fact]
    public void Screenshots_taken_in_quick_succession_each_keep_their_own_file()
    {
        using var h = EngineHarness.Create();

        for (int i = 0; i < 3; i++)
        {
            Assert.True(ScreenshotFile.Save(ScreenshotFile.DefaultPath(), [(byte)i], "a test picture"));
        }

        string[] shots = Directory.GetFiles(h.DataDirectory, "screenshot-*.png");
        Assert.Equal(3, shots.Length);
        Assert.Equal([0, 1, 2], shots.Select(f => (int)File.ReadAllBytes(f)[0]).Order());
    }
}
