/*
 * Checks where MyUIAnchor puts an object for each kind of container it can be given (panel,
 * widget, or none, when it goes through the camera), and that ChangeSpriteSize picks a size by
 * language. The tests share one pattern: an engine harness is made, a small scene is built inside
 * Build, frames are stepped, and the resulting local transform is compared. Anchoring shows only
 * after a Step, so a changed window size must be followed by one before positions are read.
 * Objects are created inside the Build callback and kept in outer variables for the assertions.
 */
using System.Numerics;
using Treadstorm.Engine.Animations;
using Treadstorm.Engine.Collision;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Hosting;
using Treadstorm.Engine.Services;
using Treadstorm.Engine.UI;
using Treadstorm.Game.Content.Screens;
using Treadstorm.Game.Flow;
using Treadstorm.Game.Layout;
using Treadstorm.Game.Testing;

namespace Treadstorm.Game.Tests.Flow;

public sealed class AnchorTests
{
    /// <summary>
    /// Gives the calling test a new engine harness; the caller owns it and disposes it through its
    /// using declaration.
    /// </summary>
    private static EngineHarness Harness()
    {
        return GameHarness.Engine();
    }

    /// <summary>
    /// Expected offsets are half of a 1280 by 720 area measured from its centre, so TopRight is
    /// (640, 360) and Center is (0, 0). A side that names one edge leaves the other axis at 0.
    /// </summary>
    public static TheoryData<MyUIAnchor.Side, float, float> PanelSides => new()
    {
        { MyUIAnchor.Side.TopRight, 640f, 360f },
        { MyUIAnchor.Side.BottomLeft, -640f, -360f },
        { MyUIAnchor.Side.Left, -640f, 0f },
        { MyUIAnchor.Side.Top, 0f, 360f },
        { MyUIAnchor.Side.Bottom, 0f, -360f },
        { MyUIAnchor.Side.Center, 0f, 0f },
    };

    /// <summary>
    /// With no UIRoot and no clipping set on the panel, the screen itself serves as the rectangle.
    /// The child starts at (5, 5, -3): x and y must be replaced by the anchor while z stays at -3,
    /// because depth belongs to whoever placed the object.
    /// </summary>
    [Theory]
    [MemberData(nameof(PanelSides))]
    public void A_panel_without_clipping_and_no_root_stands_for_the_whole_screen(MyUIAnchor.Side side, float x, float y)
    {
        using EngineHarness h = Harness();
        GameObject? pinned = null;
        h.Build(() =>
        {
            var panel = new GameObject("Panel").AddComponent<UIPanel>();
            pinned = panel.gameObject.CreateChild("Pinned", new Vector3(5f, 5f, -3f));
            MyUIAnchor anchor = pinned.AddComponent<MyUIAnchor>();
            anchor.panelContainer = panel;
            anchor.side = side;
        });
        h.Step();
        Assert.Equal(new Vector3(x, y, -3f), pinned!.transform.localPosition);
    }

    /// <summary>
    /// Under a UIRoot the height stays 720 units whatever the window is, and the width follows the
    /// aspect ratio. Half the width is therefore 360 * w / h: 1920 by 720 gives 960, 1920 by 1080
    /// gives 640 and 1000 by 1000 gives 360, with y at 360 throughout.
    /// </summary>
    [Fact]
    public void An_edge_widget_follows_the_window_when_it_is_resized()
    {
        using EngineHarness h = Harness();
        GameObject? pinned = null;
        h.Build(() =>
        {
            UIRoot root = UIRoot.Create();
            GameObject screen = root.gameObject.CreateChild("Screen", new Vector3(0f, 0f, -1f));
            pinned = UiKit.Anchor(screen, "TopRight", UiKit.ScreenPanel(screen), MyUIAnchor.Side.TopRight);
        });
        h.Step();
        Assert.Equal(new Vector3(640f, 360f, 0f), pinned!.transform.localPosition);

        (int W, int H, float X)[] sizes = [(1920, 720, 960f), (1920, 1080, 640f), (1000, 1000, 360f)];
        foreach ((int w, int hh, float x) in sizes)
        {
            // The same anchor is reused for all sizes, so this also shows that it keeps following
            // the screen after its first placement.
            Screen.SetSize(w, hh);
            h.Step();
            Assert.Equal(new Vector3(x, 360f, 0f), pinned.transform.localPosition);
        }
    }

    /// <summary>
    /// The offset is a fraction of the container's size, not a distance in units: -0.5 of a width
    /// of 100 moves the point 50 to the left, from 150 to 100. The y of 20 is the box's own centre,
    /// since Right is centred vertically.
    /// </summary>
    [Fact]
    public void A_widget_container_gives_its_rectangle_and_the_offset_counts_in_its_size()
    {
        using EngineHarness h = Harness();
        GameObject? pinned = null;
        h.Build(() =>
        {
            var parent = new GameObject("Parent");
            UISprite box = UiKit.Sprite(parent, "Box", "white", 100f, 20f, 100f, 40f);
            pinned = parent.CreateChild("Pinned");
            MyUIAnchor anchor = pinned.AddComponent<MyUIAnchor>();
            anchor.widgetContainer = box;
            anchor.side = MyUIAnchor.Side.Right;
            anchor.relativeOffset = new Vector2(-0.5f, 0f);
        });
        h.Step();
        // The box spans x 50..150: its right edge moved half its width to the left.
        Assert.Equal(new Vector3(100f, 20f, 0f), pinned!.transform.localPosition);
    }

    /// <summary>
    /// Rounding is to the nearest whole number with ties going to the even one, so 2.5 gives 2 but
    /// 3.5 gives 4. Rounding halves upwards or away from zero would break the 2.5 case.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2f)]
    [InlineData(3.5f, 4f)]
    [InlineData(-2.5f, -2f)]
    public void Points_snap_to_whole_numbers_with_halves_to_the_even_neighbour(float centre, float snapped)
    {
        using EngineHarness h = Harness();
        GameObject? pinned = null;
        h.Build(() =>
        {
            var panel = new GameObject("Clip").AddComponent<UIPanel>();
            panel.clipping = UIClipping.Clip;
            // The first two numbers are the centre of the clip area and the last two its size. The
            // anchor's side is left at its default, which lands on that centre, so the fraction
            // under test reaches the rounding unchanged.
            panel.clipRange = new Vector4(centre, centre, 10f, 10f);
            pinned = panel.gameObject.CreateChild("Pinned");
            MyUIAnchor anchor = pinned.AddComponent<MyUIAnchor>();
            anchor.panelContainer = panel;
        });
        h.Step();
        Assert.Equal(new Vector3(snapped, snapped, 0f), pinned!.transform.localPosition);
    }

    /// <summary>
    /// Two anchors under one panel show two ways of not moving. The first waits while an Animation
    /// on the same object is playing, and the second places its object once and then removes
    /// itself.
    /// </summary>
    [Fact]
    public void The_object_stays_put_while_its_own_animation_plays_and_once_means_once()
    {
        using EngineHarness h = Harness();
        GameObject? animated = null;
        GameObject? once = null;
        UIPanel? panel = null;
        h.Build(() =>
        {
            panel = new GameObject("Panel").AddComponent<UIPanel>();
            animated = panel.gameObject.CreateChild("Animated", new Vector3(7f, 7f, 0f));
            // The clip loops, so it is still playing when checked, and it only holds the scale at
            // one. The position of (7, 7) therefore survives because the anchor holds back, not
            // because the clip writes it.
            AnimationClip clip = new AnimationClip("wobble", WrapMode.Loop)
                .SetLocalScale("", new VectorKey(0f, Vector3.One), new VectorKey(2f, Vector3.One));
            Animation anim = animated.AddComponent<Animation>();
            anim.AddClip(clip);
            anim.clip = clip;
            anim.Play();
            animated.AddComponent<MyUIAnchor>().panelContainer = panel;

            once = panel.gameObject.CreateChild("Once");
            MyUIAnchor a = once.AddComponent<MyUIAnchor>();
            a.panelContainer = panel;
            a.side = MyUIAnchor.Side.TopLeft;
            a.one = true;
        });
        h.Step(2);
        Assert.Equal(new Vector3(7f, 7f, 0f), animated!.transform.localPosition);
        Assert.Equal(new Vector3(-640f, 360f, 0f), once!.transform.localPosition);
        Assert.Null(once.GetComponent<MyUIAnchor>());

        // Stopping the clip frees the first anchor, which moves its object to the panel's centre
        // at zero. The wider screen would put a live TopLeft anchor at x -960, so the unchanged
        // -640 proves that the second one no longer acts.
        animated.GetComponent<Animation>()!.Stop();
        Screen.SetSize(1920, 720);
        h.Step();
        Assert.Equal(Vector3.Zero, animated.transform.localPosition);
        Assert.Equal(new Vector3(-640f, 360f, 0f), once.transform.localPosition);
    }

    /// <summary>
    /// No container is assigned here, so the anchor falls back on the camera's rectangle. The
    /// bottom right corner, found in screen pixels, has to come back as (640, -360) in the parent's
    /// local units.
    /// </summary>
    [Fact]
    public void The_camera_rectangle_places_in_screen_pixels_through_the_camera()
    {
        using EngineHarness h = Harness();
        GameObject? pinned = null;
        h.Build(() =>
        {
            UIRoot root = UIRoot.Create();
            pinned = root.gameObject.CreateChild("Pinned");
            pinned.AddComponent<MyUIAnchor>().side = MyUIAnchor.Side.BottomRight;
        });
        h.Step();
        Assert.Equal(new Vector3(640f, -360f, 0f), pinned!.transform.localPosition);
    }

    /// <summary>
    /// Only "Chinese" selects sizeCN; French has no size of its own and gets sizeEN, just as
    /// English does.
    /// </summary>
    [Theory]
    [InlineData("Chinese", 300f)]
    [InlineData("English", 360f)]
    [InlineData("French", 360f)]
    public void A_picture_takes_the_size_of_the_players_language_and_its_touch_box_too(string lang, float width)
    {
        using EngineHarness h = Harness();
        // The language has to be set before the object is built, because the size is read right
        // after Build with no further Step.
        UIManager.currentLang = lang;
        GameObject? go = null;
        h.Build(() =>
        {
            go = new GameObject("Picture");
            BoxCollider box = go.AddComponent<BoxCollider>();
            // The object is switched off while the component's fields are filled and switched on
            // last, so that the sizes and the collider are in place when it becomes active.
            go.SetActive(false);
            ChangeSpriteSize size = go.AddComponent<ChangeSpriteSize>();
            size.thisCollider = box;
            size.sizeCN = new Vector3(300f, 80f, 1f);
            size.sizeEN = new Vector3(360f, 80f, 1f);
            go.SetActive(true);
        });
        Assert.Equal(new Vector3(width, 80f, 1f), go!.transform.localScale);
        // The touch box takes the width and height but has a depth of 0, while the scale keeps its
        // z of 1.
        Assert.Equal(new Vector3(width, 80f, 0f), go.GetComponent<BoxCollider>()!.size);
    }
}
