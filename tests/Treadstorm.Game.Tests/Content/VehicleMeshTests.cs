/*
 * Checks the generated vehicle meshes for triangle count, outward winding and the barrel's extent
 * along Z.
 */
using Treadstorm.Engine.Rendering;
using Treadstorm.Engine.Tests;
using Treadstorm.Game.Content.Templates;

namespace Treadstorm.Game.Tests.Content;

public sealed class VehicleMeshTests
{
    /// <summary>
    /// The counts follow the segments passed below, 8 * (5 + 1) = 48 and 8 * 10 = 80, so both must
    /// change together.
    /// </summary>
    [Theory]
    [InlineData("track", 8 * (5 + 1), true)]
    [InlineData("barrel", 8 * 10, false)]
    public void Faces_are_wound_outward_along_their_normals(string shape, int triangles, bool convex)
    {
        Mesh mesh = shape == "track" ? VehicleMeshes.Track(4f, 0.6f, 1f, segments: 5) : VehicleMeshes.Barrel(0.2f, 2f, segments: 10);
        MeshChecks.WoundOutwardAlongNormals(shape, mesh, triangles, convex);
    }

    [Fact]
    public void The_barrel_stands_on_its_base_and_points_forward()
    {
        Mesh barrel = VehicleMeshes.Barrel(0.2f, 2f);
        Assert.Equal(0f, barrel.bounds.min.Z, 5);
        Assert.Equal(2f, barrel.bounds.max.Z, 5);
    }
}
