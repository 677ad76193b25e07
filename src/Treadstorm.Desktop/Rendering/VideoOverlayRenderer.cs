using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Treadstorm.Engine.Maths;
using Treadstorm.Engine.Services;
using Treadstorm.Engine.Services.Online;
using RayColor = Raylib_cs.Color;

namespace Treadstorm.Desktop.Rendering;

/// <summary>
/// The local rewarded "video" on top of everything while it is open: a dark panel, a short clip of
/// a tank rolling across a strip of ground (made of shapes, driven by the overlay's progress, and cut
/// to the picture's frame), the countdown and the close button, all where the overlay's model puts them.
/// </summary>
internal sealed class VideoOverlayRenderer
{
    private readonly UiFont _font;
    private readonly char[] _text = new char[48];

    public VideoOverlayRenderer(UiFont font) => _font = font;

    public void Draw(RewardedVideoOverlay video)
    {
        int w = Screen.width;
        int h = Screen.height;
        Raylib.DrawRectangle(0, 0, w, h, new RayColor(8, 10, 14, 235));

        // The clip: a framed picture, drawn only inside its frame (raylib's rectangles run from the top left).
        Rect p = RewardedVideoOverlay.PictureRect;
        float fx = p.x, fy = h - p.yMax, fw = p.width, fh = p.height;
        Raylib.BeginScissorMode((int)fx, (int)fy, (int)fw, (int)fh);
        DrawClip(video, fx, fy, fw, fh);
        Raylib.EndScissorMode();
        Raylib.DrawRectangleLinesEx(new Rectangle(fx, fy, fw, fh), 3f, new RayColor(230, 230, 230, 255));

        // The progress bar and the countdown under the clip.
        Rect bar = RewardedVideoOverlay.ProgressRect;
        float barTop = h - bar.yMax;
        Raylib.DrawRectangleRec(new Rectangle(bar.x, barTop, bar.width, bar.height), new RayColor(60, 64, 72, 255));
        Raylib.DrawRectangleRec(new Rectangle(bar.x, barTop, bar.width * video.Progress, bar.height), new RayColor(250, 196, 64, 255));
        int left = video.SecondsLeft;
        ReadOnlySpan<char> line = left > 0
            ? Format(Text("video_reward_before", "Reward in "), left, Text("video_reward_after", " s"))
            : Text("video_reward_done", "Reward earned");
        Rect caption = RewardedVideoOverlay.CaptionRect;
        float size = caption.height * 0.8f;
        float width = _font.Metrics.MeasureWidth(line, (int)size);
        _font.DrawLine(line, caption.x + ((caption.width - width) / 2f), h - caption.yMax, size, 0f, default, RayColor.White);

        // The close button: its rectangle has the origin at the bottom left.
        Rect b = RewardedVideoOverlay.CloseButtonRect;
        var box = new Rectangle(b.x, h - b.yMax, b.width, b.height);
        Raylib.DrawRectangleRounded(box, 0.3f, 6, new RayColor(40, 44, 52, 255));
        Raylib.DrawRectangleRoundedLinesEx(box, 0.3f, 6, 2f, new RayColor(220, 220, 220, 255));
        float m = b.width * 0.3f;
        float thick = MathF.Max(3f, b.width * 0.08f);
        Raylib.DrawLineEx(new Vector2(box.X + m, box.Y + m), new Vector2(box.X + box.Width - m, box.Y + box.Height - m), thick, RayColor.White);
        Raylib.DrawLineEx(new Vector2(box.X + box.Width - m, box.Y + m), new Vector2(box.X + m, box.Y + box.Height - m), thick, RayColor.White);
    }

    /// <summary>Sky and ground, drifting clouds and a tank rolling from the left edge to the right one as the clip plays.</summary>
    private static void DrawClip(RewardedVideoOverlay video, float fx, float fy, float fw, float fh)
    {
        Raylib.DrawRectangleRec(new Rectangle(fx, fy, fw, fh), new RayColor(92, 140, 196, 255));
        float groundY = fy + (fh * 0.72f);
        Raylib.DrawRectangleRec(new Rectangle(fx, groundY, fw, fh * 0.28f), new RayColor(70, 104, 52, 255));
        double seconds = video.Elapsed;
        for (int i = 0; i < 3; i++)
        {
            float cx = fx + ((((i * 0.37f) + ((float)seconds * 0.03f)) % 1f) * fw);
            Raylib.DrawEllipse((int)cx, (int)(fy + (fh * (0.18f + (0.08f * i)))), fw * 0.06f, fh * 0.04f, new RayColor(235, 240, 245, 220));
        }

        // The tank spans 2.6 × s around tx, its barrel 1.35 × s ahead: it starts and ends whole inside the frame.
        float s = fh * 0.12f;
        float tx = fx + (s * 1.4f) + ((fw - (s * 2.8f)) * video.Progress);
        float ty = groundY - (s * 0.9f);
        Raylib.DrawRectangleRounded(new Rectangle(tx - (s * 1.3f), ty + (s * 0.45f), s * 2.6f, s * 0.5f), 0.5f, 6, new RayColor(40, 40, 44, 255));
        for (int i = 0; i < 4; i++)
        {
            Raylib.DrawCircleV(new Vector2(tx - (s * 0.95f) + (i * s * 0.63f), ty + (s * 0.7f)), s * 0.2f, new RayColor(110, 110, 116, 255));
        }

        Raylib.DrawRectangleRounded(new Rectangle(tx - (s * 1.15f), ty, s * 2.3f, s * 0.5f), 0.3f, 6, new RayColor(196, 150, 52, 255));
        Raylib.DrawRectangleRounded(new Rectangle(tx - (s * 0.5f), ty - (s * 0.38f), s, s * 0.42f), 0.4f, 6, new RayColor(170, 128, 40, 255));
        float bob = MathF.Sin((float)seconds * 6f) * s * 0.04f;
        Raylib.DrawRectangleRec(new Rectangle(tx + (s * 0.45f), ty - (s * 0.25f) + bob, s * 0.9f, s * 0.14f), new RayColor(60, 60, 64, 255));
    }

    /// <summary>The overlay's text in the game's language, or the English one when the game has none.</summary>
    private static string Text(string key, string english) =>
        Treadstorm.Engine.UI.Localization.TryGet(key, out string text) ? text : english;

    private ReadOnlySpan<char> Format(string before, int value, string after)
    {
        Span<char> buffer = _text;
        before.AsSpan().CopyTo(buffer);
        int n = before.Length;
        value.TryFormat(buffer[n..], out int written, default, CultureInfo.InvariantCulture);
        n += written;
        after.AsSpan().CopyTo(buffer[n..]);
        return buffer[..(n + after.Length)];
    }
}
