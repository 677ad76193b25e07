/*
 * Builds the objects that the developer scenes are made of, each method creating GameObjects,
 * attaching components and returning the piece a caller may want to adjust. MainCamera, Sun,
 * Ground, Tank and Explosion make root objects, while Part, Sprite and Label hang a new child
 * under a parent passed in. Tank assembles its pieces through Part, drawing on meshes and a steel
 * material kept in static fields and shared by all tanks. Callers may use the methods in any
 * order.
 */
using System.Numerics;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Maths;
using Treadstorm.Engine.Rendering;
using Treadstorm.Engine.UI;
using Treadstorm.Game.Content.Screens;
using Treadstorm.Game.Content.Templates;

namespace Treadstorm.Desktop.Showcase;

/// <summary>Building blocks of the developer scenes: a camera, a sun, a ground, tank-like composites, widgets.</summary>
internal static class SceneKit
{
    /// <summary>
    /// Lazy defers each mesh until the first Tank call reads its Value; later tanks reuse the same
    /// instance, so editing a mesh would change them all.
    /// </summary>
    private static readonly Lazy<Mesh> Hull = new(() => MeshFactory.BevelledBox(new Vector3(1.6f, 0.55f, 2.4f), 0.12f, "KitHull"));
    private static readonly Lazy<Mesh> TrackMesh = new(() => VehicleMeshes.Track(2.6f, 0.45f, 0.6f, 4, "KitTrack"));
    private static readonly Lazy<Mesh> Turret = new(() => MeshFactory.BevelledBox(new Vector3(1.0f, 0.4f, 1.1f), 0.1f, "KitTurret"));
    private static readonly Lazy<Mesh> BarrelMesh = new(() => VehicleMeshes.Barrel(0.09f, 1.3f, -1f, 8, "KitBarrel"));
    private static readonly Lazy<Mesh> Mantlet = new(() => MeshFactory.Box(new Vector3(0.36f, 0.24f, 0.2f), "KitMantlet"));
    private static readonly Lazy<Mesh> Antenna = new(() => MeshFactory.Cylinder(0.02f, 0.9f, 4, "KitAntenna"));

    /// <summary>
    /// Shared by the tracks, mantlet, barrel and antenna of all tanks, so recolouring it for one
    /// recolours the rest. Paint differs per tank and gets its own material in Tank.
    /// </summary>
    private static readonly Material Steel = new(ShaderKind.Lit) { color = new Color(0.25f, 0.25f, 0.27f) };

    public static Camera MainCamera(Vector3 position, Vector3 lookAt, float fieldOfView = 50f)
    {
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        go.transform.position = position;
        // Must follow the position, because the direction to the target is worked out from where
        // the camera stands.
        go.transform.LookAt(lookAt);
        Camera cam = go.AddComponent<Camera>();
        cam.fieldOfView = fieldOfView;
        cam.nearClipPlane = 0.3f;
        cam.farClipPlane = 300f;
        cam.backgroundColor = new Color(0.42f, 0.58f, 0.74f);
        return cam;
    }

    public static Light Sun()
    {
        var go = new GameObject("Sun");
        go.transform.rotation = Quat.Euler(50f, -35f, 0f);
        Light light = go.AddComponent<Light>();
        light.color = new Color(1f, 0.96f, 0.88f);
        light.intensity = 0.9f;
        // A scene-wide setting, not part of the returned light: it stays in force if that light is
        // changed or removed.
        RenderSettings.ambientLight = new Color(0.36f, 0.38f, 0.44f);
        return light;
    }

    public static GameObject Ground(float size, string texture)
    {
        var go = new GameObject("Ground");
        go.AddComponent<MeshFilter>().sharedMesh = Meshes.plane;
        // Treats the plane mesh as 10 units wide, so size 60 gives a scale of 6. The texture below
        // repeats once per 8 units, 7.5 times across that ground, which keeps its grain equal at
        // any size.
        go.transform.localScale = new Vector3(size / 10f, 1f, size / 10f);
        var material = new Material(ShaderKind.Lit) { mainTexture = texture, mainTextureScale = new Vector2(size / 8f, size / 8f) };
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        return go;
    }

    /// <summary>
    /// Places the child in the parent's local space, so it follows the parent's later moves and
    /// turns. A null scale leaves the child's own scale untouched.
    /// </summary>
    public static MeshRenderer Part(GameObject parent, string name, Mesh mesh, Material material, Vector3 at, Vector3? scale = null)
    {
        GameObject go = parent.CreateChild(name, at);
        if (scale is { } s)
        {
            go.transform.localScale = s;
        }

        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        MeshRenderer r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = material;
        return r;
    }

    /// <summary>A tank of seven parts (hull, two tracks, turret, mantlet, barrel, antenna) with a blob shadow; returns the turret.</summary>
    public static Transform Tank(string name, Vector3 at, float yaw, Color paint)
    {
        var root = new GameObject(name);
        root.transform.position = at;
        root.transform.rotation = Quat.Euler(0f, yaw, 0f);
        var body = new Material(ShaderKind.Lit) { color = paint };
        Part(root, "Hull", Hull.Value, body, new Vector3(0f, 0.55f, 0f));
        Part(root, "TrackL", TrackMesh.Value, Steel, new Vector3(-0.95f, 0.3f, 0f));
        Part(root, "TrackR", TrackMesh.Value, Steel, new Vector3(0.95f, 0.3f, 0f));
        // An empty pivot for everything that turns with the turret: rotating the returned
        // transform carries body, mantlet, barrel and antenna, while hull and tracks stay put.
        // Taking the boxes as centred, the hull's top is 0.55 + 0.275 = 0.825 and the turret's
        // underside 1.02 - 0.2 = 0.82, so they overlap slightly and show no gap.
        GameObject turret = root.CreateChild("Turret", new Vector3(0f, 1.02f, -0.1f));
        Part(turret, "TurretBody", Turret.Value, body, Vector3.Zero);
        Part(turret, "Mantlet", Mantlet.Value, Steel, new Vector3(0f, 0f, 0.62f));
        Part(turret, "Barrel", BarrelMesh.Value, Steel, new Vector3(0f, 0f, 0.66f));
        Part(turret, "Antenna", Antenna.Value, Steel, new Vector3(-0.35f, 0.6f, -0.35f));
        BlobShadow shadow = root.AddComponent<BlobShadow>();
        shadow.radius = 1.9f;
        shadow.opacity = 0.55f;
        return turret.transform;
    }

    public static ParticleSystem Explosion(Vector3 at, int max)
    {
        var go = new GameObject("Explosion");
        go.transform.position = at;
        ParticleSystem ps = go.AddComponent<ParticleSystem>();
        ps.maxParticles = max;
        ps.shape = ParticleShape.Hemisphere;
        ps.simulationSpace = ParticleSimulationSpace.World;
        // Tips the emitter's local z axis upright, so that the hemisphere opens upwards instead of
        // sideways.
        go.transform.rotation = Quat.Euler(-90f, 0f, 0f);
        ps.startSpeed = new MinMax(1.5f, 4.5f);
        ps.startLifetime = new MinMax(0.6f, 1.4f);
        ps.startSize = new MinMax(0.5f, 1.3f);
        ps.startColor = new Color(1f, 0.62f, 0.22f, 1f);
        ps.endColor = new Color(0.5f, 0.2f, 0.1f, 0f);
        ps.endSize = 1.8f;
        ps.gravityModifier = 0.15f;
        // Lifetimes of 0.6 to 1.4 s average about 1 s, so the live count settles near max / 1.2.
        // With max 200 that is about 167 particles, which leaves headroom below the cap.
        ps.emissionRate = max / 1.2f;
        ps.duration = 1f;
        ps.loop = true;
        ps.material = new Material(ShaderKind.Particle) { mainTexture = "fx_spark" };
        return ps;
    }

    /// <summary>
    /// The child is named after its sprite. Note that depth and type swap places between this
    /// signature and SpriteOn.
    /// </summary>
    public static UISprite Sprite(GameObject parent, string sprite, Vector3 at, float w, float h, UISpriteType type = UISpriteType.Simple, int depth = 0) =>
        UiKit.SpriteOn(parent.CreateChild(sprite, at), sprite, w, h, depth, type);

    /// <summary>
    /// The default depth of 10 against 0 for Sprite puts text and its backing on different layers
    /// without the caller choosing.
    /// </summary>
    public static UILabel Label(GameObject parent, string text, Vector3 at, int size, Color colour, int depth = 10)
    {
        UILabel l = UiKit.LabelOn(parent.CreateChild("Label", at), size, colour, depth);
        l.text = text;
        return l;
    }
}
