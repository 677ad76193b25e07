namespace Treadstorm.Engine.Rendering;

/// <summary>
/// Shared unit primitives (a mesh never changes, so one object serves the whole process and every
/// renderer that uses it batches together).
/// </summary>
public static class Meshes
{
    private static readonly Lazy<Mesh> s_cube = new(() => MeshFactory.Box(System.Numerics.Vector3.One, "Cube"));
    private static readonly Lazy<Mesh> s_sphere = new(() => MeshFactory.Sphere(0.5f, 16, 12, "Sphere"));
    private static readonly Lazy<Mesh> s_lowSphere = new(() => MeshFactory.Sphere(0.5f, 8, 6, "LowSphere"));
    private static readonly Lazy<Mesh> s_cylinder = new(() => MeshFactory.Cylinder(0.5f, 1f, 16, "Cylinder"));
    private static readonly Lazy<Mesh> s_quad = new(() => MeshFactory.Quad(1f, 1f, "Quad"));
    private static readonly Lazy<Mesh> s_plane = new(() => MeshFactory.Plane(10f, 10f, 10, "Plane"));

    /// <summary>A 1 × 1 × 1 box.</summary>
    public static Mesh cube => s_cube.Value;

    /// <summary>Diameter 1, 16 × 12 bands.</summary>
    public static Mesh sphere => s_sphere.Value;

    /// <summary>Diameter 1, 8 × 6 bands (projectiles, pickups).</summary>
    public static Mesh lowSphere => s_lowSphere.Value;

    /// <summary>Diameter 1, height 1, along y.</summary>
    public static Mesh cylinder => s_cylinder.Value;

    /// <summary>1 × 1 in x–y, facing −z.</summary>
    public static Mesh quad => s_quad.Value;

    /// <summary>10 × 10 in x–z, facing +y, 10 × 10 quads.</summary>
    public static Mesh plane => s_plane.Value;
}
