using Treadstorm.Engine.Maths;

namespace Treadstorm.Engine.UI;

/// <summary>A whole picture by name (a full-screen image, a video frame); the host maps names to textures.</summary>
public class UITexture : UIWidget
{
    /// <summary>The name the host maps to a texture.</summary>
    public string textureName { get; set; } = string.Empty;

    /// <summary>The part of the texture drawn, in fractions of it.</summary>
    public Rect uvRect { get; set; } = new(0f, 0f, 1f, 1f);

    /// <inheritdoc/>
    public override bool drawsContent => textureName.Length > 0;
}
