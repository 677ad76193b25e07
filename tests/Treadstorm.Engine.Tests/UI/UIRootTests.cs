/*
 * Checks how UIRoot maps between screen pixels and its virtual view, which is 720 units high
 * whatever the screen size. One test checks scale, view size and corners, the other sends points
 * through a transformed child and back. In both, the screen size is set before the root is
 * created.
 */
using System.Numerics;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Hosting;
using Treadstorm.Engine.Services;
using Treadstorm.Engine.UI;

namespace Treadstorm.Engine.Tests.UI;

public class UIRootTests
{
    [Theory]
    [InlineData(1280, 720, 1f, 1280f)]
    [InlineData(1600, 900, 1.25f, 1280f)]
    [InlineData(1440, 900, 1.25f, 1152f)]
    [InlineData(1024, 768, 768f / 720f, 960f)]
    public void The_root_keeps_720_virtual_pixels_of_height_and_scales_to_the_screen(int w, int h, float scale, float virtualWidth)
    {
        using var harness = EngineHarness.Create();
        harness.Build(() => Screen.SetSize(w, h));
        UIRoot root = UiFixture.Root(harness);

        // Scale is height over 720, and the virtual width is the pixel width over that scale. For
        // 1440 × 900 that gives 1.25 and 1152.
        Assert.Equal(scale, root.scale, 4);
        Assert.Equal(virtualWidth, root.virtualScreenSize.X, 3);
        Assert.Equal(720f, root.virtualScreenSize.Y);
        // An orthographic size is half the view's height, hence 360 for 720 units.
        Assert.Equal(360f, root.uiCamera!.orthographicSize);
        Vector2 bottomLeft = root.ScreenToView(Vector2.Zero);
        Assert.Equal(-virtualWidth / 2f, bottomLeft.X, 3);
        Assert.Equal(-360f, bottomLeft.Y, 3);
        Vector2 topRight = root.ViewToScreen(new Vector2(virtualWidth / 2f, 360f));
        Assert.Equal(w, topRight.X, 3);
        Assert.Equal(h, topRight.Y, 3);
    }

    [Theory]
    [InlineData(1280, 720, 0f, 0f)]
    [InlineData(1280, 720, 1279f, 15f)]
    [InlineData(1600, 900, 321.5f, 888f)]
    public void Screen_and_ui_points_round_trip_through_a_moved_and_scaled_parent(int w, int h, float x, float y)
    {
        using var harness = EngineHarness.Create();
        harness.Build(() => Screen.SetSize(w, h));
        UIRoot root = UiFixture.Root(harness);
        Transform? panel = null;
        harness.Build(() =>
        {
            panel = root.gameObject.CreateChild("Panel", new Vector3(100f, -50f, -1f)).transform;
            // Unequal factors show up swapped axes or a forgotten division. On 1600 × 900, pixel
            // (321.5, 888) is view point (-382.8, 350.4) and panel point (-241.4, 800.8).
            panel.localScale = new Vector3(2f, 0.5f, 1f);
        });

        var screen = new Vector2(x, y);
        Vector2 local = root.ScreenToLocal(panel!, screen);
        Vector3 world = panel!.TransformPoint(new Vector3(local, 0f));
        Vector3 back = root.WorldToScreen(world);

        Assert.Equal(x, back.X, 3);
        Assert.Equal(y, back.Y, 3);
        // The camera's own projection agrees with the root's mapping.
        Vector3 viaCamera = root.uiCamera!.WorldToScreenPoint(world);
        Assert.Equal(x, viaCamera.X, 3);
        Assert.Equal(y, viaCamera.Y, 3);
    }
}
