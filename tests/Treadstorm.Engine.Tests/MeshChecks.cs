using System.Numerics;
using Treadstorm.Engine.Rendering;

namespace Treadstorm.Engine.Tests;

/// <summary>
/// The winding rule every generated mesh keeps (see <see cref="Mesh"/>): no degenerate triangle, each
/// wound along its vertices' unit normals, and on a convex solid facing away from its centre. The
/// engine's primitives and the game's vehicle meshes are held to it alike.
/// </summary>
internal static class MeshChecks
{
    public static void WoundOutwardAlongNormals(string shape, Mesh mesh, int triangles, bool convex)
    {
        Assert.Equal(triangles, mesh.triangleCount);
        ReadOnlySpan<Vector3> v = mesh.vertices;
        ReadOnlySpan<Vector3> n = mesh.normals;
        ReadOnlySpan<int> t = mesh.triangles;
        Vector3 centre = mesh.bounds.center;
        for (int i = 0; i < t.Length; i += 3)
        {
            Vector3 a = v[t[i]], b = v[t[i + 1]], c = v[t[i + 2]];
            Vector3 face = Vector3.Cross(b - a, c - a);
            Assert.True(face.LengthSquared() > 1e-12f, $"{shape}: triangle {i / 3} is degenerate");
            face = Vector3.Normalize(face);
            for (int k = 0; k < 3; k++)
            {
                Assert.True(Vector3.Dot(face, n[t[i + k]]) > 0.2f, $"{shape}: triangle {i / 3} winds against its normals");
                Assert.Equal(1f, n[t[i + k]].Length(), 3);
            }

            if (convex)
            {
                Vector3 mid = (a + b + c) / 3f;
                Assert.True(Vector3.Dot(face, mid - centre) > 0f, $"{shape}: triangle {i / 3} faces inward");
            }
        }
    }
}
