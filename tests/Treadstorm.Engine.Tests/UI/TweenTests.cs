/*
 * Runs position, alpha, scale and colour tweens through the harness and checks where they stand
 * after a known time, when they report their end and whether they switch themselves off. Tweens
 * are configured inside Build, and time then passes only through Step and StepSeconds, at 0.02 s a
 * frame. A tween that has ended is disabled, which the tests use as the sign of completion.
 */
using System.Numerics;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Hosting;
using Treadstorm.Engine.Maths;
using Treadstorm.Engine.UI;

namespace Treadstorm.Engine.Tests.UI;

public class TweenTests
{
    [Fact]
    public void A_toggled_tween_plays_back_from_where_it_is_and_calls_its_finished_callback_each_time_it_ends()
    {
        using var h = EngineHarness.Create();
        TweenPosition? tween = null;
        var finished = new List<Vector3>();
        h.Build(() =>
        {
            var go = new GameObject("Result");
            tween = go.AddComponent<TweenPosition>();
            tween.from = new Vector3(0f, -720f, 0f);
            tween.to = Vector3.Zero;
            tween.duration = 0.5f;
            // Stores the position at the moment of the call, so the list shows both how often the
            // tween ended and at which end.
            tween.onFinished += t => finished.Add(t.transform.localPosition);
        });

        h.StepSeconds(0.6f);                       // the opening animation
        Assert.Equal(new[] { Vector3.Zero }, finished);
        Assert.False(tween!.enabled);

        tween.Toggle();                              // closing: back from the end
        h.Step(10);                                  // 0.2 s of 0.5 s back
        // 0.2 s of 0.5 s is 40 % of the way back, and 40 % of -720 is -288.
        Assert.Equal(-288f, tween.transform.localPosition.Y, 2);
        Assert.Single(finished);
        tween.Toggle();                              // changed its mind half-way: forward again from there
        // The tween stands at 60 % of its path, so it needs only 0.2 s more to arrive. The next
        // toggle therefore starts from the end, and its 0.5 s fit into the 0.6 s that follow.
        h.StepSeconds(0.3f);
        tween.Toggle();
        h.StepSeconds(0.6f);

        Assert.Equal(new[] { Vector3.Zero, Vector3.Zero, new Vector3(0f, -720f, 0f) }, finished);
    }

    [Fact]
    public void The_finished_message_reaches_a_named_receiver_and_a_delay_waits_before_each_play()
    {
        using var h = EngineHarness.Create();
        Receiver? receiver = null;
        TweenAlpha? fade = null;
        h.Build(() =>
        {
            var screen = new GameObject("Screen");
            receiver = screen.AddComponent<Receiver>();
            UISprite sprite = screen.CreateChild("Banner").AddComponent<UISprite>();
            fade = sprite.gameObject.AddComponent<TweenAlpha>();
            fade.from = 0f;
            fade.to = 1f;
            fade.duration = 0.2f;
            fade.delay = 0.5f;
            // The tween sits on the child Banner while the receiver is on Screen, so the target
            // object has to be named.
            fade.eventReceiver = screen;
            fade.callWhenFinished = nameof(Receiver.AnimateFinished);
        });

        // At 0.4 s the 0.5 s delay is still running and the alpha stays at its start. At 0.8 s
        // both the delay and the 0.2 s fade, 0.7 s together, are over.
        h.StepSeconds(0.4f);
        Assert.Equal(0f, fade!.value);
        h.StepSeconds(0.4f);
        Assert.Equal(1f, fade.value);
        Assert.Equal(1, receiver!.Calls);
    }

    private sealed class Receiver : Behaviour
    {
        public int Calls { get; private set; }

        public void AnimateFinished() => Calls++;
    }

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 0f)]
    public void At_time_scale_0_only_a_tween_on_real_time_moves(bool ignoreTimeScale, float expectedScale)
    {
        using var h = EngineHarness.Create();
        TweenScale? pop = null;
        h.Build(() =>
        {
            Time.timeScale = 0f;
            var go = new GameObject("PauseButton");
            pop = TweenScale.Begin(go, 0.3f, Vector3.One);
            // Starting from zero tells the outcomes apart: a tween that stands still reads 0 and
            // one that arrives reads 1.
            pop.from = Vector3.Zero;
            pop.ignoreTimeScale = ignoreTimeScale;
        });

        h.StepSeconds(0.5f);

        Assert.Equal(expectedScale, pop!.transform.localScale.X, 4);
        // Arriving disables the tween, while the one held by the stopped clock stays enabled and
        // unfinished.
        Assert.Equal(ignoreTimeScale, !pop.enabled);
    }

    [Fact]
    public void Begin_with_no_duration_arrives_at_once_and_a_loop_never_finishes()
    {
        using var h = EngineHarness.Create();
        var ends = 0;
        TweenColor? blink = null;
        GameObject? icon = null;
        h.Build(() =>
        {
            icon = new GameObject("Icon");
            icon.AddComponent<UISprite>();
            TweenPosition move = TweenPosition.Begin(icon, 0f, new Vector3(60f, -10f, 0f));
            // Checked inside the same Build, before any stepping: Begin itself must set the target
            // and leave the tween disabled.
            Assert.Equal(new Vector3(60f, -10f, 0f), icon.transform.localPosition);
            Assert.False(move.enabled);
            blink = icon.AddComponent<TweenColor>();
            blink.from = Color.white;
            blink.to = Color.red;
            blink.duration = 0.1f;
            blink.style = UITweenStyle.PingPong;
            blink.onFinished += _ => ends++;
        });

        // At 0.1 s a leg this is ten and a half legs, so the tween has turned round many times by
        // now.
        h.StepSeconds(1.05f);

        Assert.Equal(0, ends);
        Assert.True(blink!.enabled);
        Color c = icon!.GetComponent<UISprite>()!.color;
        Assert.InRange(c.g, 0f, 1f);
        // White and red both have full red, so this channel must not move while green swings
        // between 0 and 1.
        Assert.Equal(1f, c.r);
    }
}
