using System.Numerics;
using Raylib_cs;
using EngineMesh = Treadstorm.Engine.Rendering.Mesh;

namespace Treadstorm.Desktop.Rendering;

/// <summary>
/// The engine's meshes on the GPU, uploaded once each by mesh id (an engine mesh never changes).
/// Each triangle's winding is reversed on upload (see below).
/// </summary>
internal sealed unsafe class GpuMeshes : IDisposable
{
    private readonly Dictionary<int, Mesh> _meshes = new();

    public int Count => _meshes.Count;

    public Mesh Get(EngineMesh mesh)
    {
        if (_meshes.TryGetValue(mesh.id, out Mesh gpu))
        {
            return gpu;
        }

        gpu = Upload(mesh);
        _meshes.Add(mesh.id, gpu);
        return gpu;
    }

    private static Mesh Upload(EngineMesh source)
    {
        ReadOnlySpan<Vector3> vertices = source.vertices;
        ReadOnlySpan<Vector3> normals = source.normals;
        ReadOnlySpan<Vector2> uv = source.uv;
        ReadOnlySpan<int> triangles = source.triangles;
        if (vertices.Length > ushort.MaxValue)
        {
            throw new InvalidOperationException($"{source} has more vertices than a 16-bit index buffer holds");
        }

        var mesh = new Mesh(vertices.Length, triangles.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        for (int i = 0; i < vertices.Length; i++)
        {
            mesh.Vertices[i * 3] = vertices[i].X;
            mesh.Vertices[(i * 3) + 1] = vertices[i].Y;
            mesh.Vertices[(i * 3) + 2] = vertices[i].Z;
            mesh.Normals[i * 3] = normals[i].X;
            mesh.Normals[(i * 3) + 1] = normals[i].Y;
            mesh.Normals[(i * 3) + 2] = normals[i].Z;
            mesh.TexCoords[i * 2] = uv[i].X;
            mesh.TexCoords[(i * 2) + 1] = uv[i].Y;
        }

        // Clockwise from outside in the game's world is clockwise on screen too once the view mirrors z,
        // and OpenGL's front faces are counter-clockwise: swap two corners of each triangle.
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            mesh.Indices[i] = (ushort)triangles[i];
            mesh.Indices[i + 1] = (ushort)triangles[i + 2];
            mesh.Indices[i + 2] = (ushort)triangles[i + 1];
        }

        // raylib keeps the CPU copy (its draw calls check for the index array); UnloadMesh frees both.
        Raylib.UploadMesh(&mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        foreach (Mesh mesh in _meshes.Values)
        {
            Raylib.UnloadMesh(mesh);
        }

        _meshes.Clear();
    }
}
