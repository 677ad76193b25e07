using Treadstorm.Engine.Core;
using Treadstorm.Engine.Maths;
using Treadstorm.Engine.Services;

namespace Treadstorm.Engine.Animations;

/// <summary>
/// Plays named <see cref="AnimationClip"/>s on an object and its children.
/// <para>
/// At most one clip plays at a time: <see cref="Play(string)"/> stops the others. A clip that is
/// already playing goes on without rewinding. Playing clips are sampled once per frame after Update
/// and the due routines, before LateUpdate, on game time; the frame that starts a clip samples its
/// first pose. A clip that plays once stops on its last pose and rewinds; a ClampForever clip holds its
/// last pose and reports playing until stopped. On activation the default <see cref="clip"/> plays when
/// <see cref="playAutomatically"/> is set; deactivation stops every clip (the pose stays as it was).
/// </para>
/// </summary>
public sealed class Animation : Behaviour
{
    private readonly List<AnimationState> _states = new(2);
    private AnimationState? _playing;

    /// <summary>The default clip (added to the clips when set).</summary>
    public AnimationClip? clip
    {
        get => field;
        set
        {
            field = value;
            if (value is not null && GetState(value.name) is null)
            {
                AddClip(value, value.name);
            }
        }
    }

    /// <summary>Play the default clip whenever the object becomes active (true by default).</summary>
    public bool playAutomatically { get; set; } = true;

    /// <summary>A clip is playing.</summary>
    public bool isPlaying => _playing is not null;

    /// <summary>How many clips the object can play; a screen that finds none has lost its template's clips.</summary>
    public int clipCount => _states.Count;

    /// <summary>The state of a clip by name, or null.</summary>
    public AnimationState? this[string name] => GetState(name);

    /// <summary>Adds a clip under its own name, so that Play(clip.name) finds it.</summary>
    public void AddClip(AnimationClip clip) => AddClip(clip, clip.name);

    /// <summary>Adds a clip under a name; a clip already under that name is replaced.</summary>
    public void AddClip(AnimationClip clip, string name)
    {
        ArgumentNullException.ThrowIfNull(clip);
        ArgumentNullException.ThrowIfNull(name);
        RemoveClip(name);
        _states.Add(new AnimationState(this, clip, name));
    }

    /// <summary>
    /// Removes a clip; stops it first when it is the one playing, so nothing plays a clip that is gone.
    /// </summary>
    public void RemoveClip(string name)
    {
        AnimationState? state = GetState(name);
        if (state is null)
        {
            return;
        }

        if (ReferenceEquals(state, _playing))
        {
            Stop();
        }

        _states.Remove(state);
    }

    /// <summary>The clip of that name, or null; rules read its length to time what follows the clip.</summary>
    public AnimationClip? GetClip(string name) => GetState(name)?.clip;

    /// <summary>Plays the default clip.</summary>
    public bool Play() => clip is not null && Play(clip.name);

    /// <summary>
    /// Plays a clip by name, stopping any other. False (and a warning) when no clip has that name or the
    /// object is inactive.
    /// </summary>
    public bool Play(string name)
    {
        AnimationState? state = GetState(name);
        if (state is null)
        {
            Debug.LogWarning($"{this}: no animation clip named '{name}'");
            return false;
        }

        if (!isActiveAndEnabled)
        {
            return false;
        }

        if (ReferenceEquals(state, _playing))
        {
            return true;
        }

        StopState();
        state.ForgetTargets();
        state.time = state.speed < 0f ? state.length : 0f;
        state.StartFrame = Time.frameCount;
        state.enabled = true;
        _playing = state;
        return true;
    }

    /// <summary>
    /// Whether the clip of that name is the one playing now; false for any other name and when nothing plays.
    /// </summary>
    public bool IsPlaying(string name) => _playing is not null && string.Equals(_playing.name, name, StringComparison.Ordinal);

    /// <summary>Stops every clip and rewinds it; the pose stays where it was.</summary>
    public void Stop() => StopState();

    /// <summary>Stops one clip if it is playing.</summary>
    public void Stop(string name)
    {
        if (IsPlaying(name))
        {
            StopState();
        }
    }

    /// <summary>Applies the playing clip's pose at its current time now.</summary>
    public void Sample()
    {
        if (_playing is { } s)
        {
            s.Sample(Mathf.Clamp(s.wrapMode switch
            {
                WrapMode.Loop => s.length > 0f ? Mathf.Repeat(s.time, s.length) : 0f,
                WrapMode.PingPong => s.length > 0f ? Mathf.PingPong(s.time, s.length) : 0f,
                _ => s.time,
            }, 0f, s.length));
        }
    }

    internal void Tick(float deltaTime, int frame)
    {
        if (_playing is { } s && !s.Tick(deltaTime, frame))
        {
            StopState();
        }
    }

    private void StopState()
    {
        if (_playing is { } s)
        {
            s.enabled = false;
            s.time = 0f;
            _playing = null;
        }
    }

    private AnimationState? GetState(string name)
    {
        foreach (AnimationState s in _states)
        {
            if (string.Equals(s.name, name, StringComparison.Ordinal))
            {
                return s;
            }
        }

        return null;
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        gameObject.Context.GetSystem<AnimationSystem>().Register(this);
        if (playAutomatically && clip is not null)
        {
            Play(clip.name);
        }
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        StopState();
        gameObject.Context.GetSystem<AnimationSystem>().Unregister(this);
    }
}
