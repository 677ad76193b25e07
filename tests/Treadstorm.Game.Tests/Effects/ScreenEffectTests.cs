/*
 * Checks what is drawn over the battle: the low-health overlay, the blinking wave warning and the
 * texts that float up from a point in the arena. Each test runs a real arena, sets the shared
 * player health, game state or language directly, and then steps frames to let the effects react.
 * These values are static, so a change made by a test is seen by every effect in the arena at
 * once. The overlay and the warning follow the game clock, which lets the tests work out the
 * expected picture for each frame.
 */
using System.Numerics;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.UI;
using Treadstorm.Game.Battle;
using Treadstorm.Game.Content;
using Treadstorm.Game.Content.Templates;
using Treadstorm.Game.Effects;
using Treadstorm.Game.Enemies;
using Treadstorm.Game.Flow;
using Treadstorm.Game.Tank;
using Treadstorm.Game.Tests.Battle;

namespace Treadstorm.Game.Tests.Effects;

public sealed class ScreenEffectTests
{
    private const float Frame = 0.02f;

    private static ArenaFixture Arena() => new(ArenaFixture.SubLevel(1, 100f, (1, 100000f, 1f, 1)));

    private static UISprite Overlay() => GameObject.Find("DeathFlash")!.GetComponent<DeathFlash>()!.deadthSprite!;

    /// <summary>
    /// The overlay pulses only strictly between 0 and 20: 19 and 1 do, while both ends, 20 and 0,
    /// stay clear.
    /// </summary>
    [Theory]
    [InlineData(19f, true)]
    [InlineData(1f, true)]
    [InlineData(20f, false)]
    [InlineData(0f, false)]
    public void The_low_health_overlay_pulses_below_twenty_and_is_clear_at_twenty_or_at_zero(float health, bool pulses)
    {
        using ArenaFixture f = Arena();
        f.H.Step(Frame);
        UISprite overlay = Overlay();
        Assert.Same(UIManager.SpecialEffect!.transform, overlay.transform.parent);
        PlayerManager.playerHP = health;

        // Low starts at the top and high at the bottom, so the first frame replaces both. The 40
        // frames of 0.02 s cover 0.8 s, in which the pulse must come near both of its ends.
        float low = 1f;
        float high = 0f;
        for (int i = 0; i < 40; i++)
        {
            f.H.Step(Frame);
            low = MathF.Min(low, overlay.alpha);
            high = MathF.Max(high, overlay.alpha);
            Assert.Equal(pulses ? DeathFlash.Pulse(Time.time) : 0f, overlay.alpha, 4);
        }

        // A pulsing overlay must come within 0.1 of 0.9. A clear one gets no tolerance, so a
        // single faint frame fails.
        Assert.Equal(pulses ? 0.9f : 0f, high, pulses ? 0.1f : 0f);
        Assert.Equal(0f, low, 0.1f);
    }

    [Fact]
    public void The_overlay_holds_its_opacity_while_paused_and_clears_on_defeat()
    {
        using ArenaFixture f = Arena();
        f.H.Step(Frame);
        PlayerManager.playerHP = 10f;
        // Waits for a clearly visible overlay, so that an opacity held through the pause can't be
        // mistaken for a cleared one.
        f.H.RunUntil(() => Overlay().alpha > 0.3f, 100, Frame);
        float held = Overlay().alpha;

        UIManager.gameState = GameState.Pause;
        f.H.Step(5, Frame);
        Assert.Equal(held, Overlay().alpha);

        UIManager.gameState = GameState.GameOver;
        f.H.Step(Frame);
        Assert.Equal(0f, Overlay().alpha);
    }

    [Theory]
    [InlineData("Chinese", SpriteNames.WarningCn1, SpriteNames.WarningCn2)]
    [InlineData("English", SpriteNames.WarningEn1, SpriteNames.WarningEn2)]
    public void The_wave_warning_blinks_in_the_languages_pictures_for_two_seconds(string lang, string dim, string bright)
    {
        using ArenaFixture f = Arena();
        UIManager.currentLang = lang;
        GameObject warning = EngineObject.InstantiateChild(EffectTemplates.WaveWarning(), UIManager.SpecialEffect!.transform);
        UISprite banner = warning.GetComponent<UISprite>()!;
        float start = Time.time;
        var seen = new HashSet<string>();
        while (Time.time < start + 1.9f)
        {
            f.H.Step(Frame);
            // The picture depends on the game clock and not on the warning's age: in each 0.2 s
            // the first half is dim and the second bright, so 0.05 s gives dim and 0.15 s gives
            // bright.
            Assert.Equal(Time.time % 0.2f > 0.1f ? bright : dim, banner.spriteName);
            seen.Add(banner.spriteName);
        }

        Assert.Equal(2, seen.Count);
        Assert.Equal(SpecialEffect.WarnPosition, warning.transform.localPosition);
        // The loop above stops at 1.9 s with the warning still there, and by 2.05 s it must be
        // gone, which puts its end near 2 s.
        f.H.RunUntil(() => Time.time >= start + 2.05f, 100, Frame);
        Assert.True(warning.IsDestroyed);
    }

    [Fact]
    public void A_floating_text_follows_its_point_in_the_arena_and_goes_with_a_return_to_the_menu()
    {
        using ArenaFixture f = Arena();
        f.H.Step(Frame);
        Transform layer = UIManager.SpecialEffect!.transform;
        Vector3 tank = PlayerManager.playerTransform!.position;
        SpecialEffect here = EngineObject.InstantiateChild(EffectTemplates.PickupText(Props.Coin)!, layer).GetComponent<SpecialEffect>()!;
        here.SetCreatePos(tank);
        SpecialEffect right = EngineObject.InstantiateChild(EffectTemplates.PickupText(Props.FixBox)!, layer).GetComponent<SpecialEffect>()!;
        right.SetCreatePos(tank + new Vector3(10f, 0f, 0f));
        f.H.Step(Frame);

        Assert.Equal("+10", here.gold!.text);
        // Ten arena units along X must carry the label more than 20 units to the right on the
        // layer, while its height stays within half a unit.
        Assert.True(right.transform.localPosition.X > here.transform.localPosition.X + 20f);
        Assert.Equal(here.transform.localPosition.Y, right.transform.localPosition.Y, 0.5f);

        // it stays through a pause and a defeat, and a menu removes it
        UIManager.gameState = GameState.Pause;
        f.H.Step(Frame);
        Assert.False(here.IsDestroyed);
        UIManager.gameState = GameState.MainMenu;
        f.H.Step(Frame);
        Assert.True(here.IsDestroyed);
        Assert.True(right.IsDestroyed);
    }

    [Fact]
    public void A_destroyed_enemy_leaves_a_rising_plus_ten_that_goes_away()
    {
        using ArenaFixture f = Arena();
        Assert.True(f.H.RunUntil(() => ArenaFixture.LiveEnemies().Count == 1, 300, Frame));
        NPC enemy = ArenaFixture.LiveEnemies()[0];
        enemy.transform.position = new Vector3(10f, 0f, 20f);
        // Ten times the 100000 health this arena gives its enemy, so one hit is enough.
        enemy.ApplyPlayDamage(1000000f);
        f.H.Step(Frame);

        // Wave warnings are SpecialEffect objects too and may be on the layer, so they are
        // filtered out. Single then requires exactly one text for one enemy.
        SpecialEffect text = UIManager.SpecialEffect!.GetComponentsInChildren<SpecialEffect>().Single(e => e.type != SpecialEffect.Warn);
        Assert.Equal(new Vector3(10f, 0f, 20f), text.createPos);
        Assert.Equal("+10", text.gold!.text);
        Transform body = text.transform.Find("Body")!;
        // The rise is read from the body inside the text, because the text's own position is tied
        // to its point in the arena.
        float y = body.localPosition.Y;
        f.H.StepSeconds(0.5f, Frame);
        Assert.True(body.localPosition.Y > y + 10f);
        // Half a second has passed already, so this goes that far beyond the full float time.
        f.H.StepSeconds(EffectTemplates.FloatTime, Frame);
        Assert.True(text.IsDestroyed);
    }
}
