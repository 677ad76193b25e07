/*
 * Checks how a boss picks between shooting, walking and flying, and how its three guns time their
 * shots and choose their muzzle points. A shared setup gives a boss at rest, and each test then
 * places it at a distance, steps time and reads the shells recorded by the probe. The probe's list
 * is shared and static, so it is cleared before the shots that matter. Pausing the game keeps the
 * boss from acting by itself while time, and with it the guns' waiting time, goes on.
 */
using System.Numerics;
using Treadstorm.Engine.Core;
using Treadstorm.Game.Content.Templates;
using Treadstorm.Game.Enemies;
using Treadstorm.Game.Flow;

namespace Treadstorm.Game.Tests.Enemies;

public sealed class BossTests
{
    private const float Fine = 0.01f;

    /// <summary>A boss of kind 101 (stopping distance 14), standing still with no clip, its guns ready.</summary>
    private static EnemyFixture Boss()
    {
        var f = new EnemyFixture(101, boss: 1);
        UIManager.gameState = GameState.Pause;
        f.Enemy.mAnima!.Stop();
        f.Enemy.bossState = NPC.BossState.Fly;
        // With the game paused the boss does nothing, but the clock still runs. The 1.6 s is long
        // enough for guns two and three to be ready again, as the cursor test below shows.
        f.H.StepSeconds(1.6f, EnemyFixture.Frame);
        UIManager.gameState = GameState.run;
        // Drops any shells fired during setup, so a test counts only its own.
        ShellProbe.Shots.Clear();
        return f;
    }

    /// <summary>
    /// At 10 the boss stands and fires guns one and two. At 35 it walks at 10 units a second and at
    /// 60 it flies at 40, both with gun three. At 120 it still flies but is too far off to fire.
    /// </summary>
    [Theory]
    [InlineData(10f, NPC.BossState.Shoot, "attack", 0f, true, true, false)]
    [InlineData(35f, NPC.BossState.Move, "walk", 10f, false, false, true)]
    [InlineData(60f, NPC.BossState.Fly, "fly", 40f, false, false, true)]
    [InlineData(120f, NPC.BossState.Fly, "fly", 40f, false, false, false)]
    public void The_boss_shoots_walks_or_flies_by_its_distance_to_the_player(
        float distance, NPC.BossState state, string clip, float speed, bool gun1, bool gun2, bool gun3)
    {
        using EnemyFixture f = Boss();
        Assert.Equal(NPC.BossStandDistance, f.Enemy.stopDistance);
        f.PlaceAt(distance);
        Vector3 from = f.Enemy.transform.position;
        f.H.StepSeconds(0.4f, EnemyFixture.Frame);

        Assert.Equal(state, f.Enemy.bossState);
        Assert.True(f.Enemy.mAnima!.IsPlaying(clip));
        // Speed is the distance covered in 0.4 s divided by that time, rounded to whole units, so
        // a slight loss in the first frame doesn't matter.
        Assert.Equal(speed, Vector3.Distance(from, f.Enemy.transform.position) / 0.4f, 0);
        Assert.Equal(gun1, EnemyFixture.ShotsFrom(PoolIds.BossGun1Shell).Count > 0);
        Assert.Equal(gun2, EnemyFixture.ShotsFrom(PoolIds.BossGun2Shell).Count > 0);
        Assert.Equal(gun3, EnemyFixture.ShotsFrom(PoolIds.BossGun3Shell).Count > 0);
        Assert.Equal(state == NPC.BossState.Shoot, f.Enemy.muzzle.All(m => m!.fireRender!.enabled));
        Assert.All(ShellProbe.Shots, s => Assert.Equal(7f, s.Damage));
    }

    [Fact]
    public void Gun_one_fires_its_point_pairs_in_turn_every_fifth_of_a_second_from_the_frame_after_the_attack_starts()
    {
        using EnemyFixture f = Boss();
        NPC boss = f.Enemy;
        f.PlaceAt(10f);
        float start = Time.time;
        f.H.Step(Fine);
        Assert.True(boss.mAnima!.IsPlaying("attack"));
        // The first step only starts the clip. The first pair leaves in the second, at start +
        // 0.02 s.
        Assert.Empty(EnemyFixture.ShotsFrom(PoolIds.BossGun1Shell));
        f.H.StepSeconds(1.05f, Fine);

        List<Shot> shots = EnemyFixture.ShotsFrom(PoolIds.BossGun1Shell);
        // Six pairs of two shells, at about 0.02, 0.22 and so on up to 1.02 s.
        Assert.Equal(12, shots.Count);
        Assert.Equal(start + (2 * Fine), shots[0].Time, 3);
        int first = -1;
        for (int i = 0; i < shots.Count; i += 2)
        {
            Shot left = shots[i];
            Shot right = shots[i + 1];
            Assert.Equal(left.Time, right.Time);
            if (i > 0)
            {
                // A shot can only fall on a frame, so the gap may run up to one frame over 0.2 s
                // but not under it, apart from rounding.
                Assert.InRange(left.Time - shots[i - 2].Time, 0.2f - 1e-4f, 0.2f + Fine + 1e-4f);
            }

            int pair = Array.FindIndex(boss.bulletPosL, p => Beside(boss, p, left.Position));
            Assert.True(pair >= 0);
            // The turn may begin at any pair, so the first one seen is taken as the start and the
            // rest are counted on from it.
            first = first < 0 ? pair : first;
            Assert.Equal((first + (i / 2)) % EnemyTemplates.BossGun1Pairs, pair);
            Assert.True(Beside(boss, boss.bulletPosR[pair], right.Position));
        }
    }

    /// <summary>
    /// A shell left from this muzzle point. The "attack" recoil slides the pods and rocks the hull a
    /// little, so the points are compared across the hull, where the three mouths lie half a unit apart.
    /// </summary>
    private static bool Beside(NPC boss, Transform point, Vector3 shell)
    {
        Vector3 d = shell - point.position;
        Vector3 forward = boss.transform.forward;
        // Takes away the part along the boss's facing, leaving only the offset across the hull. A
        // shell 2 units ahead of the point and 0.05 to the side counts as 0.05 away.
        d -= forward * Vector3.Dot(d, forward);
        return d.Length() < 0.15f;
    }

    [Fact]
    public void Guns_two_and_three_share_one_cursor_over_the_guide_points()
    {
        using EnemyFixture f = Boss();
        NPC boss = f.Enemy;
        f.PlaceAt(10f);
        UIManager.gameState = GameState.Pause; // only the calls below fire
        // Read instead of taken as 0, since the boss may have moved the cursor before this point.
        int cursor = boss.guideIndex;
        float t0 = Time.time;

        // (seconds after the start, gun, fires)
        (float At, int Gun, bool Fires)[] steps =
        [
            (0f, 3, true), (0f, 2, true), (0.5f, 3, false), (1.6f, 2, true), (1.6f, 3, true), (1.7f, 3, false), (3.2f, 2, true),
        ];
        // Counts the pairs fired by either gun, not the steps. The refused calls at 0.5 s and 1.7
        // s must leave the cursor where it is, so the five that fire use the pairs cursor + 0 to
        // cursor + 4, wrapped round. Each gun waits on its own: gun two fires at 0 s right after
        // gun three.
        int fired = 0;
        foreach ((float at, int gun, bool fires) in steps)
        {
            // When two steps share a time the clock is already there, so the second gun is called
            // in the same frame.
            f.H.RunUntil(() => Time.time >= t0 + at - 1e-4f, 400, Fine);
            ShellProbe.Shots.Clear();
            if (gun == 2)
            {
                boss.Shoot2();
            }
            else
            {
                boss.Shoot3();
            }

            List<Shot> shots = EnemyFixture.ShotsFrom(gun == 2 ? PoolIds.BossGun2Shell : PoolIds.BossGun3Shell);
            Assert.Equal(fires ? 2 : 0, shots.Count);
            if (fires)
            {
                int pair = (cursor + fired) % EnemyTemplates.BossGuidePairs;
                Assert.True(Vector3.Distance(boss.guidePosL[pair].position, shots[0].Position) < 1e-3f, $"step at {at}: not pair {pair}");
                Assert.True(Vector3.Distance(boss.guidePosR[pair].position, shots[1].Position) < 1e-3f);
                fired++;
            }
        }
    }

    [Fact]
    public void A_boss_that_started_a_salvo_finishes_it_when_the_player_backs_off()
    {
        using EnemyFixture f = Boss();
        NPC boss = f.Enemy;
        f.PlaceAt(10f);
        f.H.StepSeconds(0.3f, EnemyFixture.Frame);
        // Takes the player from 10 to about 20 units away, beyond the stopping distance of 14.
        f.Player.position -= new Vector3(10f, 0f, 0f);
        // Called directly to get the decision at once: in the middle of a salvo the boss only
        // notes that the player has left and stays in Shoot.
        boss.DistanceAndPlayer();
        Assert.Equal(NPC.BossState.Shoot, boss.bossState);
        Assert.True(boss.playerWasOutOfRange);
        int before = EnemyFixture.ShotsFrom(PoolIds.BossGun1Shell).Count;

        Assert.True(f.H.RunUntil(() => boss.bossState != NPC.BossState.Shoot, 100, EnemyFixture.Frame));
        float changed = Time.time;
        Assert.Equal(NPC.BossState.Move, boss.bossState);
        Assert.False(boss.mAnima!.IsPlaying("attack"));
        List<Shot> gun1 = EnemyFixture.ShotsFrom(PoolIds.BossGun1Shell);
        Assert.True(gun1.Count - before >= 10, $"{gun1.Count - before} shells during the rest of the salvo");
        // The salvo is measured from its first shell and must last about one attack clip. The
        // range allows for the shell leaving after the clip starts and for the change coming
        // somewhat after it ends.
        Assert.InRange(changed - gun1[0].Time, EnemyTemplates.AttackClipLength - 0.1f, EnemyTemplates.AttackClipLength + 0.6f);
    }

    /// <summary>
    /// Both rows use the same enemy kind, 102, so the boss flag alone accounts for the differences
    /// in size, pods and bar.
    /// </summary>
    [Theory]
    [InlineData(0, 1f, 1f, false)]
    [InlineData(1, NPC.BossScale, 2f, true)]
    public void A_boss_class_enemy_is_larger_shows_its_gun_pods_and_a_thicker_health_bar(int boss, float scale, float barThickness, bool pods)
    {
        using var f = new EnemyFixture(102, boss: boss);
        f.PlaceAt(60f);
        f.Enemy.ApplyPlayDamage(10f);
        f.H.Step(EnemyFixture.Frame);

        Assert.Equal(scale, f.Enemy.transform.localScale.X);
        Assert.Equal(pods, f.Enemy.bossRig!.activeSelf);
        // The bar is looked up after a hit, and Single requires that this enemy has exactly one.
        Transform bar = UIManager.SpecialEffect!.transform.children.Single(t => t.name.StartsWith("BloodBar", StringComparison.Ordinal));
        Assert.Equal(barThickness, bar.localScale.Y);
        // The ordinary enemy's muzzle flower depends on its distance to the player, while for a
        // boss it must be off whatever the distance.
        Assert.Equal(boss == 0 && f.Enemy.npcDis <= NPC.FireRange, f.Enemy.bulletFlower!.enabled);
    }
}
