using System.Numerics;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Maths;
using Treadstorm.Game.Enemies;
using Treadstorm.Game.Flow;

namespace Treadstorm.Game.Tests.Enemies;

public sealed class PatternTests
{
    /// <summary>An enemy 40 units out (inside gun range, beyond its stopping distance) with its pattern set to the given timings.</summary>
    private static EnemyFixture Firing(int kind, Action<Parameter> set)
    {
        var f = new EnemyFixture(kind);
        set(f.Gun.Active!);
        f.PlaceAt(NPC.FireRange - 2f);
        return f;
    }

    // fine frames: the next sequence starts in the frame after the last one ended
    private const float Fine = 0.01f;

    /// <summary>The distinct times at which volleys left, relative to the first frame of the run.</summary>
    private static List<float> VolleyTimes(EnemyFixture f, float seconds)
    {
        float start = Time.time;
        f.H.StepSeconds(seconds, Fine);
        int pool = f.Gun.Active!.bulletPool;
        return EnemyFixture.ShotsFrom(pool).Select(s => MathF.Round(s.Time - start, 2)).Distinct().ToList();
    }

    [Fact]
    public void A_single_pattern_fires_one_volley_every_fire_time_plus_interval()
    {
        using EnemyFixture f = Firing(1, p =>
        {
            p.fireType = 0;
            p.fireTime = 1f;
            p.intervalTime = 2f;
        });
        List<float> times = VolleyTimes(f, 9.9f);
        Assert.Equal(3, times.Count);
        Assert.InRange(times[0], 1f, 1f + (2 * Fine));
        Assert.InRange(times[1] - times[0], 3f, 3f + (2 * Fine));
        Assert.InRange(times[2] - times[1], 3f, 3f + (2 * Fine));
    }

    [Fact]
    public void A_burst_fires_its_volleys_apart_then_pauses_before_the_next_burst()
    {
        using EnemyFixture f = Firing(3, p =>
        {
            p.fireType = 1;
            p.shootNum = 3;
            p.fireTime = 0.5f;
            p.singleIntervalTime = 0.25f;
            p.intervalTime = 1f;
        });
        List<float> times = VolleyTimes(f, 4.4f);

        // a burst takes 0.5 + 3 × 0.25 + 1 = 2.25 s; the next one begins with its own 0.5 s wait
        float[] expected = [0.5f, 0.75f, 1f, 2.75f, 3f, 3.25f];
        Assert.Equal(expected.Length, times.Count);
        for (int i = 1; i < expected.Length; i++)
        {
            Assert.InRange(times[i] - times[0] - (expected[i] - expected[0]), -Fine, 2 * Fine);
        }
    }

    [Fact]
    public void A_volley_puts_one_shell_at_each_muzzle_each_carrying_the_enemys_damage()
    {
        using var f = new EnemyFixture(103, damage: 7f);
        f.PlaceAt(NPC.FireRange - 2f);
        Parameter p = f.Gun.Active!;
        Assert.True(f.H.RunUntil(() => EnemyFixture.ShotsFrom(p.bulletPool).Count > 0, 100, EnemyFixture.Frame));

        List<Shot> volley = EnemyFixture.ShotsFrom(p.bulletPool);
        Assert.Equal(4, volley.Count);
        for (int i = 0; i < 4; i++)
        {
            Assert.Equal(7f, volley[i].Damage);
            Assert.True(Vector3.Distance(p.bulletPos[i].position, volley[i].Position) < 1e-3f);
        }
    }

    [Theory]
    [InlineData(103, 80f)]
    [InlineData(105, 120f)]
    public void A_spinning_turret_turns_at_its_speed_whatever_the_player_does(int kind, float degreesPerSecond)
    {
        using var f = new EnemyFixture(kind);
        f.PlaceAt(10f); // the player drives 20 units off, still within the firing range
        f.H.Step(EnemyFixture.Frame);
        Transform turret = f.Gun.Active!.gunCarriage!;
        float before = turret.localEulerAngles.Y;
        for (int i = 0; i < 10; i++)
        {
            f.Player.position += new Vector3(0f, 0f, 2f);
            f.H.Step(EnemyFixture.Frame);
        }

        Assert.Equal(degreesPerSecond * 0.5f, Mathf.DeltaAngle(before, turret.localEulerAngles.Y), 1);
    }

    [Fact]
    public void An_aimed_turret_follows_the_player_in_heading_only()
    {
        using var f = new EnemyFixture(1);
        f.PlaceAt(NPC.FireRange - 2f);
        f.Player.position += new Vector3(0f, 15f, -20f);
        f.H.StepSeconds(4f, EnemyFixture.Frame);
        Transform turret = f.Gun.Active!.gunCarriage!;
        Vector3 to = f.Player.position - turret.position;
        Assert.Equal(Quat.Yaw(to), turret.eulerAngles.Y, 0);
        Assert.Equal(0f, Vector3.Distance(Vector3.UnitY, turret.up), 3);
    }

    [Fact]
    public void Resuming_a_pause_starts_a_new_sequence_at_once_and_the_gun_keeps_one_rhythm()
    {
        using EnemyFixture f = Firing(1, p =>
        {
            p.fireType = 0;
            p.fireTime = 1f;
            p.intervalTime = 2f;
        });
        int pool = f.Gun.Active!.bulletPool;
        Assert.True(f.H.RunUntil(() => EnemyFixture.ShotsFrom(pool).Count == 1, 100, EnemyFixture.Frame));
        Assert.True(f.Gun.enabled);

        // 0.5 s into the 2 s pause after the first volley the game pauses for a frame
        f.H.StepSeconds(0.5f, EnemyFixture.Frame);
        UIManager.gameState = GameState.Pause;
        f.H.Step(EnemyFixture.Frame);
        Assert.False(f.Gun.enabled);
        UIManager.gameState = GameState.run;
        float resumed = Time.time;

        // the new sequence fires 1 s after the resume, and the next one 3 s after that: the
        // interrupted sequence finishes its pause without starting a second chain of volleys
        Assert.True(f.H.RunUntil(() => EnemyFixture.ShotsFrom(pool).Count == 2, 100, EnemyFixture.Frame));
        Assert.InRange(Time.time - resumed, 0.95f, 1.15f);
        Assert.True(f.H.RunUntil(() => EnemyFixture.ShotsFrom(pool).Count == 3, 200, EnemyFixture.Frame));
        Assert.InRange(Time.time - resumed, 3.95f, 4.2f);
        f.H.StepSeconds(9.3f, EnemyFixture.Frame);
        Assert.Equal(6, EnemyFixture.ShotsFrom(pool).Count);
    }
}
