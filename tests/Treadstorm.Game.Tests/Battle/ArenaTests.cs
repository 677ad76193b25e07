/*
 * The arena is built for several level numbers, checking that exactly one of its four grounds is
 * active, and that the joystick and main camera exist with no exception counted after one step.
 */
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Rendering;

namespace Treadstorm.Game.Tests.Battle;

public sealed class ArenaTests
{
    /// <summary>
    /// Level 6 shows variant 1, as level 2 would if the four grounds repeat; level 0 shows the
    /// first.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(4, 3)]
    [InlineData(6, 1)]
    [InlineData(0, 0)]
    public void The_arena_shows_the_ground_of_the_level(int level, int variant)
    {
        using var f = new ArenaFixture(ArenaFixture.SubLevel(1, 100f, (1, 50f, 1f, 1)), levelId: level);
        f.H.Step();
        Transform ground = GameObject.Find("Ground")!.transform;
        for (int i = 0; i < 4; i++)
        {
            Assert.Equal(i == variant, ground.Find($"Ground{i}")!.gameObject.activeSelf);
        }

        Assert.NotNull(GameObject.Find("Canvas/Joystick"));
        Assert.NotNull(Camera.main);
        Assert.Equal(0, f.H.Context.ExceptionCount);
    }
}
