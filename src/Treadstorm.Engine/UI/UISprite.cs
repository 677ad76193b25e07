using Treadstorm.Engine.Maths;

namespace Treadstorm.Engine.UI;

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
