using System.Numerics;
using Treadstorm.Game.Autoplay;

namespace Treadstorm.Game.Tests.Autoplay;

public sealed class BotSteeringTests
{
    // The tank stands at the origin; its target lies along +x at the given distance.
    [Theory]
    [InlineData(18f, 18f, false, 0f, 0.45f)] // in the band: a slow sideways drift, the turret keeps its aim
    [InlineData(18f, 18f, true, 0f, 1f)] // the same near a boss: full speed, its shells are aimed where the tank is
    [InlineData(10f, 18f, false, -1f, 1f)] // too close: backs off (away from the target, toward −x) at full speed
    [InlineData(30f, 18f, false, 1f, 1f)] // too far: closes in at full speed
    public void The_orbit_keeps_its_distance_and_circles(float distance, float keepAt, bool nearBoss, float radialSign, float speed)
    {
        Vector2 move = BotSteering.Orbit(Vector2.Zero, new Vector2(distance, 0f), distance, keepAt, orbitSign: 1f, nearBoss);
        Assert.Equal(speed, move.Length(), 3);
        Assert.Equal(radialSign, MathF.Sign(MathF.Round(move.X, 3)));
        Assert.True(move.Y < 0f, "circles the target in the orbit's direction");
    }

    [Theory]
    [InlineData(4f, 8f, 4f)] // within reach: pushed away by what is left of the reach
    [InlineData(8f, 8f, 0f)] // at the reach: nothing
    [InlineData(0f, 8f, 0f)] // right on top: no way to tell which way to go
    public void A_hazard_pushes_away_only_within_its_reach(float distance, float reach, float push)
    {
        Vector2 away = BotSteering.Away(Vector2.Zero, new Vector2(distance, 0f), reach);
        Assert.Equal(-push, away.X, 4);
        Assert.Equal(0f, away.Y);
    }

    [Fact]
    public void Fleeing_outweighs_the_rest_of_the_drive()
    {
        var move = new Vector2(1f, 0f);
        Assert.Equal(move, BotSteering.WithFlee(move, Vector2.Zero));
        Vector2 fled = BotSteering.WithFlee(move, new Vector2(-5f, 0f));
        Assert.Equal(new Vector2(-1f, 0f), fled);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f)] // the middle: no pull
    [InlineData(-72f, 0f, 0.5f, 0f)] // 5 units into the left margin: half a pull back
    [InlineData(-200f, 60f, 1f, -1f)] // far out in a corner: full pull on both axes
    public void The_tank_is_pulled_back_where_the_camera_can_follow(float x, float z, float inwardX, float inwardZ)
    {
        Vector2 inward = BotSteering.Inward(new Vector2(x, z));
        Assert.Equal(inwardX, inward.X, 4);
        Assert.Equal(inwardZ, inward.Y, 4);
    }
}
