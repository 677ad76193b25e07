/*
 * Holds one keyed curve and samples it at any time: Evaluate holds the first or last value outside
 * the keys and blends the two neighbouring keys inside them. Times must be ascending, non-empty
 * and matched index by index with Values; the constructor keeps the arrays it is given and checks
 * none of this.
 */
using System.Numerics;

namespace Treadstorm.Engine.Animations;

/// <summary>One curve of a clip: key times and values (x, y, z, w as the property needs).</summary>
internal sealed class ClipCurve
{
    public ClipCurve(string path, AnimatedProperty property, float[] times, Vector4[] values)
    {
        Path = path;
        Property = property;
        Times = times;
        Values = values;
    }

    public string Path { get; }

    public AnimatedProperty Property { get; }

    public float[] Times { get; }

    public Vector4[] Values { get; }

    public Vector4 Evaluate(float t)
    {
        float[] times = Times;
        int last = times.Length - 1;
        if (t <= times[0])
        {
            return Values[0];
        }

        if (t >= times[last])
        {
            return Values[last];
        }

        int hi = Array.BinarySearch(times, t);
        if (hi >= 0)
        {
            // On a key; with repeated times (a step) the later key wins.
            while (hi < last && times[hi + 1] == t)
            {
                hi++;
            }

            return Values[hi];
        }

        // A missed search returns the complement of the next later key's index: with times 0, 1, 3
        // and t = 2, hi is 2, lo is 1 and f is 0.5.
        hi = ~hi;
        int lo = hi - 1;
        float span = times[hi] - times[lo];
        float f = span > 0f ? (t - times[lo]) / span : 1f;
        // Blending quaternion components linearly would leave unit length, so rotations turn along
        // the arc instead.
        if (Property == AnimatedProperty.LocalRotation)
        {
            Vector4 a = Values[lo];
            Vector4 b = Values[hi];
            Quaternion q = Quaternion.Slerp(new Quaternion(a.X, a.Y, a.Z, a.W), new Quaternion(b.X, b.Y, b.Z, b.W), f);
            return new Vector4(q.X, q.Y, q.Z, q.W);
        }

        return Vector4.Lerp(Values[lo], Values[hi], f);
    }
}
