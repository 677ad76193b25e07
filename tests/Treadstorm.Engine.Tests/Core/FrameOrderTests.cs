/*
 * Pins down the order of lifecycle calls within a frame, how many fixed steps a frame gets, and
 * what deactivating a parent does to its tree. Probe components write each call into a journal
 * list shared with the test. Clearing the journal between phases limits each comparison to the
 * calls made since then.
 */
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Hosting;

namespace Treadstorm.Engine.Tests.Core;

public sealed class FrameOrderTests
{
    [Fact]
    public void First_frame_runs_the_lifecycle_in_order_and_destroy_ends_it()
    {
        using var h = EngineHarness.Create();
        var journal = new List<string>();
        GameObject go = null!;
        h.Build(() =>
        {
            go = new GameObject("probe");
            go.AddComponent(new Probe { Journal = journal });
        });

        // A delta of 0.02 s is exactly one fixed step, so FixedUpdate appears once.
        h.Step(0.02f);
        Assert.Equal(
            ["p.Awake", "p.OnEnable", "p.Start", "p.FixedUpdate", "p.Update", "p.LateUpdate", "p.EndOfFrame"],
            journal);

        journal.Clear();
        EngineObject.Destroy(go);
        Assert.False(go.IsDestroyed); // gone only at the end of the frame
        // The doomed object still gets its whole frame; OnDisable and OnDestroy follow only after
        // the end-of-frame coroutines.
        h.Step(0.02f);
        Assert.Equal(["p.FixedUpdate", "p.Update", "p.LateUpdate", "p.EndOfFrame", "p.OnDisable", "p.OnDestroy"], journal);
        Assert.True(go.IsDestroyed);
        Assert.False(EngineObject.Exists(go));
    }

    /// <summary>
    /// Time left over is carried into the next frame. With steps of 0.02 s, a frame of 0.05 s runs
    /// 2 and keeps 0.01, so the next has 0.06 and runs 3. Capped at 1/3 s, a frame runs 16 and
    /// keeps 0.0133, and the next runs 17.
    /// </summary>
    [Theory]
    [InlineData(0.01f, new[] { 0, 1, 0, 1, 0, 1 })]
    [InlineData(0.02f, new[] { 1, 1, 1, 1, 1, 1 })]
    [InlineData(0.05f, new[] { 2, 3, 2, 3, 2, 3 })]
    [InlineData(1.0f, new[] { 16, 17, 17, 16, 17, 17 })] // a long frame is capped at 1/3 s
    public void Fixed_steps_per_frame_follow_the_frame_delta(float delta, int[] expected)
    {
        using var h = EngineHarness.Create();
        var journal = new List<string>();
        h.Build(() => new GameObject("probe").AddComponent(new Probe { Journal = journal }));

        var counts = new List<int>();
        foreach (int _ in expected)
        {
            journal.Clear();
            h.Step(delta);
            counts.Add(journal.Count(e => e == "p.FixedUpdate"));
        }

        Assert.Equal(expected, counts);
    }

    [Fact]
    public void Deactivation_runs_on_disable_down_the_tree_and_stops_frame_steps()
    {
        using var h = EngineHarness.Create();
        var journal = new List<string>();
        GameObject parent = null!;
        h.Build(() =>
        {
            parent = new GameObject("parent");
            parent.AddComponent(new Probe { Journal = journal, Tag = "a" });
            GameObject child = parent.CreateChild("child");
            child.AddComponent(new Probe { Journal = journal, Tag = "b" });
        });
        h.Step();
        journal.Clear();

        parent.SetActive(false);
        // Checked before any step: OnDisable runs inside SetActive, parent first. The child's own
        // flag stays true, which lets it come back with its parent.
        Assert.Equal(["a.OnDisable", "b.OnDisable"], journal);
        Assert.False(parent.transform.Find("child")!.gameObject.activeInHierarchy);
        Assert.True(parent.transform.Find("child")!.gameObject.activeSelf);

        journal.Clear();
        h.Step();
        Assert.Empty(journal);

        parent.SetActive(true);
        h.Step();
        // Neither Awake nor Start runs a second time. EndOfFrame is missing because the coroutine
        // begun in Start does not survive the deactivation.
        Assert.Equal(["a.OnEnable", "b.OnEnable", "a.FixedUpdate", "b.FixedUpdate", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate"], journal);
    }
}
