/*
 * Checks the rewarded video overlay's layout as plain geometry. Each case starts a harness, sets
 * the window size and only then reads the four rectangles from RewardedVideoOverlay, so they are
 * compared with the size just set.
 */
using Treadstorm.Engine.Hosting;
using Treadstorm.Engine.Maths;
using Treadstorm.Engine.Services;
using Treadstorm.Engine.Services.Online;

namespace Treadstorm.Engine.Tests.Services;

/// <summary>Where the rewarded video's parts lie, on every window shape from 4:3 to 32:9 and 600 to 2160 pixels high.</summary>
public sealed class RewardedVideoLayoutTests
{
    [Theory]
    [InlineData(800, 600)]
    [InlineData(1024, 768)]
    [InlineData(1280, 800)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    [InlineData(3840, 1080)]
    [InlineData(3840, 2160)]
    public void The_picture_bar_countdown_and_close_button_lie_inside_the_window_one_below_the_other_and_apart(int width, int height)
    {
        using var h = EngineHarness.Create();
        Screen.SetSize(width, height);
        Rect picture = RewardedVideoOverlay.PictureRect;
        Rect bar = RewardedVideoOverlay.ProgressRect;
        Rect caption = RewardedVideoOverlay.CaptionRect;
        Rect close = RewardedVideoOverlay.CloseButtonRect;

        foreach (Rect part in new[] { picture, bar, caption, close })
        {
            Assert.True(part.xMin >= 0f && part.yMin >= 0f && part.xMax <= width && part.yMax <= height, $"{part} outside {width}x{height}");
        }

        // Compared to one decimal place: 16/9 rounds to 1.8, so small rounding of the picture's
        // sides does not fail the case.
        Assert.Equal(16f / 9f, picture.width / picture.height, 1);
        // y grows upward in these rectangles, so a part is below another when its yMax is under
        // the other's yMin.
        Assert.True(bar.yMax < picture.yMin && caption.yMax < bar.yMin, "the bar and the countdown go below the picture, in that order");
        foreach (Rect part in new[] { picture, bar, caption })
        {
            // Two rectangles are apart once one ends before the other begins on either axis; edges
            // that just touch count as apart.
            bool apart = close.xMax <= part.xMin || close.xMin >= part.xMax || close.yMax <= part.yMin || close.yMin >= part.yMax;
            Assert.True(apart, $"the close button {close} lies on {part}");
        }
    }
}
