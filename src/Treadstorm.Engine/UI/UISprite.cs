namespace Treadstorm.Engine;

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

/// <summary>Which way a filled sprite grows as its fill amount rises.</summary>
public enum UIFillDirection
{
    /// <summary>From the left edge to the right (from the right when inverted).</summary>
    Horizontal,

    /// <summary>From the bottom edge up (from the top when inverted).</summary>
    Vertical,

    /// <summary>A sweep clockwise from the top around the centre (counter-clockwise when inverted).</summary>
    Radial360,
}

/// <summary>A picture of an atlas, chosen by name, drawn simple, sliced or partly filled.</summary>
public class UISprite : UIWidget
{
    private float _fillAmount = 1f;

    /// <summary>The atlas to take the picture from; null uses <see cref="UIAtlas.main"/>.</summary>
    public UIAtlas? atlas { get; set; }

    /// <summary>
    /// The name of the picture in the atlas; an unknown name draws a stand-in and is recorded as missing.
    /// </summary>
    public string spriteName { get; set; } = string.Empty;

    /// <summary>How the picture is drawn over the widget.</summary>
    public UISpriteType type { get; set; } = UISpriteType.Simple;

    /// <summary>Which way a filled sprite grows: health bars fill from the left.</summary>
    public UIFillDirection fillDirection { get; set; } = UIFillDirection.Horizontal;

    /// <summary>The part drawn by a filled sprite, 0 (nothing) to 1 (all); clamped.</summary>
    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
    }

    /// <summary>Fill from the other end (right, top, counter-clockwise).</summary>
    public bool invert { get; set; }

    /// <summary>The atlas in use.</summary>
    public UIAtlas activeAtlas => atlas ?? UIAtlas.main;

    /// <summary>The picture's data (its default size when the atlas does not hold it).</summary>
    public UISpriteData sprite => activeAtlas.GetSprite(spriteName);

    /// <inheritdoc/>
    public override bool drawsContent => spriteName.Length > 0;

    /// <summary>Gives the widget the picture's own pixel size.</summary>
    public override void MakePixelPerfect()
    {
        base.MakePixelPerfect();
        if (spriteName.Length == 0)
        {
            return;
        }

        UISpriteData data = sprite;
        width = data.width;
        height = data.height;
    }
}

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
