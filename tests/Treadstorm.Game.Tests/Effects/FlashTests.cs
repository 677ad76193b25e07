/*
 * Checks the short bright flash on a hit and the tints laid over a tank's paint. Two tests use a
 * bare two-part tank, and the last uses a real enemy in an arena, where damage sets off the flash.
 * Brightness and paint are separate material colours, so a flash and a tint are checked apart from
 * each other. Times are measured from the first flash, because a second hit must not extend it.
 */
using System.Numerics;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Hosting;
using Treadstorm.Engine.Maths;
using Treadstorm.Engine.Rendering;
using Treadstorm.Game.Content.Templates;
using Treadstorm.Game.Effects;
using Treadstorm.Game.Enemies;
using Treadstorm.Game.Testing;
using Treadstorm.Game.Tests.Battle;

namespace Treadstorm.Game.Tests.Effects;

public sealed class FlashTests
{
    private const float Frame = 0.01f;

    private static readonly Color Red = new(0.8f, 0.1f, 0.1f, 1f);
    private static readonly Color Blue = new(0.1f, 0.2f, 0.9f, 1f);

    /// <summary>A tank of two parts painted red and blue sharing nothing, with a flash that finds them itself.</summary>
    private static (EngineHarness H, MaterialFlash Flash, MeshRenderer[] Parts) Tank()
    {
        // The engine is handed to the caller along with the tank, and the caller must dispose it,
        // as the tests do with a using block.
        EngineHarness h = GameHarness.Engine();
        MaterialFlash flash = null!;
        MeshRenderer[] parts = [];
        h.Build(() =>
        {
            var root = new GameObject("Tank");
            parts =
            [
                ContentParts.Part(root.transform, "Hull", Meshes.cube, ContentParts.Lit(Red, "Hull"), Vector3.Zero).GetComponent<MeshRenderer>()!,
                ContentParts.Part(root.transform, "Turret", Meshes.cube, ContentParts.Lit(Blue, "Turret"), Quat.Up).GetComponent<MeshRenderer>()!,
            ];
            flash = root.AddComponent<MaterialFlash>();
        });
        h.Step(Frame);
        return (h, flash, parts);
    }

    /// <summary>
    /// This and Resting below both need every part to agree, so a tank with only some parts lit
    /// counts as neither.
    /// </summary>
    private static bool Bright(MeshRenderer[] parts) => parts.All(p => p.material.GetColor(Material.Color1Id) == MaterialFlash.Bright);

    private static bool Resting(MeshRenderer[] parts) => parts.All(p => p.material.GetColor(Material.Color1Id) == MaterialFlash.Rest);

    [Fact]
    public void Two_hits_five_hundredths_apart_give_one_flash_of_a_tenth()
    {
        (EngineHarness h, MaterialFlash flash, MeshRenderer[] parts) = Tank();
        using (h)
        {
            Assert.True(Resting(parts));
            flash.Flash();
            float start = Time.time;
            Assert.True(Bright(parts));

            // The 0.001 s taken off absorbs rounding in the summed frame times, which could
            // otherwise cost one frame more.
            h.RunUntil(() => Time.time >= start + 0.05f - 0.001f, 100, Frame);
            // If this second flash started the tenth over, the parts would stay bright until 0.15
            // s and the check at 0.12 s would fail.
            flash.Flash();
            h.RunUntil(() => Time.time >= start + 0.09f - 0.001f, 100, Frame);
            Assert.True(Bright(parts));

            h.RunUntil(() => Time.time >= start + 0.12f - 0.001f, 100, Frame);
            Assert.True(Resting(parts));
            Assert.False(flash.isFlashing);
            // Ten more frames reach about 0.22 s, well past the 0.15 s where a flash kept back
            // from the second hit would have shown.
            for (int i = 0; i < 10; i++)
            {
                h.Step(Frame);
                Assert.True(Resting(parts));
            }

            // each part has a copy of its own: the template's materials are left alone
            Assert.All(parts, p => Assert.EndsWith("(Instance)", p.material.name, StringComparison.Ordinal));
        }
    }

    [Fact]
    public void Tints_multiply_each_parts_own_paint_and_white_gives_it_back()
    {
        (EngineHarness h, MaterialFlash flash, MeshRenderer[] parts) = Tank();
        using (h)
        {
            flash.ChangeColor(3);
            Assert.Equal(Red * flash.color[3], parts[0].material.color);
            Assert.Equal(Blue * flash.color[3], parts[1].material.color);

            // The tint of 3 stays after this call and is not multiplied in a second time.
            flash.ChangeColor(9);
            Assert.Equal(Blue * flash.color[3], parts[1].material.color);

            // Getting the exact paint back shows that a tint is worked out from the stored paint
            // and not from the colour now on the material.
            flash.ChangeColor(0);
            Assert.Equal(Red, parts[0].material.color);
            Assert.Equal(Blue, parts[1].material.color);
        }
    }

    [Fact]
    public void An_enemy_flashes_once_for_two_quick_hits_and_is_its_own_colour_again_when_reused()
    {
        var f = new ArenaFixture(ArenaFixture.SubLevel(1, 100f, (1, 500f, 1f, 1)));
        using (f)
        {
            Assert.True(f.H.RunUntil(() => ArenaFixture.LiveEnemies().Count == 1, 300, 0.02f));
            NPC enemy = ArenaFixture.LiveEnemies()[0];
            MaterialFlash flash = enemy.flash!;
            MeshRenderer[] parts = flash.myRender;
            Assert.NotEmpty(parts);
            Color[] paint = [.. parts.Select(p => p.material.color)];
            // At least one part must not be white, or a reuse that reset everything to white would
            // pass as well.
            Assert.Contains(paint, c => c != Color.white);

            enemy.ApplyPlayDamage(5f);
            float start = Time.time;
            f.H.RunUntil(() => Time.time >= start + 0.05f - 0.001f, 100, Frame);
            enemy.ApplyPlayDamage(5f);
            Assert.True(Bright(parts));
            f.H.RunUntil(() => Time.time >= start + 0.12f - 0.001f, 100, Frame);
            Assert.True(Resting(parts));
            // Both hits count as damage, 500 - 5 - 5 = 490, although they share one flash.
            Assert.Equal(490f, enemy.currentHealth);

            // The tint is left on before the enemy is switched off and on, so the paint can only
            // come back through the reactivation.
            flash.ChangeColor(1);
            enemy.gameObject.SetActive(false);
            enemy.gameObject.SetActive(true);
            Assert.Equal(paint, parts.Select(p => p.material.color));
            Assert.True(Resting(parts));
        }
    }
}
