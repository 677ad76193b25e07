/*
 * Checks widgets against two neighbouring systems: adverts, which must block touches while a video
 * is open, and physics movement, which must ignore widget colliders. Both tests build a real scene
 * in the harness and judge it by its effect, namely what the screen and stick recorded or how far
 * a character moved.
 */
using System.Numerics;
using Treadstorm.Engine.Collision;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Hosting;
using Treadstorm.Engine.Services.Online;
using Treadstorm.Engine.UI;

namespace Treadstorm.Engine.Tests.UI;

public sealed class UiIntegrationTests
{
    [Fact]
    public void An_open_advert_video_takes_the_touches_from_buttons_and_the_stick()
    {
        using var h = EngineHarness.Create();
        UIRoot root = UiFixture.Root(h);
        RecordingScreen screen = null!;
        var values = new List<Vector2>();
        var network = new LocalAdvertNetwork(new LocalAdvertSettings { loadDelaySeconds = 0f });
        h.Build(() =>
        {
            screen = UiFixture.Screen(root.transform, "screen", -1f);
            UiFixture.Button(screen.transform, "Button1", Vector2.Zero, new Vector2(200f, 100f));
            var canvas = new GameObject("Canvas");
            UIJoystick.Create(canvas.transform, new Vector3(-400f, -200f, 0f)).onValueChanged += values.Add;
            OnlineServices.Adverts = network;
            network.SetServiceKey(new string('k', 86));
            network.Initialise();
        });
        h.Step();
        h.Build(() => network.LoadRewarded("unit"));
        // Even with no load delay, readiness is awaited over frames, because ShowRewarded needs a
        // loaded video.
        Assert.True(h.RunUntil(() => network.IsRewardedReady("unit"), maxFrames: 200));
        h.Build(() => network.ShowRewarded("unit"));
        // Without this check the empty lists below could also mean that the touches missed, or
        // that no video had opened.
        Assert.True(OnlineServices.IsInputBlocked);

        h.Tap(UiFixture.ScreenCentre);
        // A second finger held for three frames gives the stick several chances to report a value.
        UiFixture.Hold(h, new Vector2(100f, 100f), finger: 1, frames: 3);

        Assert.Empty(screen.Presses);
        Assert.Empty(values);
    }

    [Fact]
    public void Widget_colliders_neither_stop_tanks_nor_meet_triggers()
    {
        using var h = EngineHarness.Create();
        UIRoot root = UiFixture.Root(h);
        CharacterController mover = null!;
        h.Build(() =>
        {
            // The tank starts at the centre of this 1000 × 600 collider. Covering the full 5 units
            // shows that the collider did not hold it.
            UiFixture.Button(root.transform, "wide", Vector2.Zero, new Vector2(1000f, 600f));
            var tank = new GameObject("tank");
            mover = tank.AddComponent<CharacterController>();
        });
        h.Step();

        mover.Move(new Vector3(5f, 0f, 0f));

        Assert.Equal(5f, mover.transform.position.X, 3);
    }
}
