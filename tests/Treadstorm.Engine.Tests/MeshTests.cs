using System.Numerics;

namespace Treadstorm.Engine.Tests;

public sealed class MeshTests
{
    public static TheoryData<string, int, bool> Shapes => new()
    {
        // name, triangles, convex around its origin
        { "box", 12, true },
        { "plane", 2 * 4 * 4, false },
        { "quad", 2, false },
        { "cylinder", 4 * 10, true },
        { "cone", 2 * 10, true },
        { "sphere", 2 * 10 * (6 - 1), true },
        { "bevelled", 44, true },
        { "track", 8 * (5 + 1), true },
        { "barrel", 8 * 10, false },
        { "annulus", 2 * 10, false },
    };

    private static Mesh Make(string name) => name switch
    {
        "box" => MeshFactory.Box(new Vector3(2f, 1f, 3f)),
        "plane" => MeshFactory.Plane(4f, 2f, segments: 4),
        "quad" => MeshFactory.Quad(2f, 1f),
        "cylinder" => MeshFactory.Cylinder(0.5f, 2f, segments: 10),
        "cone" => MeshFactory.Cone(0.5f, 1f, segments: 10),
        "sphere" => MeshFactory.Sphere(1f, longitude: 10, latitude: 6),
        "bevelled" => MeshFactory.BevelledBox(new Vector3(2f, 1f, 3f), 0.2f),
        "track" => MeshFactory.Track(4f, 0.6f, 1f, segments: 5),
        "barrel" => MeshFactory.Barrel(0.2f, 2f, segments: 10),
        "annulus" => MeshFactory.Annulus(1f, 1.5f, segments: 10),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void FacesAreWoundOutwardAlongTheirNormals(string shape, int triangles, bool convex)
    {
        Mesh mesh = Make(shape);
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

    [Fact]
    public void SidesFaceTheirAxes()
    {
        // In the left-handed world a quad must face a camera behind it (at −z); the ground faces up.
        Assert.All(MeshFactory.Quad().normals.ToArray(), n => Assert.Equal(-Vector3.UnitZ, n));
        Assert.All(MeshFactory.Plane(1f, 1f).normals.ToArray(), n => Assert.Equal(Vector3.UnitY, n));
        Mesh barrel = MeshFactory.Barrel(0.2f, 2f);
        Assert.Equal(0f, barrel.bounds.min.Z, 5);
        Assert.Equal(2f, barrel.bounds.max.Z, 5);
        Assert.Equal(new Vector3(2f, 1f, 3f), MeshFactory.BevelledBox(new Vector3(2f, 1f, 3f), 0.2f).bounds.size);
    }

    [Fact]
    public void MeshesKeepDistinctIdsAndRefuseBadIndices()
    {
        Assert.NotEqual(MeshFactory.Box(Vector3.One).id, MeshFactory.Box(Vector3.One).id);
        Assert.Same(Meshes.cube, Meshes.cube);
        Assert.Throws<ArgumentException>(() => new Mesh("bad", [Vector3.Zero], [Vector3.UnitY], [Vector2.Zero], [0, 0, 1]));
    }
}
