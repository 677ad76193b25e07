using System.Numerics;
using Treadstorm.Engine.Collision;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Hosting;
using Treadstorm.Engine.UI;
using Treadstorm.Game.Battle;
using Treadstorm.Game.Content.Templates;
using Treadstorm.Game.Data.Save;
using Treadstorm.Game.Pooling;
using Treadstorm.Game.Tank;
using Treadstorm.Game.Testing;
using Buffer = Treadstorm.Game.Pooling.Buffer;

namespace Treadstorm.Game.Tests.Tank;

/// <summary>Counts the takes of a test pool's objects.</summary>
internal sealed class TakeCounter : Behaviour
{
    public static int Takes;

    protected override void OnEnable() => Takes++;
}

/// <summary>Records the damage messages an enemy receives.</summary>
internal sealed class DamageProbe : Behaviour, IDamageable
{
    public readonly List<float> Hits = new();

    public void ApplyPlayDamage(float amount) => Hits.Add(amount);
}

/// <summary>Small battle pieces: the shipped tables, a camera, a stick, a tank, pools.</summary>
internal static class TankFixture
{
    public static EngineHarness Harness()
    {
        TakeCounter.Takes = 0;
        EngineHarness h = GameHarness.Engine(seed: 1, tables: true);
        UserData.instance.player_attribute.RefreshAttributes();
        return h;
    }

    /// <summary>The main camera, "Canvas/Joystick" and a tank of template 0 at the spawn point.</summary>
    public static (GameObject tank, UIJoystick stick) Arena(EngineHarness h)
    {
        GameObject? tank = null;
        UIJoystick? stick = null;
        h.Build(() =>
        {
            TankTemplates.CreateCameraRig();
            var canvas = new GameObject("Canvas");
            stick = UIJoystick.Create(canvas.transform, new Vector3(-400f, -200f, 0f));
            tank = EngineObject.Instantiate(TankTemplates.PlayerTank(0), new Vector3(0f, 0.5f, 0f), Quaternion.Identity);
            PlayerManager.playerTransform = tank.transform;
            PlayerManager.WeaponsScript = tank.GetComponent<Weapons>();
        });
        h.Step();
        return (tank!, stick!);
    }

    /// <summary>An object pool with every id: counting stand-ins everywhere, the given templates at their ids.</summary>
    public static void Pools(EngineHarness h, params (int id, Template template)[] real)
    {
        var counting = new Template("Counted", go => go.AddComponent<TakeCounter>());
        var table = new Buffer[PoolIds.Count];
        for (int i = 0; i < table.Length; i++)
        {
            table[i] = new Buffer { template = counting, bufferSize = 16 }; // no overflow copies in these tests
        }

        foreach ((int id, Template t) in real)
        {
            table[id] = new Buffer { template = t, bufferSize = 4 };
        }

        h.Build(() => EngineObject.Instantiate(new Template("ObjectBuffer", go => go.AddComponent<ObjectBuffer>().buffer = table)));
        TakeCounter.Takes = 0; // making the rings is not a take
    }

    /// <summary>Sets all six upgrade levels (values from the table).</summary>
    public static void Levels(int level, int? weaponsLevel = null)
    {
        PlayerAttribute a = UserData.instance.player_attribute;
        a.propsAdsorptionLevel = a.moveSpeedLevel = a.turretSpeedLevel = a.armorLevel = a.attackSpeedLevel = level;
        a.weaponsLevel = weaponsLevel ?? level;
        a.RefreshAttributes();
    }

    /// <summary>An object tagged "Enemy" with a solid box and a damage probe.</summary>
    public static DamageProbe Enemy(EngineHarness h, Vector3 at)
    {
        DamageProbe? probe = null;
        h.Build(() =>
        {
            var go = new GameObject("Enemy") { tag = "Enemy" };
            go.transform.position = at;
            go.AddComponent<BoxCollider>().size = new Vector3(2f, 2f, 2f);
            probe = go.AddComponent<DamageProbe>();
        });
        return probe!;
    }
}
