namespace Treadstorm.Engine.UI;

/// <summary>How a sprite draws its picture over the widget.</summary>
public enum UISpriteType
{
    /// <summary>The picture stretched over the widget.</summary>
    Simple,

    /// <summary>Corners kept at their pixel size, edges and centre stretched (the atlas gives the border).</summary>
    Sliced,

    /// <summary>Only a part of the picture is drawn, <see cref="UISprite.fillAmount"/> of it.</summary>
    Filled,
}
