/*
 * Checks that finished effects are kept and handed out again instead of being built anew. Each
 * test starts its own engine, makes small templates on the spot and spawns them inside a build or
 * scene-load callback. Reuse is proved by reference identity, by the pool's counts of copies in
 * use and waiting, and by the engine's count of live objects. The last test ties the pool's life
 * to the scene it was made in.
 */
using System.Numerics;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Hosting;
using Treadstorm.Game.Content.Scenes;
using Treadstorm.Game.Effects;
using Treadstorm.Game.Pooling;
using Treadstorm.Game.Testing;

namespace Treadstorm.Game.Tests.Effects;

public sealed class EffectPoolTests
{
    [Fact]
    public void A_played_out_explosion_is_reused_and_plays_again()
    {
        using EngineHarness h = GameHarness.Engine();
        // The spark appears 0.1 s into the explosion and lives 0.3 s, so it is out from about 0.1
        // s to 0.4 s. The waits below rely on that.
        var spark = new Template("Spark", go => go.AddComponent<TimedDestroy>().life = 0.3f);
        var explosion = new Template("Boom", go =>
            go.AddComponent<ExploControl>().ambientEmitters = [new() { effectTemplate = spark, delay = 0.1f }]);

        GameObject first = null!;
        h.Build(() => first = EffectPool.Spawn(explosion, Vector3.Zero, Quaternion.Identity));
        h.StepSeconds(1f);
        Assert.False(first.activeSelf); // played out and kept, not destroyed
        Assert.False(first.IsDestroyed);

        GameObject second = null!;
        h.Build(() => second = EffectPool.Spawn(explosion, new Vector3(5f, 0f, 0f), Quaternion.Identity));
        // At 0.2 s the spark is past its delay and still alive, so both the explosion and its part
        // can be seen.
        h.StepSeconds(0.2f);

        Assert.Same(first, second);
        Assert.True(second.activeSelf);
        Assert.Equal(new Vector3(5f, 0f, 0f), second.transform.position);
        Assert.NotNull(GameObject.Find("Spark")); // its part came again (from the pool too)
        // Counted 0.2 s into the second run. The third run is measured at the same age, with the
        // same objects out, so an equal count means that nothing was added.
        int live = h.Context.LiveObjectCount;
        h.StepSeconds(1f);
        h.Build(() => EffectPool.Spawn(explosion, Vector3.Zero, Quaternion.Identity));
        h.StepSeconds(0.2f);
        Assert.Equal(live, h.Context.LiveObjectCount); // nothing new was built the third time
    }

    [Fact]
    public void An_effect_finished_twice_is_taken_back_once_and_never_handed_out_twice()
    {
        using EngineHarness h = GameHarness.Engine();
        var puff = new Template("Puff", _ => { });
        GameObject first = null!, again = null!, other = null!;
        h.Build(() =>
        {
            first = EffectPool.Spawn(puff, Vector3.Zero, Quaternion.Identity);
            EffectPool.Finish(first);
            EffectPool.Finish(first); // a second return is refused
            again = EffectPool.Spawn(puff, Vector3.Zero, Quaternion.Identity);
            // Had the second return been accepted, the one object would be waiting twice and both
            // spawns would get it. A second copy must be built here instead, which makes two in
            // use and none waiting.
            other = EffectPool.Spawn(puff, Vector3.Zero, Quaternion.Identity);
        });

        Assert.Same(first, again);
        Assert.NotSame(again, other);
        Assert.Equal(2, EffectPool.InUse);
        Assert.Equal(0, EffectPool.Waiting);
    }

    [Fact]
    public void The_pool_goes_with_its_scene_and_the_copies_out_with_it()
    {
        using EngineHarness h = GameHarness.Engine();
        var puff = new Template("Puff", _ => { });
        h.LoadScene(GameScenes.Menu, () => EffectPool.Spawn(puff, Vector3.Zero, Quaternion.Identity), "First");
        Assert.Equal(1, EffectPool.InUse);

        h.LoadScene(GameScenes.Arena, () => { }, "Second");

        Assert.Equal(0, EffectPool.InUse);
        Assert.Null(GameObject.Find(EffectPool.ObjectName));
        GameObject again = null!;
        // The pool's own object went with the first scene, so this spawn must work without it and
        // must not hand out a copy destroyed along with that scene.
        h.Build(() => again = EffectPool.Spawn(puff, Vector3.Zero, Quaternion.Identity));
        Assert.False(again.IsDestroyed);
        Assert.Equal(1, EffectPool.InUse);
    }
}
