using System.Numerics;
using Treadstorm.Engine.Maths;
using Treadstorm.Game.Content.Scenes;

namespace Treadstorm.Game.Autoplay;

/// <summary>
/// The bot's driving as separate terms, each a stick value from where things stand on the ground
/// plane (x, z): circling its target at a distance, drifting home when the arena is empty, fleeing
/// blasts and mines, and keeping where the camera can follow. <see cref="AutoPlayer"/> adds them in
/// that order; each is a plain function, so a table of cases can pin it down.
/// </summary>
internal static class BotSteering
{
    /// <summary>How far the bot keeps from an ordinary enemy.</summary>
    public const float KeepFromEnemy = 18f;

    /// <summary>How near a boss must be for the bot to circle it instead of the nearest enemy.</summary>
    public const float BossAttention = 50f;

    /// <summary>How far from a mine the bot starts to back away.</summary>
    public const float MineReach = 8f;

    /// <summary>
    /// Circles <paramref name="target"/> in the direction of <paramref name="orbitSign"/>, backing off
    /// inside <paramref name="keepAt"/> and closing in beyond it. Inside the good band it drifts slowly so
    /// the turret keeps its aim; outside it, and always near a boss (whose shells are aimed where the
    /// tank is), it drives at full speed.
    /// </summary>
    public static Vector2 Orbit(Vector2 me, Vector2 target, float distance, float keepAt, float orbitSign, bool nearBoss)
    {
        var radial = Vector2.Normalize(me - target + new Vector2(1e-4f, 0f));
        var tangent = new Vector2(-radial.Y, radial.X) * orbitSign;
        float keep = Mathf.Clamp((keepAt - distance) / 8f, -1f, 1f); // > 0 backs off, < 0 closes in
        float speed = MathF.Abs(keep) < 0.5f && !nearBoss ? 0.45f : 1f;
        return Vector2.Normalize(tangent + radial * keep) * speed;
    }

    /// <summary>With no enemy in the arena: back toward the middle, and rest within 5 units of it.</summary>
    public static Vector2 Home(Vector2 me)
    {
        var home = new Vector2(-me.X, -me.Y);
        return home.LengthSquared() > 25f ? Vector2.Normalize(home) * 0.6f : Vector2.Zero;
    }

    /// <summary>
    /// The push away from a hazard within <paramref name="reach"/>: stronger the nearer it is, nothing
    /// beyond the reach or right on top of it (no direction to flee in).
    /// </summary>
    public static Vector2 Away(Vector2 me, Vector2 hazard, float reach)
    {
        Vector2 d = me - hazard;
        float dist = d.Length();
        return dist < reach && dist > 1e-3f ? d / dist * (reach - dist) : Vector2.Zero;
    }

    /// <summary>Fleeing comes first: the rest of the drive keeps a third of its say.</summary>
    public static Vector2 WithFlee(Vector2 move, Vector2 flee) =>
        flee != Vector2.Zero ? Vector2.Normalize(move * 0.3f + Vector2.Normalize(flee)) : move;

    /// <summary>The pull back from the walls and from under the HUD, where the camera cannot follow.</summary>
    public static Vector2 Inward(Vector2 me) => new(
        Edge(me.X, ArenaLayout.CameraMinX + 10f, ArenaLayout.CameraMaxX - 10f),
        Edge(me.Y, ArenaLayout.CameraMinZ + 5f, ArenaLayout.CameraMaxZ - 5f));

    /// <summary>Adds the inward pull, twice as strong as the rest.</summary>
    public static Vector2 WithInward(Vector2 move, Vector2 inward) =>
        inward != Vector2.Zero ? Vector2.Normalize(move + inward * 2f) : move;

    /// <summary>+1 below the range, −1 above it, growing with the overshoot; 0 inside.</summary>
    public static float Edge(float value, float min, float max) =>
        value < min ? Math.Min(1f, (min - value) / 10f) : value > max ? -Math.Min(1f, (value - max) / 10f) : 0f;

    /// <summary>A world point on the ground plane (x, z).</summary>
    public static Vector2 Ground(Vector3 p) => new(p.X, p.Z);
}
