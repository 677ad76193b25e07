using System.Numerics;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Maths;

namespace Treadstorm.Engine.UI;

/// <summary>
/// Builds the list of widgets to draw: every visible widget with content, back to front — by root
/// order, then larger view z first, then smaller depth first, then older first. A screen shown in this
/// frame is drawn from the next. The list is reused: no allocation per frame once warmed up.
/// </summary>
internal static class UIDrawList
{
    // A cached delegate: sorting through an IComparer would wrap it in a new delegate on every call.
    private static readonly Comparison<UIDrawItem> DrawOrder = CompareDrawOrder;


    /// <summary>Fills <paramref name="draw"/> with every visible widget with content, back to front.</summary>
    public static void Build(List<UIDrawItem> draw, List<UIScreen> screens, List<UIWidget> widgets)
    {
        draw.Clear();
        bool freshScreen = false;
        int frame = Time.frameCount;
        for (int i = 0; i < screens.Count; i++)
        {
            freshScreen |= screens[i].ShownFrame == frame;
        }

        for (int i = 0; i < widgets.Count; i++)
        {
            UIWidget w = widgets[i];
            if (!w.enabled || w.IsDestroyed || !w.gameObject.activeInHierarchy || !w.drawsContent)
            {
                continue;
            }

            // A screen shown in this frame has not laid itself out yet: it is drawn from the next one.
            if (freshScreen && UIScreen.Of(w.transform) is { } screen && screen.ShownFrame == frame)
            {
                continue;
            }

            if (TryMakeItem(w, out UIDrawItem item))
            {
                draw.Add(item);
            }
        }

        draw.Sort(DrawOrder);
    }

    private static bool TryMakeItem(UIWidget w, out UIDrawItem item)
    {
        item = default;
        UIRoot? root = UIRoot.FindFor(w.transform);
        if (root is null || !root.isActiveAndEnabled)
        {
            return false;
        }

        float alpha = w.finalAlpha;
        if (alpha <= 0.001f)
        {
            return false;
        }

        if (w is UILabel label)
        {
            label.Layout();
        }

        root.GetViewport(out Rect px, out float ppu);
        Matrix4x4 worldToView = root.worldToViewMatrix;
        Matrix4x4 m = w.transform.localToWorldMatrix * worldToView;
        Rect local = w.localRect;
        Vector3 centre = Vector3.Transform(new Vector3(local.center, 0f), m);
        Vector3 ax = Vector3.TransformNormal(Vector3.UnitX, m);
        Vector3 ay = Vector3.TransformNormal(Vector3.UnitY, m);
        float sx = new Vector2(ax.X, ax.Y).Length();
        float sy = new Vector2(ay.X, ay.Y).Length();
        var size = new Vector2(local.width * sx * ppu, local.height * sy * ppu);
        if (size.X <= 0f || size.Y <= 0f)
        {
            return false;
        }

        Vector2 screenCentre = px.center + new Vector2(centre.X, centre.Y) * ppu;
        var rect = new Rect(screenCentre.X - size.X / 2f, screenCentre.Y - size.Y / 2f, size.X, size.Y);
        float rotation = MathF.Atan2(ax.Y, ax.X) * Mathf.Rad2Deg;

        bool hasClip = false;
        Rect clip = default;
        if (UIPanel.FindClip(w.transform) is { } panel)
        {
            Rect view = UIPicker.ViewBounds(panel.clipRect, 0f, panel.transform.localToWorldMatrix * worldToView, out _);
            clip = new Rect(px.center.X + view.x * ppu, px.center.Y + view.y * ppu, view.width * ppu, view.height * ppu);
            hasClip = true;
            if (rect.xMax <= clip.xMin || rect.xMin >= clip.xMax || rect.yMax <= clip.yMin || rect.yMin >= clip.yMax)
            {
                return false;
            }
        }

        item = new UIDrawItem(w, rect, rotation, w.color with { a = alpha }, hasClip, clip, root.sortOrder, centre.Z, w.depth);
        return true;
    }

    private static int CompareDrawOrder(UIDrawItem a, UIDrawItem b)
    {
        int c = a.sortOrder.CompareTo(b.sortOrder);
        if (c != 0)
        {
            return c;
        }

        if (MathF.Abs(a.viewZ - b.viewZ) > 1e-4f)
        {
            return b.viewZ.CompareTo(a.viewZ);
        }

        c = a.depth.CompareTo(b.depth);
        return c != 0 ? c : a.widget.Sequence.CompareTo(b.widget.Sequence);
    }
}
