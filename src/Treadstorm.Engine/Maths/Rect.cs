using System.Numerics;

namespace Treadstorm.Engine.Maths;

/// <summary>An axis-aligned rectangle from (x, y) with a width and height.</summary>
public readonly record struct Rect(float x, float y, float width, float height)
{
    /// <summary>The left edge.</summary>
    public float xMin => x;
    /// <summary>The bottom edge (y grows upward, as screen points do here).</summary>
    public float yMin => y;
    /// <summary>The right edge.</summary>
    public float xMax => x + width;
    /// <summary>The top edge.</summary>
    public float yMax => y + height;
    /// <summary>The middle point.</summary>
    public Vector2 center => new(x + width / 2f, y + height / 2f);

    /// <summary>True when the point lies inside; the lower edges count, the upper ones do not.</summary>
    public bool Contains(Vector2 p) => p.X >= x && p.X < x + width && p.Y >= y && p.Y < y + height;
}
