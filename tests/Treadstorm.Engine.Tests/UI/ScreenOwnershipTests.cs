/*
 * Checks which UIScreen owns the input when several are open, and that taps and the back key reach
 * that screen and no other. Each test starts a harness, creates a UIRoot, builds its screens
 * through the Screen helper and steps a frame before it reads or touches anything. Results are
 * read from the recorder on each screen, from the back count and from UISystem.Current, which
 * holds the owner, the tally of back keys taken and the draw list. A lower z is nearer to the
 * viewer, so a screen at -26 lies in front of one at -1.
 */
using System.Numerics;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Hosting;
using Treadstorm.Engine.UI;

namespace Treadstorm.Engine.Tests.UI;

/// <summary>A screen that closes itself on the back key, as the game's screens do, and counts it.</summary>
internal sealed class BackClosingScreen : Behaviour
{
    public int Backs;

    /// <summary>Opened in the same frame as this one closes (a shop closing onto its map, say).</summary>
    public Func<BackClosingScreen>? OnClose;

    /// <summary>
    /// Asks for the key each frame. TakeBack answers true just for the screen that is given the
    /// release, so an open screen that is covered keeps Backs at 0.
    /// </summary>
    protected internal override void Update()
    {
        if (UIScreen.TakeBack(this))
        {
            Backs++;
            // Destroy does not end this method, so OnClose still runs and can build the next
            // screen within the same frame.
            Destroy(gameObject);
            OnClose?.Invoke();
        }
    }
}

public class ScreenOwnershipTests
{
    /// <summary>
    /// Puts the UIScreen, a press recorder and the back handler on one object. Tests keep the back
    /// handler and reach the recorder through GetComponent, so all three must stay on the same
    /// object.
    /// </summary>
    private static BackClosingScreen Screen(Transform parent, string name, float z, bool takesInput = true)
    {
        GameObject go = parent.gameObject.CreateChild(name, new Vector3(0f, 0f, z));
        go.AddComponent<UIScreen>().takesInput = takesInput;
        go.AddComponent<RecordingScreen>();
        return go.AddComponent<BackClosingScreen>();
    }

    public static TheoryData<string, float, float, bool, string> Owners => new()
    {
        // case, first screen z, second screen z, second takes input, owner
        { "the nearer overlay", -1f, -26f, true, "Second" },
        { "an overlay behind", -26f, -1f, true, "First" },
        { "the same depth: the later one", -1f, -1f, true, "Second" },
        { "a backdrop in front never owns", -1f, -5f, false, "First" },
    };

    [Theory]
    [MemberData(nameof(Owners))]
    public void The_front_most_shown_screen_that_takes_input_owns_it(string name, float firstZ, float secondZ, bool takes, string owner)
    {
        // The case name only labels the row in the test report.
        _ = name;
        using var h = EngineHarness.Create();
        UIRoot root = UiFixture.Root(h);
        h.Build(() =>
        {
            Screen(root.transform, "First", firstZ);
            Screen(root.transform, "Second", secondZ, takes);
        });
        h.Step();

        Assert.Equal(owner, UISystem.Current.inputOwner!.gameObject.name);
    }

    [Fact]
    public void A_screen_beneath_is_not_pressed_even_where_the_owner_leaves_a_gap()
    {
        using var h = EngineHarness.Create();
        UIRoot root = UiFixture.Root(h);
        BackClosingScreen hud = null!, result = null!;
        h.Build(() =>
        {
            hud = Screen(root.transform, "Hud", -1f);
            UiFixture.Button(hud.transform, "Pause", new Vector2(500f, 300f), new Vector2(80f, 80f));
            result = Screen(root.transform, "Result", -26f);
            UiFixture.Button(result.transform, "Return", Vector2.Zero, new Vector2(200f, 80f));
        });
        h.Step();
        // With the UI origin at (640, 360) this is pixel (1140, 660). The Return button spans only
        // 100 to either side of the centre and 40 above and below it, so the tap falls where
        // Result has no collider.
        Vector2 pause = UiFixture.ToScreen(new Vector2(500f, 300f));

        h.Tap(pause);
        Assert.Empty(hud.GetComponent<RecordingScreen>()!.Presses);
        // The raycast finds nothing either, so the Pause collider is already ruled out at the hit
        // test and not just when the press is delivered.
        Assert.Null(UICamera.Raycast(pause));

        // Once Result is gone and a frame has passed, the same tap on the same pixel must work.
        // That proves the button was reachable all along and only ownership held it back.
        h.Build(() => EngineObject.Destroy(result.gameObject));
        h.Step();
        h.Tap(pause);
        Assert.Equal("Pause", Assert.Single(hud.GetComponent<RecordingScreen>()!.Presses).name);
    }

    [Fact]
    public void A_press_does_not_click_when_another_screen_came_in_front_before_the_finger_lifted()
    {
        using var h = EngineHarness.Create();
        UIRoot root = UiFixture.Root(h);
        BackClosingScreen hud = null!;
        h.Build(() =>
        {
            hud = Screen(root.transform, "Hud", -1f);
            UiFixture.Button(hud.transform, "Shield", Vector2.Zero, new Vector2(80f, 80f));
        });
        h.Step();

        UiFixture.Hold(h, UiFixture.ScreenCentre);
        // Result has no button of its own, so no collider covers Shield when the finger lifts. The
        // click is lost because the owner changed between press and release.
        h.Build(() => Screen(root.transform, "Result", -26f));
        UiFixture.Lift(h);

        Assert.Empty(hud.GetComponent<RecordingScreen>()!.Presses);
    }

    [Fact]
    public void Colliders_outside_any_screen_are_pressed_as_before()
    {
        using var h = EngineHarness.Create();
        UIRoot root = UiFixture.Root(h);
        RecordingScreen loose = null!;
        h.Build(() =>
        {
            Screen(root.transform, "Menu", -1f);
            // This object gets a recorder but no UIScreen, so Menu's ownership does not shut out
            // its button, though both sit at z -1.
            loose = UiFixture.Screen(root.transform, "Loose", -1f);
            UiFixture.Button(loose.transform, "Tip", Vector2.Zero, new Vector2(80f, 80f));
        });
        h.Step();

        h.Tap(UiFixture.ScreenCentre);
        Assert.Single(loose.Presses);
    }

    [Fact]
    public void One_back_key_release_closes_one_screen_even_when_the_one_beneath_takes_over_in_that_frame()
    {
        using var h = EngineHarness.Create();
        UIRoot root = UiFixture.Root(h);
        BackClosingScreen map = null!, shop = null!;
        BackClosingScreen? menu = null;
        h.Build(() =>
        {
            map = Screen(root.transform, "Map", -1f);
            // At -6 the shop lies in front of the map at -1, so it owns the first release and the
            // map owns the second.
            shop = Screen(root.transform, "Shop", -6f);
            // Closing the map would open the main menu at once, as the game does.
            map.OnClose = () => menu = Screen(root.transform, "Menu", -1f);
        });
        h.Step();

        h.PressBack();
        // The extra frames give the map, which becomes the owner once the shop closes, time to
        // react if the release were still pending.
        h.Step(3);

        Assert.True(shop.IsDestroyed);
        Assert.False(map.IsDestroyed);
        Assert.Equal(0, map.Backs);
        Assert.Null(menu);
        Assert.Equal(1, UISystem.Current.backKeysTaken);

        h.PressBack();
        h.Step(3);
        Assert.True(map.IsDestroyed);
        Assert.NotNull(menu);
        Assert.Equal(0, menu!.Backs); // the menu opened by that release does not see it too
        Assert.Equal(2, UISystem.Current.backKeysTaken);
    }

    [Fact]
    public void A_screen_beneath_never_sees_the_back_key_while_the_owner_ignores_it()
    {
        using var h = EngineHarness.Create();
        UIRoot root = UiFixture.Root(h);
        BackClosingScreen hud = null!;
        h.Build(() =>
        {
            hud = Screen(root.transform, "Hud", -1f);
            // Only the back handler is disabled. The UIScreen on the same object stays enabled and
            // keeps the ownership.
            Screen(root.transform, "Loading", -26f).enabled = false; // shown, but it ignores the key
        });
        h.Step();

        h.PressBack();
        h.Step(2);
        Assert.Equal(0, hud.Backs);
        // The release is not handed down to the next screen: nobody takes it, so the tally stays
        // at 0.
        Assert.Equal(0, UISystem.Current.backKeysTaken);
    }

    [Fact]
    public void A_screen_opened_as_another_closes_is_drawn_from_the_next_frame_and_the_closing_one_for_its_last()
    {
        using var h = EngineHarness.Create();
        UIRoot root = UiFixture.Root(h);
        BackClosingScreen map = null!;
        BackClosingScreen? menu = null;
        h.Build(() =>
        {
            map = Screen(root.transform, "Map", -1f);
            UiFixture.Button(map.transform, "Sub", Vector2.Zero, new Vector2(80f, 80f));
            map.OnClose = () =>
            {
                menu = Screen(root.transform, "Menu", -1f);
                UiFixture.Button(menu.transform, "Start", Vector2.Zero, new Vector2(80f, 80f));
                return menu;
            };
        });
        h.Step();

        h.PressBack();
        h.Step(); // the map closes and the menu opens in this frame
        // (The back key puts the keys in use: the focus frame comes and goes with the focused button.)
        string[] drawn = [.. UISystem.Current.drawList.Select(d => d.widget.gameObject.name).Where(n => n != "FocusFrame")];
        // Map is already destroyed here but its button is still listed, while Start exists and is
        // not. The list therefore has neither an empty frame nor one showing both screens.
        Assert.Equal(["Sub"], drawn);

        h.Step();
        Assert.Equal(["Start"], UISystem.Current.drawList.Select(d => d.widget.gameObject.name).Where(n => n != "FocusFrame"));
    }
}
