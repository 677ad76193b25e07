using System.Numerics;

namespace Treadstorm.Engine.Animations;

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
