using Treadstorm.Desktop.Art;
using Treadstorm.Desktop.Rendering;
using Treadstorm.Engine.Hosting;
using Treadstorm.Engine.Maths;
using Treadstorm.Engine.UI;

namespace Treadstorm.Desktop.Tests;

/// <summary>The words that belong in a picture (the warning banner's) reach the screen with it.</summary>
public class CaptionTests
{
    [Fact]
    public void Every_captioned_picture_reaches_the_renderer_with_its_caption()
    {
        using var h = EngineHarness.Create();
        using var sheet = new SpriteSheet(SpriteSheet.Layout(), art: null);
        h.Build(sheet.Register);

        string[] captioned = [.. SpriteArt.Names.Where(n => SpriteArt.Find(n)!.Caption is not null)];
        Assert.Contains("UI_TextEffect_Warning_EN01", captioned);
        Assert.All(captioned, n =>
        {
            Assert.True(UIAtlas.main.TryGetSprite(n, out UISpriteData data), n);
            Assert.Equal(SpriteArt.Find(n)!.Caption, Assert.IsType<SpriteRegion>(data.image).Caption);
        });
    }

    public static TheoryData<string, float, float, float, float> Placements => new()
    {
        // case, drawn width, drawn height, font size, text width per pixel of size
        { "at the picture's own size", 512f, 112f, 50f, 3f },
        { "twice as large", 1024f, 224f, 100f, 3f },
        { "a long text shrinks to the box", 512f, 112f, 304f / 10f, 10f },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void A_caption_is_centred_in_its_box_and_scales_with_the_sprite(string name, float w, float h, float size, float perPixel)
    {
        _ = name;
        var caption = new SpriteCaption("WARNING", 104, 22, 304, 68, 50, Rgba.White, Rgba.Black);
        var screen = new Rect(100f, 50f, w, h);
        (float s, float x, float y) = CaptionLayout.Place(caption, screen, 512, 112, (_, px) => px * perPixel);

        float k = w / 512f;
        Assert.Equal(size, s, 3);
        // Centred in the box: the box runs from x 104 and from 22 below the top, 304 by 68 picture pixels.
        float textW = s * perPixel;
        Assert.Equal(screen.x + (k * (104f + 152f)), x + (textW / 2f), 2);
        Assert.Equal(screen.yMax - (k * (22f + 34f)), y + (s * UiFont.LineSpacing / 2f), 2);
    }
}
