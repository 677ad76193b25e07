/*
 * Drives UI focus with simulated keys, gamepad buttons and pointer moves, and checks which button
 * holds the focus, whether its frame shows and what gets pressed. Most tests build the same column
 * of buttons with Menu, send keys with Tap, which also steps one frame, and read the result from
 * UISystem.Current or from the presses the RecordingScreen collects. A rule runs through the
 * sequences: while no frame shows, the first key only reveals it and neither moves nor presses, so
 * most of them begin with one extra tap. The last tests use small Behaviours that count the
 * presses their screen is given.
 */
using System.Numerics;
using Treadstorm.Engine.Collision;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Hosting;
using Treadstorm.Engine.Inputs;
using Treadstorm.Engine.UI;

namespace Treadstorm.Engine.Tests.UI;

/// <summary>Walking a screen's buttons with the arrow keys and a gamepad's d-pad, A and B.</summary>
public class NavigationTests
{
    /// <summary>
    /// A menu of three buttons in a column, one to the right of the middle one, and below them a
    /// small one far to the right and a wide one under the column:
    ///   Start
    ///   Settings   Side
    ///   Exit
    ///                 Far
    ///  Wide
    /// </summary>
    private static RecordingScreen Menu(EngineHarness h, float z = -1f, string name = "Menu")
    {
        RecordingScreen menu = null!;
        // A second call in the same harness reuses the root already there, so a dialog and the
        // menu beneath it share one camera and are ordered by z alone.
        UIRoot root = UISystem.Current.roots.Count > 0 ? UISystem.Current.roots[0] : UiFixture.Root(h);
        h.Build(() =>
        {
            menu = UiFixture.Screen(root.transform, name, z);
            menu.gameObject.AddComponent<UIScreen>();
            UiFixture.Button(menu.transform, "Start", new Vector2(0f, 100f), new Vector2(300f, 70f));
            UiFixture.Button(menu.transform, "Settings", new Vector2(0f, 0f), new Vector2(300f, 70f));
            UiFixture.Button(menu.transform, "Exit", new Vector2(0f, -100f), new Vector2(300f, 70f));
            UiFixture.Button(menu.transform, "Side", new Vector2(400f, 20f), new Vector2(150f, 70f));
            UiFixture.Button(menu.transform, "Far", new Vector2(350f, -170f), new Vector2(100f, 40f));
            UiFixture.Button(menu.transform, "Wide", new Vector2(-60f, -260f), new Vector2(200f, 70f));
        });
        h.Step();
        return menu;
    }

    /// <summary>
    /// The key counts as pressed for a single frame; tests that need it held use PressKey and
    /// ReleaseKey instead.
    /// </summary>
    private static void Tap(EngineHarness h, KeyCode key)
    {
        h.Context.Input.TapKey(key);
        h.Step();
    }

    private static string? Focused() => UISystem.Current.focusedObject?.name;

    /// <summary>
    /// Matches by name only. Menus built by Menu share their button names, so with two of them open
    /// the parent must be checked as well.
    /// </summary>
    private static bool FrameOn(string name) =>
        UISystem.Current.focusedObject is { name: var n } focus && n == name && focus.transform.Find("FocusFrame") is not null;

    [Theory]
    [InlineData("Down", "Start")] // the first key only shows the focus on the top-left button
    [InlineData("Down,Down", "Settings")]
    [InlineData("Down,Down,Down", "Exit")]
    [InlineData("Down,Down,Right", "Side")]
    [InlineData("Down,Down,Right,Left", "Settings")]
    [InlineData("GamepadDPadDown,GamepadDPadDown,GamepadDPadDown", "Exit")]
    [InlineData("Down,Down,Down,Down,Down,Down", "Wide")] // no wrap past the last
    [InlineData("Down,Up", "Start")]
    [InlineData("Down,Down,Right,Down", "Far")] // Far lies under Side; Exit is nearer but off to the side
    [InlineData("Down,Down,Down,Down", "Wide")] // from Exit the other way round: Wide lies under it, Far is nearer
    public void Arrow_keys_and_the_d_pad_move_the_focus_to_the_nearest_button_that_way(string keys, string focused)
    {
        using var h = EngineHarness.Create();
        Menu(h);

        foreach (string k in keys.Split(','))
        {
            // Short names stand for the arrow keys; anything else must be the exact name of a
            // KeyCode member, or Enum.Parse throws.
            Tap(h, k switch { "Down" => KeyCode.DownArrow, "Up" => KeyCode.UpArrow, "Left" => KeyCode.LeftArrow, "Right" => KeyCode.RightArrow, _ => Enum.Parse<KeyCode>(k) });
        }

        Assert.Equal(focused, Focused());
        Assert.True(FrameOn(focused));
    }

    [Theory]
    [InlineData(KeyCode.Return)]
    [InlineData(KeyCode.Space)]
    [InlineData(KeyCode.GamepadA)]
    public void Enter_space_and_A_press_the_focused_button_once_and_only_once_the_focus_shows(KeyCode confirm)
    {
        using var h = EngineHarness.Create();
        RecordingScreen menu = Menu(h);

        // The same key must first reveal and later press, so a press in this frame would show up
        // as "Start".
        Tap(h, confirm); // shows the focus on Start, presses nothing
        Assert.Empty(menu.Presses);
        Tap(h, KeyCode.DownArrow);
        Tap(h, confirm);
        // Three idle frames, to show that one tap does not press again later.
        h.Step(3);

        Assert.Equal(["Settings"], menu.Presses.Select(p => p.name));
    }

    [Fact]
    public void Holding_a_direction_repeats_after_a_moment()
    {
        using var h = EngineHarness.Create();
        Menu(h);
        Tap(h, KeyCode.DownArrow);

        // Start already shows its frame from the tap above, so the held key moves at once: one
        // step to Settings, then a wait before it repeats.
        h.Context.Input.PressKey(KeyCode.DownArrow);
        h.Step(0.02f); // Settings
        h.Step(10, 0.02f); // 0.2 s held: no repeat yet
        Assert.Equal("Settings", Focused());
        // Another 0.4 s makes 0.62 s held in all. At least two repeats must fall in it to get from
        // Settings past Exit to Wide, and as Wide is the lowest button, further ones would change
        // nothing.
        h.Step(20, 0.02f); // past the delay and one repeat step: Exit, then Wide
        h.Context.Input.ReleaseKey(KeyCode.DownArrow);
        h.Step();

        Assert.Equal("Wide", Focused());
    }

    [Fact]
    public void Moving_the_pointer_hides_the_frame_and_the_next_key_shows_it_again_where_it_was()
    {
        using var h = EngineHarness.Create();
        Menu(h);
        Tap(h, KeyCode.DownArrow);
        Tap(h, KeyCode.DownArrow);

        // Both pointer positions are over empty space, so no button takes the focus from Settings:
        // only the frame goes.
        h.Context.Input.PointerPosition = new Vector2(10f, 10f);
        h.Step();
        h.Context.Input.PointerPosition = new Vector2(200f, 300f);
        h.Step(2);
        Assert.False(UISystem.Current.keysInUse);
        Assert.Null(UISystem.Current.focusedObject!.transform.Find("FocusFrame"));

        // With the frame hidden, this Down brings it back on Settings instead of moving on to
        // Exit.
        Tap(h, KeyCode.DownArrow);
        Assert.True(FrameOn("Settings"));
    }

    [Fact]
    public void The_pointer_and_the_keys_share_one_focus_and_one_highlight()
    {
        using var h = EngineHarness.Create();
        RecordingScreen menu = Menu(h);
        UIButton Button(string name) => menu.transform.Find(name)!.gameObject.GetComponent<UIButton>()!;
        Tap(h, KeyCode.DownArrow);
        Tap(h, KeyCode.DownArrow); // the keys are on Settings

        // The pointer goes to Exit: it is lit, and it is where the keys go on from.
        h.Context.Input.PointerPosition = UiFixture.ToScreen(new Vector2(0f, -90f));
        // Exit spans y -135 to -65, so both pointer positions, at -90 and -100, are on it; the
        // second is a move within the button.
        h.Step();
        h.Context.Input.PointerPosition = UiFixture.ToScreen(new Vector2(0f, -100f));
        h.Step();
        Assert.Equal("Exit", Focused());
        Assert.True(Button("Exit").isHovered);

        Tap(h, KeyCode.DownArrow); // shows the frame where the pointer was, and takes the tint off
        Assert.True(FrameOn("Exit"));
        Assert.False(Button("Exit").isHovered);
        // The pointer still rests on Exit, but without moving it must not pull the focus back or
        // light the button again.
        Tap(h, KeyCode.UpArrow);
        Assert.True(FrameOn("Settings"));
        Assert.All(new[] { "Start", "Settings", "Exit", "Side" }, b => Assert.False(Button(b).isHovered));

        // Moving the pointer again lights the button under it, which takes the focus.
        h.Context.Input.PointerPosition = UiFixture.ToScreen(new Vector2(0f, 95f));
        h.Step();
        Assert.True(Button("Start").isHovered);
        Assert.Equal("Start", Focused());
        // The pointer move hid the frame, so two taps are needed: the first reveals it, the second
        // presses. One press in total proves that the first did nothing more.
        Tap(h, KeyCode.Return); // the first key shows the frame on Start
        Tap(h, KeyCode.Return);
        Assert.Equal(["Start"], menu.Presses.Select(p => p.name));
    }

    [Fact]
    public void A_screen_that_comes_in_front_takes_the_focus_and_gives_it_back_where_it_was_when_it_goes()
    {
        using var h = EngineHarness.Create();
        Menu(h);
        Tap(h, KeyCode.DownArrow);
        Tap(h, KeyCode.DownArrow);

        // At z -20 the dialog is in front of the menu at -1. The keys were in use already, so its
        // frame shows at once and the single Return below presses.
        RecordingScreen dialog = Menu(h, z: -20f, name: "Dialog");
        Assert.Equal(dialog.transform, UISystem.Current.focusedObject!.transform.parent);
        Assert.True(FrameOn("Start"));
        Tap(h, KeyCode.Return);
        Assert.Equal(["Start"], dialog.Presses.Select(p => p.name));

        h.Build(() => EngineObject.Destroy(dialog.gameObject));
        // The focus can only go back once the destroyed dialog is gone, so frames must pass before
        // the check.
        h.Step(2);
        Assert.True(FrameOn("Settings")); // back where it was on the menu
        Assert.NotEqual(dialog.transform, UISystem.Current.focusedObject!.transform.parent);
    }

    [Fact]
    public void A_screen_that_says_so_starts_the_keys_on_its_own_default_button()
    {
        using var h = EngineHarness.Create();
        RecordingScreen menu = Menu(h);
        // Set before the first key, as that key decides where the frame appears; without it the
        // focus would show on Start.
        h.Build(() => menu.GetComponent<UIScreen>()!.defaultFocus = menu.transform.Find("Exit")!.gameObject);

        Tap(h, KeyCode.DownArrow);

        Assert.Equal("Exit", Focused());
    }

    [Fact]
    public void On_a_screen_that_is_not_navigable_the_keys_move_nothing_and_drive_the_stick_instead()
    {
        using var h = EngineHarness.Create();
        RecordingScreen menu = Menu(h);
        // The stick reads a named action, not a key, so the right arrow is bound to "Right" here
        // and the stick's rightAction is given the same name.
        h.Context.Bindings.Define("Right", KeyCode.RightArrow);
        var values = new List<Vector2>();
        h.Build(() =>
        {
            var canvas = new GameObject("Canvas");
            canvas.AddComponent<UIRoot>();
            UIJoystick stick = UIJoystick.Create(canvas.transform, new Vector3(-480f, -200f, 0f));
            stick.rightAction = "Right";
            stick.onValueChanged += values.Add;
        });

        // This tap also shows the frame on Start, which is why its absence is checked at the end.
        Tap(h, KeyCode.RightArrow); // the menu walks its buttons: the stick stays still
        Assert.Empty(values);
        h.Build(() => menu.GetComponent<UIScreen>()!.navigable = false);
        Tap(h, KeyCode.RightArrow);
        Tap(h, KeyCode.Return);

        // Exactly one value for the one frame the key was down: full deflection to the right, with
        // no zero after it and nothing from the Return tap.
        Assert.Equal([new Vector2(1f, 0f)], values);
        Assert.Null(menu.transform.Find("Start/FocusFrame"));
        Assert.Empty(menu.Presses);
    }

    [Fact]
    public void Left_and_right_on_a_focused_slider_change_its_value_by_a_tenth()
    {
        using var h = EngineHarness.Create();
        UIRoot root = UiFixture.Root(h);
        UISlider slider = null!;
        h.Build(() =>
        {
            RecordingScreen s = UiFixture.Screen(root.transform, "Settings", -1f);
            s.gameObject.AddComponent<UIScreen>();
            GameObject bar = s.gameObject.CreateChild("Music", Vector3.Zero);
            bar.AddComponent<UISprite>().width = 300f;
            // The collider gives the slider its area, 300 × 40.
            bar.AddComponent<BoxCollider>().size = new Vector3(300f, 40f, 0f);
            slider = bar.AddComponent<UISlider>();
            slider.value = 0.5f;
        });
        h.Step();

        // From 0.5 this tap changes nothing; the next two give 0.6 and 0.7, and Left takes it back
        // to 0.6.
        Tap(h, KeyCode.RightArrow); // shows the focus
        Tap(h, KeyCode.RightArrow);
        Tap(h, KeyCode.RightArrow);
        Tap(h, KeyCode.LeftArrow);
        Tap(h, KeyCode.Return); // pressing a slider does nothing

        Assert.Equal(0.6f, slider.value, 4);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_gamepads_B_is_the_back_key_on_a_screen_that_takes_it_so(bool gamepadBack, int backs)
    {
        using var h = EngineHarness.Create();
        UIRoot root = UiFixture.Root(h);
        BackCounter counter = null!;
        h.Build(() =>
        {
            GameObject go = root.gameObject.CreateChild("Page", new Vector3(0f, 0f, -1f));
            go.AddComponent<UIScreen>().gamepadBack = gamepadBack;
            counter = go.AddComponent<BackCounter>();
        });
        h.Step();

        Tap(h, KeyCode.GamepadB);
        // Two more frames, so that a back press handed out again in a later frame would be
        // counted.
        h.Step(2);

        Assert.Equal(backs, counter.Backs);
    }

    [Fact]
    public void A_key_that_closes_the_screen_in_front_does_nothing_to_the_screen_beneath_in_that_frame()
    {
        using var h = EngineHarness.Create();
        // KeyCounter asks for the action by this name, so the binding must exist before the key is
        // tapped.
        h.Context.Bindings.Define("Pause", KeyCode.P);
        UIRoot root = UiFixture.Root(h);
        KeyCounter front = null!, beneath = null!;
        h.Build(() =>
        {
            // The one in front is made first, so that its Update runs first and it closes before the other looks.
            front = KeyScreen(root, "Front", -26f, closes: true);
            beneath = KeyScreen(root, "Beneath", -1f, closes: false);
        });
        h.Step();

        Tap(h, KeyCode.P);
        // Front's count is a plain field, so it can still be read after its object was destroyed.
        // Beneath must stay at 0 although its Update runs after Front asked to be destroyed.
        Assert.Equal((1, 0), (front.Presses, beneath.Presses));
        // Front is gone by now, so the same key reaches the screen beneath.
        Tap(h, KeyCode.P);
        Assert.Equal(1, beneath.Presses);
    }

    /// <summary>
    /// Must run inside h.Build, like the other object creation. A smaller z is nearer the front,
    /// and Closes is set before the first Update can read it.
    /// </summary>
    private static KeyCounter KeyScreen(UIRoot root, string name, float z, bool closes)
    {
        GameObject go = root.gameObject.CreateChild(name, new Vector3(0f, 0f, z));
        go.AddComponent<UIScreen>();
        KeyCounter counter = go.AddComponent<KeyCounter>();
        counter.Closes = closes;
        return counter;
    }

    private sealed class KeyCounter : Behaviour
    {
        public int Presses;
        public bool Closes;

        protected internal override void Update()
        {
            // Asks on behalf of its own screen, so the answer depends on which screen is in front
            // and not just on the key; reading the key directly would count in both screens.
            if (UIScreen.TakeButton(this, "Pause"))
            {
                Presses++;
                if (Closes)
                {
                    Destroy(gameObject);
                }
            }
        }
    }

    private sealed class BackCounter : Behaviour
    {
        public int Backs;

        protected internal override void Update()
        {
            // Counts only the backs its screen is given; whether the gamepad's B is among them is
            // set by gamepadBack on the UIScreen beside it.
            if (UIScreen.TakeBack(this))
            {
                Backs++;
            }
        }
    }
}
