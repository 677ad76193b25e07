/*
 * Runs the loading screen by itself in a bare engine and watches which of its sprites is enlarged.
 * The screen is built under a root that survives scene loads, its coroutines are stopped after the
 * first frame, and the highlight is then followed frame by frame to see when it moves and in what
 * order.
 */
using System.Numerics;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Scenes;
using Treadstorm.Engine.UI;
using Treadstorm.Game.Content.Scenes;
using Treadstorm.Game.Content.Screens;
using Treadstorm.Game.Flow;
using Treadstorm.Game.Testing;

namespace Treadstorm.Game.Tests.Flow;

public sealed class LoadingTests
{
    [Fact]
    public void The_highlight_steps_every_31st_frame_cycling_1_2_0_while_a_load_is_slow()
    {
        using var h = GameHarness.Engine();
        Loading? loading = null;
        SceneManager.RegisterScene(GameScenes.Arena, "Arena", () => { });
        h.Build(() =>
        {
            GameObject root = UIRoot.Create().gameObject;
            EngineObject.DontDestroyOnLoad(root);
            loading = EngineObject.InstantiateChild(LoadingScreen.Template, root.transform, -26f).GetComponent<Loading>();
        });

        // Holds changes, not frames: -1 means no sprite is at scale 60. The first step comes at
        // frame 31 (sprite 1), then 62 (2), 93 (0) and 124 (1), so 124 frames cover a full cycle
        // and its wrap.
        var highlights = new List<int>();
        for (int frame = 1; frame <= 124; frame++)
        {
            h.Step();
            if (frame == 1)
            {
                // Hold the hand-over back: the screen stays up as it would through a slow load.
                loading!.StopAllCoroutines();
            }

            int big = Array.FindIndex(loading!.loadSprite, w => w!.transform.localScale == new Vector3(60f, 60f, 1f));
            if (highlights.Count == 0 || highlights[^1] != big)
            {
                highlights.Add(big);
                Assert.True(big == -1 || frame % 31 == 0, $"step at frame {frame}");
            }
        }

        Assert.Equal([-1, 1, 2, 0, 1], highlights);
        Assert.Equal(GameState.Init, UIManager.gameState);
        Assert.Equal(0, h.Context.ExceptionCount);
    }
}
