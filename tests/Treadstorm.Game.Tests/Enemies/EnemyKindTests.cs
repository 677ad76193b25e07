/*
 * Checks the enemy templates on pooled copies, then fights a battle with the enemies the shipped
 * level table sends in. The template tests build an ArenaFixture first, because Copy reads the
 * static object buffer that the running arena provides. They compare sensors, guns, clips and
 * builds without letting the copies fight. The smoke test collects its entries from the level
 * table under a harness of its own, then spawns one of each in a new arena and looks for faults,
 * idle enemies and silent guns.
 */
using Treadstorm.Engine.Animations;
using Treadstorm.Engine.Collision;
using Treadstorm.Engine.Core;
using Treadstorm.Game.Battle;
using Treadstorm.Game.Content.Templates;
using Treadstorm.Game.Data.Tables;
using Treadstorm.Game.Enemies;
using Treadstorm.Game.Pooling;
using Treadstorm.Game.Testing;
using Treadstorm.Game.Tests.Battle;

namespace Treadstorm.Game.Tests.Enemies;

public sealed class EnemyKindTests
{
    public static TheoryData<int> AllKinds() => [.. EnemyTemplates.Kinds];

    /// <summary>
    /// Takes the first object of the kind's pool, so an arena must be alive. The sub-levels of
    /// these tests list kind 1 alone, yet the pools of the other kinds are filled and can be read
    /// as well.
    /// </summary>
    private static GameObject Copy(int kind) =>
        ObjectBuffer.objectBuffer!.buffer[NPCManager.NpcIdToObjectBufferId(kind)].objects[0];

    [Theory]
    [MemberData(nameof(AllKinds))]
    public void Every_kind_carries_its_sensors_aim_points_pattern_and_boss_gear(int kind)
    {
        using var f = new ArenaFixture(ArenaFixture.SubLevel(1, 100f, (1, 50f, 1f, 1)));
        GameObject root = Copy(kind);
        NPC npc = root.GetComponent<NPC>()!;
        NPCAI ai = npc.npcAI!;

        foreach (string name in NPCAI.SensorNames)
        {
            Transform sensor = root.transform.Find(name)!;
            Assert.Same(root.transform, sensor.parent);
            Assert.Equal(NPCAI.SensorLayer, sensor.gameObject.layer);
            Assert.True(sensor.GetComponent<BoxCollider>()!.isTrigger);
            Assert.NotEqual("Enemy", sensor.gameObject.tag);
        }

        Assert.Equal(2, ai.target.Length);
        Assert.True(ai.target[0]!.localPosition.X < 0f && ai.target[0]!.localPosition.Z > 0f, "LF aims ahead to the left");
        Assert.True(ai.target[1]!.localPosition.X > 0f && ai.target[1]!.localPosition.Z > 0f, "RF aims ahead to the right");

        Parameter p = npc.bulletFlower!.Active!;
        // EnemyFixture swaps its probes in by the same index; a gun drawing from another pool
        // would leave its recorded shots empty.
        Assert.Equal(PoolIds.EnemyPatternShells[EnemyTemplates.KindIndex(kind)], p.bulletPool);
        Assert.NotEmpty(p.bulletPos);
        Assert.InRange(p.fireType, 0, 1);
        // The firing rate in the next test divides by this value, so zero must not get through.
        Assert.True(p.CycleSeconds > 0f);
        // Rotate types 0 and 1 need a gun carriage to turn; any other type passes without one.
        Assert.True(p.rotateType is not (0 or 1) || p.gunCarriage is not null, "a turning gun needs its turret");
        // The gun starts switched off and is switched on during battle once the player is in
        // range.
        Assert.False(npc.bulletFlower.enabled);

        Assert.Equal(EnemyTemplates.BossGun1Pairs, npc.bulletPosL.Length);
        Assert.Equal(npc.bulletPosL.Length, npc.bulletPosR.Length);
        Assert.Equal(EnemyTemplates.BossGuidePairs, npc.guidePosL.Length);
        Assert.Equal(npc.guidePosL.Length, npc.guidePosR.Length);
        Assert.Equal(2, npc.muzzle.Length);
        Assert.Equal(WrapMode.ClampForever, npc.mAnima!["fly"]!.clip.wrapMode);
        Assert.Equal(WrapMode.Loop, npc.mAnima["walk"]!.clip.wrapMode);
        Assert.Equal(EnemyTemplates.AttackClipLength, npc.mAnima["attack"]!.clip.length);
    }

    [Fact]
    public void No_two_kinds_share_a_pattern_and_later_kinds_are_no_gentler()
    {
        using var f = new ArenaFixture(ArenaFixture.SubLevel(1, 100f, (1, 50f, 1f, 1)));
        var seen = new HashSet<string>();
        var moves = new HashSet<(float, float)>();
        foreach (int kind in EnemyTemplates.Kinds)
        {
            NPC npc = Copy(kind).GetComponent<NPC>()!;
            Parameter p = npc.bulletFlower!.Active!;
            // The cycle is rounded to two decimals, so 2.001 s and 2.004 s count as the same
            // pattern. Speed and stopping distance below are compared exactly and as a pair: two
            // kinds may share one of them, not both.
            string look = $"{p.fireType}/{p.rotateType}/{p.bulletPos.Length}/{p.shootNum}/{p.CycleSeconds:0.00}/{p.gunRotateSpeed}";
            Assert.True(seen.Add(look), $"kind {kind} repeats the pattern {look}");
            Assert.True(moves.Add((npc.moveSpeed, npc.stopDistance)), $"kind {kind} drives and stops like another");
        }

        // shells per second at the first kind and at the heaviest one
        static float Rate(int kind)
        {
            Parameter p = Copy(kind).GetComponent<NPC>()!.bulletFlower!.Active!;
            // A volley is one shell per muzzle, and a burst (fireType 1) fires shootNum volleys in
            // a cycle. With 4 muzzles, shootNum 3 and a cycle of 2.25 s that gives 12 / 2.25 ≈ 5.3
            // shells per second; with fireType 0 it is 4 / 2.25 ≈ 1.8.
            return p.bulletPos.Length * (p.fireType == 1 ? p.shootNum : 1) / p.CycleSeconds;
        }

        float first = Rate(1);
        // Kinds up to 100 are not held to this rate; they only have to differ from one another.
        foreach (int kind in EnemyTemplates.Kinds.Where(k => k > 100))
        {
            Assert.True(Rate(kind) > first * 1.5f, $"kind {kind} fires {Rate(kind):0.0} shells/s, kind 1 {first:0.0}");
        }
    }

    [Fact]
    public void No_two_kinds_share_a_turret_shape_and_a_number_of_barrels_so_none_is_told_apart_by_paint_alone()
    {
        using var f = new ArenaFixture(ArenaFixture.SubLevel(1, 100f, (1, 50f, 1f, 1)));
        var builds = new Dictionary<(int Turret, int Barrels), int>();
        foreach (int kind in EnemyTemplates.Kinds)
        {
            Transform hull = Copy(kind).transform.Find("Hull")!;
            Transform? turret = hull.Find("Turret/TurretMesh");
            // The turret's shape by its mesh (a box, a drum or a dome have their own vertex counts at any size); none for a fixed nose gun.
            int shape = turret?.GetComponent<Engine.Rendering.MeshFilter>()!.sharedMesh!.vertexCount ?? 0;
            // Counts direct children only, under the turret or, for a hull without one, under the
            // nose. A barrel nested deeper would be missed and could make two kinds look alike.
            int barrels = (hull.Find("Turret") ?? hull.Find("Nose")!).children.Count(c => c.name.StartsWith("Barrel", StringComparison.Ordinal));
            // On a clash TryAdd keeps the earlier kind, which lets the message name both.
            Assert.True(builds.TryAdd((shape, barrels), kind), $"kinds {builds.GetValueOrDefault((shape, barrels))} and {kind} are built alike");
        }
    }
}

public sealed class ShippedEnemiesSmokeTests
{
    /// <summary>Every (kind, boss flag) that a sub-level of the shipped table sends in, from 1-1 to 8-3.</summary>
    private static List<(int Kind, int Boss)> ShippedEntries()
    {
        // This harness ends when the method returns, before the caller builds its arena; the
        // returned list is a copy and outlives it.
        using var h = GameHarness.Engine(seed: 1);
        Assert.True(LevelConfig.instance.Load());
        // Drops repeats and sorts by kind, then boss flag, so the entries come in the same order
        // on each run. A kind sent in both as a boss and as a plain enemy gives two entries.
        var entries = new SortedSet<(int, int)>();
        for (int level = 1; level <= 8; level++)
        {
            for (int sub = 1; sub <= 3; sub++)
            {
                foreach (NpcInfo info in LevelConfig.instance.getSubLevel(level, sub)!.npcs.Values)
                {
                    entries.Add((info.npc_id, info.boss));
                }
            }
        }

        return [.. entries];
    }

    [Fact]
    public void One_of_each_shipped_kind_and_boss_spawns_and_fights_for_ten_seconds_without_faults()
    {
        List<(int Kind, int Boss)> entries = ShippedEntries();
        // Guards the test's own coverage: a table that lost a kind or its bosses would otherwise
        // leave less to fight and still pass.
        Assert.Equal(12, entries.Select(e => e.Kind).Distinct().Count());
        Assert.Contains(entries, e => e.Boss == 1);

        // tough enough to outlast the tank's fire, against a tank that cannot die
        var entryRows = entries.Select(e => (e.Kind, 1e6f, 1f, 1, e.Boss)).ToArray();
        using var f = new ArenaFixture(ArenaFixture.SubLevel(1, 1000f, entryRows));
        f.H.Step(0.05f);
        PlayerManager.playerHP = 1e9f;
        // Every entry spawned (an explosive carrier may have spent itself on the tank meanwhile).
        Assert.True(f.H.RunUntil(() => NPCManager.enemyState == EnemyState.WaitNextWave, 2000, 0.05f), "not every entry came out");
        // The list is taken once, so enemies that fall during the ten seconds stay in it and are
        // excused below by their inactive object.
        List<NPC> live = ArenaFixture.LiveEnemies();
        var start = live.ToDictionary(n => n, n => n.transform.position);
        f.H.StepSeconds(10f, 0.05f);

        Assert.Equal(0, f.H.Context.ExceptionCount);
        Assert.DoesNotContain(f.H.ErrorLines, l => !l.StartsWith("=L==S", StringComparison.Ordinal));
        // One of three is enough: gone, within a unit of its stopping distance, or more than a
        // unit from where it started. An enemy that stops at 20 units and ends at 20.8 passes even
        // if it hardly moved.
        Assert.All(live, n => Assert.True(
            !n.gameObject.activeSelf || n.npcDis <= n.stopDistance + 1f || System.Numerics.Vector3.Distance(start[n], n.transform.position) > 1f,
            $"kind {n.npc_id} (boss {n.boss}) stood still {n.npcDis:0} units from the player"));
        int[] guns = [.. PoolIds.EnemyPatternShells, PoolIds.BossGun1Shell, PoolIds.BossGun2Shell, PoolIds.BossGun3Shell];
        // A pool whose obj is set is taken as a gun that has fired. The threshold of six leaves
        // room for guns that get no chance to fire in this time.
        int firing = guns.Count(id => ObjectBuffer.objectBuffer!.buffer[id].obj is not null);
        Assert.True(firing >= 6, $"only {firing} of the guns fired");
    }
}
