using System.Numerics;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Maths;
using Treadstorm.Engine.Services;

namespace Treadstorm.Engine.Rendering;

/// <summary>
/// A camera looking along its forward axis (+z in its own space). Screen points are in pixels with
/// the origin at the bottom left of the screen; a screen point's z is the distance in world units in
/// front of the camera, negative for a point behind it.
/// </summary>
public sealed class Camera : Behaviour
{
    private static List<Camera> Enabled => EngineContext.Require().GetSystem<CameraRegistry>().Cameras;

    /// <summary>Orthographic (true) or perspective (false).</summary>
    public bool orthographic { get; set; }

    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float fieldOfView { get; set; } = 60f;

    /// <summary>Half the view's height in world units (orthographic).</summary>
    public float orthographicSize { get; set; } = 5f;

    /// <summary>Nothing nearer than this is drawn.</summary>
    public float nearClipPlane { get; set; } = 0.3f;

    /// <summary>Nothing farther than this is drawn.</summary>
    public float farClipPlane { get; set; } = 1000f;

    /// <summary>Bit mask of the layers this camera draws and picks.</summary>
    public int cullingMask { get; set; } = -1;

    /// <summary>Cameras draw in increasing depth; a larger depth is drawn on top.</summary>
    public float depth { get; set; }

    /// <summary>The part of the screen the camera draws into, as fractions (0..1) of the screen.</summary>
    public Rect rect { get; set; } = new(0f, 0f, 1f, 1f);

    /// <summary>What the host clears to before drawing through this camera.</summary>
    public Color backgroundColor { get; set; } = new(0.1f, 0.12f, 0.15f, 1f);

    /// <summary>Clear the screen to <see cref="backgroundColor"/> before drawing (else draw over).</summary>
    public bool clearColor { get; set; } = true;

    /// <summary>The enabled camera tagged "MainCamera", or null.</summary>
    public static Camera? main
    {
        get
        {
            foreach (Camera c in Enabled)
            {
                if (c.enabled && !c.IsDestroyed && c.gameObject.CompareTag("MainCamera"))
                {
                    return c;
                }
            }

            return null;
        }
    }

    /// <summary>Every enabled camera on an active object, in no particular order.</summary>
    public static IReadOnlyList<Camera> allCameras => Enabled;

    /// <summary>The camera that draws a layer, the front-most (largest depth) first.</summary>
    public static Camera? FindForLayer(int layer)
    {
        Camera? best = null;
        foreach (Camera c in Enabled)
        {
            if ((c.cullingMask & (1 << layer)) != 0 && (best is null || c.depth > best.depth))
            {
                best = c;
            }
        }

        return best;
    }

    /// <summary>
    /// The camera's part of the screen in pixels (origin bottom left): its viewport rectangle times the screen size.
    /// </summary>
    public Rect pixelRect
    {
        get
        {
            float w = Screen.width;
            float h = Screen.height;
            return new Rect(rect.x * w, rect.y * h, rect.width * w, rect.height * h);
        }
    }

    /// <summary>The width of <see cref="pixelRect"/>.</summary>
    public float pixelWidth => pixelRect.width;

    /// <summary>The height of <see cref="pixelRect"/>.</summary>
    public float pixelHeight => pixelRect.height;

    /// <summary>Width over height of the viewport (1 for an empty one).</summary>
    public float aspect => pixelRect.height > 0f ? pixelRect.width / pixelRect.height : 1f;

    /// <summary>World to the camera's own space (x right, y up, z forward), without scale.</summary>
    public Matrix4x4 worldToCameraMatrix
    {
        get
        {
            Matrix4x4 cameraToWorld = Matrix4x4.CreateFromQuaternion(transform.rotation) * Matrix4x4.CreateTranslation(transform.position);
            Matrix4x4.Invert(cameraToWorld, out Matrix4x4 inverse);
            return inverse;
        }
    }

    /// <summary>
    /// A world point in screen pixels (origin bottom left), z its depth in front of the camera: for placing bars and
    /// markers over objects.
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        Vector3 c = Vector3.Transform(world, worldToCameraMatrix);
        Rect px = pixelRect;
        Vector2 ndc = CameraToNdc(c);
        return new Vector3(px.x + (ndc.X + 1f) * 0.5f * px.width, px.y + (ndc.Y + 1f) * 0.5f * px.height, c.Z);
    }

    /// <summary>A screen point in pixels, z its depth in front of the camera, back in world space.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        Rect px = pixelRect;
        float nx = px.width > 0f ? (screen.X - px.x) / px.width * 2f - 1f : 0f;
        float ny = px.height > 0f ? (screen.Y - px.y) / px.height * 2f - 1f : 0f;
        Vector3 c = NdcToCamera(nx, ny, screen.Z);
        return transform.position + Vector3.Transform(c, transform.rotation);
    }

    /// <summary>
    /// A world point in viewport coordinates (0..1 across the camera's part of the screen), z its depth.
    /// </summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        Vector3 c = Vector3.Transform(world, worldToCameraMatrix);
        Vector2 ndc = CameraToNdc(c);
        return new Vector3((ndc.X + 1f) * 0.5f, (ndc.Y + 1f) * 0.5f, c.Z);
    }

    /// <summary>The ray from the camera through a screen point, starting on the near plane.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        Vector3 near = ScreenToWorldPoint(new Vector3(screen, nearClipPlane));
        if (orthographic)
        {
            return new Ray(near, transform.forward);
        }

        return new Ray(near, near - transform.position);
    }

    private Vector2 CameraToNdc(Vector3 c)
    {
        if (orthographic)
        {
            float halfH = orthographicSize;
            float halfW = halfH * aspect;
            return new Vector2(c.X / halfW, c.Y / halfH);
        }

        float tan = MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
        float z = MathF.Abs(c.Z) < 1e-6f ? 1e-6f : c.Z;
        return new Vector2(c.X / (z * tan * aspect), c.Y / (z * tan));
    }

    private Vector3 NdcToCamera(float nx, float ny, float z)
    {
        if (orthographic)
        {
            float halfH = orthographicSize;
            return new Vector3(nx * halfH * aspect, ny * halfH, z);
        }

        float tan = MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
        return new Vector3(nx * z * tan * aspect, ny * z * tan, z);
    }

    /// <inheritdoc/>
    protected override void OnEnable() => Enabled.Add(this);

    /// <inheritdoc/>
    protected override void OnDisable() => Enabled.Remove(this);
}
