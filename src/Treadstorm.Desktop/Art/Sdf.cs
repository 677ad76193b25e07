using System.Numerics;

namespace Treadstorm.Desktop.Art;

internal static class Sdf
{
    public static Shape Circle(float cx, float cy, float r) => (x, y) => MathF.Sqrt(((x - cx) * (x - cx)) + ((y - cy) * (y - cy))) - r;

    public static Shape Ellipse(float cx, float cy, float rx, float ry, float angleDegrees = 0)
    {
        float c = MathF.Cos(angleDegrees * MathF.PI / 180);
        float s = MathF.Sin(angleDegrees * MathF.PI / 180);
        return (x, y) =>
        {
            float dx = x - cx;
            float dy = y - cy;
            float u = (dx * c) + (dy * s);
            float v = (-dx * s) + (dy * c);
            float k = MathF.Sqrt(((u / rx) * (u / rx)) + ((v / ry) * (v / ry)));
            return (k - 1) * MathF.Min(rx, ry);
        };
    }

    /// <summary>A rectangle from (x0, y0) to (x1, y1) with rounded corners of radius r.</summary>
    public static Shape RoundRect(float x0, float y0, float x1, float y1, float r)
    {
        float cx = (x0 + x1) / 2;
        float cy = (y0 + y1) / 2;
        float hx = ((x1 - x0) / 2) - r;
        float hy = ((y1 - y0) / 2) - r;
        return (x, y) =>
        {
            float qx = MathF.Abs(x - cx) - hx;
            float qy = MathF.Abs(y - cy) - hy;
            float outside = MathF.Sqrt((MathF.Max(qx, 0) * MathF.Max(qx, 0)) + (MathF.Max(qy, 0) * MathF.Max(qy, 0)));
            return outside + MathF.Min(MathF.Max(qx, qy), 0) - r;
        };
    }

    /// <summary>A ring of the given middle radius and thickness.</summary>
    public static Shape Ring(float cx, float cy, float r, float thickness)
    {
        Shape circle = Circle(cx, cy, r);
        return (x, y) => MathF.Abs(circle(x, y)) - (thickness / 2);
    }

    /// <summary>A line segment with round ends, of the given thickness.</summary>
    public static Shape Segment(float ax, float ay, float bx, float by, float thickness) => (x, y) =>
    {
        float px = x - ax;
        float py = y - ay;
        float dx = bx - ax;
        float dy = by - ay;
        float h = Math.Clamp(((px * dx) + (py * dy)) / ((dx * dx) + (dy * dy)), 0, 1);
        float ex = px - (dx * h);
        float ey = py - (dy * h);
        return MathF.Sqrt((ex * ex) + (ey * ey)) - (thickness / 2);
    };

    /// <summary>Any simple polygon (points in order).</summary>
    public static Shape Polygon(params Vector2[] points) => (x, y) =>
    {
        var p = new Vector2(x, y);
        float d = float.MaxValue;
        bool inside = false;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
        {
            Vector2 a = points[j];
            Vector2 b = points[i];
            Vector2 e = b - a;
            if (e.LengthSquared() < 1e-12f)
            {
                continue; // a repeated point adds no edge
            }

            Vector2 w = p - a;
            Vector2 proj = w - (e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0, 1));
            d = MathF.Min(d, proj.LengthSquared());
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < a.X + ((p.Y - a.Y) / (b.Y - a.Y) * (b.X - a.X)))
            {
                inside = !inside;
            }
        }

        return inside ? -MathF.Sqrt(d) : MathF.Sqrt(d);
    };

    /// <summary>A star of n points between an outer and an inner radius, first point up.</summary>
    public static Shape Star(float cx, float cy, int points, float outer, float inner, float rotationDegrees = 0)
    {
        var vertices = new Vector2[points * 2];
        for (int i = 0; i < vertices.Length; i++)
        {
            float angle = ((i * MathF.PI) / points) - (MathF.PI / 2) + (rotationDegrees * MathF.PI / 180);
            float r = i % 2 == 0 ? outer : inner;
            vertices[i] = new Vector2(cx + (r * MathF.Cos(angle)), cy + (r * MathF.Sin(angle)));
        }

        return Polygon(vertices);
    }

    /// <summary>A regular polygon of n sides, a vertex up.</summary>
    public static Shape Regular(float cx, float cy, int sides, float r, float rotationDegrees = 0)
    {
        var vertices = new Vector2[sides];
        for (int i = 0; i < sides; i++)
        {
            float angle = (i * 2 * MathF.PI / sides) - (MathF.PI / 2) + (rotationDegrees * MathF.PI / 180);
            vertices[i] = new Vector2(cx + (r * MathF.Cos(angle)), cy + (r * MathF.Sin(angle)));
        }

        return Polygon(vertices);
    }

    /// <summary>A gear: a disc whose rim has <paramref name="teeth"/> teeth of the given depth.</summary>
    public static Shape Gear(float cx, float cy, float r, int teeth, float depth) => (x, y) =>
    {
        float dx = x - cx;
        float dy = y - cy;
        float angle = MathF.Atan2(dy, dx) * teeth / (2 * MathF.PI);
        float frac = angle - MathF.Floor(angle);
        float tooth = Math.Clamp((MathF.Abs(frac - 0.5f) * 4) - 0.6f, -0.5f, 0.5f) + 0.5f;
        return MathF.Sqrt((dx * dx) + (dy * dy)) - (r + (depth * tooth));
    };

    public static Shape Union(params Shape[] shapes) => (x, y) =>
    {
        float d = float.MaxValue;
        foreach (Shape s in shapes)
        {
            d = MathF.Min(d, s(x, y));
        }

        return d;
    };

    /// <summary>A minus b.</summary>
    public static Shape Subtract(Shape a, Shape b) => (x, y) => MathF.Max(a(x, y), -b(x, y));

    public static Shape Intersect(Shape a, Shape b) => (x, y) => MathF.Max(a(x, y), b(x, y));

    /// <summary>Grows (positive) or shrinks the shape.</summary>
    public static Shape Grow(Shape a, float amount) => (x, y) => a(x, y) - amount;

    public static Shape Offset(Shape a, float dx, float dy) => (x, y) => a(x - dx, y - dy);

    /// <summary>The outline of a shape, as a band of the given width centred on its edge.</summary>
    public static Shape Outline(Shape a, float width) => (x, y) => MathF.Abs(a(x, y)) - (width / 2);

    /// <summary>The shape rotated about (cx, cy).</summary>
    public static Shape Rotate(Shape a, float cx, float cy, float degrees)
    {
        float c = MathF.Cos(-degrees * MathF.PI / 180);
        float s = MathF.Sin(-degrees * MathF.PI / 180);
        return (x, y) =>
        {
            float dx = x - cx;
            float dy = y - cy;
            return a(cx + (dx * c) - (dy * s), cy + (dx * s) + (dy * c));
        };
    }
}
