using Treadstorm.Engine.Core;
using Treadstorm.Engine.Maths;

namespace Treadstorm.Engine.UI;

/// <summary>
/// Base of the tweens: drives a value from <c>from</c> to <c>to</c> over <see cref="duration"/> seconds
/// while the component is enabled.
/// <para>
/// What the engine guarantees: a tween that is enabled plays (a tween made enabled by a template plays
/// forward from the start as its object appears); it waits <see cref="delay"/> seconds at the start of
/// each play; it runs on real time when <see cref="ignoreTimeScale"/> is set (the default: a paused game
/// at time scale 0 still animates its menus), else on game time. A <see cref="UITweenStyle.Once"/>
/// tween disables itself when it reaches either end and then runs <see cref="onFinished"/> and sends
/// <see cref="callWhenFinished"/> to <see cref="eventReceiver"/> — every time a play ends, forward or
/// back. <see cref="Toggle"/> reverses the direction from wherever the tween is.
/// </para>
/// </summary>
public abstract class UITweener : Behaviour
{
    private float _factor;
    private float _direction = 1f;
    private float _delayLeft;
    private bool _playPending = true;

    /// <summary>Seconds of one play, from start to end.</summary>
    public float duration { get; set; } = 1f;

    /// <summary>Seconds to wait at the start of each play.</summary>
    public float delay { get; set; }

    /// <summary>What happens at the end of a play.</summary>
    public UITweenStyle style { get; set; } = UITweenStyle.Once;

    /// <summary>How the progress is eased.</summary>
    public UITweenMethod method { get; set; } = UITweenMethod.Linear;

    /// <summary>An optional curve applied after <see cref="method"/>: maps 0..1 to the blend (may overshoot).</summary>
    public Func<float, float>? curve { get; set; }

    /// <summary>Run on real time, untouched by the time scale (default true).</summary>
    public bool ignoreTimeScale { get; set; } = true;

    /// <summary>Runs each time a play ends (Once style).</summary>
    public event Action<UITweener>? onFinished;

    /// <summary>An object that receives the named message <see cref="callWhenFinished"/> each time a play ends.</summary>
    public GameObject? eventReceiver { get; set; }

    /// <summary>The method called by name on <see cref="eventReceiver"/> when a play ends ("" for none).</summary>
    public string callWhenFinished { get; set; } = string.Empty;

    /// <summary>Where the tween is, 0 (start) to 1 (end).</summary>
    public float tweenFactor
    {
        get => _factor;
        set
        {
            _factor = Mathf.Clamp01(value);
            Sample(_factor, false);
        }
    }

    /// <summary>True while playing (or set to play) towards the end.</summary>
    public bool isForward => _direction > 0f;

    /// <summary>Enabled on an active object and not yet finished.</summary>
    public bool isPlaying => isActiveAndEnabled;

    /// <summary>Plays towards the end from where the tween is.</summary>
    public void PlayForward() => Play(true);

    /// <summary>Plays towards the start from where the tween is: the same tween closes what it opened.</summary>
    public void PlayReverse() => Play(false);

    /// <summary>Plays towards the end (forward) or towards the start, from where the tween is.</summary>
    public void Play(bool forward)
    {
        _direction = forward ? 1f : -1f;
        _playPending = true;
        enabled = true;
    }

    /// <summary>
    /// Plays the other way from where the tween is (a finished opening animation plays back). A tween
    /// that never played sits at its start, so toggling it ends at once (its finished callbacks run).
    /// </summary>
    public void Toggle() => Play(_direction < 0f);

    /// <summary>Puts the tween at the start of its current direction (0 forward, 1 backward) and applies it.</summary>
    public void ResetToBeginning()
    {
        _factor = _direction > 0f ? 0f : 1f;
        _playPending = true;
        Sample(_factor, false);
    }

    /// <summary>Applies a point of the tween, 0 to 1, without playing.</summary>
    public void Sample(float factor, bool isFinished)
    {
        float t = Mathf.Clamp01(factor);
        t = method switch
        {
            UITweenMethod.EaseIn => 1f - MathF.Cos(t * MathF.PI * 0.5f),
            UITweenMethod.EaseOut => MathF.Sin(t * MathF.PI * 0.5f),
            UITweenMethod.EaseInOut => t - MathF.Sin(t * 2f * MathF.PI) / (2f * MathF.PI),
            _ => t,
        };
        if (curve is not null)
        {
            t = curve(t);
        }

        OnUpdate(t, isFinished);
    }

    /// <summary>Applies the blend <paramref name="t"/> (0 = from, 1 = to) to the target.</summary>
    protected abstract void OnUpdate(float t, bool isFinished);

    /// <inheritdoc/>
    protected internal override void Update()
    {
        float dt = ignoreTimeScale ? Time.unscaledDeltaTime : Time.deltaTime;
        if (_playPending)
        {
            _playPending = false;
            _delayLeft = delay;
            Sample(_factor, false);
        }

        if (_delayLeft > 0f)
        {
            _delayLeft -= dt;
            if (_delayLeft > 0f)
            {
                return;
            }

            dt = -_delayLeft;
            _delayLeft = 0f;
        }

        float step = duration > 0f ? dt / duration : float.PositiveInfinity;
        if (float.IsPositiveInfinity(step))
        {
            _factor = _direction > 0f ? 1f : 0f;
            if (style == UITweenStyle.Once)
            {
                Finish();
                return;
            }
        }
        else
        {
            _factor += step * _direction;
        }

        switch (style)
        {
            case UITweenStyle.Loop:
                if (_factor > 1f || _factor < 0f)
                {
                    _factor -= MathF.Floor(_factor);
                }

                break;
            case UITweenStyle.PingPong:
                if (_factor > 1f)
                {
                    _factor = Mathf.Clamp01(2f - _factor);
                    _direction = -1f;
                }
                else if (_factor < 0f)
                {
                    _factor = Mathf.Clamp01(-_factor);
                    _direction = 1f;
                }

                break;
            default:
                if (_factor >= 1f && _direction > 0f || _factor <= 0f && _direction < 0f)
                {
                    Finish();
                    return;
                }

                break;
        }

        Sample(_factor, false);
    }

    private void Finish()
    {
        _factor = Mathf.Clamp01(_factor);
        Sample(_factor, true);
        enabled = false;
        onFinished?.Invoke(this);
        if (eventReceiver is { } receiver && callWhenFinished.Length > 0 && EngineObject.Exists(receiver))
        {
            receiver.SendMessage(callWhenFinished, this);
        }
    }

    /// <summary>The tween of a type on an object (added when missing), set to play forward from the start.</summary>
    protected static T Prepare<T>(GameObject go, float duration) where T : UITweener, new()
    {
        T tween = go.GetComponent<T>() ?? go.AddComponent<T>();
        tween.duration = duration;
        tween._direction = 1f;
        tween._factor = 0f;
        tween._playPending = true;
        tween.style = UITweenStyle.Once;
        tween.enabled = true;
        return tween;
    }

    /// <summary>A zero-length tween ends at once, without waiting for a frame.</summary>
    protected static T Launch<T>(T tween) where T : UITweener
    {
        if (tween.duration <= 0f)
        {
            tween._factor = 1f;
            tween.Finish();
        }

        return tween;
    }
}
