using System.Numerics;
using Treadstorm.Engine.Collision;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Maths;
using Treadstorm.Engine.Rendering;
using Treadstorm.Engine.Services;

namespace Treadstorm.Engine.UI;

/// <summary>
/// The top of a 2D user interface. Everything under it is laid out in virtual pixels: the screen is
/// <see cref="manualHeight"/> (720) units high whatever its real height, its width follows the
/// screen's aspect, the origin is the screen's centre and y points up.
/// <para>
/// What the engine guarantees: the root keeps its transform at unit scale, so that its own space
/// and world space below it are both in virtual pixels; its camera (a child named "Camera" made by
/// <see cref="Create"/>, or any orthographic camera given in <see cref="uiCamera"/>) has an
/// orthographic size of half the manual height and so shows exactly that space. Depth follows the
/// local z seen from the camera: a SMALLER z lies in FRONT. A root without a camera maps its own
/// space straight onto the whole screen.
/// </para>
/// </summary>
public sealed class UIRoot : Behaviour
{
    /// <summary>The conventional layer of user-interface objects.</summary>
    public const int DefaultLayer = 5;

    /// <summary>The height of the screen in virtual pixels.</summary>
    public int manualHeight { get; set; } = 720;

    /// <summary>The camera that draws and picks this interface, or null to map the root's space onto the screen.</summary>
    public Camera? uiCamera { get; set; }

    /// <summary>Among several roots, a larger order is drawn over and picked before a smaller one.</summary>
    public float sortOrder { get; set; }

    /// <summary>The height in virtual pixels (the manual height).</summary>
    public int activeHeight => manualHeight;

    /// <summary>Screen pixels per virtual pixel: 1 at a 720-pixel screen, 1.25 at 900.</summary>
    public float scale => (uiCamera is { } c && c.orthographic ? c.pixelHeight : Screen.height) / (float)activeHeight;

    /// <summary>Virtual pixels per screen pixel (the inverse of <see cref="scale"/>).</summary>
    public float pixelSizeAdjustment => activeHeight / (float)Screen.height;

    /// <summary>The screen's size in virtual pixels: (width × 720 / height, 720).</summary>
    public Vector2 virtualScreenSize => new(Screen.width * pixelSizeAdjustment, activeHeight);

    /// <summary>
    /// Creates a root named <paramref name="name"/> at the world origin with a child "Camera": an
    /// orthographic camera at local (0, 0, 0) looking along +z that draws only <paramref name="layer"/>.
    /// </summary>
    public static UIRoot Create(string name = "UI Root (2D)", int layer = DefaultLayer, float cameraDepth = 10f)
    {
        var go = new GameObject(name) { layer = layer };
        // Widgets' colliders are hit-tested in 2D; in the 3D world they must not stop tanks or meet shells.
        for (int other = 0; other < 32; other++)
        {
            Physics.IgnoreLayerCollision(layer, other, true);
        }

        UIRoot root = go.AddComponent<UIRoot>();
        GameObject camGo = go.CreateChild("Camera");
        Camera cam = camGo.AddComponent<Camera>();
        cam.orthographic = true;
        cam.orthographicSize = root.manualHeight / 2f;
        cam.nearClipPlane = -1000f;
        cam.farClipPlane = 1000f;
        cam.cullingMask = 1 << layer;
        cam.depth = cameraDepth;
        cam.clearColor = false;
        root.uiCamera = cam;
        root.sortOrder = cameraDepth;
        return root;
    }

    /// <summary>The root above a transform (itself included), or null.</summary>
    public static UIRoot? FindFor(Transform t)
    {
        for (Transform? p = t; p is not null; p = p.parent)
        {
            if (p.gameObject.GetComponent<UIRoot>() is { } root && !root.IsDestroyed)
            {
                return root;
            }
        }

        return null;
    }

    /// <summary>World to the view's space: x, y in virtual pixels from the screen centre, z the depth (smaller in front).</summary>
    public Matrix4x4 worldToViewMatrix
    {
        get
        {
            if (uiCamera is { } c && EngineObject.Exists(c))
            {
                return c.worldToCameraMatrix;
            }

            Matrix4x4.Invert(transform.localToWorldMatrix, out Matrix4x4 inverse);
            return inverse;
        }
    }

    /// <summary>Screen pixels (origin bottom left) per view unit and the pixel rectangle the view covers.</summary>
    internal void GetViewport(out Rect pixels, out float pixelsPerUnit)
    {
        if (uiCamera is { } c && EngineObject.Exists(c))
        {
            pixels = c.pixelRect;
            float half = c.orthographic ? c.orthographicSize : activeHeight / 2f;
            pixelsPerUnit = half > 0f ? pixels.height / (2f * half) : 1f;
            return;
        }

        pixels = new Rect(0f, 0f, Screen.width, Screen.height);
        pixelsPerUnit = Screen.height / (float)activeHeight;
    }

    /// <summary>A view point (virtual pixels from the centre) to screen pixels.</summary>
    public Vector2 ViewToScreen(Vector2 view)
    {
        GetViewport(out Rect px, out float ppu);
        return px.center + view * ppu;
    }

    /// <summary>Screen pixels (origin bottom left) to a view point (virtual pixels from the centre).</summary>
    public Vector2 ScreenToView(Vector2 screen)
    {
        GetViewport(out Rect px, out float ppu);
        return (screen - px.center) / ppu;
    }

    /// <summary>A world point under this root to screen pixels; z is the view depth.</summary>
    public Vector3 WorldToScreen(Vector3 world)
    {
        Vector3 v = Vector3.Transform(world, worldToViewMatrix);
        return new Vector3(ViewToScreen(new Vector2(v.X, v.Y)), v.Z);
    }

    /// <summary>A screen point to world space at view depth <paramref name="depth"/>.</summary>
    public Vector3 ScreenToWorld(Vector2 screen, float depth = 0f)
    {
        Vector2 v = ScreenToView(screen);
        Matrix4x4.Invert(worldToViewMatrix, out Matrix4x4 viewToWorld);
        return Vector3.Transform(new Vector3(v, depth), viewToWorld);
    }

    /// <summary>A screen point to the local space of <paramref name="target"/> (its local z plane 0).</summary>
    public Vector2 ScreenToLocal(Transform target, Vector2 screen)
    {
        Vector3 world = ScreenToWorld(screen, Vector3.Transform(target.position, worldToViewMatrix).Z);
        Vector3 local = target.InverseTransformPoint(world);
        return new Vector2(local.X, local.Y);
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        UISystem.Current.AddRoot(this);
        if (uiCamera is { } c && c.orthographic)
        {
            c.orthographicSize = activeHeight / 2f;
        }
    }

    /// <inheritdoc/>
    protected override void OnDisable() => UISystem.Current.RemoveRoot(this);
}
