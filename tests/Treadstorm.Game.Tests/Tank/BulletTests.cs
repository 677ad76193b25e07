/*
 * Fires pooled shells in a headless battle and checks what ends them, what they hurt and how a
 * guided one steers. The tests share one sequence: open a harness, register the pools, put
 * UIManager in a game state, spawn through Shell inside Build, step frames, then read the result.
 * Pools come first because Shell takes its objects from them by pool id. A shell that has ended
 * shows as an inactive object, so activeSelf is the usual check. Game state, player health, the
 * chosen target and the clear flag are static, so tests set them directly and need no reference to
 * their owners.
 */
using System.Numerics;
using Treadstorm.Engine.Collision;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Hosting;
using Treadstorm.Engine.Maths;
using Treadstorm.Engine.UI;
using Treadstorm.Game.Battle;
using Treadstorm.Game.Content.Templates;
using Treadstorm.Game.Data.Save;
using Treadstorm.Game.Flow;
using Treadstorm.Game.Pooling;
using Treadstorm.Game.Tank;

namespace Treadstorm.Game.Tests.Tank;

public sealed class BulletTests
{
    /// <summary>
    /// Takes a shell from its pool and overrides its speed. The default of 0 keeps it where it was
    /// put, so a test can judge a position or a lifetime without flight disturbing it; yaw 0 flies
    /// toward +Z.
    /// </summary>
    private static GameObject Shell(int pool, Vector3 at, float speed = 0f, float yaw = 0f)
    {
        GameObject go = ObjectBuffer.InstantiateObject(pool, at, Quat.Euler(0f, yaw, 0f))!;
        go.GetComponent<Bullet>()!.speed = speed;
        return go;
    }

    // A shell's puff comes from the arena's puff pool when there is one, else from its own template.
    private static int Puffs() =>
        GameObject.FindGameObjectsWithTag("Untagged").Count(o => o.name == "ShellPuff" && !o.IsDestroyed)
        + (ObjectBuffer.objectBuffer is { } pools ? pools.buffer[PoolIds.ShellPuff].objects.Count(o => o.activeSelf) : 0);

    /// <summary>
    /// The limits are inclusive and uneven in depth: X runs from -130 to 130, Z from -100 to 90.
    /// Half a unit past a limit ends the shell, so Z 90.5 ends it while 90 does not. The shell has
    /// no speed, so the tested coordinate is exactly the one given.
    /// </summary>
    [Theory]
    [InlineData(130.5f, 0f, false)]
    [InlineData(-130.5f, 0f, false)]
    [InlineData(0f, -100.5f, false)]
    [InlineData(0f, 90.5f, false)]
    [InlineData(130f, 0f, true)]
    [InlineData(-130f, 0f, true)]
    [InlineData(0f, 90f, true)]
    [InlineData(0f, -100f, true)]
    public void A_shell_ends_beyond_the_arena_and_flies_on_at_its_edge(float x, float z, bool fliesOn)
    {
        using EngineHarness h = TankFixture.Harness();
        TankFixture.Pools(h, (PoolIds.PlayerShellTier1, ProjectileTemplates.PlayerShell(1)));
        UIManager.gameState = GameState.run;
        GameObject shell = null!;
        h.Build(() => shell = Shell(PoolIds.PlayerShellTier1, new Vector3(x, 1f, z)));
        h.Step();

        Assert.Equal(fliesOn, shell.activeSelf);
        // Ending at the limit leaves one puff; a shell still flying must leave none.
        Assert.Equal(fliesOn ? 0 : 1, Puffs());
    }

    [Fact]
    public void A_shell_ends_when_its_lifetime_is_over()
    {
        using EngineHarness h = TankFixture.Harness();
        TankFixture.Pools(h, (PoolIds.PlayerShellTier1, ProjectileTemplates.PlayerShell(1)));
        UIManager.gameState = GameState.run;
        GameObject shell = null!;
        h.Build(() => shell = Shell(PoolIds.PlayerShellTier1, Vector3.Zero));
        // Read from the spawned shell, so the test follows whatever lifetime its template gives.
        // The two steps then straddle that moment: still alive 0.05 s before it, gone 0.05 s
        // after.
        float life = shell.GetComponent<Bullet>()!.destroyTime;
        h.StepSeconds(life - 0.05f);
        Assert.True(shell.activeSelf);
        h.StepSeconds(0.1f);
        Assert.False(shell.activeSelf);
    }

    /// <summary>
    /// The damage is the weapons value times one plus the fire power ratio: a ratio of 0 gives the
    /// plain value, 1 gives double.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1f, 2f)] // the shipped "FirePower" ratio
    public void A_player_shell_hits_an_enemy_for_the_weapons_value(float firePower, float factor)
    {
        using EngineHarness h = TankFixture.Harness();
        TankFixture.Pools(h, (PoolIds.PlayerShellTier1, ProjectileTemplates.PlayerShell(1)));
        DamageProbe enemy = TankFixture.Enemy(h, new Vector3(0f, 1f, 3f));
        UIManager.gameState = GameState.run;
        UIManager.firePowerProp = firePower;
        GameObject shell = null!;
        // Starts at height 1, level with the enemy 3 units ahead, which at speed 20 is at most
        // 0.15 s of flight.
        h.Build(() => shell = Shell(PoolIds.PlayerShellTier1, Vector3.UnitY, 20f));
        h.Step(10);

        float weapons = UserData.instance.player_attribute.weapons;
        // With a weapons value of zero both rows would expect the same hit of 0, and the factor
        // would go untested.
        Assert.True(weapons > 0f);
        // Comparing the whole list also proves that the shell struck just once.
        Assert.Equal([weapons * factor], enemy.Hits);
        Assert.False(shell.activeSelf);
    }

    /// <summary>
    /// Health starts at 100 and drops by damage less armour, but by at least 1: 10 - 4 takes 6 and
    /// leaves 94, while 3 - 4 would be negative, so it takes 1 and leaves 99.
    /// </summary>
    [Theory]
    [InlineData(10f, 0f, 90f)]  // 10 damage through no armour
    [InlineData(10f, 4f, 94f)]
    [InlineData(3f, 4f, 99f)]   // no more than the armour still costs 1
    public void An_enemy_shell_hurts_the_tank_through_its_armour(float damage, float armor, float hpLeft)
    {
        using EngineHarness h = TankFixture.Harness();
        TankFixture.Pools(h, (PoolIds.EnemyPatternShells[0], ProjectileTemplates.EnemyShell(0)));
        (GameObject tank, UIJoystick _) = TankFixture.Arena(h);
        UserData.instance.player_attribute.armor = armor;
        UIManager.gameState = GameState.run;
        GameObject shell = null!;
        h.Build(() =>
        {
            // Spawned behind the tank and flying toward +Z into it. The damage is set within the
            // same Build, before the frames that carry the shell to its target.
            shell = Shell(PoolIds.EnemyPatternShells[0], new Vector3(0f, 1f, -6f), 15f);
            shell.GetComponent<Bullet>()!.setDamage(damage);
        });
        h.Step(20);

        Assert.Equal(hpLeft, PlayerManager.playerHP, 3);
        Assert.False(shell.activeSelf);
        Assert.True(tank.activeSelf);
    }

    [Fact]
    public void Shells_pass_through_their_own_side_and_scenery()
    {
        using EngineHarness h = TankFixture.Harness();
        TankFixture.Pools(h, (PoolIds.PlayerShellTier1, ProjectileTemplates.PlayerShell(1)));
        (GameObject _, UIJoystick _) = TankFixture.Arena(h);
        h.Build(() =>
        {
            // The wall is 1 deep around Z 8, so it fills Z 7.5 to 8.5. A shell seen beyond 9 has
            // gone right through it.
            var wall = new GameObject("Wall");
            wall.transform.position = new Vector3(0f, 1f, 8f);
            wall.AddComponent<BoxCollider>().size = new Vector3(4f, 4f, 1f);
        });
        UIManager.gameState = GameState.run;
        GameObject shell = null!;
        h.Build(() => shell = Shell(PoolIds.PlayerShellTier1, new Vector3(0f, 1f, 0f), 20f)); // starts inside the tank
        h.Step(25);

        Assert.True(shell.activeSelf);
        Assert.True(shell.transform.position.Z > 9f);
        // Full health shows that the shell did no harm on its way out of the tank it started in.
        Assert.Equal(100f, PlayerManager.playerHP);
    }

    [Fact]
    public void Enemy_shells_end_when_the_director_clears_them_even_outside_the_battle()
    {
        using EngineHarness h = TankFixture.Harness();
        TankFixture.Pools(h,
            (PoolIds.EnemyPatternShells[0], ProjectileTemplates.EnemyShell(0)),
            (PoolIds.PlayerShellTier1, ProjectileTemplates.PlayerShell(1)));
        // A state other than run, to show that clearing does not depend on a battle in progress.
        UIManager.gameState = GameState.GameWin;
        GameObject enemyShell = null!;
        GameObject playerShell = null!;
        h.Build(() =>
        {
            enemyShell = Shell(PoolIds.EnemyPatternShells[0], Vector3.Zero);
            // The player's shell is the control: it sits at the same spot under the same flag and
            // must survive.
            playerShell = Shell(PoolIds.PlayerShellTier1, Vector3.Zero);
        });
        NPCManager.destroyNPCBullet = true;
        h.Step();

        Assert.False(enemyShell.activeSelf);
        Assert.True(playerShell.activeSelf);
    }

    [Fact]
    public void A_guided_shell_swings_to_whichever_target_is_chosen_and_flies_straight_without()
    {
        using EngineHarness h = TankFixture.Harness();
        TankFixture.Pools(h, (PoolIds.PlayerMissile, ProjectileTemplates.PlayerMissile()));
        // Both enemies stand there from the start, yet the first steps expect no turn: the missile
        // steers by PlayerManager.playerTarget, not by whoever is near.
        DamageProbe right = TankFixture.Enemy(h, new Vector3(60f, 1f, 0f));
        DamageProbe left = TankFixture.Enemy(h, new Vector3(-60f, 1f, 0f));
        UIManager.gameState = GameState.run;
        GameObject missile = null!;
        // At speed 1 the missile hardly leaves the middle, so the bearings stay close to 90° for
        // the right enemy and 270° for the left one.
        h.Build(() => missile = Shell(PoolIds.PlayerMissile, new Vector3(0f, 1f, 0f), 1f));

        h.Step(20);
        Assert.Equal(0f, Quat.ToEuler(missile.transform.rotation).Y, 3); // no target: straight on

        PlayerManager.playerTarget = right.transform;
        h.Step(60);
        float towardRight = Quat.ToEuler(missile.transform.rotation).Y;
        // The range is wide because the turn is gradual: it accepts a missile still swinging
        // toward 90° and one that has arrived.
        Assert.InRange(towardRight, 30f, 100f);

        PlayerManager.playerTarget = left.transform;
        h.Step(120);
        // Yaw reads from 0 to 360 here, so a left turn of -90° appears as 270°. This swing is
        // about twice as long as the first and gets twice the frames.
        Assert.InRange(Quat.ToEuler(missile.transform.rotation).Y, 200f, 330f);
    }
}
