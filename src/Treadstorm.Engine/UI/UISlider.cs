using System.Numerics;
using Treadstorm.Engine.Collision;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Maths;

namespace Treadstorm.Engine.UI;

/// <summary>
/// A value from 0 to 1 set by dragging along a bar. The bar is the slider's own
/// <see cref="BoxCollider"/> rectangle (in the slider's space): a touch that goes down on the slider's
/// collider, or on its thumb's, drags the value to the touch's place along the bar for as long as it
/// is held. A slider never sends "ButtonMessage".
/// <para>
/// What the engine guarantees: <see cref="onChange"/> runs, and <see cref="functionName"/> is sent to
/// <see cref="eventReceiver"/> with the new value, every time the value changes — by a drag or by
/// code — and only then; setting the value it already has calls nothing. The foreground shows the
/// value (a filled sprite's fill amount, otherwise its width or height as a share of
/// <see cref="fullSize"/>) and the thumb sits at the value's place along the bar.
/// </para>
/// </summary>
public sealed class UISlider : Behaviour
{
    private float _value = 1f;
    private bool _notifying;

    /// <summary>The part of the bar that shows the value.</summary>
    public UIWidget? foreground { get; set; }

    /// <summary>A handle moved along the bar (in the slider's space).</summary>
    public Transform? thumb { get; set; }

    /// <summary>Which way the value grows.</summary>
    public UISliderDirection direction { get; set; } = UISliderDirection.Horizontal;

    /// <summary>The foreground's size at value 1 (for sprites that are not filled); zero takes the collider's size.</summary>
    public Vector2 fullSize { get; set; }

    /// <summary>More than 1 snaps the value to that many evenly spaced steps (2 gives 0 or 1).</summary>
    public int numberOfSteps { get; set; }

    /// <summary>Runs with the new value on every change.</summary>
    public event Action<float>? onChange;

    /// <summary>The object that receives <see cref="functionName"/> by name on every change.</summary>
    public GameObject? eventReceiver { get; set; }

    /// <summary>The method called by name with the new value on every change.</summary>
    public string functionName { get; set; } = string.Empty;

    /// <summary>The value from 0 to 1 (snapped to the steps, if any); a change runs the callbacks.</summary>
    public float value
    {
        get => _value;
        set => Set(value, true);
    }

    /// <summary>Sets the value without calling the change callbacks.</summary>
    public void SetValueWithoutNotify(float v) => Set(v, false);

    /// <summary>The bar in the slider's space: its collider's rectangle.</summary>
    public Rect barRect
    {
        get
        {
            if (GetComponent<BoxCollider>() is { } box)
            {
                return new Rect(box.center.X - box.size.X / 2f, box.center.Y - box.size.Y / 2f, box.size.X, box.size.Y);
            }

            if (foreground is { } fg)
            {
                Vector2 full = FullSize();
                Rect r = fg.localRect;
                Vector3 p = fg.transform.localPosition;
                return new Rect(p.X + r.x, p.Y + r.y, full.X, full.Y);
            }

            return new Rect(0f, 0f, 0f, 0f);
        }
    }

    /// <summary>
    /// The share of the bar at each end that gives that end's value: a click lands on a pixel's middle,
    /// so the bar's last pixel would otherwise give a little less than the whole (99 %, not 100 %).
    /// </summary>
    public const float EndZone = 0.01f;

    /// <summary>The value at a point of the slider's space; the outermost <see cref="EndZone"/> of each end gives that end.</summary>
    public float ValueAt(Vector2 local)
    {
        Rect bar = barRect;
        float t = direction == UISliderDirection.Horizontal
            ? (bar.width > 0f ? (local.X - bar.x) / bar.width : 0f)
            : (bar.height > 0f ? (local.Y - bar.y) / bar.height : 0f);
        return t >= 1f - EndZone ? 1f : t <= EndZone ? 0f : t;
    }

    /// <summary>Drags the value to a screen point (pixels, origin bottom left).</summary>
    public void DragTo(Vector2 screen)
    {
        if (UIRoot.FindFor(transform) is { } root)
        {
            value = ValueAt(root.ScreenToLocal(transform, screen));
        }
    }

    /// <inheritdoc/>
    protected override void Start() => UpdateVisuals();

    private void Set(float v, bool notify)
    {
        if (float.IsNaN(v))
        {
            return;
        }

        v = Mathf.Clamp01(v);
        if (numberOfSteps > 1)
        {
            float steps = numberOfSteps - 1;
            v = Mathf.Round(v * steps) / steps;
        }

        if (v == _value)
        {
            return;
        }

        _value = v;
        UpdateVisuals();
        if (notify && !_notifying)
        {
            _notifying = true;
            try
            {
                onChange?.Invoke(v);
                if (eventReceiver is { } receiver && functionName.Length > 0 && EngineObject.Exists(receiver))
                {
                    receiver.SendMessage(functionName, v);
                }
            }
            finally
            {
                _notifying = false;
            }
        }
    }

    private Vector2 FullSize()
    {
        if (fullSize != Vector2.Zero)
        {
            return fullSize;
        }

        if (GetComponent<BoxCollider>() is { } box)
        {
            return new Vector2(box.size.X, box.size.Y);
        }

        return foreground is { } fg ? new Vector2(fg.width, fg.height) : Vector2.Zero;
    }

    private void UpdateVisuals()
    {
        if (foreground is UISprite { type: UISpriteType.Filled } filled)
        {
            filled.fillAmount = _value;
        }
        else if (foreground is { } fg)
        {
            Vector2 full = FullSize();
            if (direction == UISliderDirection.Horizontal)
            {
                fg.width = full.X * _value;
            }
            else
            {
                fg.height = full.Y * _value;
            }
        }

        if (thumb is { } th)
        {
            Rect bar = barRect;
            Vector3 p = th.localPosition;
            th.localPosition = direction == UISliderDirection.Horizontal
                ? new Vector3(bar.x + bar.width * _value, p.Y, p.Z)
                : new Vector3(p.X, bar.y + bar.height * _value, p.Z);
        }
    }
}
