using Treadstorm.Engine.Animations;
using Treadstorm.Engine.Core;

namespace Treadstorm.Engine.UI;

/// <summary>Fades the widget or panel on its object.</summary>
public sealed class TweenAlpha : UITweener
{
    private IAlphaTarget? _target;

    /// <summary>The alpha at the start.</summary>
    public float from { get; set; } = 1f;

    /// <summary>The alpha at the end.</summary>
    public float to { get; set; } = 1f;

    private IAlphaTarget? target => _target ??= gameObject.GetComponent<IAlphaTarget>() ?? gameObject.GetComponentInChildren<IAlphaTarget>(true);

    /// <summary>The alpha of the object's widget or panel now.</summary>
    public float value
    {
        get => target?.alpha ?? 1f;
        set
        {
            if (target is { } t)
            {
                t.alpha = value;
            }
        }
    }

    /// <inheritdoc/>
    protected override void OnUpdate(float t, bool isFinished) => value = from * (1f - t) + to * t;

    /// <summary>
    /// Fades <paramref name="go"/> from its alpha now to <paramref name="alpha"/> over <paramref name="duration"/>
    /// seconds.
    /// </summary>
    public static TweenAlpha Begin(GameObject go, float duration, float alpha)
    {
        TweenAlpha tw = Prepare<TweenAlpha>(go, duration);
        tw.from = tw.value;
        tw.to = alpha;
        return Launch(tw);
    }
}
