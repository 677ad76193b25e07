using System.Numerics;
using Treadstorm.Engine.Core;

namespace Treadstorm.Engine.UI;

/// <summary>Scales an object (its local scale).</summary>
public sealed class TweenScale : UITweener
{
    /// <summary>The local scale at the start.</summary>
    public Vector3 from { get; set; } = Vector3.One;

    /// <summary>The local scale at the end.</summary>
    public Vector3 to { get; set; } = Vector3.One;

    /// <summary>The object's local scale now.</summary>
    public Vector3 value
    {
        get => transform.localScale;
        set => transform.localScale = value;
    }

    /// <inheritdoc/>
    protected override void OnUpdate(float t, bool isFinished) => value = from * (1f - t) + to * t;

    /// <summary>
    /// Scales <paramref name="go"/> from its scale now to <paramref name="scale"/> over <paramref name="duration"/>
    /// seconds.
    /// </summary>
    public static TweenScale Begin(GameObject go, float duration, Vector3 scale)
    {
        TweenScale tw = Prepare<TweenScale>(go, duration);
        tw.from = go.transform.localScale;
        tw.to = scale;
        return Launch(tw);
    }
}
