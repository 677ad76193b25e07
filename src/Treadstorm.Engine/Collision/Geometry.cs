/*
 * Answers whether two world shapes overlap and how to push them apart, where a ray enters a shape,
 * and which points of two segments lie closest. Penetration and Raycast pick a routine by shape
 * kind; anything that is not a box is treated as a segment P0..P1 thickened by Radius, so a sphere
 * is the case where both ends coincide. Capsule routines reduce to closest points on that core
 * segment, while box routines work in the box's own axes and turn the resulting normal back to
 * world space. Everything is stateless, and results travel through out parameters that mean
 * something only when the method returns true.
 */
using System.Numerics;
using Treadstorm.Engine.Maths;

namespace Treadstorm.Engine.Collision;

/// <summary>
/// Overlap, penetration and ray tests between world shapes. Capsule pairs are exact; capsule against
/// box finds the closest point by a search along the capsule's segment (the distance to a box is
/// convex along a line); box against box is a separating-axis test.
/// </summary>
internal static class Geometry
{
    /// <summary>
    /// Compared with plain lengths in some tests and with squared lengths in
    /// ClosestPointsOnSegments, where a segment up to about 0.001 long therefore counts as a point.
    /// </summary>
    private const float Epsilon = 1e-6f;

    /// <summary>
    /// Shapes that just touch count as overlapping, as in Penetration.
    /// </summary>
    public static bool Overlaps(in WorldShape a, in WorldShape b) => Penetration(a, b, out _, out _);

    /// <summary>
    /// True when the shapes overlap; <paramref name="normal"/> is the unit direction that moves
    /// <paramref name="a"/> out of <paramref name="b"/> and <paramref name="depth"/> how far.
    /// </summary>
    public static bool Penetration(in WorldShape a, in WorldShape b, out Vector3 normal, out float depth)
    {
        // The order of these tests matters: each one narrows the kinds left, so CapsuleBox gets
        // the capsule first and BoxBox sees only boxes.
        if (!a.IsBox && !b.IsBox)
        {
            return CapsuleCapsule(a, b, out normal, out depth);
        }

        if (!a.IsBox)
        {
            return CapsuleBox(a, b, out normal, out depth);
        }

        if (!b.IsBox)
        {
            bool hit = CapsuleBox(b, a, out normal, out depth);
            // CapsuleBox was called with the shapes swapped, so its normal moves b out of a; the
            // caller wants the opposite.
            normal = -normal;
            return hit;
        }

        return BoxBox(a, b, out normal, out depth);
    }

    /// <summary>
    /// Two capsules overlap when their core segments come within the sum of the radii. With radii
    /// 0.5 and 0.3 and cores 0.6 apart, the depth is 0.2 along the line from b's core to a's.
    /// </summary>
    private static bool CapsuleCapsule(in WorldShape a, in WorldShape b, out Vector3 normal, out float depth)
    {
        ClosestPointsOnSegments(a.P0, a.P1, b.P0, b.P1, out Vector3 ca, out Vector3 cb);
        Vector3 d = ca - cb;
        float reach = a.Radius + b.Radius;
        float distSq = d.LengthSquared();
        // Comparing squares puts off the square root until a hit is certain.
        if (distSq > reach * reach)
        {
            normal = default;
            depth = 0f;
            return false;
        }

        float dist = MathF.Sqrt(distSq);
        // Crossing or touching cores leave no direction to divide out, so the centres supply one.
        normal = dist > Epsilon ? d / dist : FallbackNormal(a.Center - b.Center);
        depth = reach - dist;
        return true;
    }

    /// <summary>
    /// Works in box space, where the box is axis-aligned and clamping to ±h gives its nearest
    /// point. The normal points from the box towards the capsule.
    /// </summary>
    private static bool CapsuleBox(in WorldShape cap, in WorldShape box, out Vector3 normal, out float depth)
    {
        Vector3 a = box.ToBoxLocal(cap.P0);
        Vector3 b = box.ToBoxLocal(cap.P1);
        Vector3 h = box.Half;
        float t = ClosestParameterToBox(a, b, h);
        Vector3 p = a + (b - a) * t;
        Vector3 q = Vector3.Clamp(p, -h, h);
        Vector3 d = p - q;
        float distSq = d.LengthSquared();
        if (distSq > cap.Radius * cap.Radius)
        {
            normal = default;
            depth = 0f;
            return false;
        }

        // A core point outside the box gives a usable direction; at zero distance the division
        // would fail, so the inside case below takes over.
        if (distSq > Epsilon * Epsilon)
        {
            float dist = MathF.Sqrt(distSq);
            normal = box.FromBoxLocalDirection(d / dist);
            depth = cap.Radius - dist;
            return true;
        }

        // The core segment reaches inside the box: push out across the face of least overlap.
        Vector3 mid = (a + b) * 0.5f;
        Vector3 halfSeg = Vector3.Abs(b - a) * 0.5f;
        depth = float.MaxValue;
        Vector3 local = default;
        for (int axis = 0; axis < 3; axis++)
        {
            float offset = Component(mid, axis);
            // Distance to slide along this axis until the whole capsule is clear of the nearer
            // face. With half size 1, half segment 0.5, radius 0.25 and offset 0.6 it is 1 + 0.5 +
            // 0.25 − 0.6 = 1.15.
            float overlap = Component(h, axis) + Component(halfSeg, axis) + cap.Radius - MathF.Abs(offset);
            if (overlap < depth)
            {
                depth = overlap;
                local = default;
                // The push goes to the side the capsule's middle is already on; a centred one goes
                // to the positive side.
                SetComponent(ref local, axis, offset >= 0f ? 1f : -1f);
            }
        }

        normal = box.FromBoxLocalDirection(local);
        return true;
    }

    /// <summary>
    /// Tries up to 15 axes: three face directions of each box and the nine cross products of their
    /// edges. One axis with a gap proves the boxes apart; otherwise the axis of least overlap
    /// becomes the normal. Face axes go first and only a strictly smaller overlap replaces them, so
    /// they win ties.
    /// </summary>
    private static bool BoxBox(in WorldShape a, in WorldShape b, out Vector3 normal, out float depth)
    {
        Vector3 between = a.Center - b.Center;
        // Starts at the maximum so that the first tested axis replaces it.
        depth = float.MaxValue;
        normal = Vector3.UnitY;
        Span<Vector3> axesA = [a.AxisX, a.AxisY, a.AxisZ];
        Span<Vector3> axesB = [b.AxisX, b.AxisY, b.AxisZ];
        for (int i = 0; i < 3; i++)
        {
            if (!TryAxis(axesA[i], a, b, between, ref normal, ref depth) ||
                !TryAxis(axesB[i], a, b, between, ref normal, ref depth))
            {
                return false;
            }
        }

        for (int i = 0; i < 3; i++)
        {
            for (int j = 0; j < 3; j++)
            {
                Vector3 axis = Vector3.Cross(axesA[i], axesB[j]);
                float lenSq = axis.LengthSquared();
                if (lenSq < 1e-8f)
                {
                    continue; // parallel edges: the face axes above already decide
                }

                // The cross product must be scaled to unit length, or its overlap could not be
                // compared with those of the face axes.
                if (!TryAxis(axis / MathF.Sqrt(lenSq), a, b, between, ref normal, ref depth))
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>
    /// Compares the boxes' shadows on one unit axis and keeps the smallest overlap so far; false
    /// means a gap. With ra 1, rb 2 and distance −2.5 the overlap is 0.5, and the normal is −axis
    /// because a lies on the negative side of b.
    /// </summary>
    private static bool TryAxis(Vector3 axis, in WorldShape a, in WorldShape b, Vector3 between, ref Vector3 normal, ref float depth)
    {
        float ra = ProjectedRadius(a, axis);
        float rb = ProjectedRadius(b, axis);
        float distance = Vector3.Dot(between, axis);
        float overlap = ra + rb - MathF.Abs(distance);
        if (overlap < 0f)
        {
            return false;
        }

        if (overlap < depth)
        {
            depth = overlap;
            normal = distance >= 0f ? axis : -axis;
        }

        return true;
    }

    /// <summary>
    /// Half the length of the box's shadow on a unit axis: each half edge adds its share, with
    /// absolute values because the box extends both ways.
    /// </summary>
    private static float ProjectedRadius(in WorldShape box, Vector3 axis) =>
        MathF.Abs(Vector3.Dot(box.AxisX, axis)) * box.Half.X +
        MathF.Abs(Vector3.Dot(box.AxisY, axis)) * box.Half.Y +
        MathF.Abs(Vector3.Dot(box.AxisZ, axis)) * box.Half.Z;

    /// <summary>The parameter along a..b (box-local) of the point nearest to the box of half size h.</summary>
    private static float ClosestParameterToBox(Vector3 a, Vector3 b, Vector3 h)
    {
        // A sphere's core has no length, so every parameter gives the same point.
        if ((b - a).LengthSquared() < Epsilon * Epsilon)
        {
            return 0f;
        }

        // Golden-section search; 30 rounds narrow [0, 1] below 1e-6.
        const float ratio = 0.618034f;
        float lo = 0f;
        float hi = 1f;
        // The inner points start at about 0.382 and 0.618. After a cut one of them falls where the
        // next round needs it, so each round computes just one new distance.
        float x1 = hi - ratio * (hi - lo);
        float x2 = lo + ratio * (hi - lo);
        float f1 = DistanceSqToBox(a + (b - a) * x1, h);
        float f2 = DistanceSqToBox(a + (b - a) * x2, h);
        for (int i = 0; i < 30; i++)
        {
            if (f1 <= f2)
            {
                // The minimum cannot lie beyond x2, so that end is dropped: hi becomes 0.618 and
                // the old x1, 0.382, serves as the new x2.
                hi = x2;
                x2 = x1;
                f2 = f1;
                x1 = hi - ratio * (hi - lo);
                f1 = DistanceSqToBox(a + (b - a) * x1, h);
            }
            else
            {
                lo = x1;
                x1 = x2;
                f1 = f2;
                x2 = lo + ratio * (hi - lo);
                f2 = DistanceSqToBox(a + (b - a) * x2, h);
            }
        }

        // Distance to a box is flat inside it, so compare the ends too.
        float t = (lo + hi) * 0.5f;
        float best = DistanceSqToBox(a + (b - a) * t, h);
        // The search only approaches 0 and 1, so an end that is strictly nearer replaces the
        // result exactly.
        if (DistanceSqToBox(a, h) < best)
        {
            t = 0f;
            best = DistanceSqToBox(a, h);
        }

        if (DistanceSqToBox(b, h) < best)
        {
            t = 1f;
        }

        return t;
    }

    private static float DistanceSqToBox(Vector3 p, Vector3 h) => (p - Vector3.Clamp(p, -h, h)).LengthSquared();

    /// <summary>Closest points between segments p1..q1 and p2..q2.</summary>
    public static void ClosestPointsOnSegments(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        Vector3 d1 = q1 - p1;
        Vector3 d2 = q2 - p2;
        Vector3 r = p1 - p2;
        float a = Vector3.Dot(d1, d1);
        float e = Vector3.Dot(d2, d2);
        float f = Vector3.Dot(d2, r);
        float s;
        float t;
        // Both segments are points; dividing by a or e below would fail.
        if (a <= Epsilon && e <= Epsilon)
        {
            c1 = p1;
            c2 = p2;
            return;
        }

        if (a <= Epsilon)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= Epsilon)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                // Nearly parallel segments give a denominator near zero and many equally good
                // pairs, so s = 0 is taken and t follows from it.
                s = denom > Epsilon ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // When t leaves its segment it is pinned to that end and s is worked out again for
                // it. For (0,0,0)..(2,0,0) and (3,1,0)..(3,5,0), s clamps to 1 and t comes out as
                // −0.25, so t becomes 0 and the closest points are (2,0,0) and (3,1,0).
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }

        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    /// <summary>
    /// The first entry of a ray into a shape within <paramref name="maxDistance"/>. A ray that starts
    /// inside the shape does not hit it.
    /// </summary>
    public static bool Raycast(in WorldShape s, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        // Pass a unit direction: the sphere test relies on it, and only then is the distance in
        // world units.
        return s.IsBox
            ? RayBox(s, origin, direction, maxDistance, out distance, out normal)
            : RayCapsule(s, origin, direction, maxDistance, out distance, out normal);
    }

    /// <summary>
    /// Cuts the ray against the box's three pairs of faces; it is inside the box between the latest
    /// entry and the earliest exit. From (−3, 0.5, 0) along +x into a box of half size 1, x gives 2
    /// and 4, so the hit is at 2 with normal −x.
    /// </summary>
    private static bool RayBox(in WorldShape box, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        Vector3 o = box.ToBoxLocal(origin);
        var d = new Vector3(Vector3.Dot(direction, box.AxisX), Vector3.Dot(direction, box.AxisY), Vector3.Dot(direction, box.AxisZ));
        Vector3 h = box.Half;
        float enter = float.NegativeInfinity;
        float exit = float.PositiveInfinity;
        int enterAxis = -1;
        for (int axis = 0; axis < 3; axis++)
        {
            float oc = Component(o, axis);
            float dc = Component(d, axis);
            float hc = Component(h, axis);
            // A ray parallel to these faces never crosses them: outside them it misses, and
            // between them the axis sets no limit.
            if (MathF.Abs(dc) < 1e-9f)
            {
                if (oc < -hc || oc > hc)
                {
                    return Miss(out distance, out normal);
                }

                continue;
            }

            float t1 = (-hc - oc) / dc;
            float t2 = (hc - oc) / dc;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
            }

            if (t1 > enter)
            {
                enter = t1;
                enterAxis = axis;
            }

            exit = MathF.Min(exit, t2);
        }

        // A negative entry means the ray starts inside the box or the box lies behind it; entry
        // after exit means it passes by.
        if (enterAxis < 0 || enter < 0f || enter > exit || enter > maxDistance)
        {
            return Miss(out distance, out normal);
        }

        Vector3 local = default;
        // The entered face looks back against the ray.
        SetComponent(ref local, enterAxis, Component(d, enterAxis) > 0f ? -1f : 1f);
        distance = enter;
        normal = box.FromBoxLocalDirection(local);
        return true;
    }

    /// <summary>
    /// Takes the earliest entry among the two end spheres and the cylinder between them.
    /// </summary>
    private static bool RayCapsule(in WorldShape cap, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        ClosestPointsOnSegments(origin, origin, cap.P0, cap.P1, out _, out Vector3 nearest);
        // Rejecting a start inside first matters: such a ray could still enter one of the end
        // spheres from within the capsule.
        if ((origin - nearest).LengthSquared() <= cap.Radius * cap.Radius)
        {
            return Miss(out distance, out normal);
        }

        float best = float.PositiveInfinity;
        if (RaySphere(cap.P0, cap.Radius, origin, direction, out float t0))
        {
            best = t0;
        }

        if (cap.P1 != cap.P0 && RaySphere(cap.P1, cap.Radius, origin, direction, out float t1) && t1 < best)
        {
            best = t1;
        }

        Vector3 axis = cap.P1 - cap.P0;
        float length = axis.Length();
        if (length > Epsilon)
        {
            axis /= length;
            // The side of the cylinder between the two end caps.
            Vector3 m = origin - cap.P0;
            // With the parts along the axis removed, the cylinder becomes a circle and the test a
            // quadratic in t.
            Vector3 dPerp = direction - axis * Vector3.Dot(direction, axis);
            Vector3 mPerp = m - axis * Vector3.Dot(m, axis);
            float a = dPerp.LengthSquared();
            // A ray along the axis cannot enter through the side; only the end spheres can be hit.
            if (a > 1e-12f)
            {
                float b = Vector3.Dot(mPerp, dPerp);
                float c = mPerp.LengthSquared() - cap.Radius * cap.Radius;
                float disc = b * b - a * c;
                if (disc >= 0f)
                {
                    float t = (-b - MathF.Sqrt(disc)) / a;
                    float along = Vector3.Dot(m + direction * t, axis);
                    // Entries beyond either end of the core lie on the endless cylinder, not on
                    // this capsule.
                    if (t >= 0f && along >= 0f && along <= length && t < best)
                    {
                        best = t;
                    }
                }
            }
        }

        if (best > maxDistance)
        {
            return Miss(out distance, out normal);
        }

        distance = best;
        Vector3 point = origin + direction * best;
        // The surface normal points from the nearest core point to the hit, which holds for caps
        // and side alike.
        ClosestPointsOnSegments(point, point, cap.P0, cap.P1, out _, out Vector3 core);
        normal = Mathf.Normalized(point - core);
        return true;
    }

    /// <summary>
    /// Solves for the nearer crossing with the quadratic's leading term taken as 1, hence the unit
    /// direction. A negative t, from a start inside or a sphere behind, is no hit.
    /// </summary>
    private static bool RaySphere(Vector3 center, float radius, Vector3 origin, Vector3 direction, out float t)
    {
        Vector3 m = origin - center;
        float b = Vector3.Dot(m, direction);
        float c = m.LengthSquared() - radius * radius;
        float disc = b * b - c;
        // Clamping keeps the root of a negative value from producing NaN; the return still rejects
        // that case.
        t = -b - MathF.Sqrt(MathF.Max(disc, 0f));
        return disc >= 0f && t >= 0f;
    }

    private static bool Miss(out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        return false;
    }

    /// <summary>
    /// Prefers a horizontal push away from the other centre, and goes straight up when one centre
    /// is directly above the other or they coincide.
    /// </summary>
    private static Vector3 FallbackNormal(Vector3 centres)
    {
        var flat = new Vector3(centres.X, 0f, centres.Z);
        return flat.LengthSquared() > Epsilon * Epsilon ? Vector3.Normalize(flat) : Vector3.UnitY;
    }

    private static float Component(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    private static void SetComponent(ref Vector3 v, int axis, float value)
    {
        if (axis == 0)
        {
            v.X = value;
        }
        else if (axis == 1)
        {
            v.Y = value;
        }
        else
        {
            v.Z = value;
        }
    }
}
