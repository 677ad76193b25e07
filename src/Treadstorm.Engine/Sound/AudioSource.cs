using Treadstorm.Engine.Core;
using Treadstorm.Engine.Maths;
using Treadstorm.Engine.Services;

namespace Treadstorm.Engine.Sound;

/// <summary>
/// A sound source on an object: one clip, a volume, looping, play / pause / stop.
/// <para>
/// The play position advances on real time (time scale 0 does not hold it) at the start of each frame,
/// whether or not a sound device exists, so rules that read <see cref="isPlaying"/> behave the same
/// headless. A clip that does not loop stops at its end (the position goes back to 0). Assigning a
/// different clip while playing restarts playback with the new clip. Like the engine this game was
/// designed against, a source stops when it is disabled or its object is deactivated, and plays again
/// on activation when <see cref="playOnAwake"/> is set (the default).
/// </para>
/// </summary>
public sealed class AudioSource : Behaviour
{
    private AudioClip? _clip;
    private float _volume = 1f;
    private bool _playing;
    private bool _paused;
    private double _time;

    // Where the mixer reads next, in clip frames; kept near _time (see AudioSystem.Advance).
    internal double MixFrame;
    internal bool MixDone;

    /// <summary>The sound it plays; a new clip starts from its beginning.</summary>
    public AudioClip? clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value))
            {
                return;
            }

            _clip = value;
            Rewind();
            if (value is null)
            {
                _playing = false;
                _paused = false;
            }
        }
    }

    /// <summary>0 to 1.</summary>
    public float volume
    {
        get => _volume;
        set => _volume = Mathf.Clamp01(float.IsNaN(value) ? 0f : value);
    }

    /// <summary>Starts again at the end instead of stopping: music and engine hums.</summary>
    public bool loop { get; set; }

    /// <summary>Play the clip whenever the source becomes active.</summary>
    public bool playOnAwake { get; set; } = true;

    /// <summary>Playing now (not paused, not stopped, not at the end of a clip that does not loop).</summary>
    public bool isPlaying => _playing;

    /// <summary>Paused by <see cref="Pause"/>; <see cref="UnPause"/> goes on from the same position.</summary>
    public bool isPaused => _paused;

    /// <summary>The play position in seconds, 0 to the clip's length.</summary>
    public float time
    {
        get => (float)_time;
        set
        {
            double length = _clip?.LengthSeconds ?? 0.0;
            _time = Math.Clamp(float.IsNaN(value) ? 0.0 : value, 0.0, length);
            MixFrame = _time * (_clip?.frequency ?? 1);
            MixDone = false;
        }
    }

    /// <summary>Plays the clip from the start (also when it is already playing).</summary>
    public void Play()
    {
        if (!isActiveAndEnabled)
        {
            Debug.LogWarning($"{this}: a disabled or inactive sound source cannot play");
            return;
        }

        Rewind();
        _paused = false;
        _playing = _clip is not null;
    }

    /// <summary>Holds the play position where it is; <see cref="UnPause"/> goes on from there.</summary>
    public void Pause()
    {
        if (_playing)
        {
            _playing = false;
            _paused = true;
        }
    }

    /// <summary>Goes on from where <see cref="Pause"/> held it.</summary>
    public void UnPause()
    {
        if (_paused && isActiveAndEnabled)
        {
            _paused = false;
            _playing = true;
        }
    }

    /// <summary>Stops the clip and this source's one-shot sounds; the position goes back to 0.</summary>
    public void Stop()
    {
        _playing = false;
        _paused = false;
        Rewind();
        if (RegistrySlot >= 0)
        {
            gameObject.Context.GetSystem<AudioSystem>().StopOneShotsOf(this);
        }
    }

    /// <summary>Plays a clip once over this source's clip, at this source's volume × <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!isActiveAndEnabled)
        {
            Debug.LogWarning($"{this}: a disabled or inactive sound source cannot play");
            return;
        }

        gameObject.Context.GetSystem<AudioSystem>().PlayOneShot(clip, _volume * Mathf.Clamp01(volumeScale), this);
    }

    /// <summary>Moves the position on by real seconds; a clip that does not loop stops at its end.</summary>
    internal void Advance(double seconds)
    {
        if (!_playing || _clip is null)
        {
            return;
        }

        _time += seconds;
        double length = _clip.LengthSeconds;
        // The clip has ended when less than half a sample remains (float frame deltas never sum exactly).
        double end = length - 0.5 / _clip.frequency;
        if (_time < end)
        {
            return;
        }

        if (loop && length > 0.0)
        {
            _time = Math.Max(0.0, _time - length * Math.Floor((_time + 0.5 / _clip.frequency) / length));
        }
        else
        {
            _playing = false;
            Rewind();
        }
    }

    private void Rewind()
    {
        _time = 0.0;
        MixFrame = 0.0;
        MixDone = false;
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        gameObject.Context.GetSystem<AudioSystem>().Register(this);
        if (playOnAwake && _clip is not null)
        {
            Play();
        }
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        Stop();
        gameObject.Context.GetSystem<AudioSystem>().Unregister(this);
    }
}
