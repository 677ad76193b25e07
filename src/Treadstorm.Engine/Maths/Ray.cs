using System.Numerics;

namespace Treadstorm.Engine.Maths;

/// <summary>A half-line from an origin along a unit direction.</summary>
public readonly struct Ray
{
    /// <summary>
    /// A ray from <paramref name="origin"/>; the direction is normalised so that distances along it are world units.
    /// </summary>
    public Ray(Vector3 origin, Vector3 direction)
    {
        this.origin = origin;
        this.direction = Mathf.Normalized(direction);
    }

    /// <summary>Where the ray starts.</summary>
    public Vector3 origin { get; }

    /// <summary>The ray's unit direction.</summary>
    public Vector3 direction { get; }

    /// <summary>The point <paramref name="distance"/> units along the ray.</summary>
    public Vector3 GetPoint(float distance) => origin + direction * distance;

    /// <inheritdoc/>
    public override string ToString() => $"Ray({origin} → {direction})";
}
