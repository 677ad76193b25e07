/*
 * Checks the painted sprites and textures, the atlas that packs the sprites into pages, and the
 * PNG writer. The sprite tests compare each picture with its SpriteDefinition, and the atlas tests
 * compare page contents with the same pictures, taken from the shared Painted set. The PNG test
 * reads the written bytes back by hand, chunk by chunk, so that it does not lean on the writer's
 * own idea of the format. AssertNoOverlap serves both the real game atlas and a made-up one with
 * known numbers.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Treadstorm.Desktop.Art;

namespace Treadstorm.Desktop.Tests;

public class ArtTests
{
    /// <summary>
    /// Painted on first use and then shared by the tests of this class, so a theory with a row per
    /// sprite does not paint the whole set for each row. Tests must only read these images.
    /// </summary>
    private static readonly Lazy<IReadOnlyDictionary<string, RgbaImage>> Painted = new(SpriteArt.PaintAll);

    public static TheoryData<string> SpriteNames => [.. SpriteArt.Names];

    [Theory]
    [MemberData(nameof(SpriteNames))]
    public void Every_sprite_paints_a_visible_picture_of_its_own_size(string name)
    {
        SpriteDefinition definition = SpriteArt.Find(name)!;
        RgbaImage image = Painted.Value[name];
        Assert.Equal((definition.Width, definition.Height), (image.Width, image.Height));
        int opaque = 0;
        for (int y = 0; y < image.Height; y++)
        {
            for (int x = 0; x < image.Width; x++)
            {
                opaque += image.AlphaAt(x, y) > 128 ? 1 : 0;
            }
        }

        // At least a twentieth of the area must be more than half opaque: a 100 by 100 sprite
        // needs 500 such pixels. The division rounds down, so a sprite under 20 pixels in area
        // would need none.
        Assert.True(opaque >= image.Width * image.Height / 20, $"{name}: only {opaque} opaque pixels");
        if (!definition.Border.IsNone)
        {
            // The left and right borders must leave at least one column between them, except in
            // sprites up to 8 pixels wide. Top and bottom may meet, hence the looser comparison
            // below.
            Assert.True(definition.Border.Left + definition.Border.Right < definition.Width || definition.Width <= 8);
            Assert.True(definition.Border.Top + definition.Border.Bottom <= definition.Height);
        }
    }

    [Fact]
    public void The_pictures_the_game_names_exist()
    {
        string[] named =
        [
            "tank1", "tank2", "tank3", "level_locked", "level_unlocked", "sublevel_locked", "sublevel_unlocked",
            "win_bg", "lose_bg", "fixbox", "speed", "shield", "firepower", "magnet",
            "UI_TextEffect_Warning_CN01", "UI_TextEffect_Warning_CN02", "UI_TextEffect_Warning_EN01", "UI_TextEffect_Warning_EN02",
            "joystick_base", "joystick_handle", "health_bar_bg", "health_bar_fg", "button", "button_pressed", "panel", "frame",
            "slider_bar", "slider_thumb", "coin",
        ];
        IEnumerable<string> digits = Enumerable.Range(0, 10).Select(d => $"UI_Num{d}");
        Assert.All(named.Concat(digits), n => Assert.NotNull(SpriteArt.Find(n)));
        // The warning pictures must carry a caption as well as exist.
        Assert.All(SpriteArt.Names.Where(n => n.StartsWith("UI_TextEffect_Warning", StringComparison.Ordinal)),
            n => Assert.NotNull(SpriteArt.Find(n)!.Caption));
    }

    [Fact]
    public void The_game_atlas_places_every_sprite_inside_a_page_without_overlap()
    {
        (Atlas atlas, RgbaImage[] pages) = Atlas.BuildGameAtlas();
        Assert.Equal(SpriteArt.Names.Count, atlas.Entries.Count);
        AssertNoOverlap(atlas);
        foreach (AtlasEntry e in atlas.Entries.Values)
        {
            // The sum is the first column past the sprite, so it may equal the page width but not
            // exceed it.
            Assert.InRange(e.X + e.Width, 1, pages[e.Page].Width);
            Assert.InRange(e.Y + e.Height, 1, pages[e.Page].Height);
            Assert.Equal(SpriteArt.Find(e.Name)!.Border, e.Border);

            // The page holds the sprite's own pixels there.
            RgbaImage sprite = Painted.Value[e.Name];
            // One sample in the middle, compared by alpha, is enough to notice a sprite drawn at
            // the wrong place when the two spots differ in opacity.
            int cx = sprite.Width / 2;
            int cy = sprite.Height / 2;
            Assert.Equal(sprite.AlphaAt(cx, cy), pages[e.Page].AlphaAt(e.X + cx, e.Y + cy));
        }
    }

    [Fact]
    public void The_packer_opens_pages_as_needed_and_refuses_what_cannot_fit()
    {
        // Twelve 100×100 sprites on 256 pages: two fit a row, two rows a page → three pages.
        SpriteDefinition[] sprites = [.. Enumerable.Range(0, 12).Select(i => new SpriteDefinition($"s{i}", 100, 100 - (i % 3), default))];
        Atlas atlas = Atlas.Pack(sprites, 256);
        Assert.Equal(3, atlas.PageCount);
        AssertNoOverlap(atlas);
        // The padding to the right of and below a sprite must also lie on the page, not just the
        // sprite.
        Assert.All(atlas.Entries.Values, e => Assert.True(e.X + e.Width + Atlas.Padding <= 256 && e.Y + e.Height + Atlas.Padding <= 256));
        // Refused are a sprite wider than the page and a name used twice, since entries are looked
        // up by name. An empty list is fine and gives no page, not one blank page.
        Assert.Throws<ArgumentException>(() => Atlas.Pack([new SpriteDefinition("huge", 300, 10, default)], 256));
        Assert.Throws<ArgumentException>(() => Atlas.Pack([new SpriteDefinition("a", 10, 10, default), new SpriteDefinition("a", 5, 5, default)], 256));
        Assert.Equal(0, Atlas.Pack([], 256).PageCount);
    }

    [Theory]
    [InlineData(TextureArt.GroundGrass)]
    [InlineData(TextureArt.GroundSand)]
    [InlineData(TextureArt.GroundSnow)]
    [InlineData(TextureArt.GroundRock)]
    public void Ground_textures_tile_without_a_seam(string name)
    {
        RgbaImage image = TextureArt.Paint(name);
        Assert.Equal((256, 256), (image.Width, image.Height));

        // Across the wrap, neighbouring pixels differ no more than neighbours inside do.
        double Step(int x0, int y0, int x1, int y1)
        {
            // Sums the differences of red, green and blue; the fourth byte, alpha, is left out and
            // checked on its own at the end.
            double sum = 0;
            for (int ch = 0; ch < 3; ch++)
            {
                sum += Math.Abs(image.Pixels[(((y0 * 256) + x0) * 4) + ch] - image.Pixels[(((y1 * 256) + x1) * 4) + ch]);
            }

            return sum;
        }

        double inside = 0;
        double wrap = 0;
        for (int i = 0; i < 256; i++)
        {
            // Each turn adds one step across a column edge and one across a row edge, so both
            // totals hold 512 steps and can be compared directly.
            inside += Step(127, i, 128, i) + Step(i, 127, i, 128);
            wrap += Step(255, i, 0, i) + Step(i, 255, i, 0);
        }

        // The 256 is slack of half a unit per step, so that a nearly flat texture does not fail on
        // tiny differences. If the middle steps average 4, inside is 2048 and the limit 3328, an
        // average of 6.5.
        Assert.True(wrap < inside * 1.5 + 256, $"{name}: the seam steps {wrap / 512:0.0}, the middle {inside / 512:0.0}");
        Assert.All(Enumerable.Range(0, 256 * 256), i => Assert.Equal(255, image.Pixels[(i * 4) + 3]));
    }

    [Fact]
    public void Every_texture_paints()
    {
        Assert.All(TextureArt.Names, n => Assert.Contains(TextureArt.Paint(n).Pixels, b => b != 0));
        Assert.Equal(4, TextureArt.Grounds.Count);
    }

    [Fact]
    public void A_png_holds_the_pixels_it_was_given()
    {
        RgbaImage image = Painted.Value["coin"];
        using var stream = new MemoryStream();
        PngWriter.Write(stream, image);
        byte[] png = stream.ToArray();
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, png[..8]);
        // The signature takes 8 bytes and the first chunk's length and type 8 more, so its data
        // starts at 16 with the width, then the height. PNG numbers are big-endian.
        Assert.Equal(image.Width, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)));
        Assert.Equal(image.Height, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20)));

        // Inflate the IDAT and undo the "up" filter.
        int at = 8;
        using var idat = new MemoryStream();
        while (at < png.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            string type = System.Text.Encoding.ASCII.GetString(png, at + 4, 4);
            if (type == "IDAT")
            {
                // The compressed data may be split over several IDAT chunks but is one zlib
                // stream, so the pieces are joined before inflating.
                idat.Write(png, at + 8, length);
            }

            // Length, type and checksum take 4 bytes each around the data.
            at += 12 + length;
        }

        // Writing left the position at the end, where the decompressor would find nothing to read.
        idat.Position = 0;
        using var inflated = new MemoryStream();
        using (var zlib = new ZLibStream(idat, CompressionMode.Decompress))
        {
            zlib.CopyTo(inflated);
        }

        byte[] raw = inflated.ToArray();
        int stride = image.Width * 4;
        // Starts as zeros because the "up" filter treats the row above the first one as zero.
        var previous = new byte[stride];
        for (int y = 0; y < image.Height; y++)
        {
            Assert.Equal(2, raw[y * (stride + 1)]);
            for (int i = 0; i < stride; i++)
            {
                // Before this line previous[i] is the byte above, afterwards the byte of this row.
                // The cast undoes the wrap: 250 above and 10 stored give 260, which is 4.
                previous[i] = (byte)(raw[(y * (stride + 1)) + 1 + i] + previous[i]);
            }

            Assert.Equal(image.Pixels.AsSpan(y * stride, stride).ToArray(), previous);
        }
    }

    private static void AssertNoOverlap(Atlas atlas)
    {
        AtlasEntry[] entries = [.. atlas.Entries.Values];
        for (int i = 0; i < entries.Length; i++)
        {
            for (int j = i + 1; j < entries.Length; j++)
            {
                AtlasEntry a = entries[i];
                AtlasEntry b = entries[j];
                // Two sprites clash when they come closer than the padding on both axes of the
                // same page. A gap of exactly the padding passes, because the comparisons are
                // strict.
                bool overlap = a.Page == b.Page
                    && a.X < b.X + b.Width + Atlas.Padding && b.X < a.X + a.Width + Atlas.Padding
                    && a.Y < b.Y + b.Height + Atlas.Padding && b.Y < a.Y + a.Height + Atlas.Padding;
                Assert.False(overlap, $"{a.Name} and {b.Name} overlap");
            }
        }
    }
}
