using System.Numerics;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Maths;
using Treadstorm.Engine.UI;
using Treadstorm.Game.Battle;
using Treadstorm.Game.Content.Templates;
using Treadstorm.Game.Data.Save;
using Treadstorm.Game.Data.Tables;
using Treadstorm.Game.Enemies;
using Treadstorm.Game.Flow;
using Treadstorm.Game.Pooling;
using Treadstorm.Game.Tank;
using Treadstorm.Game.Tests.Battle;
using Buffer = Treadstorm.Game.Pooling.Buffer;

namespace Treadstorm.Game.Tests.Tank;

/// <summary>
/// Measures what the tank does in a running battle: the shipped arena, one sturdy enemy that does no
/// harm, the tank born by the player manager, the frames stepped at a chosen rate. Each measurement is
/// what a player could time with a stopwatch (distance driven, turret swing, health lost, volleys).
/// </summary>
internal sealed class BattleProbe : IDisposable
{
    private readonly ArenaFixture _arena;

    public BattleProbe(float frameTime = 0.02f, int level = 0, int? attributeId = null)
    {
        FrameTime = frameTime;
        SubLevelInfo sub = ArenaFixture.SubLevel(1, 600f, (1, 1_000_000f, 0f, 1));
        _arena = new ArenaFixture(sub);
        ConfigTables.LoadAll();
        SetLevel(level, attributeId);
        Assert.True(H.RunUntil(() => PlayerManager.WeaponsScript is not null, 50, frameTime), "the tank was not born");
        Tank = PlayerManager.playerTransform!;
    }

    public Engine.Hosting.EngineHarness H => _arena.H;

    public float FrameTime { get; }

    public Transform Tank { get; }

    /// <summary>Sets one attribute (gold prop id) to a level, or all six when no id is given, and recomputes the values.</summary>
    public static void SetLevel(int level, int? attributeId)
    {
        PlayerAttribute a = UserData.instance.player_attribute;
        for (int id = 11; id <= 16; id++)
        {
            if (attributeId is null || attributeId == id)
            {
                a.setAttributeByPropId(id, level, 0f);
            }
        }

        a.RefreshAttributes();
    }

    public void Step(float seconds) => H.StepSeconds(seconds, FrameTime);

    /// <summary>Holds the stick at <paramref name="deflection"/> (of its radius) for a while; units per second driven over the ground.</summary>
    public float Drive(Vector2 deflection, float seconds = 2f)
    {
        UIJoystick stick = GameObject.Find(CharacterControllerMove.JoystickPath)!.GetComponent<UIJoystick>()!;
        var down = new Vector2(300f, 200f);
        H.TouchDown(down);
        H.Step(FrameTime);
        H.TouchDown(down + (deflection * stick.radius));
        H.Step(FrameTime);
        Vector3 start = Tank.position;
        float t0 = Time.time;
        Step(seconds);
        float elapsed = Time.time - t0;
        Vector3 end = Tank.position;
        H.TouchUp();
        H.Step(FrameTime);
        return Vector2.Distance(new Vector2(start.X, start.Z), new Vector2(end.X, end.Z)) / elapsed;
    }

    /// <summary>The battle's enemy, standing still at <paramref name="at"/> (relative to the tank) and harmless.</summary>
    public NPC StandingEnemy(Vector3 at)
    {
        Assert.True(H.RunUntil(() => ArenaFixture.LiveEnemies().Count > 0, 400, FrameTime), "no enemy came");
        NPC npc = ArenaFixture.LiveEnemies()[0];
        npc.moveSpeed = 0f;
        if (npc.bulletFlower is not null)
        {
            npc.bulletFlower.parameter = [];
        }

        npc.transform.position = Tank.position + at;
        npc.transform.rotation = Quaternion.Identity;
        Step(0.6f); // a distance check and an on-screen test
        return npc;
    }

    /// <summary>Seconds until the turret, turned away by 90°, points within 5° of a target at its side.</summary>
    public float SwingTime()
    {
        StandingEnemy(new Vector3(20f, 0f, 0f));
        Transform turret = ((Weapons)PlayerManager.WeaponsScript!).weapons!;
        turret.rotation = Quaternion.Identity;
        float t0 = Time.time;
        Assert.True(H.RunUntil(() => MathF.Abs(Quat.ToEuler(turret.rotation).Y - 90f) < 5f, 2000, FrameTime), "the turret never came round");
        return Time.time - t0;
    }

    /// <summary>The health an enemy loses to one of the tank's shells.</summary>
    public float DamagePerHit()
    {
        NPC npc = StandingEnemy(new Vector3(0f, 0f, 15f));
        float before = npc.currentHealth;
        Assert.True(H.RunUntil(() => npc.currentHealth < before, 2000, FrameTime), "no shell hit");
        return before - npc.currentHealth;
    }

    /// <summary>The mean time between the volleys of a burst (the gun's shells leave together each volley).</summary>
    public float VolleyInterval()
    {
        StandingEnemy(new Vector3(0f, 0f, 15f));
        var w = (Weapons)PlayerManager.WeaponsScript!;
        Buffer pool = ObjectBuffer.objectBuffer!.buffer[w.attribute[w.WeaponsIndex].bullet];
        int burst = w.burstCount;
        Assert.True(H.RunUntil(() => w.burstCount != burst, 2000, FrameTime), "no burst began");
        int lastIndex = pool.index;
        var volleys = new List<float>();
        H.RunUntil(() =>
        {
            if (pool.index != lastIndex)
            {
                lastIndex = pool.index;
                volleys.Add(Time.time);
            }

            return volleys.Count >= Weapons.VolleysPerBurst;
        }, 4000, FrameTime);
        Assert.Equal(Weapons.VolleysPerBurst, volleys.Count);
        return (volleys[^1] - volleys[0]) / (volleys.Count - 1);
    }

    /// <summary>The health the tank loses to an enemy shell carrying <paramref name="damage"/>.</summary>
    public float HealthLostTo(float damage)
    {
        UIManager.shieldProp = 0f;
        float before = PlayerManager.playerHP;
        GameObject shell = ObjectBuffer.InstantiateObject(PoolIds.EnemyPatternShells[0], Tank.position + new Vector3(0f, 0f, 6f), Quat.Euler(0f, 180f, 0f))!;
        shell.GetComponent<Bullet>()!.setDamage(damage);
        Assert.True(H.RunUntil(() => PlayerManager.playerHP < before, 200, FrameTime), "the shell did not hit");
        return before - PlayerManager.playerHP;
    }

    /// <summary>The furthest distance (to half a unit) from which a coin starts flying to the tank.</summary>
    public float MagnetReach()
    {
        float reach = 0f;
        for (float r = 5.5f; r <= 60f; r += 0.5f)
        {
            GameObject coin = ObjectBuffer.InstantiateObject(PoolIds.Drops[0], Tank.position + new Vector3(r, 0f, 0f), Quaternion.Identity)!;
            float before = Vector3.Distance(coin.transform.position, Tank.position);
            H.Step(FrameTime);
            H.Step(FrameTime);
            if (Vector3.Distance(coin.transform.position, Tank.position) < before - 0.01f)
            {
                reach = r;
            }

            ObjectBuffer.DestroyBufferObject(coin);
        }

        return reach;
    }

    public void Dispose() => _arena.Dispose();
}
