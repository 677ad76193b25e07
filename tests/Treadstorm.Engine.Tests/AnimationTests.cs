/*
 * Checks how an Animation component moves its object, its children and their alpha targets as an
 * engine harness steps time. A test builds its objects inside h.Build, starts a clip by Play, by
 * the default clip or from an Update, steps the harness and then compares pose, clip time and
 * playing state. Clips are found by name, so AddClip must come before Play. The Slide clip, shared
 * by several tests, covers 10 units in 0.5 s, so x equals 20 times the clip time until the clip
 * ends.
 */
using System.Numerics;
using Treadstorm.Engine.Animations;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Hosting;

namespace Treadstorm.Engine.Tests;

public sealed class AnimationTests
{
    private static readonly AnimationClip Slide = new AnimationClip("slide")
        .SetLocalPosition("", new VectorKey(0f, Vector3.Zero), new VectorKey(0.5f, new Vector3(10f, 0f, 0f)));

    /// <summary>
    /// Adds the clips to a fresh object without starting one, so the caller has to call Play. Call
    /// it inside h.Build, as the tests do.
    /// </summary>
    private static Animation NewAnimated(params AnimationClip[] clips)
    {
        var go = new GameObject("animated");
        Animation anim = go.AddComponent<Animation>();
        foreach (AnimationClip c in clips)
        {
            anim.AddClip(c);
        }

        return anim;
    }

    /// <summary>
    /// The curve runs at 20 units per second, so 0.26 s gives 5.2. At 0.6 s the clip is 0.1 s past
    /// its end: Loop wraps to 0.1 s and x = 2, PingPong runs back to 0.4 s and x = 8. Once and
    /// ClampForever both hold x = 10 after the end, and differ only in whether the clip still
    /// counts as playing.
    /// </summary>
    [Theory]
    // wrap mode, seconds stepped, playing afterwards, x of the pose
    [InlineData(WrapMode.Once, 0.26f, true, 5.2f)]
    [InlineData(WrapMode.Once, 0.48f, true, 9.6f)]
    [InlineData(WrapMode.Once, 0.5f, false, 10f)]
    [InlineData(WrapMode.Once, 0.8f, false, 10f)]
    [InlineData(WrapMode.ClampForever, 0.8f, true, 10f)]
    [InlineData(WrapMode.Loop, 0.6f, true, 2f)]
    [InlineData(WrapMode.PingPong, 0.6f, true, 8f)]
    public void Wrap_modes_decide_pose_and_playing(WrapMode mode, float seconds, bool playing, float x)
    {
        using var h = EngineHarness.Create();
        // Built per case because the wrap mode is given to the clip's constructor.
        var clip = new AnimationClip("move", mode)
            .SetLocalPosition("", new VectorKey(0f, Vector3.Zero), new VectorKey(0.5f, new Vector3(10f, 0f, 0f)));
        Animation anim = null!;
        h.Build(() => anim = NewAnimated(clip));
        Assert.True(anim.Play("move"));

        h.StepSeconds(seconds);

        Assert.Equal(playing, anim.IsPlaying("move"));
        Assert.Equal(playing, anim.isPlaying);
        Assert.Equal(x, anim.transform.localPosition.X, 3);
    }

    /// <summary>
    /// Play is called from an Update during the third step. The pose must be applied within that
    /// same step, at time 0, and time advances only from the next step: 0.02 s × 20 = 0.4.
    /// </summary>
    [Fact]
    public void A_clip_started_in_update_shows_its_first_pose_that_frame()
    {
        using var h = EngineHarness.Create();
        Animation anim = null!;
        h.Build(() =>
        {
            anim = NewAnimated(Slide);
            anim.gameObject.AddComponent<PlayOnFrame>().Frame = 3;
        });
        // Moves the object off the clip's first key. Otherwise x would be 0 whether or not the
        // first pose had been applied.
        anim.transform.localPosition = new Vector3(-1f, 0f, 0f);

        h.Step(3);
        Assert.Equal(0f, anim.transform.localPosition.X, 4);
        Assert.Equal(0f, anim["slide"]!.time);
        h.Step(1);
        Assert.Equal(0.4f, anim.transform.localPosition.X, 3);
    }

    /// <summary>
    /// No test code calls Play here: activation starts the clip assigned to a.clip. Deactivation
    /// stops it and sets its time back to 0, so the second activation starts over instead of
    /// resuming at 0.2 s.
    /// </summary>
    [Fact]
    public void The_default_clip_plays_on_each_activation()
    {
        using var h = EngineHarness.Create();
        GameObject go = null!;
        h.Build(() => go = EngineObject.Instantiate(new Template("banner", root =>
        {
            Animation a = root.AddComponent<Animation>();
            a.clip = Slide;
        })));
        Animation anim = go.GetComponent<Animation>()!;
        Assert.True(anim.IsPlaying("slide"));

        h.StepSeconds(0.2f);
        go.SetActive(false);
        Assert.False(anim.isPlaying);
        Assert.Equal(0f, anim["slide"]!.time);

        go.SetActive(true);
        Assert.True(anim.IsPlaying("slide"));
        Assert.Equal(0f, anim["slide"]!.time);
    }

    /// <summary>
    /// Play on a clip that is already playing leaves its time at 0.3 s. Play on another clip stops
    /// the first and rewinds it to 0. An unknown name returns false and leaves the current clip
    /// playing.
    /// </summary>
    [Fact]
    public void Play_stops_the_other_clip_and_does_not_rewind_itself()
    {
        using var h = EngineHarness.Create();
        var walk = new AnimationClip("walk", WrapMode.Loop).SetLocalScale("", new VectorKey(0f, Vector3.One), new VectorKey(1f, Vector3.One * 2f));
        Animation anim = null!;
        h.Build(() => anim = NewAnimated(Slide, walk));
        anim.Play("walk");
        h.StepSeconds(0.3f);

        anim.Play("walk");
        Assert.Equal(0.3f, anim["walk"]!.time, 3);

        anim.Play("slide");
        Assert.False(anim.IsPlaying("walk"));
        Assert.Equal(0f, anim["walk"]!.time);
        Assert.False(anim.Play("missing"));
        Assert.True(anim.IsPlaying("slide"));
    }

    /// <summary>
    /// Paths are relative to the animated object and name nested children. At 0.25 s alpha is 1 -
    /// 0.25 = 0.75 and the panel has turned 180 × 0.25 = 45 degrees. Both widgets on the label must
    /// follow the one alpha curve.
    /// </summary>
    [Fact]
    public void Curves_drive_children_by_path_and_alpha_targets()
    {
        using var h = EngineHarness.Create();
        // The "Nowhere" path matches no child, so the test also shows that such a curve does not
        // keep the others from running.
        var fade = new AnimationClip("fade")
            .SetAlpha("Panel/Label", new FloatKey(0f, 1f), new FloatKey(1f, 0f))
            .SetLocalEulerAngles("Panel", new VectorKey(0f, Vector3.Zero), new VectorKey(1f, new Vector3(0f, 180f, 0f)))
            .SetLocalPosition("Nowhere", new VectorKey(0f, Vector3.One));
        Animation anim = null!;
        FakeWidget widget = null!;
        FakeWidget second = null!;
        Transform panel = null!;
        h.Build(() =>
        {
            anim = NewAnimated(fade);
            panel = anim.gameObject.CreateChild("Panel").transform;
            GameObject label = panel.gameObject.CreateChild("Label");
            widget = label.AddComponent<FakeWidget>();
            second = label.AddComponent<FakeWidget>();
        });
        anim.Play("fade");

        h.Step(0.25f);

        Assert.Equal(0.75f, widget.alpha, 3);
        Assert.Equal(0.75f, second.alpha, 3);
        Assert.Equal(45f, panel.localEulerAngles.Y, 2);
        h.StepSeconds(0.75f);
        Assert.Equal(0f, widget.alpha, 4);
        Assert.False(anim.isPlaying);
    }

    /// <summary>
    /// One second is twice the clip's length, so with a time scale of 0 a clip driven by real time
    /// would have finished.
    /// </summary>
    [Fact]
    public void Animation_runs_on_game_time()
    {
        using var h = EngineHarness.Create();
        Animation anim = null!;
        h.Build(() => anim = NewAnimated(Slide));
        anim.Play("slide");
        Time.timeScale = 0f;

        h.StepSeconds(1f);

        Assert.True(anim.isPlaying);
        Assert.Equal(0f, anim.transform.localPosition.X);
    }

    /// <summary>
    /// The error comes while the curve is being added, before the clip is given to an Animation.
    /// </summary>
    [Fact]
    public void Keys_out_of_order_are_refused() =>
        Assert.Throws<ArgumentException>(() => new AnimationClip("bad").SetAlpha("", new FloatKey(1f, 0f), new FloatKey(0.5f, 1f)));

    /// <summary>
    /// Starts the clip from inside the frame loop, which a call between steps cannot do. The
    /// equality test makes it act in the one frame whose count matches.
    /// </summary>
    private sealed class PlayOnFrame : Behaviour
    {
        public int Frame;

        protected internal override void Update()
        {
            if (Time.frameCount == Frame)
            {
                GetComponent<Animation>()!.Play("slide");
            }
        }
    }

    /// <summary>
    /// Starts at alpha 1, the same as the first key of the fade, so a change in the value shows
    /// that the curve was applied.
    /// </summary>
    private sealed class FakeWidget : Behaviour, IAlphaTarget
    {
        public float alpha { get; set; } = 1f;
    }
}
