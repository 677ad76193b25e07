using Treadstorm.Engine.Rendering;
using Treadstorm.Engine.Tests;
using Treadstorm.Game.Content.Templates;

namespace Treadstorm.Game.Tests.Content;

public sealed class VehicleMeshTests
{
    [Theory]
    [InlineData("track", 8 * (5 + 1), true)]
    [InlineData("barrel", 8 * 10, false)]
    public void FacesAreWoundOutwardAlongTheirNormals(string shape, int triangles, bool convex)
    {
        Mesh mesh = shape == "track" ? VehicleMeshes.Track(4f, 0.6f, 1f, segments: 5) : VehicleMeshes.Barrel(0.2f, 2f, segments: 10);
        MeshChecks.WoundOutwardAlongNormals(shape, mesh, triangles, convex);
    }

    [Fact]
    public void TheBarrelStandsOnItsBaseAndPointsForward()
    {
        Mesh barrel = VehicleMeshes.Barrel(0.2f, 2f);
        Assert.Equal(0f, barrel.bounds.min.Z, 5);
        Assert.Equal(2f, barrel.bounds.max.Z, 5);
    }
}
