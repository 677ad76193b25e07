namespace Treadstorm.Engine.Rendering;

/// <summary>A value drawn uniformly between two bounds for each particle (a plain number converts to a constant).</summary>
public readonly record struct MinMax(float min, float max)
{
    /// <summary>A constant: the same value at both ends.</summary>
    public static implicit operator MinMax(float constant) => new(constant, constant);

    internal float Sample(float unit) => min + (max - min) * unit;
}
