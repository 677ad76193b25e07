using System.Numerics;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Services;
using Treadstorm.Engine.UI;

namespace Treadstorm.Game.Layout;

/// <summary>
/// Sizes a group of a screen for the window and the player's <see cref="UIScale"/>, once per frame.
/// <para>
/// An edge group (usually pinned to its corner or side by a <see cref="MyUIAnchor"/> on the same
/// object) takes the UI scale and so grows away from its edge — as far as the window is wide enough:
/// the edge groups of a screen are laid out to share a window <see cref="NarrowestWidth"/> wide at
/// 100 %, so their scale never passes the window's width over that. Beside a centre panel that keeps
/// bands for them, they grow no more than the panel can (see <see cref="BandScale"/>).
/// </para>
/// <para>
/// A centre panel, <see cref="size"/> large around its origin, takes the UI scale too, but shrinks
/// to fit the window less a <see cref="margin"/> and less the bands its screen keeps for the edge
/// groups above and below it (<see cref="top"/> and <see cref="bottom"/>, at those groups' scale),
/// and sits in the middle of what is left, moved by <see cref="offset"/> at its own scale. When those
/// groups keep to the corners (<see cref="corners"/> wide each) and the panel fits between them, it
/// takes the window's whole height instead.
/// </para>
/// Both keep the object's depth; neither touches a tween or animation on the object's children.
/// </summary>
public sealed class ScreenFit : Behaviour
{
    public enum Kind
    {
        Edge,
        Centre,
    }

    /// <summary>The width of the narrowest window (in virtual pixels: 4:3 at 720 high) every screen is laid out for at 100 %.</summary>
    public const float NarrowestWidth = 960f;

    public Kind kind = Kind.Centre;

    /// <summary>A centre panel's size at scale 1, in virtual pixels.</summary>
    public Vector2 size;

    /// <summary>The height a centre panel leaves free at the top of the window, at the edge groups' scale 1.</summary>
    public float top;

    /// <summary>The height a centre panel leaves free at the bottom of the window, at the edge groups' scale 1.</summary>
    public float bottom;

    /// <summary>The room a centre panel keeps from every side of its free area, in virtual pixels.</summary>
    public float margin = 12f;

    /// <summary>How wide the groups of the top and bottom bands are at each side, at scale 1; 0 when a band spans the window.</summary>
    public float corners;

    /// <summary>Where a centre panel sits from the middle of its free area, at its scale 1 (minus the centre of what it holds).</summary>
    public Vector2 offset;

    /// <summary>The most an edge group grows, whatever the UI scale (a screen whose groups must share the window's height sets it).</summary>
    public float maxScale = float.PositiveInfinity;

    /// <summary>The scale given at the last placement.</summary>
    public float scale { get; private set; } = 1f;

    private ScreenFit[] _panels = [];

    /// <summary>Makes an edge group of <paramref name="go"/>.</summary>
    public static ScreenFit Edge(GameObject go)
    {
        ScreenFit fit = go.AddComponent<ScreenFit>();
        fit.kind = Kind.Edge;
        return fit;
    }

    /// <summary>Makes a centre panel of <paramref name="go"/>, <paramref name="width"/> × <paramref name="height"/> at scale 1.</summary>
    public static ScreenFit Centre(GameObject go, float width, float height, float top = 0f, float bottom = 0f)
    {
        ScreenFit fit = go.AddComponent<ScreenFit>();
        fit.kind = Kind.Centre;
        fit.size = new Vector2(width, height);
        fit.top = top;
        fit.bottom = bottom;
        return fit;
    }

    /// <summary>The window's width in virtual pixels (its height is always 720).</summary>
    public static float VirtualWidth => Screen.height > 0 ? Screen.width * 720f / Screen.height : 1280f;

    /// <summary>The scale of the edge groups in this window: the UI scale, as far as the window is wide enough.</summary>
    public static float EdgeScale => MathF.Min(UIScale.current, VirtualWidth / NarrowestWidth);

    protected override void Awake()
    {
        // The layout check keeps the group's texts on its own pictures.
        if (GetComponent<UILayoutGroup>() is null)
        {
            gameObject.AddComponent<UILayoutGroup>();
        }
    }

    protected override void Start()
    {
        // The centre panels beside an edge group, whose bands it lives in.
        if (kind == Kind.Edge && transform.parent is { } parent)
        {
            var panels = new List<ScreenFit>();
            for (int i = 0; i < parent.childCount; i++)
            {
                if (parent.GetChild(i).gameObject.GetComponent<ScreenFit>() is { kind: Kind.Centre } panel && panel.top + panel.bottom > 0f)
                {
                    panels.Add(panel);
                }
            }

            _panels = [.. panels];
        }

        Place();
    }

    protected override void LateUpdate() => Place();

    /// <summary>Sizes and places the group for the window now.</summary>
    public void Place()
    {
        Transform t = transform;
        if (kind == Kind.Edge)
        {
            float edge = MathF.Min(EdgeScale, maxScale);
            foreach (ScreenFit panel in _panels)
            {
                if (EngineObject.Exists(panel))
                {
                    edge = MathF.Min(edge, panel.BandScale());
                }
            }

            scale = edge;
            SetScale(t, edge);
            return;
        }

        float bands = BandScale();
        float s;
        float middle = 0f;
        if (float.IsPositiveInfinity(bands))
        {
            s = Fit(720f - 2f * margin);
        }
        else
        {
            s = Fit(720f - (top + bottom) * bands - 2f * margin);
            middle = (bottom - top) * bands / 2f;
        }

        scale = s;
        SetScale(t, s);
        var at = new Vector3(offset.X * s, middle + offset.Y * s, t.localPosition.Z);
        if (t.localPosition != at)
        {
            t.localPosition = at;
        }
    }

    /// <summary>
    /// The scale the edge groups of a centre panel's bands may take: the edge scale, but never so large
    /// that the bands would squeeze the panel below their own scale (a screen whose panel already fills
    /// the window's height keeps its edges as they are). Infinite when the panel has no bands, or fits
    /// between the corners' groups and so takes the whole height.
    /// </summary>
    public float BandScale()
    {
        float edge = EdgeScale;
        if (kind != Kind.Centre || top + bottom <= 0f)
        {
            return float.PositiveInfinity;
        }

        if (corners > 0f && size.X * Fit(720f - 2f * margin) / 2f <= VirtualWidth / 2f - corners * edge - margin)
        {
            return float.PositiveInfinity;
        }

        return size.Y > 0f ? MathF.Min(edge, (720f - 2f * margin) / (size.Y + top + bottom)) : edge;
    }

    /// <summary>The UI scale, as far as the panel fits the window's width and <paramref name="freeHeight"/>.</summary>
    private float Fit(float freeHeight)
    {
        float s = UIScale.current;
        if (size.X > 0f)
        {
            s = MathF.Min(s, (VirtualWidth - 2f * margin) / size.X);
        }

        if (size.Y > 0f)
        {
            s = MathF.Min(s, freeHeight / size.Y);
        }

        return MathF.Max(s, 0.1f);
    }

    private static void SetScale(Transform t, float s)
    {
        var wanted = new Vector3(s, s, 1f);
        if (t.localScale != wanted)
        {
            t.localScale = wanted;
        }
    }
}
