/*
 * Checks the widgets one by one: slider, filled sprite, atlas pictures and variants, draw list,
 * localised labels and text wrapping. The slider tests share the Slider helper, which returns the
 * widget with everything that records its effects. They drive it with touches or by setting its
 * value. The other tests mostly build a widget inside Build and read its computed properties
 * there, while the draw list is read after a frame has been stepped.
 */
using System.Numerics;
using Treadstorm.Engine.Collision;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Hosting;
using Treadstorm.Engine.Maths;
using Treadstorm.Engine.UI;

namespace Treadstorm.Engine.Tests.UI;

public class WidgetTests
{
    /// <summary>
    /// Receives the slider's named callback as well as button messages, so one object can show that
    /// a drag changed the value and was not also taken for a click.
    /// </summary>
    private sealed class Settings : Behaviour
    {
        public List<float> Music { get; } = new();

        public void MusicChange(float v) => Music.Add(v);

        public void ButtonMessage(GameObject pressed) => Pressed.Add(pressed.name);

        public List<string> Pressed { get; } = new();
    }

    /// <summary>A 400-wide horizontal slider centred at the UI origin, with a filled foreground and a thumb.</summary>
    private static (UISlider slider, UISprite bar, Settings screen, List<float> changes) Slider(EngineHarness h)
    {
        UIRoot root = UiFixture.Root(h);
        UISlider? slider = null;
        UISprite? bar = null;
        Settings? screen = null;
        var changes = new List<float>();
        h.Build(() =>
        {
            GameObject s = root.gameObject.CreateChild("GameSetting", new Vector3(0f, 0f, -1f));
            screen = s.AddComponent<Settings>();
            GameObject go = s.CreateChild("MusicSlider");
            go.AddComponent<BoxCollider>().size = new Vector3(400f, 40f, 0f);
            slider = go.AddComponent<UISlider>();
            // With its pivot on the left and its origin at -200, the bar covers -200 to 200, the
            // same span as the slider's collider. Position and value would no longer agree if one
            // were changed alone.
            GameObject fg = go.CreateChild("Foreground", new Vector3(-200f, 0f, 0f));
            bar = fg.AddComponent<UISprite>();
            bar.pivot = UIPivot.Left;
            bar.width = 400f;
            bar.height = 40f;
            bar.type = UISpriteType.Filled;
            GameObject thumb = go.CreateChild("Thumb");
            // The thumb has its own collider, taller than the bar's 40, so it can be grabbed and
            // must pass the drag on to the slider.
            thumb.AddComponent<BoxCollider>().size = new Vector3(40f, 60f, 0f);
            slider.foreground = bar;
            slider.thumb = thumb.transform;
            // Changes are reported in two ways, by function name to this receiver and through
            // onChange. The drag test requires both to get the same values.
            slider.eventReceiver = s;
            slider.functionName = nameof(Settings.MusicChange);
            slider.onChange += changes.Add;
        });
        h.Step();
        return (slider!, bar!, screen!, changes);
    }

    [Fact]
    public void Dragging_a_slider_sets_its_value_fill_and_thumb_and_calls_back_on_every_change_but_never_clicks()
    {
        using var h = EngineHarness.Create();
        (UISlider slider, UISprite bar, Settings screen, List<float> changes) = Slider(h);

        UiFixture.Hold(h, UiFixture.ToScreen(new Vector2(-60f, 5f)));       // 0.35 of the bar
        // Position to value is (x + 200) / 400, so x = -60 gives 140 / 400.
        Assert.Equal(0.35f, slider.value, 4);
        UiFixture.Hold(h, UiFixture.ToScreen(new Vector2(-60f, 5f)));       // held still: no change, no call
        // The finger is now outside the collider, but the drag that began on the bar goes on, and
        // the value stops at 1.
        UiFixture.Hold(h, UiFixture.ToScreen(new Vector2(500f, 300f)));     // dragged far off the bar
        UiFixture.Lift(h);

        // Three holds give just two reports, since the second hold changed nothing. Rounding
        // removes float noise from the first value.
        Assert.Equal(new[] { 0.35f, 1f }, changes.Select(v => MathF.Round(v, 4)));
        Assert.Equal(changes, screen.Music);
        Assert.Equal(1f, bar.fillAmount);
        // The thumb sits at -200 + value × 400 in the slider's own space, which is its right end
        // for a value of 1.
        Assert.Equal(200f, slider.thumb!.localPosition.X, 3);
        Assert.Empty(screen.Pressed);

        // Grabbing the thumb drags too.
        UiFixture.Hold(h, UiFixture.ToScreen(new Vector2(200f, 20f)));
        UiFixture.Hold(h, UiFixture.ToScreen(new Vector2(-200f, 20f)));
        UiFixture.Lift(h);
        Assert.Equal(0f, slider.value);
        Assert.Equal(0f, bar.fillAmount);
        Assert.Empty(screen.Pressed);
    }

    /// <summary>
    /// Positions close to an end snap to it. By plain proportion 196.5 would give 0.991 and -199.5
    /// would give 0.001, yet they must give 1 and 0, while 194 keeps its exact 394 / 400 = 0.985.
    /// </summary>
    [Theory]
    [InlineData(199.5f, 1f)]    // the middle of the bar's last pixel: the whole value, not 99 %
    [InlineData(196.5f, 1f)]
    [InlineData(194f, 0.985f)]
    [InlineData(-199.5f, 0f)]
    [InlineData(0f, 0.5f)]
    public void A_press_on_the_bars_last_pixels_gives_its_end(float x, float expected)
    {
        using var h = EngineHarness.Create();
        (UISlider slider, _, _, _) = Slider(h);
        // Starting from the middle makes either end a real change, so a press that did nothing
        // could not pass for one that reached 1.
        slider.SetValueWithoutNotify(0.5f);

        UiFixture.Hold(h, UiFixture.ToScreen(new Vector2(x, 5f)));
        UiFixture.Lift(h);

        Assert.Equal(expected, slider.value, 4);
    }

    /// <summary>
    /// The slider starts at 1, so 1.7 clamps to the value it already has and is not reported. NaN
    /// also leaves it at 1 without a call, and -3 is a change down to 0.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 1)]
    [InlineData(1f, 1f, 0)]     // the value it has: nothing to report
    [InlineData(1.7f, 1f, 0)]
    [InlineData(-3f, 0f, 1)]
    [InlineData(float.NaN, 1f, 0)]
    public void A_value_set_by_code_is_clamped_and_reported_only_when_it_changes(float set, float expected, int calls)
    {
        using var h = EngineHarness.Create();
        (UISlider slider, UISprite bar, _, List<float> changes) = Slider(h);

        h.Build(() => slider.value = set);

        Assert.Equal(expected, slider.value);
        Assert.Equal(expected, bar.fillAmount);
        Assert.Equal(calls, changes.Count);
    }

    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.1f, 0f)]
    public void A_filled_sprite_keeps_its_fill_amount_within_0_and_1(float set, float expected)
    {
        using var h = EngineHarness.Create();
        h.Build(() =>
        {
            UISprite blood = new GameObject("BloodBar").AddComponent<UISprite>();
            blood.type = UISpriteType.Filled;
            blood.fillAmount = set;
            Assert.Equal(expected, blood.fillAmount);
        });
    }

    [Fact]
    public void Pixel_perfect_takes_the_atlas_picture_size_and_an_unknown_picture_is_recorded_once()
    {
        using var h = EngineHarness.Create();
        h.Build(() =>
        {
            UIAtlas.main.Add("tank2", 96, 48);
            UISprite icon = new GameObject("icon").AddComponent<UISprite>();
            icon.spriteName = "tank2";
            icon.MakePixelPerfect();
            Assert.Equal(new Vector2(96f, 48f), icon.relativeSize);

            icon.spriteName = "no_such_picture";
            icon.MakePixelPerfect();
            icon.MakePixelPerfect();
            // An unknown name does not keep the 96 × 48 of the previous picture but falls back to
            // 64 × 64.
            Assert.Equal(new Vector2(64f, 64f), icon.relativeSize);
            Assert.Equal(new[] { "no_such_picture" }, UIAtlas.main.missingSprites);
        });
        // Two calls for the same missing name must also leave only one log line, so a widget that
        // asks repeatedly cannot flood the log.
        Assert.Single(h.Log, l => l.Message.Contains("no_such_picture", StringComparison.Ordinal));
    }

    [Fact]
    public void A_variant_stands_for_the_plain_names_it_has_and_leaves_the_others_as_they_are()
    {
        using var h = EngineHarness.Create();
        h.Build(() =>
        {
            UIAtlas atlas = UIAtlas.main;
            atlas.Add("tank", 96, 96, image: "plain tank");
            atlas.variant = "night";
            atlas.Add("tank@night", 96, 96, image: "night tank"); // added after the variant was chosen
            atlas.Add("coin", 48, 48, image: "plain coin");
            atlas.Add("coin@dawn", 48, 48, image: "dawn coin");

            Assert.True(atlas.TryGetSprite("tank", out UISpriteData tank));
            // The sprite keeps the name it was asked for and only its image comes from the
            // variant, so callers need not know which variant is active.
            Assert.Equal(("tank", "night tank"), (tank.name, tank.image));
            // The coin has a dawn picture but none for night, so the plain one is used. Such a
            // fallback does not count as a missing sprite, as the last check of this test
            // confirms.
            Assert.Equal("plain coin", atlas.GetSprite("coin").image);

            atlas.variant = "dawn";
            Assert.Equal("plain tank", atlas.GetSprite("tank").image);
            Assert.Equal("dawn coin", atlas.GetSprite("coin").image);
            atlas.variant = string.Empty;
            Assert.Equal("plain coin", atlas.GetSprite("coin").image);
            Assert.Empty(atlas.missingSprites);
        });
    }

    [Fact]
    public void The_draw_list_runs_back_to_front_with_panel_alpha_and_leaves_out_what_cannot_be_seen()
    {
        using var h = EngineHarness.Create();
        UIRoot root = UiFixture.Root(h);
        h.Build(() =>
        {
            GameObject menu = root.gameObject.CreateChild("Menu", new Vector3(0f, 0f, -1f));
            Sprite(menu, "Top", 5, new Vector3(0f, 0f, 0f));
            Sprite(menu, "Bottom", 1, new Vector3(0f, 0f, 0f));
            GameObject pause = root.gameObject.CreateChild("Pause", new Vector3(0f, 0f, -26f));
            pause.AddComponent<UIPanel>().alpha = 0.5f;
            Sprite(pause, "Dialog", 0, new Vector3(100f, 50f, 0f)).alpha = 0.8f;
            // A sprite with zero alpha and one under an inactive object must both be absent from
            // the list, whatever their depth or z.
            Sprite(pause, "Invisible", 9, Vector3.Zero).alpha = 0f;
            GameObject hidden = root.gameObject.CreateChild("Hidden", new Vector3(0f, 0f, -50f));
            Sprite(hidden, "Gone", 0, Vector3.Zero);
            hidden.SetActive(false);
            GameObject effects = root.transform.Find("Camera")!.gameObject.CreateChild("SpecialEffect");
            Sprite(effects, "HealthBar", 99, Vector3.Zero);
        });
        h.Step();

        IReadOnlyList<UIDrawItem> items = UISystem.Current.drawList;

        // Depth orders sprites within a screen, as Bottom (1) comes before Top (5). It does not
        // lift a sprite over a nearer screen: Dialog with depth 0 comes last, and HealthBar with
        // depth 99 comes first.
        Assert.Equal(new[] { "HealthBar", "Bottom", "Top", "Dialog" }, items.Select(i => i.widget.name));
        UIDrawItem dialog = items[3];
        // The panel's alpha multiplies the sprite's: 0.5 × 0.8 = 0.4.
        Assert.Equal(0.4f, dialog.color.a, 4);
        // The centre (100, 50) is pixel (740, 410). Taking off half of 100 × 50 gives the corner
        // (690, 385).
        Assert.Equal(new Rect(690f, 385f, 100f, 50f), dialog.screenRect);
    }

    /// <summary>
    /// Gives each sprite the same 100 × 50 size, on which the expected screen rectangle depends.
    /// </summary>
    private static UISprite Sprite(GameObject parent, string name, int depth, Vector3 at)
    {
        UISprite s = parent.CreateChild(name, at).AddComponent<UISprite>();
        s.spriteName = "panel";
        s.width = 100f;
        s.height = 50f;
        s.depth = depth;
        return s;
    }

    [Fact]
    public void Localised_labels_follow_the_language_and_a_missing_key_shows_the_key()
    {
        using var h = EngineHarness.Create();
        UILabel? title = null, other = null;
        h.Build(() =>
        {
            Localization.Register("cn", new Dictionary<string, string> { ["StartGame"] = "开始游戏" });
            Localization.Register("en", new Dictionary<string, string> { ["StartGame"] = "Start game", ["Help"] = "Help" });
            var mgr = new GameObject("MultiLanguageMgr").AddComponent<Localization>();
            mgr.currentLanguage = "cn";
            title = new GameObject("Title").AddComponent<UILabel>();
            title.text = "StartGame";
            // No key is set here, so the label's own text serves as the key. It must be
            // remembered, because the text is replaced by the translation and the later language
            // change has to look up StartGame again.
            title.gameObject.AddComponent<UILocalize>();
            other = new GameObject("Other").AddComponent<UILabel>();
            other.gameObject.AddComponent<UILocalize>().key = "Help";
        });
        // Help is not registered for cn, so that label shows its key.
        Assert.Equal("开始游戏", title!.text);
        Assert.Equal("Help", other!.text);

        h.Build(() => GameObject.Find("MultiLanguageMgr")!.GetComponent<Localization>()!.currentLanguage = "en");

        Assert.Equal("Start game", title.text);
        Assert.Equal("en", Localization.language);
    }

    /// <summary>
    /// A line is 1.2 × the font size high, so at size 20 two lines take 48 and do not fit the
    /// height of 30. ResizeHeight grows past it, ClampContent drops the second line, and
    /// ShrinkContent goes down to 12, where two lines take 28.8; at 13 they would take 31.2.
    /// </summary>
    [Theory]
    [InlineData(UILabelOverflow.ResizeFreely, 200f, "3000\nGold", 20, 2)]
    [InlineData(UILabelOverflow.ResizeHeight, 100f, "Speed up\nyour tank", 20, 2)]
    [InlineData(UILabelOverflow.ClampContent, 100f, "Speed up", 20, 1)]
    [InlineData(UILabelOverflow.ShrinkContent, 100f, "Speed up your\ntank", 12, 2)]
    public void Labels_wrap_at_their_width_and_fit_their_height_by_overflow(UILabelOverflow overflow, float width, string expected, int size, int lines)
    {
        using var h = EngineHarness.Create();
        h.Build(() =>
        {
            UILabel label = new GameObject("price").AddComponent<UILabel>();
            label.overflowMethod = overflow;
            label.width = width;
            label.height = 30f;
            label.text = overflow == UILabelOverflow.ResizeFreely ? "3000\nGold" : "Speed up your tank";
            Assert.Equal(expected, label.processedText);
            Assert.Equal(size, label.printedFontSize);
            Assert.Equal(lines * 1.2f * size, label.printedSize.Y, 3);
        });
    }

    [Theory]
    [InlineData("甲乙丙丁，戊己", "甲乙丙\n丁，戊己")]       // a comma never begins a line: it takes its character along
    [InlineData("甲乙丙丁。」戊", "甲乙丙\n丁。」戊")]      // nor do closing marks one after another
    [InlineData("甲乙丙（丁）", "甲乙丙\n（丁）")]          // an opening bracket never ends one
    [InlineData("甲乙丙丁戊己", "甲乙丙丁\n戊己")]          // plain wide text breaks anywhere
    public void Wide_text_never_begins_a_line_with_a_closing_mark_or_ends_one_with_an_opening_mark(string text, string expected)
    {
        using var h = EngineHarness.Create();
        h.Build(() =>
        {
            UILabel label = new GameObject("desc").AddComponent<UILabel>();
            // This mode keeps the font size and lets the height grow, so the width alone decides
            // where lines break.
            label.overflowMethod = UILabelOverflow.ResizeHeight;
            label.fontSize = 20;
            label.width = 80f; // four wide characters
            label.text = text;
            Assert.Equal(expected, label.processedText);
        });
    }
}
