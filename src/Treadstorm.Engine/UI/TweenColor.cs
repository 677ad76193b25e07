using Treadstorm.Engine.Core;
using Treadstorm.Engine.Maths;

namespace Treadstorm.Engine.UI;

/// <summary>Changes the colour (alpha included) of the widget on its object.</summary>
public sealed class TweenColor : UITweener
{
    private UIWidget? _widget;

    /// <summary>The colour at the start.</summary>
    public Color from { get; set; } = Color.white;

    /// <summary>The colour at the end.</summary>
    public Color to { get; set; } = Color.white;

    private UIWidget? widget => _widget ??= gameObject.GetComponent<UIWidget>() ?? gameObject.GetComponentInChildren<UIWidget>(true);

    /// <summary>The colour of the object's widget now.</summary>
    public Color value
    {
        get => widget?.color ?? Color.white;
        set
        {
            if (widget is { } w)
            {
                w.color = value;
            }
        }
    }

    /// <inheritdoc/>
    protected override void OnUpdate(float t, bool isFinished) =>
        value = new Color(Blend(from.r, to.r, t), Blend(from.g, to.g, t), Blend(from.b, to.b, t), Blend(from.a, to.a, t));

    private static float Blend(float a, float b, float t) => a * (1f - t) + b * t;

    /// <summary>
    /// Changes the colour of <paramref name="go"/> from its colour now to <paramref name="color"/> over <paramref
    /// name="duration"/> seconds.
    /// </summary>
    public static TweenColor Begin(GameObject go, float duration, Color color)
    {
        TweenColor tw = Prepare<TweenColor>(go, duration);
        tw.from = tw.value;
        tw.to = color;
        return Launch(tw);
    }
}
