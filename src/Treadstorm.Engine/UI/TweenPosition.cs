using System.Numerics;
using Treadstorm.Engine.Core;

namespace Treadstorm.Engine.UI;

/// <summary>Moves an object's local position.</summary>
public sealed class TweenPosition : UITweener
{
    /// <summary>The local position at the start.</summary>
    public Vector3 from { get; set; }

    /// <summary>The local position at the end.</summary>
    public Vector3 to { get; set; }

    /// <summary>The object's local position now.</summary>
    public Vector3 value
    {
        get => transform.localPosition;
        set => transform.localPosition = value;
    }

    /// <inheritdoc/>
    protected override void OnUpdate(float t, bool isFinished) => value = from * (1f - t) + to * t;

    /// <summary>Moves <paramref name="go"/> from where it is to local <paramref name="position"/> over <paramref name="duration"/> seconds.</summary>
    public static TweenPosition Begin(GameObject go, float duration, Vector3 position)
    {
        TweenPosition tw = Prepare<TweenPosition>(go, duration);
        tw.from = go.transform.localPosition;
        tw.to = position;
        return Launch(tw);
    }
}
