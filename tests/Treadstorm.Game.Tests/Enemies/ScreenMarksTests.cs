using System.Numerics;
using Treadstorm.Engine.Maths;
using Treadstorm.Game.Enemies;

namespace Treadstorm.Game.Tests.Enemies;

public sealed class ScreenMarksTests
{
    // The battle view of these cases: x from 100 to 900, y from 50 to 650.
    private static readonly Rect View = new(100f, 50f, 800f, 600f);

    [Theory]
    [InlineData(50f, 300f, 100f, 300f, -90f)] // beyond the left side: on it, at the enemy's height
    [InlineData(950f, 300f, 900f, 300f, 90f)]
    [InlineData(400f, 10f, 400f, 50f, 0f)]
    [InlineData(400f, 700f, 400f, 650f, 180f)]
    [InlineData(50f, 10f, 100f, 50f, -45f)] // beyond two sides: their corner
    [InlineData(950f, 10f, 900f, 50f, 45f)]
    [InlineData(50f, 700f, 100f, 650f, -135f)]
    [InlineData(950f, 700f, 900f, 650f, 135f)]
    [InlineData(100f, 50f, 100f, 50f, -45f)] // on the corner itself: the corner
    [InlineData(50f, 50f, 100f, 50f, -45f)] // beyond one side, on the other's line: the corner
    public void A_marker_stands_on_the_rim_toward_the_enemy(float x, float y, float atX, float atY, float angle)
    {
        var p = new Vector2(x, y);
        Assert.False(ScreenMarks.InView(p, View));
        Assert.True(ScreenMarks.TryEdge(p, View, out Vector2 at, out float turn));
        Assert.Equal(new Vector2(atX, atY), at);
        Assert.Equal(angle, turn);
    }

    [Theory]
    [InlineData(200f, 650f, 200f, 500f)] // a top marker over the group: moved down under it
    [InlineData(100f, 560f, 100f, 500f)] // a left marker beside it: the same
    [InlineData(100f, 650f, 100f, 500f)] // the top-left corner
    [InlineData(300f, 650f, 300f, 650f)] // right of the group: where it was
    [InlineData(100f, 499f, 100f, 499f)] // under it: where it was
    public void A_marker_keeps_out_of_the_huds_top_left_group(float x, float y, float atX, float atY)
    {
        // The group of these cases: x from 0 to 300, y from 500 up.
        var keepOut = new Rect(0f, 500f, 300f, 200f);
        Assert.Equal(new Vector2(atX, atY), ScreenMarks.ClearOf(new Vector2(x, y), keepOut));
    }

    [Theory]
    [InlineData(100f, 300f)] // on a side line between the corners: out of view, but no row places it
    [InlineData(400f, 650f)]
    public void A_point_on_a_side_line_is_out_of_view_and_leaves_the_marker_where_it_was(float x, float y)
    {
        var p = new Vector2(x, y);
        Assert.False(ScreenMarks.InView(p, View));
        Assert.False(ScreenMarks.TryEdge(p, View, out _, out _));
    }

    [Fact]
    public void An_enemy_inside_the_view_has_no_marker()
    {
        var p = new Vector2(500f, 350f);
        Assert.True(ScreenMarks.InView(p, View));
        Assert.False(ScreenMarks.TryEdge(p, View, out _, out _));
    }
}
