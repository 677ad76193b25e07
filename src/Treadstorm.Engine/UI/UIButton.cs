using System.Numerics;
using Treadstorm.Engine.Collision;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Maths;
using Treadstorm.Engine.Sound;

namespace Treadstorm.Engine.UI;

/// <summary>
/// Feedback and code events for a button: an object with a <see cref="BoxCollider"/> under a UI root.
/// The collider alone makes an object pressable (see <see cref="UISystem"/> for how presses are
/// routed); this component adds the colours for normal, hovered, pressed and disabled (tweened on
/// <see cref="tweenTarget"/> over <see cref="duration"/> seconds of real time), an optional scale
/// for hover and press, an optional click sound, <see cref="isEnabled"/> and the <see cref="onClick"/> event.
/// </summary>
public sealed class UIButton : Behaviour
{
    private bool _hovered;
    private bool _pressed;
    private bool _colorTaken;
    private Color _defaultColor = Color.white;
    private Vector3 _baseScale = Vector3.One;
    private bool _scaleTaken;

    /// <summary>The object whose widget changes colour; null uses this object (or its first child widget).</summary>
    public GameObject? tweenTarget { get; set; }

    /// <summary>The tint while the pointer is over the button.</summary>
    public Color hover { get; set; } = new(1f, 0.92f, 0.75f, 1f);

    /// <summary>The tint while the button is held.</summary>
    public Color pressed { get; set; } = new(0.8f, 0.72f, 0.56f, 1f);

    /// <summary>The tint while the button cannot be pressed.</summary>
    public Color disabledColor { get; set; } = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>Seconds of the colour change.</summary>
    public float duration { get; set; } = 0.2f;

    /// <summary>Scale factor while hovered; 1 leaves the scale alone.</summary>
    public float hoverScale { get; set; } = 1f;

    /// <summary>Scale factor while pressed; 1 leaves the scale alone.</summary>
    public float pressedScale { get; set; } = 1f;

    /// <summary>Played through <see cref="UISound"/> on each click.</summary>
    public AudioClip? clickSound { get; set; }

    /// <summary>The volume of <see cref="clickSound"/>.</summary>
    public float clickVolume { get; set; } = 1f;

    /// <summary>Raised on each click, before the screen receives its "ButtonMessage".</summary>
    public event Action<GameObject>? onClick;

    /// <summary>The colour of the normal state (taken from the target widget when first needed).</summary>
    public Color defaultColor
    {
        get
        {
            TakeDefaults();
            return _defaultColor;
        }
        set
        {
            _colorTaken = true;
            _defaultColor = value;
            UpdateColor(true);
        }
    }

    /// <summary>A disabled button shows <see cref="disabledColor"/> and its collider takes no touches.</summary>
    public bool isEnabled
    {
        get => GetComponent<BoxCollider>() is { enabled: true } && enabled;
        set
        {
            if (GetComponent<BoxCollider>() is { } box)
            {
                box.enabled = value;
            }

            if (!value)
            {
                _hovered = false;
                _pressed = false;
            }

            UpdateColor(false);
        }
    }

    /// <summary>Whether the pointer is over the button now.</summary>
    public bool isHovered => _hovered;

    /// <summary>Whether a touch holds the button now.</summary>
    public bool isPressed => _pressed;

    internal void SetHover(bool value)
    {
        if (_hovered != value)
        {
            _hovered = value;
            UpdateColor(false);
        }
    }

    internal void SetPressed(bool value)
    {
        if (_pressed != value)
        {
            _pressed = value;
            UpdateColor(false);
        }
    }

    internal void RaiseClick()
    {
        if (clickSound is not null)
        {
            UISound.Play(clickSound, clickVolume);
        }

        onClick?.Invoke(gameObject);
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        _hovered = false;
        _pressed = false;
        if (!IsDestroyed && !gameObject.IsDestroyed)
        {
            UpdateColor(true);
        }
    }

    private GameObject? Target()
    {
        if (tweenTarget is { } t)
        {
            return EngineObject.Exists(t) ? t : null;
        }

        if (GetComponent<UIWidget>() is not null)
        {
            return gameObject;
        }

        return GetComponentInChildren<UIWidget>(true)?.gameObject;
    }

    private void TakeDefaults()
    {
        if (!_colorTaken && Target()?.GetComponent<UIWidget>() is { } w)
        {
            _colorTaken = true;
            _defaultColor = w.color;
        }

        if (!_scaleTaken)
        {
            _scaleTaken = true;
            _baseScale = transform.localScale;
        }
    }

    private void UpdateColor(bool instant)
    {
        TakeDefaults();
        Color c = !isEnabled ? disabledColor : _pressed ? pressed : _hovered ? hover : _defaultColor;
        if (Target() is { } target && target.GetComponent<UIWidget>() is { } widget && widget.color != c)
        {
            if (instant || duration <= 0f || !target.activeInHierarchy)
            {
                if (target.GetComponent<TweenColor>() is { } running)
                {
                    running.enabled = false;
                }

                widget.color = c;
            }
            else
            {
                TweenColor.Begin(target, duration, c);
            }
        }

        float s = _pressed ? pressedScale : _hovered ? hoverScale : 1f;
        if (pressedScale != 1f || hoverScale != 1f)
        {
            Vector3 goal = _baseScale * s;
            if (instant || duration <= 0f || !gameObject.activeInHierarchy)
            {
                transform.localScale = goal;
            }
            else
            {
                TweenScale.Begin(gameObject, duration, goal);
            }
        }
    }
}
