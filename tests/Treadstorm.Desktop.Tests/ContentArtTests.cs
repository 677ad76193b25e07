/*
 * Collects the names the game uses that have no sprite or texture art and expects none, so a
 * failure shows names and not just a count.
 */
using Treadstorm.Desktop.Art;

namespace Treadstorm.Desktop.Tests;

public class ContentArtTests
{
    [Fact]
    public void The_art_paints_every_sprite_and_texture_the_game_names()
    {
        string[] missingSprites = [.. Treadstorm.Game.Content.SpriteNames.All.Where(n => SpriteArt.Find(n) is null)];
        string[] missingTextures = [.. Treadstorm.Game.Content.SpriteNames.Textures.All.Where(n => !TextureArt.Names.Contains(n))];

        Assert.Empty(missingSprites);
        Assert.Empty(missingTextures);
    }
}
