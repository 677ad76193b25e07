using System.Numerics;
using Treadstorm.Engine.Maths;

namespace Treadstorm.Engine.UI;

/// <summary>One widget to draw this frame, with everything the host needs to draw it.</summary>
public readonly record struct UIDrawItem(
    UIWidget widget,
    Rect screenRect,
    float rotation,
    Color color,
    bool hasClip,
    Rect clipRect,
    float sortOrder,
    float viewZ,
    int depth)
{
    /// <summary>The widget as a sprite, or null.</summary>
    public UISprite? sprite => widget as UISprite;

    /// <summary>The widget as a label, or null.</summary>
    public UILabel? label => widget as UILabel;

    /// <summary>The widget as a texture, or null.</summary>
    public UITexture? texture => widget as UITexture;

    /// <summary>Screen pixels per virtual pixel for this widget (to scale a label's font).</summary>
    public float pixelScale => widget.width > 0f ? screenRect.width / widget.width : 1f;

    /// <summary>
    /// For a label, the part of the screen its printed text covers (pixels, origin bottom left), placed
    /// in its box as the host draws it: across by the alignment, the block of lines up or down by the
    /// pivot. For any other widget, its rectangle.
    /// </summary>
    public Rect textRect
    {
        get
        {
            if (widget is not UILabel l)
            {
                return screenRect;
            }

            Vector2 printed = l.printedSize * pixelScale;
            Rect r = screenRect;
            float x = l.alignment switch
            {
                UITextAlignment.Center => r.x + (r.width - printed.X) / 2f,
                UITextAlignment.Right => r.xMax - printed.X,
                _ => r.x,
            };
            float top = r.yMax - (r.height - printed.Y) * (1f - l.pivotFraction.Y);
            return new Rect(x, top - printed.Y, printed.X, printed.Y);
        }
    }
}
