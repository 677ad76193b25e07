using System.Numerics;
using Treadstorm.Engine.Animations;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Maths;
using Treadstorm.Engine.Rendering;
using Treadstorm.Engine.Services;
using Treadstorm.Engine.UI;

namespace Treadstorm.Game.Layout;

/// <summary>
/// Pins a UI object to one of nine points of a container — a panel (its clip rectangle, or the whole
/// screen when it does not clip), a widget, or the pixel rectangle of a camera — plus an offset in
/// units of the container's size. It places the object when it starts and then every frame (or once
/// only), so edge widgets follow the window when its width changes, and it leaves the object alone
/// while the object's own animation plays.
/// </summary>
public sealed class MyUIAnchor : Behaviour
{
    public enum Side
    {
        BottomLeft = 0,
        Left = 1,
        TopLeft = 2,
        Top = 3,
        TopRight = 4,
        Right = 5,
        BottomRight = 6,
        Bottom = 7,
        Center = 8,
    }

    /// <summary>The platform needs a half-pixel correction of camera-placed points (never on this game's platforms).</summary>
    public bool mNeedsHalfPixelOffset;

    /// <summary>The camera that draws this object's layer; found at start when not set.</summary>
    public Camera? uiCamera;

    public UIWidget? widgetContainer;

    public UIPanel? panelContainer;

    public Side side = Side.Center;

    public bool halfPixelOffset = true;

    /// <summary>Offset in units of the container's width and height.</summary>
    public Vector2 relativeOffset;

    public Transform? mTrans;

    public Animation? mAnim;

    /// <summary>The container's rectangle at the last placement.</summary>
    public Rect mRect;

    public UIRoot? mRoot;

    /// <summary>Place once, then remove this component.</summary>
    public bool one;

    protected override void Awake()
    {
        mTrans = transform;
        mAnim = GetComponent<Animation>();
    }

    protected override void Start()
    {
        mRoot = transform.parent is { } parent ? UIRoot.FindFor(parent) : null;
        // Only old desktop graphics need the half-pixel shift; this game's renderer never does.
        mNeedsHalfPixelOffset = false;
        if (uiCamera is null)
        {
            uiCamera = Camera.FindForLayer(gameObject.layer);
        }

        Place();
    }

    protected override void Update() => Place();

    /// <summary>Puts the object at its point of the container (see the class summary).</summary>
    public void Place()
    {
        if (IsDestroyed || IsDestroyPending)
        {
            return;
        }

        if (mAnim is { } anim && EngineObject.Exists(anim) && anim.enabled && anim.isPlaying)
        {
            return;
        }

        Transform own = mTrans ??= transform;
        if (!MeasureContainer(out Transform? space, out bool cameraMode))
        {
            return;
        }

        Vector3 world = ToWorld(AnchorPoint(mRect, side, relativeOffset), own, space, cameraMode);
        Vector3 result = own.parent is { } p ? p.InverseTransformPoint(world) : world;
        if (own.parent is not null && !cameraMode)
        {
            // Keep the object's own depth: only x and y follow the container.
            result.Z = own.localPosition.Z;
        }

        if (own.localPosition != result)
        {
            own.localPosition = result;
        }

        if (one)
        {
            Destroy(this);
        }
    }

    /// <summary>
    /// The container's rectangle into <see cref="mRect"/>: a panel's clip range (or the whole screen in
    /// its units), a widget's own rectangle, or the camera's pixels; false with no container at all.
    /// </summary>
    private bool MeasureContainer(out Transform? space, out bool cameraMode)
    {
        space = null;
        cameraMode = false;
        if (panelContainer is { } panel && EngineObject.Exists(panel))
        {
            if (panel.isClipping)
            {
                Vector4 clip = panel.clipRange;
                mRect = new Rect(clip.X - clip.Z / 2f, clip.Y - clip.W / 2f, clip.Z, clip.W);
            }
            else
            {
                float r = mRoot is { } root && EngineObject.Exists(root) ? root.activeHeight / (float)Screen.height * 0.5f : 0.5f;
                float xMin = -Screen.width * r;
                float yMin = -Screen.height * r;
                mRect = new Rect(xMin, yMin, -2f * xMin, -2f * yMin);
            }

            space = panel.transform;
        }
        else if (widgetContainer is { } widget && EngineObject.Exists(widget))
        {
            Transform wt = widget.transform;
            Vector3 scale = wt.localScale;
            Vector3 pos = wt.localPosition;
            Vector2 size = widget.relativeSize;
            Vector2 offset = widget.pivotOffset;
            mRect = new Rect(
                pos.X + offset.X * size.X * scale.X,
                pos.Y + (offset.Y - 1f) * size.Y * scale.Y,
                size.X * scale.X,
                size.Y * scale.Y);
            space = wt.parent;
        }
        else if (uiCamera is { } cam && EngineObject.Exists(cam))
        {
            mRect = cam.pixelRect;
            cameraMode = true;
        }
        else
        {
            return false;
        }

        return true;
    }

    /// <summary>The anchor point as a world position: through the camera's screen, or from the container's space.</summary>
    private Vector3 ToWorld(Vector2 point, Transform own, Transform? space, bool cameraMode)
    {
        Vector3 world;
        if (cameraMode)
        {
            Camera cam = uiCamera!;
            if (cam.orthographic)
            {
                point = new Vector2(Mathf.Round(point.X), Mathf.Round(point.Y));
                if (halfPixelOffset && mNeedsHalfPixelOffset)
                {
                    point = new Vector2(point.X - 0.5f, point.Y + 0.5f);
                }
            }

            float z = cam.WorldToScreenPoint(own.position).Z;
            world = cam.ScreenToWorldPoint(new Vector3(point, z));
        }
        else
        {
            point = new Vector2(Mathf.Round(point.X), Mathf.Round(point.Y));
            var local = new Vector3(point, 0f);
            world = space is not null ? space.TransformPoint(local) : local;
            world.Z = own.position.Z;
        }

        return world;
    }

    /// <summary>The point of a rectangle for a side, moved by an offset in units of the rectangle's size.</summary>
    public static Vector2 AnchorPoint(Rect rect, Side side, Vector2 relativeOffset)
    {
        float x = side switch
        {
            Side.BottomLeft or Side.Left or Side.TopLeft => rect.xMin,
            Side.TopRight or Side.Right or Side.BottomRight => rect.xMax,
            _ => rect.x + rect.width / 2f,
        };
        float y = side switch
        {
            Side.TopLeft or Side.Top or Side.TopRight => rect.yMax,
            Side.BottomLeft or Side.BottomRight or Side.Bottom => rect.yMin,
            _ => rect.y + rect.height / 2f,
        };
        return new Vector2(x + relativeOffset.X * rect.width, y + relativeOffset.Y * rect.height);
    }
}
