using System.Numerics;

namespace Treadstorm.Engine.Rendering;

/// <summary>
/// Collects vertices and triangles for a <see cref="Mesh"/>. The face helpers take an outward direction
/// and wind each face so that it faces that way (see <see cref="Mesh"/> for the winding), so generators
/// cannot get the winding wrong.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _vertices = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uv = new();
    private readonly List<int> _triangles = new();

    /// <summary>How many vertices have been added so far.</summary>
    public int vertexCount => _vertices.Count;

    /// <summary>Adds a vertex and returns its index, for the triangles that use it.</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _vertices.Add(position);
        _normals.Add(normal.LengthSquared() > 0f ? Vector3.Normalize(normal) : normal);
        _uv.Add(uv);
        return _vertices.Count - 1;
    }

    /// <summary>A triangle of existing vertices, swapped if needed so that it faces <paramref name="outward"/>.</summary>
    public void AddTriangle(int a, int b, int c, Vector3 outward)
    {
        Vector3 n = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
        if (Vector3.Dot(n, outward) < 0f)
        {
            (b, c) = (c, b);
        }

        _triangles.Add(a);
        _triangles.Add(b);
        _triangles.Add(c);
    }

    /// <summary>A triangle of existing vertices as given (already wound clockwise from outside).</summary>
    public void AddTriangle(int a, int b, int c)
    {
        _triangles.Add(a);
        _triangles.Add(b);
        _triangles.Add(c);
    }

    /// <summary>A quad of existing vertices in order around its edge, facing <paramref name="outward"/>.</summary>
    public void AddQuad(int a, int b, int c, int d, Vector3 outward)
    {
        AddTriangle(a, b, c, outward);
        AddTriangle(a, c, d, outward);
    }

    /// <summary>A flat quad (corners in order around the edge) with its own four vertices, uvs (0,0) (1,0) (1,1) (0,1).</summary>
    public void AddFlatQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward)
    {
        Vector3 n = FaceNormal(a, b, c, outward);

        int ia = AddVertex(a, n, new Vector2(0f, 0f));
        int ib = AddVertex(b, n, new Vector2(1f, 0f));
        int ic = AddVertex(c, n, new Vector2(1f, 1f));
        int id = AddVertex(d, n, new Vector2(0f, 1f));
        AddQuad(ia, ib, ic, id, n);
    }

    /// <summary>A flat triangle with its own three vertices.</summary>
    public void AddFlatTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 outward)
    {
        Vector3 n = FaceNormal(a, b, c, outward);

        int ia = AddVertex(a, n, new Vector2(0f, 0f));
        int ib = AddVertex(b, n, new Vector2(1f, 0f));
        int ic = AddVertex(c, n, new Vector2(0.5f, 1f));
        AddTriangle(ia, ib, ic, n);
    }

    /// <summary>The face's normal (not normalised), turned to the outward side.</summary>
    private static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c, Vector3 outward)
    {
        Vector3 n = Vector3.Cross(b - a, c - a);
        return Vector3.Dot(n, outward) < 0f ? -n : n;
    }

    /// <summary>The mesh built so far, under <paramref name="name"/>; the builder can go on afterwards.</summary>
    public Mesh Build(string name) =>
        new(name, _vertices.ToArray(), _normals.ToArray(), _uv.ToArray(), _triangles.ToArray());
}
