using Treadstorm.Engine.Core;
using Treadstorm.Engine.Maths;

namespace Treadstorm.Engine.Sound;

/// <summary>
/// The sounds of one engine context: every enabled <see cref="AudioSource"/> and the one-shot sounds.
/// <para>
/// At the start of each frame (after input) every playing sound moves on by the real time since the
/// last frame, which is what <see cref="AudioSource.isPlaying"/> reports. At the end of the frame the
/// <see cref="output"/> is pumped and pulls samples through <see cref="Mix"/>; each sound keeps its own
/// read cursor for the mixer, which follows the play position and snaps back to it when the two drift
/// apart by more than <see cref="ResyncSeconds"/> (a stalled device, a long frame). The mixer allocates
/// nothing. At most <see cref="MaxOneShots"/> one-shot sounds play at once; a new one beyond that
/// replaces the one nearest its end.
/// </para>
/// </summary>
public sealed class AudioSystem : IEngineSystem
{
    /// <summary>
    /// How many one-shot sounds may play at once; a battle's bursts would otherwise pile up without end.
    /// </summary>
    public const int MaxOneShots = 64;

    /// <summary>How far a mixer cursor may drift from the play position before it is snapped back.</summary>
    public const double ResyncSeconds = 0.25;

    private readonly SlotList<AudioSource> _sources = new(64);
    private readonly OneShot[] _oneShots = new OneShot[MaxOneShots];
    private int _oneShotCount;
    private double _lastRealtime;
    private bool _started;
    private float _masterVolume = 1f;
    private IAudioOutput _output = SilentAudioOutput.Instance;

    /// <summary>A mixer with no device until the host attaches one; sounds still advance on real time.</summary>
    public AudioSystem()
    {
        // Sounds started before the first frame count real time from the moment the system appeared.
        if (EngineContext.Current is { } context)
        {
            _lastRealtime = context.TimeState.RealtimeSinceStartup;
            _started = true;
        }
    }

    /// <summary>The audio system of the current context.</summary>
    public static AudioSystem Current => EngineContext.Require().GetSystem<AudioSystem>();

    /// <summary>Before other systems, so that rules see this frame's play state.</summary>
    public int Order => -100;

    /// <summary>Scales every sound, 0 to 1.</summary>
    public float masterVolume
    {
        get => _masterVolume;
        set => _masterVolume = Mathf.Clamp01(float.IsNaN(value) ? 0f : value);
    }

    /// <summary>Where the mix goes; setting null restores the silent output.</summary>
    public IAudioOutput output
    {
        get => _output;
        set => _output = value ?? SilentAudioOutput.Instance;
    }

    /// <summary>Enabled sources on active objects (playing or not).</summary>
    public int sourceCount => _sources.Count;

    /// <summary>One-shot sounds still playing.</summary>
    public int oneShotCount => _oneShotCount;

    /// <summary>One-shot sounds started since the context began (a count for tests and tools).</summary>
    public long oneShotsStarted { get; private set; }

    /// <summary>The clip of a playing one-shot sound, 0 ≤ index &lt; <see cref="oneShotCount"/>.</summary>
    public AudioClip GetOneShotClip(int index) => OneShotAt(index).Clip;

    /// <summary>The volume (before the master volume) of a playing one-shot sound.</summary>
    public float GetOneShotVolume(int index) => OneShotAt(index).Volume;

    /// <summary>
    /// Plays <paramref name="clip"/> once at <paramref name="volume"/>, not tied to any object (it outlives the one
    /// that fired it).
    /// </summary>
    public void PlayOneShot(AudioClip clip, float volume) => PlayOneShot(clip, volume, null);

    internal void PlayOneShot(AudioClip clip, float volume, AudioSource? owner)
    {
        ArgumentNullException.ThrowIfNull(clip);
        oneShotsStarted++;
        int slot = _oneShotCount;
        if (slot == MaxOneShots)
        {
            // Full: the sound with the least left to play gives way.
            slot = 0;
            double least = double.MaxValue;
            for (int i = 0; i < _oneShotCount; i++)
            {
                double left = _oneShots[i].Clip.LengthSeconds - _oneShots[i].Time;
                if (left < least)
                {
                    least = left;
                    slot = i;
                }
            }
        }
        else
        {
            _oneShotCount++;
        }

        _oneShots[slot] = new OneShot
        {
            Clip = clip,
            Volume = Mathf.Clamp01(float.IsNaN(volume) ? 0f : volume),
            Owner = owner,
        };
    }

    internal void StopOneShotsOf(AudioSource owner)
    {
        for (int i = _oneShotCount - 1; i >= 0; i--)
        {
            if (ReferenceEquals(_oneShots[i].Owner, owner))
            {
                RemoveOneShot(i);
            }
        }
    }

    internal void Register(AudioSource source) => _sources.Add(source);

    internal void Unregister(AudioSource source) => _sources.Remove(source);

    void IEngineSystem.AfterInput()
    {
        double now = EngineContext.Require().TimeState.RealtimeSinceStartup;
        double elapsed = _started ? Math.Max(0.0, now - _lastRealtime) : 0.0;
        _lastRealtime = now;
        _started = true;
        Advance(elapsed);
    }

    void IEngineSystem.EndOfFrame() => _output.Pump(this);

    /// <summary>
    /// Mixes every playing source and one-shot sound into <paramref name="stereo"/> (interleaved left,
    /// right; overwritten) at <paramref name="sampleRate"/>, and moves the mixer's cursors on by that many
    /// frames. Clips are resampled linearly; mono clips go to both sides. The sum is clipped to [−1, 1].
    /// Call on the main thread.
    /// </summary>
    public void Mix(Span<float> stereo, int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        stereo.Clear();
        int frames = stereo.Length / 2;
        if (frames == 0)
        {
            return;
        }

        for (int i = 0; i < _sources.Count; i++)
        {
            AudioSource s = _sources[i];
            AudioClip? clip = s.clip;
            if (!s.isPlaying || s.MixDone || clip is null)
            {
                continue;
            }

            s.MixDone = !MixVoice(stereo, frames, sampleRate, clip, ref s.MixFrame, s.loop, s.volume * _masterVolume);
        }

        for (int i = 0; i < _oneShotCount; i++)
        {
            ref OneShot o = ref _oneShots[i];
            if (!o.MixDone)
            {
                o.MixDone = !MixVoice(stereo, frames, sampleRate, o.Clip, ref o.MixFrame, false, o.Volume * _masterVolume);
            }
        }

        for (int i = 0; i < frames * 2; i++)
        {
            stereo[i] = Math.Clamp(stereo[i], -1f, 1f);
        }
    }

    private void Advance(double seconds)
    {
        for (int i = 0; i < _sources.Count; i++)
        {
            AudioSource s = _sources[i];
            s.Advance(seconds);
            if (s.isPlaying && s.clip is { } clip)
            {
                Resync(clip, s.time, s.loop, ref s.MixFrame, ref s.MixDone);
            }
        }

        for (int i = _oneShotCount - 1; i >= 0; i--)
        {
            ref OneShot o = ref _oneShots[i];
            o.Time += seconds;
            if (o.Time >= o.Clip.LengthSeconds - 0.5 / o.Clip.frequency)
            {
                RemoveOneShot(i);
            }
            else
            {
                Resync(o.Clip, o.Time, false, ref o.MixFrame, ref o.MixDone);
            }
        }
    }

    private void Resync(AudioClip clip, double time, bool loop, ref double mixFrame, ref bool mixDone)
    {
        double length = clip.LengthSeconds;
        double drift = mixFrame / clip.frequency - time;
        if (loop && length > 0.0)
        {
            drift -= length * Math.Round(drift / length);
        }

        // Without a device nobody reads the cursors: keep them on the play position so that a device
        // attached later starts in step.
        if (!_output.isAvailable || Math.Abs(drift) > ResyncSeconds)
        {
            mixFrame = time * clip.frequency;
            mixDone = false;
        }
    }

    /// <summary>Adds one voice into the buffer; false when a clip that does not loop has run out.</summary>
    private static bool MixVoice(Span<float> stereo, int frames, int sampleRate, AudioClip clip, ref double cursor, bool loop, float gain)
    {
        float[] data = clip.Samples;
        int channels = clip.channels;
        int count = clip.samples;
        if (count == 0)
        {
            return false;
        }

        double step = (double)clip.frequency / sampleRate;
        double at = cursor;
        for (int f = 0; f < frames; f++)
        {
            if (at >= count)
            {
                if (!loop)
                {
                    cursor = at;
                    return false;
                }

                at -= count * Math.Floor(at / count);
            }

            int i0 = (int)at;
            int i1 = i0 + 1 < count ? i0 + 1 : loop ? 0 : i0;
            float frac = (float)(at - i0);
            int b0 = i0 * channels;
            int b1 = i1 * channels;
            float l = data[b0] + (data[b1] - data[b0]) * frac;
            float r = channels > 1 ? data[b0 + 1] + (data[b1 + 1] - data[b0 + 1]) * frac : l;
            stereo[2 * f] += l * gain;
            stereo[2 * f + 1] += r * gain;
            at += step;
        }

        cursor = at;
        return true;
    }

    private ref OneShot OneShotAt(int index)
    {
        if ((uint)index >= (uint)_oneShotCount)
        {
            throw new ArgumentOutOfRangeException(nameof(index));
        }

        return ref _oneShots[index];
    }

    private void RemoveOneShot(int index)
    {
        _oneShotCount--;
        _oneShots[index] = _oneShots[_oneShotCount];
        _oneShots[_oneShotCount] = default;
    }

    private struct OneShot
    {
        public AudioClip Clip;
        public float Volume;
        public double Time;
        public double MixFrame;
        public bool MixDone;
        public AudioSource? Owner;
    }
}
