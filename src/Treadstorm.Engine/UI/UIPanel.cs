using System.Numerics;
using Treadstorm.Engine.Animations;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Maths;

namespace Treadstorm.Engine.UI;

/// <summary>
/// A group of widgets: its <see cref="alpha"/> multiplies that of every widget below it, and with
/// clipping on, widgets are drawn and buttons react only inside its clip rectangle.
/// </summary>
public sealed class UIPanel : Behaviour, IAlphaTarget
{
    private float _alpha = 1f;

    /// <summary>Multiplies the alpha of every widget below the panel: a whole screen fades as one.</summary>
    public float alpha
    {
        get => _alpha;
        set => _alpha = Mathf.Clamp01(value);
    }

    /// <summary>Whether widgets below are cut to the clip rectangle.</summary>
    public UIClipping clipping { get; set; } = UIClipping.None;

    /// <summary>The clip rectangle in the panel's own space: centre (x, y), width z and height w.</summary>
    public Vector4 clipRange { get; set; }

    /// <summary>Whether the panel cuts what lies below it.</summary>
    public bool isClipping => clipping != UIClipping.None;

    /// <summary>The clip rectangle in the panel's space as a rectangle.</summary>
    public Rect clipRect => new(clipRange.X - clipRange.Z / 2f, clipRange.Y - clipRange.W / 2f, clipRange.Z, clipRange.W);

    /// <summary>The nearest enabled clipping panel above (or on) a transform, stopping at the UI root.</summary>
    internal static UIPanel? FindClip(Transform t)
    {
        for (Transform? p = t; p is not null; p = p.parent)
        {
            GameObject go = p.gameObject;
            if (go.GetComponent<UIPanel>() is { } panel && panel.enabled && panel.isClipping)
            {
                return panel;
            }

            if (go.GetComponent<UIRoot>() is not null)
            {
                return null;
            }
        }

        return null;
    }
}
