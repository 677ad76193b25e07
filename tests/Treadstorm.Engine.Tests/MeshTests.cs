/*
 * Checks the meshes MeshFactory builds, the shared cube in Meshes and the index check in Mesh's
 * constructor. Shapes lists each name with its triangle count and convexity, Make turns the name
 * into a mesh, and MeshChecks tests its winding. A new shape needs an entry in both, because Make
 * throws on a name it does not know.
 */
using System.Numerics;
using Treadstorm.Engine.Rendering;

namespace Treadstorm.Engine.Tests;

public sealed class MeshTests
{
    /// <summary>
    /// The counts follow from the geometry. The sphere's 6 bands of 10 segments have two triangles
    /// per cell, but one at the poles: 120 - 20 = 100. The bevelled box has 12 on its faces, 24
    /// along its edges and 8 at its corners.
    /// </summary>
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
        "annulus" => MeshFactory.Annulus(1f, 1.5f, segments: 10),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Faces_are_wound_outward_along_their_normals(string shape, int triangles, bool convex) =>
        MeshChecks.WoundOutwardAlongNormals(shape, Make(shape), triangles, convex);

    [Fact]
    public void Sides_face_their_axes()
    {
        // In the left-handed world a quad must face a camera behind it (at −z); the ground faces up.
        Assert.All(MeshFactory.Quad().normals.ToArray(), n => Assert.Equal(-Vector3.UnitZ, n));
        Assert.All(MeshFactory.Plane(1f, 1f).normals.ToArray(), n => Assert.Equal(Vector3.UnitY, n));
        // The bevel is cut out of the given size and does not add to it.
        Assert.Equal(new Vector3(2f, 1f, 3f), MeshFactory.BevelledBox(new Vector3(2f, 1f, 3f), 0.2f).bounds.size);
    }

    [Fact]
    public void Meshes_keep_distinct_ids_and_refuse_bad_indices()
    {
        Assert.NotEqual(MeshFactory.Box(Vector3.One).id, MeshFactory.Box(Vector3.One).id);
        Assert.Same(Meshes.cube, Meshes.cube);
        // With a single vertex, 0 is the one valid index, so the 1 is out of range.
        Assert.Throws<ArgumentException>(() => new Mesh("bad", [Vector3.Zero], [Vector3.UnitY], [Vector2.Zero], [0, 0, 1]));
    }
}
