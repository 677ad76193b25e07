/*
 * Builds one small UI scene per case in a fresh harness and compares the faults UILayoutCheck.Run
 * reports with the rule the case should break. Scenes pairs each scene name with its rule, or with
 * null for a layout that must pass, and the theory's switch builds the scene of that name through
 * UiFixture, Label and Panel. Check wraps the build, one step and the run. Positions are in UI
 * units from the centre, so the window spans -640 to 640 across and -360 to 360 up, and most
 * scenes rest on overlaps worked out from those numbers.
 */
using System.Numerics;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Hosting;
using Treadstorm.Engine.UI;

namespace Treadstorm.Engine.Tests.UI;

/// <summary>
/// Each rule of <see cref="UILayoutCheck"/> on the smallest scene that breaks it, and the layouts it must
/// let pass: a 1280 × 720 screen, one UI root, labels measured with the stand-in metrics (a Latin
/// character 0.55 of the font size wide, lines 1.2 high).
/// </summary>
public sealed class LayoutCheckTests
{
    /// <summary>
    /// Run takes no arguments and works on the live scene, so it must be called while the harness
    /// still exists; the using disposes of it only after the result has been computed. The step
    /// before it gives the new widgets a frame first.
    /// </summary>
    private static List<UILayoutFault> Check(Action<Transform> build)
    {
        using var h = EngineHarness.Create();
        UIRoot root = UiFixture.Root(h);
        h.Build(() => build(root.transform.Find("Camera")!));
        h.Step();
        return UILayoutCheck.Run();
    }

    private static UILabel Label(Transform parent, string name, Vector2 at, string text, int size = 20)
    {
        GameObject go = parent.gameObject.CreateChild(name, new Vector3(at, 0f));
        UILabel label = go.AddComponent<UILabel>();
        label.fontSize = size;
        label.text = text;
        label.depth = 5;
        return label;
    }

    private static UISprite Panel(Transform parent, string name, Vector2 at, Vector2 size)
    {
        GameObject go = parent.gameObject.CreateChild(name, new Vector3(at, 0f));
        UISprite sprite = go.AddComponent<UISprite>();
        sprite.spriteName = "panel";
        sprite.width = size.X;
        sprite.height = size.Y;
        return sprite;
    }

    /// <summary>
    /// Each name must match a case label in the switch below exactly, as it is what selects the
    /// scene to build. A null rule means that no fault at all may be reported.
    /// </summary>
    public static TheoryData<string, UILayoutRule?> Scenes => new()
    {
        { "button half off the right edge", UILayoutRule.ControlOutsideWindow },
        { "two buttons overlapping", UILayoutRule.ControlsOverlap },
        { "text wider than its panel", UILayoutRule.TextOutsidePanel },
        { "text off the window without a panel", UILayoutRule.TextOutsidePanel },
        { "a button over a text of its screen", UILayoutRule.TextUnderControl },
        { "two texts overlapping", UILayoutRule.TextsOverlap },
        { "a caption inside its own button", null },
        { "a full-window touch blocker behind buttons", null },
        { "a notice drawn over a button", null },
        { "a screen beneath the one in front", null },
        { "a corner's text on the title bar of the top group", UILayoutRule.TextOverAnotherGroup },
        { "groups' texts over the screen's full-window tint", null },
    };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Each_rule_finds_its_fault_and_nothing_else(string scene, UILayoutRule? rule)
    {
        List<UILayoutFault> faults = Check(camera =>
        {
            Transform screen = UiFixture.Screen(camera, "Screen", -1f).transform;
            // The UIScreen marks which widgets belong together: the rules for a text under a
            // control and for a screen beneath another depend on it.
            screen.gameObject.AddComponent<UIScreen>();
            switch (scene)
            {
                case "button half off the right edge":
                    // Spans 610 to 650, which is 10 past the right edge at 640.
                    UiFixture.Button(screen, "Off", new Vector2(630f, 0f), new Vector2(40f, 40f));
                    break;
                case "two buttons overlapping":
                    UiFixture.Button(screen, "A", new Vector2(0f, 0f), new Vector2(100f, 40f));
                    // A ends at x 50 and B starts at 40, so they share a strip 10 wide.
                    UiFixture.Button(screen, "B", new Vector2(90f, 0f), new Vector2(100f, 40f));
                    break;
                case "text wider than its panel":
                    Panel(screen, "Card", Vector2.Zero, new Vector2(100f, 60f));
                    Label(screen, "Name", Vector2.Zero, "twenty characters..."); // 220 wide
                    break;
                case "text off the window without a panel":
                    Label(screen, "Corner", new Vector2(-640f, 0f), "left");
                    break;
                case "a button over a text of its screen":
                    Label(screen, "Hint", new Vector2(0f, -300f), "a hint along the bottom");
                    // The hint has 23 characters, 253 wide, and reaches x 126.5; the button starts
                    // at 40 and covers its right end.
                    UiFixture.Button(screen, "Shop", new Vector2(100f, -300f), new Vector2(120f, 60f));
                    break;
                case "two texts overlapping":
                    Label(screen, "A", Vector2.Zero, "first words");
                    Label(screen, "B", new Vector2(40f, 10f), "second words");
                    break;
                case "a caption inside its own button":
                    Label(UiFixture.Button(screen, "Start", Vector2.Zero, new Vector2(200f, 60f)).transform, "Label", Vector2.Zero, "Start");
                    break;
                case "a full-window touch blocker behind buttons":
                    // Far larger than the window and overlapping Close, yet neither may be
                    // reported: a control covering the whole window from behind counts as a
                    // backdrop.
                    UiFixture.Button(screen, "Dim", Vector2.Zero, new Vector2(4000f, 1440f), depth: -10);
                    UiFixture.Button(screen, "Close", Vector2.Zero, new Vector2(60f, 60f));
                    break;
                case "a notice drawn over a button":
                    UiFixture.Button(screen, "Buy", Vector2.Zero, new Vector2(150f, 60f));
                    // A child of the camera, not of the screen, and nearer the viewer at z -60, so
                    // its text over Buy is no fault of the screen's own layout.
                    GameObject notice = camera.gameObject.CreateChild("Notice", new Vector3(0f, 0f, -60f));
                    Label(notice.transform, "Label", Vector2.Zero, "No video right now");
                    break;
                case "a corner's text on the title bar of the top group":
                    Transform corner = screen.gameObject.CreateChild("TopLeft", new Vector3(-640f, 360f, 0f)).transform;
                    corner.gameObject.AddComponent<UILayoutGroup>();
                    Transform top = screen.gameObject.CreateChild("Top", new Vector3(0f, 360f, 0f)).transform;
                    top.gameObject.AddComponent<UILayoutGroup>();
                    // Spans x -220 to 220. The label below is centred at -640 + 420 = -220, so
                    // half of its 44 lies on the bar, and both are centred at y 300.
                    Panel(top, "TitleBar", new Vector2(0f, -60f), new Vector2(440f, 70f));
                    Label(corner, "Gold", new Vector2(420f, -60f), "1800"); // 44 wide from x 398 to 442: on the bar's left end
                    break;
                case "groups' texts over the screen's full-window tint":
                    Panel(screen, "Dim", Vector2.Zero, new Vector2(4000f, 1440f));
                    Transform left = screen.gameObject.CreateChild("Left", new Vector3(-500f, 0f, 0f)).transform;
                    left.gameObject.AddComponent<UILayoutGroup>();
                    Label(left, "Hint", Vector2.Zero, "a hint");
                    break;
                case "a screen beneath the one in front":
                    // At z 0 it lies behind the first screen at -1. Its button spans 670 to 730,
                    // wholly outside the window, and would be a fault if this screen were checked.
                    Transform below = UiFixture.Screen(camera, "Below", 0f).transform;
                    below.gameObject.AddComponent<UIScreen>();
                    UiFixture.Button(below, "Hidden", new Vector2(700f, 0f), new Vector2(60f, 60f));
                    break;
            }
        });

        // Distinct lets one rule be reported several times in a scene, but a fault of any second
        // rule still fails the case.
        Assert.Equal(rule is null ? [] : [rule.Value], faults.Select(f => f.rule).Distinct());
    }

    [Fact]
    public void A_stick_is_one_control_that_must_rest_inside_the_window()
    {
        // The centre is only 20 from the left edge, so the stick's drawn circle crosses it. Single
        // also proves that base and handle are not reported separately.
        List<UILayoutFault> faults = Check(camera => UIJoystick.Create(camera, new Vector3(-620f, -250f, 0f)));
        UILayoutFault fault = Assert.Single(faults);
        Assert.Equal(UILayoutRule.ControlOutsideWindow, fault.rule);
        Assert.EndsWith("/Joystick", fault.path, StringComparison.Ordinal);
    }
}
