using Treadstorm.Desktop.Art;
using Treadstorm.Engine.Maths;

namespace Treadstorm.Desktop.Rendering;

/// <summary>
/// Where a sprite's caption goes on screen: its rectangle in the picture, scaled with the sprite to
/// the widget's screen rectangle, and the text centred in it at the caption's pixel size scaled the
/// same way (shrunk to fit the rectangle's width when a language's text runs long).
/// </summary>
internal static class CaptionLayout
{
    /// <summary>The text's font size and the bottom-left corner of its line (screen pixels, origin bottom left).</summary>
    public static (float Size, float X, float Y) Place(SpriteCaption caption, Rect screen, int pictureWidth, int pictureHeight,
        Func<string, float, float> measure)
    {
        float sx = pictureWidth > 0 ? screen.width / pictureWidth : 1f;
        float sy = pictureHeight > 0 ? screen.height / pictureHeight : 1f;
        float size = caption.FontSize * sy;
        float boxW = caption.Width * sx;
        float width = measure(caption.Text, size);
        if (width > boxW && width > 0f)
        {
            size *= boxW / width;
            width = boxW;
        }

        // The caption's rectangle is measured from the picture's top left; the screen's y runs up.
        float boxX = screen.x + (caption.X * sx);
        float boxTop = screen.yMax - (caption.Y * sy);
        float boxH = caption.Height * sy;
        float lineH = size * UiFont.LineSpacing;
        return (size, boxX + ((boxW - width) / 2f), boxTop - ((boxH + lineH) / 2f));
    }
}
