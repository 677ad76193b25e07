/*
 * Checks audio sources, one-shots, mixing and the output pump without a sound device. Playback
 * tests build sources from silent tones, step the harness and read position and playing state,
 * which follow real time and not Time.timeScale. The mixing test calls AudioSystem.Mix itself on
 * short clips with known samples. The last test installs a counting output and lets the frame loop
 * call it.
 */
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Hosting;
using Treadstorm.Engine.Sound;

namespace Treadstorm.Engine.Tests;

public sealed class AudioTests
{
    /// <summary>
    /// Makes silence, since only the length matters to the callers. The sample count is seconds ×
    /// frequency cut to a whole number: 0.5 s at 1000 gives 500 samples.
    /// </summary>
    private static AudioClip Tone(string name, float seconds, int frequency = 1000) =>
        new(name, new float[(int)(seconds * frequency)], frequency);

    /// <summary>
    /// Sets up the source but does not call Play, so callers can change the volume or time scale
    /// first.
    /// </summary>
    private static AudioSource NewSource(AudioClip clip, bool loop = false)
    {
        var go = new GameObject("speaker");
        AudioSource source = go.AddComponent<AudioSource>();
        source.clip = clip;
        source.loop = loop;
        return source;
    }

    /// <summary>
    /// Rows with time scale 0 expect the same results as those with 1, which shows that sound
    /// ignores the scale. 0.98 s is one 0.02 s step before the end of the clip, and 1.0 s is
    /// exactly the end, where a source that does not loop has stopped.
    /// </summary>
    [Theory]
    // time scale, loop, seconds stepped, playing afterwards
    [InlineData(1f, false, 0.5f, true)]
    [InlineData(1f, false, 0.98f, true)]
    [InlineData(1f, false, 1.0f, false)]
    [InlineData(0f, false, 0.5f, true)]
    [InlineData(0f, false, 1.0f, false)]
    [InlineData(1f, true, 2.5f, true)]
    [InlineData(0f, true, 2.5f, true)]
    public void Play_position_follows_real_time(float timeScale, bool loop, float seconds, bool playing)
    {
        using var h = EngineHarness.Create();
        AudioSource source = null!;
        h.Build(() => source = NewSource(Tone("one second", 1f), loop));
        Time.timeScale = timeScale;
        source.Play();

        h.StepSeconds(seconds);

        Assert.Equal(playing, source.isPlaying);
        // A source that has run out reports time 0, not its length. A looping one reports the rest
        // after whole passes: 2.5 s on a 1 s clip gives 0.5.
        float expected = playing ? (loop ? seconds % 1f : seconds) : 0f;
        Assert.Equal(expected, source.time, 3);
    }

    /// <summary>
    /// A different clip restarts playback at 0 without a new Play call, while assigning the clip
    /// already in use must not disturb the position.
    /// </summary>
    [Fact]
    public void Assigning_a_new_clip_while_playing_restarts_with_it()
    {
        using var h = EngineHarness.Create();
        AudioSource source = null!;
        h.Build(() => source = NewSource(Tone("short", 0.5f)));
        source.Play();
        h.StepSeconds(0.4f);

        source.clip = Tone("long", 1f);
        Assert.True(source.isPlaying);
        Assert.Equal(0f, source.time);

        h.StepSeconds(0.6f); // past the old clip's end, inside the new one's
        Assert.True(source.isPlaying);
        Assert.Equal(0.6f, source.time, 3);

        source.clip = source.clip; // the same clip: nothing happens
        Assert.Equal(0.6f, source.time, 3);
    }

    /// <summary>
    /// The 0.5 s spent paused must not count: 0.2 s before the pause plus 0.2 s after it gives 0.4.
    /// Stop differs from Pause in that it drops the position, and UnPause has no effect afterwards.
    /// </summary>
    [Fact]
    public void Pause_holds_the_position_and_stop_rewinds()
    {
        using var h = EngineHarness.Create();
        AudioSource source = null!;
        h.Build(() => source = NewSource(Tone("clip", 1f)));
        source.Play();
        h.StepSeconds(0.2f);

        source.Pause();
        h.StepSeconds(0.5f);
        Assert.False(source.isPlaying);
        Assert.Equal(0.2f, source.time, 3);

        source.UnPause();
        h.StepSeconds(0.2f);
        Assert.True(source.isPlaying);
        Assert.Equal(0.4f, source.time, 3);

        source.Stop();
        Assert.False(source.isPlaying);
        Assert.Equal(0f, source.time);
        source.UnPause(); // a stopped source does not resume
        Assert.False(source.isPlaying);
    }

    /// <summary>
    /// The source is set up in a template, so its clip is already assigned when the instance
    /// becomes active. Reactivation starts again at 0 and does not resume at 0.3 s.
    /// </summary>
    [Fact]
    public void Deactivation_stops_and_play_on_awake_restarts_on_activation()
    {
        using var h = EngineHarness.Create();
        AudioClip clip = Tone("loop", 1f);
        GameObject go = null!;
        h.Build(() => go = EngineObject.Instantiate(new Template("speaker", root =>
        {
            AudioSource s = root.AddComponent<AudioSource>();
            s.clip = clip;
            s.loop = true;
        })));
        AudioSource source = go.GetComponent<AudioSource>()!;
        Assert.True(source.isPlaying); // played on activation
        h.StepSeconds(0.3f);

        go.SetActive(false);
        Assert.False(source.isPlaying);
        source.Play(); // refused on an inactive object
        Assert.False(source.isPlaying);

        go.SetActive(true);
        Assert.True(source.isPlaying);
        Assert.Equal(0f, source.time);
    }

    /// <summary>
    /// A one-shot needs no AudioSource. It is still counted at 0.28 s and gone at 0.3 s, although
    /// the time scale is 0. oneShotCount covers those still sounding, while oneShotsStarted keeps
    /// its value after they end.
    /// </summary>
    [Fact]
    public void One_shots_end_after_their_clip_on_real_time()
    {
        using var h = EngineHarness.Create();
        h.Build(() => { });
        Time.timeScale = 0f;
        Audio.PlayOneShot(Tone("bang", 0.3f), 0.7f);
        AudioSystem audio = AudioSystem.Current;
        Assert.Equal(1, audio.oneShotCount);
        Assert.Equal(0.7f, audio.GetOneShotVolume(0));

        h.StepSeconds(0.28f);
        Assert.Equal(1, audio.oneShotCount);
        h.StepSeconds(0.02f);
        Assert.Equal(0, audio.oneShotCount);
        Assert.Equal(1, audio.oneShotsStarted);
    }

    [Fact]
    public void Mix_sums_sources_and_one_shots_at_their_volumes()
    {
        using var h = EngineHarness.Create();
        // The clips' frequency equals the sample rate passed to Mix, so each output frame takes
        // exactly one sample frame and the sums can be worked out by hand.
        var a = new AudioClip("a", [0.5f, 0.25f, -0.5f, 1f], frequency: 4);
        var b = new AudioClip("b", [0.4f, 0.4f, 0.4f, 0.4f], frequency: 4);
        var stereo = new AudioClip("c", [0.1f, -0.1f, 0.1f, -0.1f], frequency: 4, channels: 2);
        h.Build(() =>
        {
            AudioSource sa = NewSource(a);
            sa.volume = 0.5f;
            sa.Play();
            AudioSource sb = NewSource(b, loop: true);
            sb.volume = 0.25f;
            sb.Play();
        });
        Audio.PlayOneShot(stereo, 1f);

        // Six stereo frames, interleaved as left, right. Six is longer than clip a and the
        // one-shot, so the block also covers what happens when they run out.
        var buffer = new float[2 * 6];
        AudioSystem.Current.Mix(buffer, sampleRate: 4);

        // a (×0.5) runs out after 4 frames; b (×0.25) loops; the stereo one-shot has 2 frames.
        float[] left = [0.25f + 0.1f + 0.1f, 0.125f + 0.1f + 0.1f, -0.25f + 0.1f, 0.5f + 0.1f, 0.1f, 0.1f];
        float[] right = [0.25f + 0.1f - 0.1f, 0.125f + 0.1f - 0.1f, -0.25f + 0.1f, 0.5f + 0.1f, 0.1f, 0.1f];
        for (int f = 0; f < 6; f++)
        {
            Assert.Equal(left[f], buffer[2 * f], 5);
            Assert.Equal(right[f], buffer[2 * f + 1], 5);
        }

        // The master volume scales everything; the next block goes on where this one stopped.
        AudioListener.volume = 0.5f;
        AudioSystem.Current.Mix(buffer.AsSpan(0, 2), sampleRate: 4);
        // Only b still sounds: 0.4 × 0.25 × 0.5 = 0.05. If a had started again, its first sample
        // would raise the result.
        Assert.Equal(0.05f, buffer[0], 5);
    }

    /// <summary>
    /// The output is set after Build, so the count covers just the three steps, one pump for each.
    /// </summary>
    [Fact]
    public void The_output_is_pumped_at_the_end_of_each_frame()
    {
        using var h = EngineHarness.Create();
        var output = new CountingOutput();
        // A pump mixes 4 frames, which is the clip's whole length. Looping keeps the later pumps
        // from finding silence.
        h.Build(() => NewSource(new AudioClip("dc", [1f, 1f, 1f, 1f], frequency: 4), loop: true).Play());
        Audio.output = output;

        h.Step(3);

        Assert.Equal(3, output.Pumps);
        Assert.Equal(1f, output.LastLeft);
    }

    private sealed class CountingOutput : IAudioOutput
    {
        private readonly float[] _buffer = new float[8];

        public int Pumps { get; private set; }

        public float LastLeft { get; private set; }

        public bool isAvailable => true;

        /// <summary>
        /// An output pulls its samples: it calls Mix with its own buffer, here 8 floats for 4
        /// stereo frames. Index 0 is the first left sample of the block.
        /// </summary>
        public void Pump(AudioSystem mixer)
        {
            Pumps++;
            mixer.Mix(_buffer, 4);
            LastLeft = _buffer[0];
        }
    }
}
