/*
 * Turns one frame's widget list into raylib calls in two passes. Draw has BuildGroups collect item
 * indices into groups that share a texture and a clip, then walks the groups, changes the scissor
 * where the clip changes, and passes each item to DrawItem. TextureOf and DrawItem test label,
 * sprite and texture in the same order and must change together, or items are grouped under a
 * texture they are not drawn with. Rectangles keep their bottom-left origin until they are handed
 * to raylib, where y is subtracted from the _screenHeight that Draw reads first. Asking the sheet
 * for its pages may upload them, so the window must be open.
 */
using System.Numerics;
using Raylib_cs;
using Treadstorm.Desktop.Art;
using Treadstorm.Engine.Maths;
using Treadstorm.Engine.Services;
using Treadstorm.Engine.UI;
using EngineColor = Treadstorm.Engine.Maths.Color;
using RayColor = Raylib_cs.Color;

namespace Treadstorm.Desktop.Rendering;

/// <summary>
/// Draws the UI toolkit's draw list: sprites from the sheet (simple, sliced, filled horizontally,
/// vertically or radially), whole textures, and labels in the UI font, with colour, alpha, rotation
/// and clipping. The list comes back to front; a widget may move forward to join an earlier group of
/// the same texture and clip when nothing drawn in between overlaps it, so that the whole interface
/// takes a handful of texture switches. Screen rectangles have their origin at the bottom left;
/// raylib's is at the top left.
/// </summary>
internal sealed class UiRenderer
{
    private readonly SpriteSheet _sheet;
    private readonly Textures _textures;
    private readonly UiFont _font;
    private readonly List<Group> _groups = new(32);
    /// <summary>
    /// Emptied groups kept for the next frame, so that neither they nor their item lists are
    /// allocated again.
    /// </summary>
    private readonly Stack<Group> _spare = new();
    /// <summary>
    /// Read once at the start of Draw; the helpers that flip y rely on it, so they give right
    /// positions only during a Draw call.
    /// </summary>
    private float _screenHeight;

    public UiRenderer(SpriteSheet sheet, Textures textures, UiFont font)
    {
        _sheet = sheet;
        _textures = textures;
        _font = font;
    }

    /// <summary>Texture groups drawn in the last frame.</summary>
    public int Groups { get; private set; }

    /// <summary>
    /// The list must not change during the call, because groups hold indices into it rather than
    /// the items themselves.
    /// </summary>
    public void Draw(IReadOnlyList<UIDrawItem> items)
    {
        _screenHeight = Screen.height;
        BuildGroups(items);
        Groups = _groups.Count;
        bool clipping = false;
        Rect clip = default;
        foreach (Group g in _groups)
        {
            // The rectangle is compared only when the group has a clip, so neighbouring groups
            // without one cost no flush.
            if (g.HasClip != clipping || (g.HasClip && g.Clip != clip))
            {
                // Quads already queued belong to the old scissor. They have to reach the GPU
                // before it changes, or they would be cut by the next group's rectangle.
                Rlgl.DrawRenderBatchActive();
                if (clipping)
                {
                    Raylib.EndScissorMode();
                }

                if (g.HasClip)
                {
                    Rect c = g.Clip;
                    // The scissor wants the top edge measured from the top of the screen: on a 720
                    // high screen a clip from y = 100 to 300 starts at 720 - 300 = 420 and is 200
                    // high.
                    Raylib.BeginScissorMode((int)MathF.Floor(c.x), (int)MathF.Floor(_screenHeight - c.yMax), (int)MathF.Ceiling(c.width), (int)MathF.Ceiling(c.height));
                }

                clipping = g.HasClip;
                clip = g.Clip;
            }

            foreach (int i in g.Items)
            {
                DrawItem(items[i]);
            }
        }

        // The last group may have left its scissor on, which would also cut whatever is drawn
        // after the interface.
        if (clipping)
        {
            Raylib.EndScissorMode();
        }

        foreach (Group g in _groups)
        {
            g.Items.Clear();
            _spare.Push(g);
        }

        _groups.Clear();
    }

    // --- grouping -------------------------------------------------------------------------------

    private void BuildGroups(IReadOnlyList<UIDrawItem> items)
    {
        for (int i = 0; i < items.Count; i++)
        {
            UIDrawItem item = items[i];
            uint texture = TextureOf(item);
            Rect bounds = Bounds(item);
            Group? target = null;
            // Searches from the frontmost group backwards. With a sprite, a label and a second
            // sprite on the same page, the second sprite joins the first if it is clear of the
            // label's bounds; otherwise the label stops the search and a new group opens in front.
            for (int k = _groups.Count - 1; k >= 0; k--)
            {
                Group g = _groups[k];
                // Tested before the overlap, since an item may overlap its own group: indices are
                // appended in list order, so it is still drawn over the earlier members.
                if (g.Texture == texture && g.HasClip == item.hasClip && (!item.hasClip || g.Clip == item.clipRect))
                {
                    target = g;
                    break;
                }

                if (Overlaps(g.Bounds, bounds))
                {
                    break; // it must stay after this group
                }
            }

            if (target is null)
            {
                target = _spare.Count > 0 ? _spare.Pop() : new Group();
                target.Texture = texture;
                target.HasClip = item.hasClip;
                target.Clip = item.clipRect;
                target.Bounds = bounds;
                _groups.Add(target);
            }
            else
            {
                // The union may also cover empty space between members. That can only stop a later
                // item from moving back past this group; it cannot let one slip beneath something
                // it overlaps.
                target.Bounds = Union(target.Bounds, bounds);
            }

            target.Items.Add(i);
        }
    }

    /// <summary>
    /// Gives the id of the texture that DrawItem will draw with, as the grouping key. Zero marks an
    /// item whose picture was not found or that has no content; it still takes a place in a group
    /// but draws nothing.
    /// </summary>
    private uint TextureOf(in UIDrawItem item)
    {
        if (item.label is not null)
        {
            return _font.Texture.Id;
        }

        if (item.sprite is { } sprite)
        {
            // PageCount uploads the pages if that is still to be done and is 0 when there are no
            // pictures, so the comparison also guards the Page call after it.
            return sprite.activeAtlas.TryGetSprite(sprite.spriteName, out UISpriteData data) && data.image is SpriteRegion r && r.Page < _sheet.PageCount
                ? _sheet.Page(r.Page).Id
                : 0;
        }

        if (item.texture is { } tex)
        {
            // A name registered in the main atlas with a valid page wins; other names go to the
            // scene textures, which answer unknown keys with plain white.
            return UIAtlas.main.TryGetSprite(tex.textureName, out UISpriteData data) && data.image is SpriteRegion r && r.Page < _sheet.PageCount
                ? _sheet.Page(r.Page).Id
                : _textures.Get(tex.textureName).Id;
        }

        return 0;
    }

    private static Rect Bounds(in UIDrawItem item)
    {
        Rect r = item.screenRect;
        if (item.rotation != 0f)
        {
            // Half the diagonal reaches the corners at any angle, so the square encloses the
            // turned widget: a 30 by 40 box has a half diagonal of 25 and gives a 50 by 50 square.
            float half = MathF.Sqrt((r.width * r.width) + (r.height * r.height)) / 2f;
            Vector2 c = r.center;
            return new Rect(c.X - half, c.Y - half, half * 2f, half * 2f);
        }

        // Glyphs may reach a little past a label's box.
        return item.label is not null ? new Rect(r.x - 4f, r.y - 4f, r.width + 8f, r.height + 8f) : r;
    }

    /// <summary>
    /// Strict comparisons: rectangles that only share an edge do not overlap, so widgets laid side
    /// by side do not block each other's grouping.
    /// </summary>
    private static bool Overlaps(Rect a, Rect b) => a.xMin < b.xMax && b.xMin < a.xMax && a.yMin < b.yMax && b.yMin < a.yMax;

    private static Rect Union(Rect a, Rect b)
    {
        float x0 = MathF.Min(a.xMin, b.xMin);
        float y0 = MathF.Min(a.yMin, b.yMin);
        return new Rect(x0, y0, MathF.Max(a.xMax, b.xMax) - x0, MathF.Max(a.yMax, b.yMax) - y0);
    }

    // --- drawing --------------------------------------------------------------------------------

    private void DrawItem(in UIDrawItem item)
    {
        if (item.label is { } label)
        {
            DrawLabel(item, label);
        }
        else if (item.sprite is { } sprite)
        {
            if (sprite.activeAtlas.TryGetSprite(sprite.spriteName, out UISpriteData data) && data.image is SpriteRegion region && region.Page < _sheet.PageCount)
            {
                DrawSprite(item, sprite, data, _sheet.Page(region.Page), region.Source);
                // Drawn straight after its sprite and within the sprite's group, although the
                // letters come from the font's texture.
                if (region.Caption is { } caption)
                {
                    DrawCaption(item, caption, region.Source);
                }
            }
        }
        else if (item.texture is { } tex)
        {
            Texture2D texture;
            Rectangle source;
            if (UIAtlas.main.TryGetSprite(tex.textureName, out UISpriteData data) && data.image is SpriteRegion r && r.Page < _sheet.PageCount)
            {
                texture = _sheet.Page(r.Page);
                source = r.Source;
            }
            else
            {
                texture = _textures.Get(tex.textureName);
                source = new Rectangle(0, 0, texture.Width, texture.Height);
            }

            // For a source at Y = 20 that is 100 high, a uvRect with y = 0 and height 0.5 gives a
            // part starting at 20 + 0.5 * 100 = 70 and 50 high, the lower half of the picture.
            Rect uv = tex.uvRect;
            // uvRect's y runs up from the bottom of the picture.
            var part = new Rectangle(source.X + (uv.x * source.Width), source.Y + ((1f - uv.yMax) * source.Height), uv.width * source.Width, uv.height * source.Height);
            Quad(texture, part, item.screenRect, item, ToRay(item.color));
        }
    }

    private void DrawSprite(in UIDrawItem item, UISprite sprite, in UISpriteData data, Texture2D page, Rectangle src)
    {
        RayColor colour = ToRay(item.color);
        Rect r = item.screenRect;
        switch (sprite.type)
        {
            // The border on screen grows with pixelScale while the one in the picture stays in
            // picture pixels. A sliced sprite without a border falls to the default case and is
            // stretched whole.
            case UISpriteType.Sliced when data.border != Vector4.Zero:
                DrawSliced(page, src, data.border * item.pixelScale, data.border, r, item, colour);
                break;
            case UISpriteType.Filled:
                DrawFilled(page, src, r, item, sprite, colour);
                break;
            default:
                Quad(page, src, r, item, colour);
                break;
        }
    }

    private void DrawSliced(Texture2D page, Rectangle src, Vector4 screenBorder, Vector4 srcBorder, Rect r, in UIDrawItem item, RayColor colour)
    {
        // Borders: x left, y bottom, z right, w top. Corners shrink together when the widget is too small.
        float l = screenBorder.X, b = screenBorder.Y, rt = screenBorder.Z, t = screenBorder.W;
        // With left and right borders of 20 each in a widget 30 wide, fx is 0.75: both become 15
        // and meet, leaving a middle column of no width.
        float fx = l + rt > r.width ? r.width / (l + rt) : 1f;
        float fy = b + t > r.height ? r.height / (b + t) : 1f;
        l *= fx;
        rt *= fx;
        b *= fy;
        t *= fy;
        Span<float> xs = [r.x, r.x + l, r.xMax - rt, r.xMax];
        Span<float> ys = [r.y, r.y + b, r.yMax - t, r.yMax]; // screen, bottom up
        Span<float> us = [src.X, src.X + srcBorder.X, src.X + src.Width - srcBorder.Z, src.X + src.Width];
        // Runs from high to low so that index 0 is the bottom edge here as in ys; row 0 is
        // therefore the bottom row in both, and a part's top is vs[row + 1].
        Span<float> vs = [src.Y + src.Height, src.Y + src.Height - srcBorder.Y, src.Y + srcBorder.W, src.Y]; // picture, top down
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                float w = xs[col + 1] - xs[col];
                float h = ys[row + 1] - ys[row];
                // Leaves out columns and rows without extent, such as a border of zero or a middle
                // squeezed away by the shrinking above.
                if (w <= 0f || h <= 0f)
                {
                    continue;
                }

                var part = new Rectangle(us[col], vs[row + 1], us[col + 1] - us[col], vs[row] - vs[row + 1]);
                Quad(page, part, new Rect(xs[col], ys[row], w, h), item, colour);
            }
        }
    }

    private void DrawFilled(Texture2D page, Rectangle src, Rect r, in UIDrawItem item, UISprite sprite, RayColor colour)
    {
        float f = sprite.fillAmount;
        if (f <= 0f)
        {
            return;
        }

        switch (sprite.fillDirection)
        {
            // Picture and screen rectangle are cut by the same fraction, so the visible part is
            // not squashed. At 0.25 a bar 200 wide shows its left 50, or inverted its right 50,
            // starting at xMax - 50.
            case UIFillDirection.Horizontal:
                if (sprite.invert)
                {
                    Quad(page, new Rectangle(src.X + (src.Width * (1f - f)), src.Y, src.Width * f, src.Height), new Rect(r.xMax - (r.width * f), r.y, r.width * f, r.height), item, colour);
                }
                else
                {
                    Quad(page, new Rectangle(src.X, src.Y, src.Width * f, src.Height), new Rect(r.x, r.y, r.width * f, r.height), item, colour);
                }

                break;
            case UIFillDirection.Vertical:
                // Fills from the bottom up, or inverted from the top down. The upright case starts
                // reading at 1 - f of the picture's height because picture rows count from the
                // top.
                if (sprite.invert)
                {
                    Quad(page, new Rectangle(src.X, src.Y, src.Width, src.Height * f), new Rect(r.x, r.yMax - (r.height * f), r.width, r.height * f), item, colour);
                }
                else
                {
                    Quad(page, new Rectangle(src.X, src.Y + (src.Height * (1f - f)), src.Width, src.Height * f), new Rect(r.x, r.y, r.width, r.height * f), item, colour);
                }

                break;
            default:
                DrawRadial(page, src, r, item, f, sprite.invert, colour);
                break;
        }
    }

    /// <summary>
    /// A sweep from the top around the centre, clockwise (counter-clockwise inverted), as a fan. Each
    /// slice goes out as a quad whose last corner repeats its third: in raylib's quad mode, like every
    /// other widget, so that the batch's vertices stay in the fours its quads are drawn from.
    /// </summary>
    private void DrawRadial(Texture2D page, Rectangle src, Rect r, in UIDrawItem item, float fill, bool invert, RayColor colour)
    {
        // Degrees of the sweep: a fill of 0.3 gives 108, drawn as the slices 0 to 45, 45 to 90 and
        // 90 to 108.
        float end = fill * 360f;
        // The mode first: raylib starts a new draw with its default texture when the mode changes.
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(page.Id);
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        float from = 0f;
        // The tolerance ends the loop when only a rounding remainder is left, which would make a
        // sliver of a slice.
        while (from < end - 1e-3f)
        {
            // Stops at each multiple of 45 degrees, which includes the corners of the square; a
            // slice running across a corner would cut it off with a straight edge. The small
            // addition makes an angle a hair below a multiple count as having reached it, so the
            // step does not shrink to almost nothing.
            float to = MathF.Min(end, (MathF.Floor((from / 45f) + 1e-4f) + 1f) * 45f);
            Vector2 a = RadialPoint(from, invert);
            Vector2 b = RadialPoint(to, invert);
            // Makes room for four vertices, drawing the batch first if it is full, so that a slice
            // is not split between two batches.
            Rlgl.CheckRenderBatchLimit(4);
            Vertex(page, src, r, item, new Vector2(0.5f, 0.5f));
            // raylib wants counter-clockwise on screen (y down): the sweep's direction decides the order.
            (Vector2 first, Vector2 second) = invert ? (a, b) : (b, a);
            Vertex(page, src, r, item, first);
            Vertex(page, src, r, item, second);
            Vertex(page, src, r, item, second);
            from = to;
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>The point on the unit square's edge at an angle from the top (u right, v up).</summary>
    private static Vector2 RadialPoint(float degrees, bool counterClockwise)
    {
        float a = degrees * Mathf.Deg2Rad;
        float s = MathF.Sin(a) * (counterClockwise ? -1f : 1f);
        float c = MathF.Cos(a);
        // Stretches the direction until its larger component is 0.5, which lands on the edge: 45
        // degrees gives the corner (1, 1), 90 degrees gives (1, 0.5). The larger of sine and
        // cosine is at least about 0.7, so the division is never by zero.
        float t = 0.5f / MathF.Max(MathF.Abs(s), MathF.Abs(c));
        return new Vector2(0.5f + (s * t), 0.5f + (c * t));
    }

    /// <summary>
    /// Takes a point of the unit square with v upwards and uses it for both screen position and
    /// texture coordinate. The position is turned before y is flipped, since Rotate works with y
    /// upwards; the texture coordinate is a fraction of the whole page, not of the sprite.
    /// </summary>
    private void Vertex(Texture2D page, Rectangle src, Rect r, in UIDrawItem item, Vector2 uv)
    {
        var p = new Vector2(r.x + (uv.X * r.width), r.y + (uv.Y * r.height));
        p = Rotate(p, item);
        Rlgl.TexCoord2f((src.X + (uv.X * src.Width)) / page.Width, (src.Y + ((1f - uv.Y) * src.Height)) / page.Height);
        Rlgl.Vertex2f(p.X, _screenHeight - p.Y);
    }

    private static Vector2 Rotate(Vector2 p, in UIDrawItem item)
    {
        if (item.rotation == 0f)
        {
            return p;
        }

        // The centre of the whole widget, not of the part being drawn, so that the points of a fan
        // turn together.
        Vector2 c = item.screenRect.center;
        float a = item.rotation * Mathf.Deg2Rad;
        float cos = MathF.Cos(a), sin = MathF.Sin(a);
        Vector2 d = p - c;
        return c + new Vector2((d.X * cos) - (d.Y * sin), (d.X * sin) + (d.Y * cos));
    }

    /// <summary>Part of a picture over a screen rectangle (bottom-left origin), turned with the widget around its centre.</summary>
    private void Quad(Texture2D texture, Rectangle source, Rect dest, in UIDrawItem item, RayColor colour)
    {
        float top = _screenHeight - dest.yMax;
        if (item.rotation == 0f)
        {
            Raylib.DrawTexturePro(texture, source, new Rectangle(dest.x, top, dest.width, dest.height), default, 0f, colour);
            return;
        }

        // raylib places the origin point of the rectangle at the given position and turns around
        // it. Using the widget's centre for the position and its offset from this part's corner
        // for the origin keeps the part where it was before turning, so sliced pieces stay joined.
        Vector2 c = item.screenRect.center;
        var pivot = new Vector2(c.X, _screenHeight - c.Y);
        // raylib turns clockwise on its y-down screen: the engine's counter-clockwise degrees, negated.
        Raylib.DrawTexturePro(texture, source, new Rectangle(pivot.X, pivot.Y, dest.width, dest.height), new Vector2(pivot.X - dest.x, pivot.Y - top), -item.rotation, colour);
    }

    private void DrawLabel(in UIDrawItem item, UILabel label)
    {
        string text = label.processedText;
        if (text.Length == 0)
        {
            return;
        }

        float scale = item.pixelScale;
        int printed = label.printedFontSize;
        float size = printed * scale;
        UiFont.FontMetrics metrics = _font.Metrics;
        // Height and widths are measured at the printed size and then scaled, while the glyphs are
        // drawn at the scaled size; as advances are proportional to size, the two agree.
        float lineHeight = metrics.LineHeight(printed) * scale;
        Rect r = item.screenRect;
        // Counts line breaks plus one, matching the loop below: a text ending in a break has an
        // empty last line that still takes up height.
        int lines = 1;
        foreach (char ch in text)
        {
            if (ch == '\n')
            {
                lines++;
            }
        }

        // The block sits at the top, middle or bottom of the box as the pivot does.
        float blockHeight = lines * lineHeight;
        float pivotY = label.pivotFraction.Y;
        // With a box 100 high and a block of 40, a pivot of 1 adds 0, 0.5 adds 30 and 0 adds 60. A
        // block taller than its box makes the difference negative and runs out on the side away
        // from the pivot, or on both sides at 0.5.
        float top = (_screenHeight - r.yMax) + ((r.height - blockHeight) * (1f - pivotY));
        Vector2 c = r.center;
        var pivot = new Vector2(c.X, _screenHeight - c.Y);
        RayColor colour = ToRay(item.color);
        ReadOnlySpan<char> rest = text;
        while (true)
        {
            int nl = rest.IndexOf('\n');
            ReadOnlySpan<char> line = nl < 0 ? rest : rest[..nl];
            // Measured line by line, so each line of a centred or right-aligned label is placed by
            // its own width.
            float width = metrics.MeasureWidth(line, printed) * scale;
            float x = label.alignment switch
            {
                UITextAlignment.Center => r.x + ((r.width - width) / 2f),
                UITextAlignment.Right => r.xMax - width,
                _ => r.x,
            };
            _font.DrawLine(line, x, top, size, -item.rotation, pivot, colour);
            if (nl < 0)
            {
                break;
            }

            rest = rest[(nl + 1)..];
            top += lineHeight;
        }
    }

    /// <summary>A picture's own words (the warning banner's, say), in the UI font over the sprite, with an outline.</summary>
    private void DrawCaption(in UIDrawItem item, SpriteCaption caption, Rectangle picture)
    {
        // The width callback measures at BaseSize and scales the result, because MeasureWidth
        // takes whole font sizes and the placement may ask for fractional ones.
        UiFont.FontMetrics metrics = _font.Metrics;
        (float size, float x, float y) = CaptionLayout.Place(caption, item.screenRect, (int)picture.Width, (int)picture.Height,
            (text, px) => metrics.MeasureWidth(text, UiFont.BaseSize) * px / UiFont.BaseSize);
        // Treats y as the bottom of the line, counted from the bottom of the screen: at screen
        // height 720, y = 100 and size 24 the line is 30 high and its top is 720 - 100 - 30 = 590.
        float top = _screenHeight - y - (size * UiFont.LineSpacing);
        Vector2 c = item.screenRect.center;
        var pivot = new Vector2(c.X, _screenHeight - c.Y);
        // Only the widget's alpha carries over, so the words fade with the sprite but keep their
        // own colours under a tint.
        float alpha = item.color.a;
        RayColor outline = ToRay(new EngineColor(caption.Outline.R, caption.Outline.G, caption.Outline.B, caption.Outline.A * alpha));
        // One pixel up to size 24, then in proportion: size 48 gives 2.
        float o = MathF.Max(1f, size / 24f);
        // Eight copies at steps of 45 degrees form the outline; the text itself has to come after
        // them to lie on top.
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            _font.DrawLine(caption.Text, x + (MathF.Cos(a) * o), top + (MathF.Sin(a) * o), size, -item.rotation, pivot, outline);
        }

        _font.DrawLine(caption.Text, x, top, size, -item.rotation, pivot,
            ToRay(new EngineColor(caption.Colour.R, caption.Colour.G, caption.Colour.B, caption.Colour.A * alpha)));
    }

    /// <summary>
    /// Adding 0.5 before the cast cuts off the fraction rounds to the nearest step: 0.5 becomes
    /// 128. Clamping comes before the cast, so components below 0 or above 1 end at 0 or 255
    /// instead of wrapping.
    /// </summary>
    public static RayColor ToRay(EngineColor c) =>
        new((byte)Math.Clamp((c.r * 255f) + 0.5f, 0f, 255f), (byte)Math.Clamp((c.g * 255f) + 0.5f, 0f, 255f),
            (byte)Math.Clamp((c.b * 255f) + 0.5f, 0f, 255f), (byte)Math.Clamp((c.a * 255f) + 0.5f, 0f, 255f));

    /// <summary>
    /// Texture, HasClip and Clip are the key that an item must match to join. Bounds covers the
    /// members, and Items holds their list indices in ascending order, which is their drawing
    /// order. A group taken from the spare stack has stale values in all but Items until
    /// BuildGroups sets them.
    /// </summary>
    private sealed class Group
    {
        public uint Texture;
        public bool HasClip;
        public Rect Clip;
        public Rect Bounds;
        public readonly List<int> Items = new(32);
    }
}
