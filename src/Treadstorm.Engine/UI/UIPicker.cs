using System.Numerics;
using Treadstorm.Engine.Collision;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Maths;

namespace Treadstorm.Engine.UI;

/// <summary>
/// Finds the front-most UI box collider under a screen point: by root order, then the smaller view z
/// of the collider's centre, then the larger depth of a widget on the same object, then the later in
/// the hierarchy. Only the screen that owns the input is visited; a clipping panel clips what lies in it.
/// </summary>
internal static class UIPicker
{

    public struct Hit
    {
        public BoxCollider Collider;
        public float SortOrder;
        public float Z;
        public int Depth;
        public int Order;
    }

    private struct PickQuery
    {
        public Vector2 View;
        public Matrix4x4 WorldToView;
        public float SortOrder;
        public int Order;
        public bool Found;
        public Hit Best;
        public UIScreen? Owner;
    }

    /// <summary>The front-most active UI box collider under a screen point, among the roots, of the screen that owns the input.</summary>
    public static bool Pick(List<UIRoot> roots, UIScreen? owner, Vector2 screen, out Hit hit)
    {
        var q = new PickQuery { Owner = owner };
        for (int r = 0; r < roots.Count; r++)
        {
            UIRoot root = roots[r];
            if (!root.isActiveAndEnabled)
            {
                continue;
            }

            root.GetViewport(out Rect px, out float ppu);
            if (!px.Contains(screen))
            {
                continue;
            }

            q.View = (screen - px.center) / ppu;
            q.WorldToView = root.worldToViewMatrix;
            q.SortOrder = root.sortOrder;
            Visit(root.transform, ref q, false, default);
        }

        hit = q.Best;
        return q.Found;
    }

    private static void Visit(Transform t, ref PickQuery q, bool clipped, Rect clip)
    {
        GameObject go = t.gameObject;
        if (!go.activeInHierarchy)
        {
            return;
        }

        // Only the screen that owns the input is pressed: the colliders of every other screen are not there.
        if (go.GetComponent<UIScreen>() is { enabled: true } screen && !ReferenceEquals(screen, q.Owner))
        {
            return;
        }

        if (go.GetComponent<UIPanel>() is { enabled: true, isClipping: true } panel)
        {
            Rect own = ViewBounds(panel.clipRect, 0f, t.localToWorldMatrix * q.WorldToView, out _);
            clip = clipped ? Intersect(clip, own) : own;
            clipped = true;
        }

        q.Order++;
        if (go.GetComponent<BoxCollider>() is { enabled: true } box)
        {
            Matrix4x4 m = t.localToWorldMatrix * q.WorldToView;
            Vector3 c = box.center;
            Vector3 s = box.size;
            Rect bounds = ViewBounds(new Rect(c.X - s.X / 2f, c.Y - s.Y / 2f, s.X, s.Y), c.Z, m, out float z);
            if (bounds.Contains(q.View) && (!clipped || clip.Contains(q.View)))
            {
                var hit = new Hit
                {
                    Collider = box,
                    SortOrder = q.SortOrder,
                    Z = z,
                    Depth = go.GetComponent<UIWidget>()?.depth ?? 0,
                    Order = q.Order,
                };
                if (!q.Found || InFront(hit, q.Best))
                {
                    q.Best = hit;
                    q.Found = true;
                }
            }
        }

        for (int i = 0; i < t.childCount; i++)
        {
            Visit(t.GetChild(i), ref q, clipped, clip);
        }
    }

    private static bool InFront(in Hit a, in Hit b)
    {
        if (a.SortOrder != b.SortOrder)
        {
            return a.SortOrder > b.SortOrder;
        }

        if (MathF.Abs(a.Z - b.Z) > 1e-4f)
        {
            return a.Z < b.Z;
        }

        if (a.Depth != b.Depth)
        {
            return a.Depth > b.Depth;
        }

        return a.Order > b.Order;
    }

    /// <summary>The view-space bounds of a local rectangle at local depth z; <paramref name="viewZ"/> is its centre's view depth.</summary>
    public static Rect ViewBounds(Rect local, float z, Matrix4x4 localToView, out float viewZ)
    {
        Vector3 a = Vector3.Transform(new Vector3(local.xMin, local.yMin, z), localToView);
        Vector3 b = Vector3.Transform(new Vector3(local.xMax, local.yMin, z), localToView);
        Vector3 c = Vector3.Transform(new Vector3(local.xMin, local.yMax, z), localToView);
        Vector3 d = Vector3.Transform(new Vector3(local.xMax, local.yMax, z), localToView);
        float x0 = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
        float x1 = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float y0 = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
        float y1 = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        viewZ = (a.Z + d.Z) / 2f;
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.xMin, b.xMin);
        float y0 = MathF.Max(a.yMin, b.yMin);
        float x1 = MathF.Min(a.xMax, b.xMax);
        float y1 = MathF.Min(a.yMax, b.yMax);
        return new Rect(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }
}
