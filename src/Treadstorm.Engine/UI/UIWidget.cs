using System.Numerics;
using Treadstorm.Engine.Animations;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Maths;

namespace Treadstorm.Engine.UI;

/// <summary>
/// A rectangle of the user interface: a width and height in virtual pixels around a pivot on its
/// transform, a colour with alpha and a <see cref="depth"/> that breaks ties between widgets at the
/// same z (a larger depth lies in front). A plain widget draws nothing: it groups and places others.
/// <para>
/// What the engine guarantees: every enabled widget on an active object under a <see cref="UIRoot"/>
/// is considered for drawing each frame; its effective alpha is its own alpha times the alpha of every
/// <see cref="UIPanel"/> above it; the host draws the visible ones back to front from
/// <see cref="UISystem.drawList"/>.
/// </para>
/// </summary>
public class UIWidget : Behaviour, IAlphaTarget
{
    private Color _color = Color.white;
    private float _width = 100f;
    private float _height = 100f;

    internal int Sequence;

    /// <summary>The width in virtual pixels.</summary>
    public float width
    {
        get => _width;
        set => SetSize(value, _height);
    }

    /// <summary>The height in virtual pixels.</summary>
    public float height
    {
        get => _height;
        set => SetSize(_width, value);
    }

    /// <summary>The point of the widget that sits at its position: the anchor for resizing and for layout.</summary>
    public UIPivot pivot { get; set; } = UIPivot.Center;

    /// <summary>A larger depth lies in front of a smaller one at the same z.</summary>
    public int depth { get; set; }

    /// <summary>The widget's tint; its alpha is multiplied by the panels above it.</summary>
    public Color color
    {
        get => _color;
        set => _color = value;
    }

    /// <summary>The colour's alpha, 0 (invisible) to 1.</summary>
    public float alpha
    {
        get => _color.a;
        set => _color = _color with { a = Mathf.Clamp01(value) };
    }

    /// <summary>The widget's size (width, height).</summary>
    public Vector2 relativeSize => new(_width, _height);

    /// <summary>The pivot as a fraction of the size from the bottom-left corner: (0, 0) bottom left, (0.5, 0.5) centre.</summary>
    public Vector2 pivotFraction => pivot switch
    {
        UIPivot.TopLeft => new Vector2(0f, 1f),
        UIPivot.Top => new Vector2(0.5f, 1f),
        UIPivot.TopRight => new Vector2(1f, 1f),
        UIPivot.Left => new Vector2(0f, 0.5f),
        UIPivot.Right => new Vector2(1f, 0.5f),
        UIPivot.BottomLeft => new Vector2(0f, 0f),
        UIPivot.Bottom => new Vector2(0.5f, 0f),
        UIPivot.BottomRight => new Vector2(1f, 0f),
        _ => new Vector2(0.5f, 0.5f),
    };

    /// <summary>
    /// The rectangle's top-left corner relative to the pivot, in sizes: x = −pivot x (0 for a left
    /// pivot, −0.5 centred, −1 right), y = 1 − pivot y (0 for a top pivot, 0.5 centred, 1 bottom). So
    /// the left edge is at position x + offset x × width and the bottom edge at position y + (offset y − 1) × height.
    /// </summary>
    public Vector2 pivotOffset
    {
        get
        {
            Vector2 f = pivotFraction;
            return new Vector2(-f.X, 1f - f.Y);
        }
    }

    /// <summary>The rectangle in the widget's own space (virtual pixels, before its transform's scale).</summary>
    public Rect localRect
    {
        get
        {
            Vector2 f = pivotFraction;
            return new Rect(-f.X * _width, -f.Y * _height, _width, _height);
        }
    }

    /// <summary>The alpha this widget is drawn with: its own times that of every panel above it.</summary>
    public float finalAlpha
    {
        get
        {
            float a = _color.a;
            for (Transform? t = transform; t is not null; t = t.parent)
            {
                if (t.gameObject.GetComponent<UIPanel>() is { } panel && panel.enabled)
                {
                    a *= panel.alpha;
                }

                if (t.gameObject.GetComponent<UIRoot>() is not null)
                {
                    break;
                }
            }

            return a;
        }
    }

    /// <summary>True for widgets that put something on the screen (sprites, labels, textures).</summary>
    public virtual bool drawsContent => false;

    /// <summary>Sets the size of the widget to its content's natural size (a sprite's pixel size, a label's text).</summary>
    public virtual void MakePixelPerfect()
    {
        Vector3 p = transform.localPosition;
        transform.localPosition = new Vector3(Mathf.Round(p.X), Mathf.Round(p.Y), p.Z);
    }

    /// <summary>Called after the width or height changed: a label re-flows its text here.</summary>
    protected virtual void OnSizeChanged()
    {
    }

    private void SetSize(float w, float h)
    {
        w = MathF.Max(0f, w);
        h = MathF.Max(0f, h);
        if (w == _width && h == _height)
        {
            return;
        }

        _width = w;
        _height = h;
        OnSizeChanged();
    }

    /// <inheritdoc/>
    protected override void OnEnable() => UISystem.Current.AddWidget(this);

    /// <inheritdoc/>
    protected override void OnDisable() => UISystem.Current.RemoveWidget(this);
}
