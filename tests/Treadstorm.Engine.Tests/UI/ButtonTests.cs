/*
 * Sends taps, holds and hovers to small screens of buttons and checks which button takes them and
 * who gets the message. Screens and buttons are built inside h.Build with UiFixture, whose
 * ToScreen turns UI units measured from the centre into pointer positions. Each RecordingScreen
 * lists in Presses the buttons whose message reached it, so a click that went to the wrong screen,
 * or came twice, is visible there. The same layouts serve to check UIQuery, which reports the
 * buttons a bot can see and reach.
 */
using System.Numerics;
using Treadstorm.Engine.Collision;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Hosting;
using Treadstorm.Engine.Maths;
using Treadstorm.Engine.UI;

namespace Treadstorm.Engine.Tests.UI;

public class ButtonTests
{
    /// <summary>
    /// A smaller z is nearer. In the third case the back button's collider lies at -1 - 10 = -11,
    /// in front of the other at -6, so the collider's place counts and not the screen's. At equal z
    /// the higher depth wins, and at equal depth the later one in the hierarchy.
    /// </summary>
    public static TheoryData<string, float, float, int, int, float, string> Overlaps => new()
    {
        // case, back screen z, front screen z, back depth, front depth, back collider centre z, expected
        { "an overlay 25 nearer", -1f, -26f, 0, 0, 0f, "Front" },
        { "the same z, higher depth wins", -1f, -1f, 5, 0, 0f, "Back" },
        { "a collider centre pulled nearer", -1f, -6f, 0, 0, -10f, "Back" },
        { "the same z and depth: later in the hierarchy", -1f, -1f, 0, 0, 0f, "Front" },
    };

    [Theory]
    [MemberData(nameof(Overlaps))]
    public void A_press_on_overlapping_buttons_reaches_only_the_front_one_as_one_message_to_its_screen(
        string name, float backZ, float frontZ, int backDepth, int frontDepth, float backColliderZ, string expected)
    {
        // The name only labels the case in the test results; the discard marks it as used.
        _ = name;
        using var h = EngineHarness.Create();
        UIRoot root = UiFixture.Root(h);
        RecordingScreen? back = null, front = null;
        h.Build(() =>
        {
            back = UiFixture.Screen(root.transform, "BackScreen", backZ);
            GameObject b = UiFixture.Button(back.transform, "Back", Vector2.Zero, new Vector2(200f, 100f), backDepth);
            b.GetComponent<BoxCollider>()!.center = new Vector3(0f, 0f, backColliderZ);
            front = UiFixture.Screen(root.transform, "FrontScreen", frontZ);
            UiFixture.Button(front.transform, "Front", new Vector2(50f, 0f), new Vector2(200f, 100f), frontDepth);
        });
        h.Step();

        // Back covers x from -100 to 100 and Front from -50 to 150, so a tap at 20 lies on both.
        h.Tap(UiFixture.ToScreen(new Vector2(20f, 10f)));

        RecordingScreen winner = expected == "Front" ? front! : back!;
        RecordingScreen loser = expected == "Front" ? back! : front!;
        // Assert.Single also fails when the same press is delivered twice.
        GameObject pressed = Assert.Single(winner.Presses);
        Assert.Equal(expected, pressed.name);
        Assert.Empty(loser.Presses);
    }

    [Fact]
    public void A_click_needs_the_finger_to_lift_over_the_button_it_went_down_on()
    {
        using var h = EngineHarness.Create();
        UIRoot root = UiFixture.Root(h);
        RecordingScreen? screen = null;
        h.Build(() =>
        {
            screen = UiFixture.Screen(root.transform, "Menu", -1f);
            UiFixture.Button(screen.transform, "A", new Vector2(-200f, 0f), new Vector2(100f, 100f));
            UiFixture.Button(screen.transform, "B", new Vector2(200f, 0f), new Vector2(100f, 100f));
        });
        Vector2 a = UiFixture.ToScreen(new Vector2(-200f, 0f));
        Vector2 b = UiFixture.ToScreen(new Vector2(200f, 0f));

        UiFixture.Hold(h, a);
        Assert.True(UICamera.IsFingerTaken(0));
        Assert.True(GameObject.Find("UI Root (2D)/Menu/A")!.GetComponent<UIButton>()!.isPressed);
        Assert.Empty(screen!.Presses); // nothing on the way down

        UiFixture.Hold(h, b);            // slid onto B
        Assert.False(GameObject.Find("UI Root (2D)/Menu/A")!.GetComponent<UIButton>()!.isPressed);
        UiFixture.Lift(h);
        Assert.Empty(screen.Presses);    // lifted over another button: no click at all
        // The finger is given back on lifting even though no click came of it.
        Assert.False(UICamera.IsFingerTaken(0));

        UiFixture.Hold(h, a);
        UiFixture.Hold(h, UiFixture.ScreenCentre); // off, and back on before lifting
        // 30 units from the centre of a button 100 wide is still on it: coming back anywhere on
        // the button is enough, not just to the same point.
        UiFixture.Hold(h, a + new Vector2(30f, 0f));
        UiFixture.Lift(h);
        Assert.Equal("A", Assert.Single(screen.Presses).name);
    }

    /// <summary>
    /// A handler that takes no argument. No interface or registration ties it to the button, so the
    /// method's name has to match the message that the fixture's buttons send.
    /// </summary>
    private sealed class CountingPanel : Behaviour
    {
        public int Count { get; private set; }

        public void ButtonMessage() => Count++;
    }

    [Fact]
    public void The_message_goes_to_the_nearest_handler_above_the_button_starting_with_the_button_itself()
    {
        using var h = EngineHarness.Create();
        UIRoot root = UiFixture.Root(h);
        RecordingScreen? screen = null;
        CountingPanel? notice = null;
        var clicks = new List<GameObject>();
        h.Build(() =>
        {
            screen = UiFixture.Screen(root.transform, "Shop", -1f);
            GameObject slot = screen.gameObject.CreateChild("Slot3", new Vector3(-300f, 0f, 0f));
            // The slot has a panel but no handler for the message, so the search has to pass it
            // and go on up to the Shop screen.
            slot.AddComponent<UIPanel>();
            GameObject buy = UiFixture.Button(slot.transform, "Button3", Vector2.Zero, new Vector2(100f, 60f));
            buy.GetComponent<UIButton>()!.onClick += clicks.Add;
            // A notice panel that is its own button and its own handler.
            GameObject panel = UiFixture.Button(screen.transform, "Information", new Vector2(300f, 0f), new Vector2(100f, 60f));
            // The handler sits on the button's own object, so the message must stop there. If it
            // also went on to the screen, Presses would hold two entries.
            notice = panel.AddComponent<CountingPanel>();
        });

        h.Tap(UiFixture.ToScreen(new Vector2(-300f, 0f)));
        h.Tap(UiFixture.ToScreen(new Vector2(300f, 0f)));

        Assert.Equal("Button3", Assert.Single(screen!.Presses).name);
        Assert.Equal("Button3", Assert.Single(clicks).name);
        Assert.Equal(1, notice!.Count);
    }

    [Fact]
    public void Inactive_disabled_and_clipped_away_buttons_take_no_touch_and_let_it_through()
    {
        using var h = EngineHarness.Create();
        UIRoot root = UiFixture.Root(h);
        RecordingScreen? back = null, front = null;
        GameObject? hidden = null, disabled = null;
        h.Build(() =>
        {
            back = UiFixture.Screen(root.transform, "Back", -1f);
            // Covers x from -500 to 500 and y from -300 to 300, so all three taps below land on it
            // once the buttons in front let them through.
            UiFixture.Button(back.transform, "Under", Vector2.Zero, new Vector2(1000f, 600f));
            front = UiFixture.Screen(root.transform, "Front", -26f);
            hidden = UiFixture.Button(front.transform, "Hidden", new Vector2(-300f, 0f), new Vector2(100f, 100f));
            disabled = UiFixture.Button(front.transform, "Disabled", new Vector2(0f, 0f), new Vector2(100f, 100f));
            GameObject list = front.gameObject.CreateChild("List", new Vector3(300f, 0f, 0f));
            UIPanel clip = list.AddComponent<UIPanel>();
            clip.clipping = UIClipping.Clip;
            clip.clipRange = new Vector4(0f, 0f, 100f, 100f);
            // The clip window reaches 50 units up from the list's centre, while this button covers
            // 150 to 250, so it lies wholly outside.
            UiFixture.Button(list.transform, "ScrolledAway", new Vector2(0f, 200f), new Vector2(100f, 100f));
        });
        h.Build(() =>
        {
            hidden!.SetActive(false);
            disabled!.GetComponent<UIButton>()!.isEnabled = false;
        });

        h.Tap(UiFixture.ToScreen(new Vector2(-300f, 0f)));
        h.Tap(UiFixture.ToScreen(new Vector2(0f, 0f)));
        // The place of the scrolled-away button: its collider is there, but the panel clips it, so
        // the tap must go past it.
        h.Tap(UiFixture.ToScreen(new Vector2(300f, 200f)));

        Assert.Empty(front!.Presses);
        Assert.Equal(3, back!.Presses.Count);
        Assert.All(back.Presses, p => Assert.Equal("Under", p.name));
    }

    [Fact]
    public void The_bot_finds_visible_buttons_with_screen_rectangles_and_sees_which_are_covered()
    {
        using var h = EngineHarness.Create();
        UIRoot root = UiFixture.Root(h);
        h.Build(() =>
        {
            RecordingScreen menu = UiFixture.Screen(root.transform, "Menu", -1f);
            UiFixture.Button(menu.transform, "StartGame", new Vector2(0f, 100f), new Vector2(200f, 80f));
            UiFixture.Button(menu.transform, "Help", new Vector2(0f, -100f), new Vector2(200f, 80f));
            // A sprite with an alpha of 0 cannot be seen, so this button must not appear in the
            // list.
            UiFixture.Button(menu.transform, "Faded", new Vector2(400f, 0f), new Vector2(50f, 50f)).GetComponent<UISprite>()!.alpha = 0f;
            RecordingScreen dialog = UiFixture.Screen(root.transform, "Dialog", -26f);
            // Centred on Help and larger than it, 300 by 120 against 200 by 80, so Help is covered
            // completely.
            UiFixture.Button(dialog.transform, "Close", new Vector2(0f, -100f), new Vector2(300f, 120f));
        });
        h.Step();

        List<UIButtonInfo> buttons = UIQuery.VisibleButtons();

        // The order does not follow creation: StartGame was made first and comes last. The checks
        // by index below rely on this order.
        Assert.Equal(new[] { "Close", "Help", "StartGame" }, buttons.Select(b => b.name));
        UIButtonInfo start = buttons[2];
        // The window's centre is at (640, 360) and one unit is one pixel, so a 200 by 80 button
        // centred 100 above it starts at 640 - 100 = 540 and 460 - 40 = 420.
        Assert.Equal(new Rect(540f, 420f, 200f, 80f), start.screenRect);
        Assert.Equal("UI Root (2D)/Menu/StartGame", start.path);
        Assert.True(start.isReachable);
        Assert.False(buttons[1].isReachable); // under the dialog
        // FindButton leaves out a button that is visible but covered, so a bot does not tap the
        // dialog by mistake.
        Assert.Null(UIQuery.FindButton("Help"));

        h.Tap(UIQuery.FindButton("StartGame")!.Value.center);
        Assert.Equal("StartGame", UISystem.Current.lastClicked!.name);
    }

    [Fact]
    public void Hover_and_press_tint_the_button_on_real_time_and_it_returns_to_its_own_colour()
    {
        using var h = EngineHarness.Create();
        UIRoot root = UiFixture.Root(h);
        UIButton? button = null;
        UISprite? sprite = null;
        var own = new Color(0.2f, 0.4f, 0.6f, 1f);
        h.Build(() =>
        {
            Time.timeScale = 0f; // a paused game's menu still reacts
            RecordingScreen pause = UiFixture.Screen(root.transform, "Pause", -26f);
            GameObject go = UiFixture.Button(pause.transform, "Continue", Vector2.Zero, new Vector2(200f, 80f));
            sprite = go.GetComponent<UISprite>();
            sprite!.color = own;
            button = go.GetComponent<UIButton>();
        });

        // A pointer position without a touch is a hover. The time that follows lets the tint run
        // to its end before the colours are compared exactly.
        h.Context.Input.PointerPosition = UiFixture.ScreenCentre;
        h.StepSeconds(0.3f);
        Assert.True(button!.isHovered);
        Assert.Equal(button.hover, sprite!.color);
        Assert.Equal("Continue", UICamera.hoveredObject!.name);

        // 15 frames are 0.3 seconds, the same time the hover tint was given.
        UiFixture.Hold(h, UiFixture.ScreenCentre, frames: 15);
        Assert.Equal(button.pressed, sprite.color);

        h.TouchUp();
        // Null means there is no pointer at all. Lifting the finger alone would leave it over the
        // button, which would stay hovered.
        h.Context.Input.PointerPosition = null;
        h.StepSeconds(0.3f);
        Assert.False(button.isHovered);
        // The sprite returns to the colour set before the first hover, not to a fixed default.
        Assert.Equal(own, sprite.color);
        Assert.Null(UICamera.hoveredObject);
    }
}
