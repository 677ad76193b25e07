/*
 * Checks the object pools: a fixed ring of copies for each pool id, searched from a cursor and
 * backed by overflow copies when all are in use. Most tests build two small pools through
 * ThreeCopies, take copies with Take and return them with DestroyBufferObject, comparing the
 * cursor and the active flags on the way. A copy counts as free when it is inactive. The last test
 * builds the arena's real pool table and checks that ids and templates agree.
 */
using System.Numerics;
using Treadstorm.Engine.Collision;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Hosting;
using Treadstorm.Game.Battle;
using Treadstorm.Game.Content.Templates;
using Treadstorm.Game.Enemies;
using Treadstorm.Game.Pooling;
using Treadstorm.Game.Testing;
using Buffer = Treadstorm.Game.Pooling.Buffer;

namespace Treadstorm.Game.Tests.Battle;

/// <summary>
/// ObjectBuffer is reached through static methods, so each test creates its pools in a fresh engine
/// and disposes that engine at the end.
/// </summary>
public sealed class ObjectBufferTests
{
    /// <summary>
    /// The child gives the reuse test a part that can be switched off separately from its root.
    /// </summary>
    private static readonly Template Crate = new("Crate", root => root.CreateChild("Lid"));

    private static (EngineHarness H, Buffer Pool) ThreeCopies()
    {
        EngineHarness h = GameHarness.Engine(seed: 1);
        Buffer pool = new(Crate, 3);
        // Pool 0 has three copies and pool 1 has one, so 0 and 1 are the valid ids. The pool
        // returned to the caller is pool 0.
        h.Build(() => ObjectBuffer.Create([pool, new Buffer(Crate, 1)]));
        return (h, pool);
    }

    private static GameObject Take(int id = 0) => ObjectBuffer.InstantiateObject(id, Vector3.Zero, Quaternion.Identity)!;

    [Fact]
    public void The_ring_hands_out_copies_in_order_and_a_returned_copy_again()
    {
        (EngineHarness h, Buffer pool) = ThreeCopies();
        using (h)
        {
            GameObject[] taken = [Take(), Take(), Take()];
            Assert.Equal(pool.objects, taken);
            // Three takes have brought the cursor round to 0, so the copy returned here is the
            // next one found.
            ObjectBuffer.DestroyBufferObject(taken[0]);
            Assert.Same(pool.objects[0], Take());
            Assert.All(pool.objects, o => Assert.Equal("Crate", o.name));
        }
    }

    [Fact]
    public void The_search_starts_at_the_cursor_and_skips_copies_in_use()
    {
        (EngineHarness h, Buffer pool) = ThreeCopies();
        using (h)
        {
            pool.objects[1].SetActive(true);
            // With the cursor on copy 1, which is in use, the search moves to copy 2. The cursor
            // then goes one past it and wraps from 3 to 0.
            pool.index = 1;
            Assert.Same(pool.objects[2], Take());
            Assert.Equal(0, pool.index);
        }
    }

    [Fact]
    public void A_full_pool_makes_an_overflow_copy_that_is_destroyed_on_return()
    {
        (EngineHarness h, Buffer pool) = ThreeCopies();
        using (h)
        {
            Take();
            Take();
            Take();
            // An overflow copy is no part of the ring, so handing one out must leave the cursor
            // where it was.
            int cursor = pool.index;
            var pose = new Vector3(4f, 0f, -2f);
            GameObject extra = ObjectBuffer.InstantiateObject(0, pose, Quaternion.Identity)!;
            Assert.Equal(Buffer.OverflowName, extra.name);
            Assert.True(extra.activeInHierarchy);
            Assert.Equal(pose, extra.transform.position);
            Assert.Equal(cursor, pool.index);
            Assert.DoesNotContain(extra, pool.objects);

            // Both are returned in the same way, but only the overflow copy is destroyed; the ring
            // copy is merely deactivated for its next use.
            ObjectBuffer.DestroyBufferObject(extra);
            ObjectBuffer.DestroyBufferObject(pool.objects[1]);
            h.Step();
            Assert.True(extra.IsDestroyed);
            Assert.False(pool.objects[1].IsDestroyed);
            Assert.False(pool.objects[1].activeSelf);
        }
    }

    [Fact]
    public void A_returned_copy_comes_back_whole_and_a_return_twice_changes_nothing()
    {
        (EngineHarness h, Buffer pool) = ThreeCopies();
        using (h)
        {
            GameObject first = Take();
            first.transform.Find("Lid")!.gameObject.SetActive(false);
            ObjectBuffer.DestroyBufferObject(first);
            ObjectBuffer.DestroyBufferObject(first);
            Assert.False(first.activeSelf);
            // The cursor stands at 1 after the first take, so two more takes use copies 1 and 2
            // and the next one comes back to the first copy.
            Take();
            Take();
            GameObject again = Take();
            Assert.Same(first, again);
            Assert.True(again.transform.Find("Lid")!.gameObject.activeInHierarchy);
        }
    }

    /// <summary>
    /// The cases are an id below the range, the first id past the two pools, and one far beyond
    /// them.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    [InlineData(44)]
    public void An_unknown_pool_id_is_an_error_and_gives_nothing(int id)
    {
        (EngineHarness h, _) = ThreeCopies();
        using (h)
        {
            Assert.Null(ObjectBuffer.InstantiateObject(id, Vector3.Zero, Quaternion.Identity));
            Assert.Contains(h.ErrorLines, l => l.Contains($"pool id {id}", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void An_empty_pool_is_reported_as_a_configuration_error()
    {
        using EngineHarness h = GameHarness.Engine(seed: 1);
        // A pool without copies can't serve a request, and this is reported when the pools are
        // created, before anything is taken.
        h.Build(() => ObjectBuffer.Create([new Buffer(Crate, 0)]));
        Assert.Contains(h.ErrorLines, l => l.Contains("pool 0 needs", StringComparison.Ordinal));
    }

    [Fact]
    public void The_arena_pools_hold_what_each_id_names()
    {
        using EngineHarness h = GameHarness.Engine(seed: 1);
        Buffer[] pools = PoolTable.Create();
        Assert.Equal(44, pools.Length);
        Assert.All(pools, p => Assert.True(p.template is not null && p.bufferSize >= 1));
        foreach (int kind in EnemyTemplates.Kinds)
        {
            // Enemy kinds are not pool ids. They have to go through the mapping, and this ties
            // each kind to the template carrying its number.
            Assert.Equal($"Enemy{kind}", pools[NPCManager.NpcIdToObjectBufferId(kind)].template!.Name);
        }

        for (int drop = 1; drop <= 6; drop++)
        {
            // Drop ids start at 1 while the Drops array starts at 0, so drop 1 belongs to Drops[0]
            // and drop 6 to Drops[5].
            Assert.Same(pools[NPC.PropIdToObjectBufferId(drop)].template!.Name, pools[PoolIds.Drops[drop - 1]].template!.Name);
        }

        h.Build(() => ObjectBuffer.Create(pools));
        GameObject enemy = ObjectBuffer.InstantiateObject(NPCManager.NpcIdToObjectBufferId(103), Vector3.Zero, Quaternion.Identity)!;
        Assert.NotNull(enemy.GetComponent<NPC>());
        // The tag, layer and trigger flag are checked on a copy taken from the pool, so they must
        // survive the path from template to instance.
        Assert.Equal("Enemy", enemy.tag);
        Assert.Equal(NPCManager.PickLayer, enemy.layer);
        Assert.True(enemy.GetComponent<BoxCollider>()!.isTrigger);
    }
}
