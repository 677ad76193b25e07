using System.Numerics;

namespace Treadstorm.Engine;

/// <summary>What a clip does when its time passes its length.</summary>
public enum WrapMode
{
    /// <summary>Plays once, ends on its last pose, stops and rewinds.</summary>
    Once,

    /// <summary>Starts again from the beginning, for ever.</summary>
    Loop,

    /// <summary>Plays forward, then backward, for ever.</summary>
    PingPong,

    /// <summary>Plays once and then holds its last pose, still playing, until stopped.</summary>
    ClampForever,
}

/// <summary>The property of a transform (or its object) that a curve drives.</summary>
public enum AnimatedProperty
{
    /// <summary>Vector keys in the parent's space: a slide in or a bob.</summary>
    LocalPosition,

    /// <summary>Quaternion keys, interpolated along the shorter arc.</summary>
    LocalRotation,

    /// <summary>Euler keys in degrees, interpolated per component (so a key of 360 spins a whole turn).</summary>
    LocalEulerAngles,

    /// <summary>Vector keys, interpolated per component: a pop or a pulse.</summary>
    LocalScale,

    /// <summary>Sets <see cref="IAlphaTarget.alpha"/> on every component of the object that has one.</summary>
    Alpha,
}

/// <summary>A key of a vector curve: a value at a time in seconds.</summary>
public readonly record struct VectorKey(float time, Vector3 value);

/// <summary>A key of a rotation curve.</summary>
public readonly record struct RotationKey(float time, Quaternion value);

/// <summary>A key of a single-value curve.</summary>
public readonly record struct FloatKey(float time, float value);

/// <summary>
/// A named, key-framed animation of local position, rotation, scale or alpha of an object and of its
/// children (each curve names its target by a path under the animated object, "" for the object itself).
/// Values are interpolated linearly between keys and hold the first and last key outside them. The
/// length is the last key's time unless set. Build a clip once and share it between objects.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<ClipCurve> _curves = new();
    private float? _length;

    /// <summary>
    /// An empty clip; its curves are added with the Set… calls, and its length follows their last keys.
    /// </summary>
    public AnimationClip(string name, WrapMode wrapMode = WrapMode.Once)
    {
        this.name = name;
        this.wrapMode = wrapMode;
    }

    /// <summary>The name the clip is played by.</summary>
    public string name { get; }

    /// <summary>What happens past the last key: rules time their next step by a clip that plays once.</summary>
    public WrapMode wrapMode { get; set; }

    /// <summary>Seconds; the last key's time unless set.</summary>
    public float length
    {
        get
        {
            if (_length is { } l)
            {
                return l;
            }

            float last = 0f;
            foreach (ClipCurve c in _curves)
            {
                last = MathF.Max(last, c.Times[^1]);
            }

            return last;
        }
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            _length = value;
        }
    }

    internal IReadOnlyList<ClipCurve> Curves => _curves;

    /// <summary>How many curves the clip drives (one per path and property).</summary>
    public int curveCount => _curves.Count;

    /// <summary>
    /// Drives the local position of the object at <paramref name="path"/> (relative to the animated object; "" is the
    /// object itself).
    /// </summary>
    public AnimationClip SetLocalPosition(string path, params VectorKey[] keys) =>
        Add(path, AnimatedProperty.LocalPosition, keys.Length, i => (keys[i].time, new Vector4(keys[i].value, 0f)));

    /// <summary>Drives the local scale of the object at <paramref name="path"/>.</summary>
    public AnimationClip SetLocalScale(string path, params VectorKey[] keys) =>
        Add(path, AnimatedProperty.LocalScale, keys.Length, i => (keys[i].time, new Vector4(keys[i].value, 0f)));

    /// <summary>Drives the local rotation by Euler keys in degrees, so a key of 360 spins a whole turn.</summary>
    public AnimationClip SetLocalEulerAngles(string path, params VectorKey[] keys) =>
        Add(path, AnimatedProperty.LocalEulerAngles, keys.Length, i => (keys[i].time, new Vector4(keys[i].value, 0f)));

    /// <summary>Drives the local rotation by quaternion keys, along the shorter arc.</summary>
    public AnimationClip SetLocalRotation(string path, params RotationKey[] keys) =>
        Add(path, AnimatedProperty.LocalRotation, keys.Length, i =>
        {
            Quaternion q = Quaternion.Normalize(keys[i].value);
            return (keys[i].time, new Vector4(q.X, q.Y, q.Z, q.W));
        });

    /// <summary>
    /// Drives the alpha of every widget on the object at <paramref name="path"/>: a fade without a tween.
    /// </summary>
    public AnimationClip SetAlpha(string path, params FloatKey[] keys) =>
        Add(path, AnimatedProperty.Alpha, keys.Length, i => (keys[i].time, new Vector4(keys[i].value, 0f, 0f, 0f)));

    private AnimationClip Add(string path, AnimatedProperty property, int count, Func<int, (float Time, Vector4 Value)> key)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (count == 0)
        {
            throw new ArgumentException($"clip '{name}': a curve needs at least one key");
        }

        var times = new float[count];
        var values = new Vector4[count];
        for (int i = 0; i < count; i++)
        {
            (float t, Vector4 v) = key(i);
            if (float.IsNaN(t) || t < 0f || (i > 0 && t < times[i - 1]))
            {
                throw new ArgumentException($"clip '{name}': key times must be non-negative and in order (key {i} at {t})");
            }

            times[i] = t;
            values[i] = v;
        }

        // Setting a curve again for the same target and property replaces it.
        _curves.RemoveAll(c => c.Property == property && string.Equals(c.Path, path, StringComparison.Ordinal));
        _curves.Add(new ClipCurve(path, property, times, values));
        return this;
    }

    /// <inheritdoc/>
    public override string ToString() => $"AnimationClip '{name}' ({length:0.###} s, {wrapMode})";
}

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

        hi = ~hi;
        int lo = hi - 1;
        float span = times[hi] - times[lo];
        float f = span > 0f ? (t - times[lo]) / span : 1f;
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
