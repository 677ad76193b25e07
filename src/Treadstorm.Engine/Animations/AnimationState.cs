using Treadstorm.Engine.Core;
using Treadstorm.Engine.Maths;

namespace Treadstorm.Engine.Animations;

/// <summary>The play state of one clip on one <see cref="Animation"/>: its time, speed and whether it plays.</summary>
public sealed class AnimationState
{
    // Per curve of the clip: its target transform and the alpha targets on it, found on first sample.
    private Transform?[]? _targets;
    private IAlphaTarget[]?[]? _alphaTargets;
    private bool[]? _looked; // looked up already (a missing path is not searched for every frame)

    internal AnimationState(Animation owner, AnimationClip clip, string name)
    {
        Owner = owner;
        this.clip = clip;
        this.name = name;
        wrapMode = clip.wrapMode;
    }

    internal Animation Owner { get; }

    /// <summary>The frame in which it was started; that frame samples time 0 without moving on.</summary>
    internal int StartFrame = -1;

    /// <summary>The name the clip plays under on this object.</summary>
    public string name { get; }

    /// <summary>The clip this state plays.</summary>
    public AnimationClip clip { get; }

    /// <summary>Seconds since the start (keeps growing through loops).</summary>
    public float time { get; set; }

    /// <summary>Multiplies the game time step (1 by default).</summary>
    public float speed { get; set; } = 1f;

    /// <summary>The clip's length in seconds.</summary>
    public float length => clip.length;

    /// <summary>The play position as a share of the length (0 at the start, 1 at the end).</summary>
    public float normalizedTime
    {
        get => length > 0f ? time / length : 0f;
        set => time = value * length;
    }

    /// <summary>Starts as the clip's wrap mode.</summary>
    public WrapMode wrapMode { get; set; }

    /// <summary>Playing (sampled every frame).</summary>
    public bool enabled { get; internal set; }

    /// <summary>Moves time on and samples; false when a clip that plays once has ended.</summary>
    internal bool Tick(float deltaTime, int frame)
    {
        if (StartFrame != frame)
        {
            time += deltaTime * speed;
        }

        float len = length;
        const float epsilon = 1e-5f;
        switch (wrapMode)
        {
            case WrapMode.Loop:
                Sample(len > 0f ? Mathf.Repeat(time, len) : 0f);
                return true;
            case WrapMode.PingPong:
                Sample(len > 0f ? Mathf.PingPong(time, len) : 0f);
                return true;
            case WrapMode.ClampForever:
                Sample(Mathf.Clamp(time, 0f, len));
                return true;
            default:
                bool ended = speed >= 0f ? time >= len - epsilon : time <= epsilon;
                Sample(Mathf.Clamp(time, 0f, len));
                return !ended;
        }
    }

    /// <summary>Looks the curve targets up again at the next sample (children may have come since).</summary>
    internal void ForgetTargets()
    {
        if (_looked is not null)
        {
            Array.Clear(_looked);
        }
    }

    internal void Sample(float t)
    {
        IReadOnlyList<ClipCurve> curves = clip.Curves;
        if (_targets is null || _targets.Length != curves.Count)
        {
            _targets = new Transform?[curves.Count];
            _alphaTargets = new IAlphaTarget[]?[curves.Count];
            _looked = new bool[curves.Count];
        }

        for (int i = 0; i < curves.Count; i++)
        {
            ClipCurve curve = curves[i];
            Transform? target = _targets[i];
            if (!_looked![i] || target is { IsDestroyed: true })
            {
                _looked[i] = true;
                target = Resolve(curve.Path);
                _targets[i] = target;
                _alphaTargets![i] = null;
            }

            if (target is null)
            {
                continue;
            }

            System.Numerics.Vector4 v = curve.Evaluate(t);
            switch (curve.Property)
            {
                case AnimatedProperty.LocalPosition:
                    target.localPosition = new System.Numerics.Vector3(v.X, v.Y, v.Z);
                    break;
                case AnimatedProperty.LocalScale:
                    target.localScale = new System.Numerics.Vector3(v.X, v.Y, v.Z);
                    break;
                case AnimatedProperty.LocalEulerAngles:
                    target.localRotation = Quat.Euler(v.X, v.Y, v.Z);
                    break;
                case AnimatedProperty.LocalRotation:
                    target.localRotation = new System.Numerics.Quaternion(v.X, v.Y, v.Z, v.W);
                    break;
                case AnimatedProperty.Alpha:
                    IAlphaTarget[] alphas = _alphaTargets![i] ??= target.gameObject.GetComponents<IAlphaTarget>();
                    foreach (IAlphaTarget a in alphas)
                    {
                        a.alpha = v.X;
                    }

                    break;
            }
        }
    }

    private Transform? Resolve(string path) =>
        path.Length == 0 ? Owner.transform : Owner.transform.Find(path);

    /// <inheritdoc/>
    public override string ToString() => $"AnimationState '{name}' at {time:0.###} s{(enabled ? ", playing" : "")}";
}
