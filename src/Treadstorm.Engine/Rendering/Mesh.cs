using System.Numerics;

namespace Treadstorm.Engine.Rendering;

/// <summary>
/// Triangles with a normal and a texture coordinate per vertex. A mesh never changes once built, so any
/// number of renderers share one and a host uploads it once, keyed by <see cref="id"/>.
/// <para>
/// Winding: seen from outside, in the game's left-handed world (x right, y up, z forward), each
/// triangle's vertices run clockwise; equivalently cross(b − a, c − a), computed on the raw
/// coordinates, points out of the surface, along the vertex normals. A host that mirrors z into a
/// right-handed frame (OpenGL) mirrors the normals with the positions and must treat clockwise as the
/// front face there too (or swap two indices of each triangle when it uploads).
/// </para>
/// </summary>
public sealed class Mesh
{
    private static int s_nextId;

    private readonly Vector3[] _vertices;
    private readonly Vector3[] _normals;
    private readonly Vector2[] _uv;
    private readonly int[] _triangles;

    /// <summary>A mesh over arrays that it takes over (the caller must not change them afterwards).</summary>
    public Mesh(string name, Vector3[] vertices, Vector3[] normals, Vector2[] uv, int[] triangles)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        if (normals.Length != vertices.Length || uv.Length != vertices.Length)
        {
            throw new ArgumentException($"mesh '{name}': {vertices.Length} vertices need as many normals and uvs");
        }

        if (triangles.Length % 3 != 0)
        {
            throw new ArgumentException($"mesh '{name}': the index count {triangles.Length} is not a multiple of 3");
        }

        foreach (int i in triangles)
        {
            if ((uint)i >= (uint)vertices.Length)
            {
                throw new ArgumentException($"mesh '{name}': index {i} is outside the {vertices.Length} vertices");
            }
        }

        this.name = name;
        _vertices = vertices;
        _normals = normals;
        _uv = uv;
        _triangles = triangles;
        id = Interlocked.Increment(ref s_nextId);
        bounds = ComputeBounds(vertices);
    }

    /// <summary>The name the host caches the mesh's upload under.</summary>
    public string name { get; }

    /// <summary>Unique per mesh in the process; equal ids are the same mesh.</summary>
    public int id { get; }

    /// <summary>The positions, one per vertex.</summary>
    public ReadOnlySpan<Vector3> vertices => _vertices;

    /// <summary>The normals, one per vertex.</summary>
    public ReadOnlySpan<Vector3> normals => _normals;

    /// <summary>The texture coordinates, one per vertex.</summary>
    public ReadOnlySpan<Vector2> uv => _uv;

    /// <summary>Three vertex indices per triangle (see the winding above).</summary>
    public ReadOnlySpan<int> triangles => _triangles;

    /// <summary>How many vertices the mesh has.</summary>
    public int vertexCount => _vertices.Length;

    /// <summary>How many triangles the mesh has.</summary>
    public int triangleCount => _triangles.Length / 3;

    /// <summary>The box around the vertices, in the mesh's own space.</summary>
    public Bounds bounds { get; }

    private static Bounds ComputeBounds(Vector3[] vertices)
    {
        if (vertices.Length == 0)
        {
            return default;
        }

        Vector3 min = vertices[0];
        Vector3 max = vertices[0];
        foreach (Vector3 v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }

        return Bounds.FromMinMax(min, max);
    }

    /// <inheritdoc/>
    public override string ToString() => $"Mesh '{name}' #{id} ({vertexCount} vertices, {triangleCount} triangles)";
}
