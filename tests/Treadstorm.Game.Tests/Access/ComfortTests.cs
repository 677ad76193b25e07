using System.Numerics;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Hosting;
using Treadstorm.Engine.Rendering;
using Treadstorm.Engine.UI;
using Treadstorm.Game.Access;
using Treadstorm.Game.Battle;
using Treadstorm.Game.Content;
using Treadstorm.Game.Content.Templates;
using Treadstorm.Game.Effects;
using Treadstorm.Game.Flow;
using Treadstorm.Game.Tank;
using Treadstorm.Game.Testing;
using Random = Treadstorm.Engine.Services.Random;

namespace Treadstorm.Game.Tests.Access;

/// <summary>
/// Every blink of a battle counted frame by frame over two seconds of play, with flashes as the game
/// makes them and with flashes reduced: reduced, none repeats more than three times a second.
/// </summary>
public sealed class ComfortTests
{
    private const float Frame = 0.01f;
    private const float Seconds = 2f;

    /// <summary>Something that blinks: how to make it, what to do each frame (a hit, say) and whether it is lit now.</summary>
    private sealed record Blinker(Func<EngineHarness, Func<bool>> Make, Action? EachFrame = null);

    private static readonly Dictionary<string, Func<Blinker>> Blinkers = new()
    {
        ["wave warning"] = () => new Blinker(h =>
        {
            UISprite banner = null!;
            h.Build(() => banner = EngineObject.InstantiateChild(EffectTemplates.WaveWarning(), UIManager.SpecialEffect!.transform, 0f).GetComponent<UISprite>()!);
            return () => banner.spriteName is SpriteNames.WarningEn2 or SpriteNames.WarningCn2;
        }),
        ["damage flash under a hit every frame"] = Damage,
        ["low-health frame"] = () => new Blinker(h =>
        {
            DeathFlash frame = null!;
            h.Build(() => frame = new GameObject("DeathFlash").AddComponent<DeathFlash>());
            PlayerManager.playerHP = 10f;
            return () => frame.a > 0.5f;
        }),
    };

    private static Blinker Damage()
    {
        MaterialFlash? flash = null;
        return new Blinker(
            h =>
            {
                MeshRenderer part = null!;
                h.Build(() =>
                {
                    var tank = new GameObject("Tank");
                    part = ContentParts.Part(tank.transform, "Hull", Meshes.cube, ContentParts.Lit(Engine.Maths.Color.gray, "Hull"), Vector3.Zero).GetComponent<MeshRenderer>()!;
                    flash = tank.AddComponent<MaterialFlash>();
                });
                return () => part.material.GetColor(Material.Color1Id) == MaterialFlash.Bright;
            },
            () => flash!.Flash());
    }

    [Theory]
    // what blinks, and how often it blinks as the game makes it (a second, at the least)
    [InlineData("wave warning", 4.5f)]
    [InlineData("damage flash under a hit every frame", 8f)]
    [InlineData("low-health frame", 1.4f)]
    public void With_flashes_reduced_nothing_blinks_more_than_three_times_a_second(string blinker, float asMade)
    {
        Assert.True(BlinksPerSecond(blinker, reduced: false) >= asMade);
        float reduced = BlinksPerSecond(blinker, reduced: true);
        Assert.True(reduced > 0f && reduced <= AccessSettings.MaxBlinksPerSecond, $"{reduced} a second");
    }

    private static float BlinksPerSecond(string blinker, bool reduced)
    {
        using EngineHarness h = Battle();
        AccessSettings.ChooseReduceFlashing(reduced);
        Blinker b = Blinkers[blinker]();
        Func<bool> lit = b.Make(h);

        int onsets = 0;
        bool was = false;
        for (int i = 0; i < (int)(Seconds / Frame) - 5; i++)
        {
            b.EachFrame?.Invoke();
            h.Step(Frame);
            bool now = lit();
            onsets += now && !was ? 1 : 0;
            was = now;
        }

        return onsets / Seconds;
    }

    [Fact]
    public void A_steady_muzzle_flash_draws_the_same_random_numbers_as_a_flickering_one()
    {
        // The battle's random sequence must not depend on how its flashes are shown.
        (Vector3 Scale, float Next) Run(bool reduced)
        {
            using EngineHarness h = Battle();
            AccessSettings.ChooseReduceFlashing(reduced);
            MuzzleFlashAnimate flicker = null!;
            h.Build(() =>
            {
                GameObject flash = ContentParts.Part(new GameObject("Gun").transform, "Flash", Meshes.quad, ContentParts.Lit(Engine.Maths.Color.white, "Flash"), Vector3.Zero);
                flicker = flash.AddComponent<MuzzleFlashAnimate>();
                flicker.fireRender = flash.GetComponent<MeshRenderer>();
            });
            h.Step(30, Frame);
            return (flicker.transform.localScale, Random.value);
        }

        (Vector3 flickering, float afterFlickering) = Run(reduced: false);
        (Vector3 steady, float afterSteady) = Run(reduced: true);
        Assert.NotEqual(Vector3.One, flickering);
        Assert.Equal(Vector3.One, steady);
        Assert.Equal(afterFlickering, afterSteady);
    }

    /// <summary>A running battle's frame: the effects layer under a UI root, the state run.</summary>
    private static EngineHarness Battle()
    {
        EngineHarness h = GameHarness.Engine(seed: 3);
        h.Build(() =>
        {
            UIRoot root = UIRoot.Create();
            var effects = new GameObject("SpecialEffect") { layer = UIRoot.DefaultLayer };
            effects.transform.SetParent(root.transform.Find("Camera")!, false);
            UIManager.SpecialEffect = effects;
        });
        UIManager.gameState = GameState.run;
        return h;
    }
}
