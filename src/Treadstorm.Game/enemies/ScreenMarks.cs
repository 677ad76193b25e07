using System.Collections.Immutable;
using System.Numerics;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Maths;
using Treadstorm.Engine.UI;
using Treadstorm.Game.Flow;

namespace Treadstorm.Game.Enemies;

/// <summary>
/// The bars and edge markers that enemies and mines show on the effects layer. Each is made once from
/// its template under the layer when first needed, and placed in the layer's space from a screen
/// point. Where the edge marker of an enemy out of the battle view stands is a table
/// (<see cref="Edges"/>): the side or corner of the view toward the enemy, and the marker's turn there.
/// </summary>
internal static class ScreenMarks
{
    /// <summary>
    /// Where a marker goes for a point out of the view, side by side and corner by corner. A point
    /// beyond a side (strictly within the other two) takes the side; a point beyond or on two sides
    /// takes their corner. Rows are tried in order and the last that applies places the marker; a point
    /// exactly on a side line but within the others takes none, and the marker stays where it was.
    /// </summary>
    public static readonly ImmutableArray<Edge> Edges =
    [
        new("left", static (p, v) => p.X < v.xMin && InsideY(p, v), static (p, v) => new Vector2(v.xMin, p.Y), -90f),
        new("right", static (p, v) => p.X > v.xMax && InsideY(p, v), static (p, v) => new Vector2(v.xMax, p.Y), 90f),
        new("bottom", static (p, v) => p.Y < v.yMin && InsideX(p, v), static (p, v) => new Vector2(p.X, v.yMin), 0f),
        new("top", static (p, v) => p.Y > v.yMax && InsideX(p, v), static (p, v) => new Vector2(p.X, v.yMax), 180f),
        new("bottom left", static (p, v) => p.X <= v.xMin && p.Y <= v.yMin, static (_, v) => new Vector2(v.xMin, v.yMin), -45f),
        new("bottom right", static (p, v) => p.X >= v.xMax && p.Y <= v.yMin, static (_, v) => new Vector2(v.xMax, v.yMin), 45f),
        new("top left", static (p, v) => p.X <= v.xMin && p.Y >= v.yMax, static (_, v) => new Vector2(v.xMin, v.yMax), -135f),
        new("top right", static (p, v) => p.X >= v.xMax && p.Y >= v.yMax, static (_, v) => new Vector2(v.xMax, v.yMax), 135f),
    ];

    /// <summary>Strictly inside the view: an enemy on its rim counts as out of it.</summary>
    public static bool InView(Vector2 p, Rect view) => InsideX(p, view) && InsideY(p, view);

    /// <summary>The rim point and turn (degrees) of the marker for <paramref name="p"/>; false when no row applies.</summary>
    public static bool TryEdge(Vector2 p, Rect view, out Vector2 at, out float angle)
    {
        at = default;
        angle = 0f;
        bool found = false;
        foreach (Edge edge in Edges)
        {
            if (edge.Applies(p, view))
            {
                at = edge.At(p, view);
                angle = edge.Angle;
                found = true;
            }
        }

        return found;
    }

    /// <summary>
    /// A marker's rim point moved out of a HUD group that reaches below the view's rim (the top-left
    /// column of gold, tank and health, which is deeper than the top row): down to just under the group,
    /// so the marker points the same way from a place where it hides nothing.
    /// </summary>
    public static Vector2 ClearOf(Vector2 at, Rect keepOut) => keepOut.Contains(at) ? at with { Y = keepOut.yMin } : at;

    /// <summary>
    /// Makes <paramref name="mark"/> from <paramref name="template"/> under the effects layer if it does
    /// not exist yet. False without the layer (nothing is placed then), or without a mark and a template.
    /// </summary>
    public static bool Ensure(ref GameObject? mark, Template? template)
    {
        if (UIManager.SpecialEffect is not { } layer || !EngineObject.Exists(layer))
        {
            return false;
        }

        if (mark is null)
        {
            if (template is null)
            {
                return false;
            }

            mark = EngineObject.InstantiateChild(template, layer.transform, 1f);
        }

        return true;
    }

    /// <summary>A screen point in the effects layer's local space; false without the layer or its UI root.</summary>
    public static bool ScreenToEffects(Vector2 screen, out Vector2 local)
    {
        local = default;
        if (UIManager.SpecialEffect is not { } layer || !EngineObject.Exists(layer) || UIRoot.FindFor(layer.transform) is not { } root)
        {
            return false;
        }

        local = root.ScreenToLocal(layer.transform, screen);
        return true;
    }

    private static bool InsideX(Vector2 p, Rect view) => p.X > view.xMin && p.X < view.xMax;

    private static bool InsideY(Vector2 p, Rect view) => p.Y > view.yMin && p.Y < view.yMax;

    /// <summary>One row of the edge table: where it applies, the point on the view's rim, and the marker's turn in degrees.</summary>
    public readonly record struct Edge(string Name, Func<Vector2, Rect, bool> Applies, Func<Vector2, Rect, Vector2> At, float Angle);
}
