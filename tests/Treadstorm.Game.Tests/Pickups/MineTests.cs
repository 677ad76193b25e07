/*
 * Drives pooled mines and bombs through a running battle and checks what hits and contacts do to
 * them, to the tank and to an enemy. Each test builds its own PickupFixture, takes a pickup at a
 * chosen place, steps the harness in 0.02 s frames and then reads the result from the pickup and
 * from static state such as PlayerManager.playerHP and UIManager. Because that state is static,
 * values a test depends on are set after the fixture is built.
 */
using System.Numerics;
using Treadstorm.Engine.Collision;
using Treadstorm.Engine.Core;
using Treadstorm.Game.Battle;
using Treadstorm.Game.Content.Templates;
using Treadstorm.Game.Effects;
using Treadstorm.Game.Enemies;
using Treadstorm.Game.Flow;
using Treadstorm.Game.Tank;
using Treadstorm.Game.Tests.Battle;
using static Treadstorm.Game.Tests.Pickups.PickupFixture;

namespace Treadstorm.Game.Tests.Pickups;

public sealed class MineTests
{
    /// <summary>A mine's or bomb's explosion has been made.</summary>
    private static bool Exploded() => GameObject.Find("SmallExplosion")?.GetComponent<ExploControl>() is not null;

    [Fact]
    public void A_mines_bar_shows_its_health_for_three_seconds_after_the_last_hit_and_follows_the_mine()
    {
        using var f = new PickupFixture();
        Props mine = Take(PoolIds.EnemyMine, FromTank(15f));
        // This hit goes in by method name, while the later ones call ApplyPlayDamage directly;
        // both must reach the same damage code.
        mine.gameObject.SendMessage("ApplyPlayDamage", 10f);
        f.H.Step(Frame);

        GameObject bar = mine.bloodBar!;
        Assert.True(bar.activeSelf);
        Assert.Same(UIManager.SpecialEffect!.transform, bar.transform.parent);
        // The bar's width is 50 times the share of health left: 10 damage on 40 leaves 30, so
        // 37.5.
        Assert.Equal(new Vector3(30f / 40f * 50f, 5f, 1f), bar.transform.localScale);

        Vector3 placed = bar.transform.localPosition;
        mine.transform.position += new Vector3(5f, 0f, 0f);
        f.H.Step(Frame);
        Assert.True(bar.transform.localPosition.X > placed.X + 1f);
        Assert.Equal(1f, bar.transform.localPosition.Z);

        // Two frames have been stepped since the hit, so its time is now less two frames.
        float hit = Time.time - (2 * Frame);
        f.H.RunUntil(() => Time.time >= hit + 2.9f, 500, Frame);
        Assert.True(bar.activeSelf);

        // a second hit keeps it up for another 3 s
        mine.ApplyPlayDamage(10f);
        float second = Time.time;
        // By now the first hit is over 5.8 s old, so the bar can only still be up if the second
        // hit restarted the 3 s.
        f.H.RunUntil(() => Time.time >= second + 2.9f, 500, Frame);
        Assert.True(bar.activeSelf);
        Assert.Equal(20f / 40f * 50f, bar.transform.localScale.X, 3);
        f.H.RunUntil(() => Time.time >= second + 3.1f, 500, Frame);
        Assert.False(bar.activeSelf);
        Assert.False(mine.isShowBlood);
    }

    [Fact]
    public void A_mine_shot_down_blows_up_and_takes_its_bar_with_it()
    {
        using var f = new PickupFixture();
        Props mine = Take(PoolIds.EnemyMine, FromTank(15f));
        mine.ApplyPlayDamage(25f);
        f.H.Step(Frame);
        GameObject bar = mine.bloodBar!;

        // The first 25 left 15 of the mine's 40 health, so this one takes it past zero.
        mine.ApplyPlayDamage(25f);
        f.H.Step(Frame);

        Assert.False(mine.gameObject.activeSelf);
        Assert.True(bar.IsDestroyed);
        Assert.True(Exploded());
        Assert.Equal(100f, PlayerManager.playerHP);

        // taken again, it is whole and shows no bar until hit
        Props again = Take(PoolIds.EnemyMine, FromTank(15f));
        // The pool may hand out other copies before the used one, so up to 12 more are taken; the
        // bound turns a copy that never returns into a failed assertion instead of an endless
        // loop.
        for (int i = 0; i < 12 && !ReferenceEquals(again, mine); i++)
        {
            again = Take(PoolIds.EnemyMine, FromTank(15f));
        }

        Assert.Same(mine, again);
        Assert.Equal(PickupTemplates.MineHealth, again.currentHealth);
        Assert.Null(again.bloodBar);
    }

    [Theory]
    [InlineData(0f, 70f)]
    [InlineData(0.5f, 100f)]
    public void A_mine_touching_the_tank_asks_for_thirty_damage_which_the_shield_may_cancel_and_is_used_up_either_way(float shield, float health)
    {
        using var f = new PickupFixture();
        // The tank gets a sphere of 1.5 units to be touched: a mine at 20 units stays clear of it,
        // one moved to 1 unit overlaps it.
        SphereCollider body = PlayerTank.gameObject.AddComponent<SphereCollider>();
        body.radius = 1.5f;
        UIManager.shieldProp = shield;
        Props mine = Take(PoolIds.EnemyMine, FromTank(20f));
        f.H.Step(5, Frame);
        Assert.True(mine.gameObject.activeSelf);
        Assert.False(Exploded());

        mine.transform.position = FromTank(1f);
        f.H.Step(5, Frame);

        Assert.Equal(health, PlayerManager.playerHP);
        Assert.False(mine.gameObject.activeSelf);
        Assert.True(Exploded());
        // The request for 30 damage is logged in both cases, so the shield acts inside the damage
        // call and not by sparing the mine's contact.
        Assert.True(f.H.HasLogLine("?PlayerManager.ApplyNPCDamage(30) in Props"));
    }

    [Fact]
    public void A_bomb_touching_an_enemy_deals_it_fifty()
    {
        using var f = new PickupFixture();
        // The enemy is not there at once; the wave gets up to 300 frames, or 6 s, to bring it out.
        Assert.True(f.H.RunUntil(() => ArenaFixture.LiveEnemies().Count == 1, 300, Frame));
        NPC enemy = ArenaFixture.LiveEnemies()[0];
        float health = enemy.currentHealth;

        Props bomb = Take(PoolIds.PlayerBomb, enemy.transform.position);
        f.H.Step(3, Frame);

        Assert.Equal(health - 50f, enemy.currentHealth);
        Assert.False(bomb.gameObject.activeSelf);
        Assert.True(Exploded());
    }
}
