/*
 * Compares the textures a running battle uses with the game's own list. It reads the material of
 * every renderer and particle system in the current render world, gathers the texture names in a
 * set and looks for any the list lacks.
 */
using Treadstorm.Engine.Rendering;
using Treadstorm.Game.Content;
using Treadstorm.Game.Flow;
using Treadstorm.Game.Testing;

namespace Treadstorm.Game.Tests.Effects;

/// <summary>What the battle draws names only textures the game lists (the host paints every listed one).</summary>
public sealed class TextureNameTests
{
    [Fact]
    public void Every_texture_a_battle_with_every_prop_running_draws_is_one_the_game_lists()
    {
        using GameHarness game = GameHarness.ToBattle();
        // Switched on before the battle is stepped, so that the effects of the props are in the
        // world when it is read.
        UIManager.firePowerProp = UIManager.magnetProp = UIManager.shieldProp = UIManager.speedProp = 1f;
        game.H.StepSeconds(3f);

        RenderWorld world = RenderWorld.Current;
        var named = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < world.renderers.Count; i++)
        {
            foreach (Material? m in world.renderers[i].sharedMaterials)
            {
                // Passes over empty material slots and materials without a texture, neither of
                // which names anything to check.
                if (m?.mainTexture is { } texture)
                {
                    named.Add(texture);
                }
            }
        }

        for (int i = 0; i < world.particleSystems.Count; i++)
        {
            if (world.particleSystems[i].material?.mainTexture is { } texture)
            {
                named.Add(texture);
            }
        }

        // Without this, a battle that drew nothing would pass, since an empty set has no unlisted
        // names.
        Assert.Contains(SpriteNames.Textures.FireScroll, named); // the fire-power glow is among them
        Assert.Empty(named.Except(SpriteNames.Textures.All));
    }
}
