using System.Numerics;

namespace Treadstorm.Engine.UI;

/// <summary>One picture of an atlas: its default size in pixels and, for sliced drawing, its border.</summary>
public readonly record struct UISpriteData(string name, int width, int height, Vector4 border = default)
{
    /// <summary>The host's handle of the picture (a texture region); the engine never reads it.</summary>
    public object? image { get; init; }

    /// <summary>The left border of a sliced picture in pixels.</summary>
    public float borderLeft => border.X;

    /// <summary>The bottom border of a sliced picture in pixels.</summary>
    public float borderBottom => border.Y;

    /// <summary>The right border of a sliced picture in pixels.</summary>
    public float borderRight => border.Z;

    /// <summary>The top border of a sliced picture in pixels.</summary>
    public float borderTop => border.W;
}
