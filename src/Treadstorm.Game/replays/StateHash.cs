using System.Numerics;
using Treadstorm.Engine.Core;
using Treadstorm.Game.Battle;
using Treadstorm.Game.Data.Save;
using Treadstorm.Game.Flow;
using Treadstorm.Game.Tank;

namespace Treadstorm.Game.Replays;

/// <summary>
/// The battle's state in 64 bits, to the bit: game time, the game's state and time scale, the tank (its
/// state, place, turn and health), the gold, the score (ten for every kill), the props held and the
/// upgrades, the four timed props, the waves, and every enemy in its slot (kind, place, health). A
/// recording writes it once a second and a replay checks it there, so a battle that goes otherwise is
/// caught in the second it begins to. Reading it allocates nothing.
/// </summary>
public static class StateHash
{
    public static ulong Now()
    {
        ulong h = 14695981039346656037UL;
        Mix(ref h, Time.timeAsDouble);
        Mix(ref h, (int)UIManager.gameState);
        Mix(ref h, Time.timeScale);
        Mix(ref h, (int)PlayerManager.playerState);
        Mix(ref h, PlayerManager.playerHP);
        Mix(ref h, PlayerManager.playerMaxHP);
        Mix(ref h, PlayerManager.currentTank);
        if (PlayerManager.playerTransform is { IsDestroyed: false } tank)
        {
            Mix(ref h, tank.gameObject.activeInHierarchy ? 1 : 0);
            Mix(ref h, tank.position);
            Quaternion turn = tank.rotation;
            Mix(ref h, turn.X);
            Mix(ref h, turn.Y);
            Mix(ref h, turn.Z);
            Mix(ref h, turn.W);
        }

        UserData user = UserData.instance;
        Mix(ref h, user.player_gold_num);
        Mix(ref h, PlayerManager.playerScoreNum);
        foreach (UserProp prop in user.user_props_list)
        {
            Mix(ref h, prop.prop_id);
            Mix(ref h, prop.num);
        }

        PlayerAttribute a = user.player_attribute;
        Mix(ref h, a.armorLevel + (a.weaponsLevel << 5) + (a.moveSpeedLevel << 10) + (a.attackSpeedLevel << 15) + (a.turretSpeedLevel << 20) + (a.propsAdsorptionLevel << 25));
        Mix(ref h, UIManager.firePowerProp);
        Mix(ref h, UIManager.magnetProp);
        Mix(ref h, UIManager.shieldProp);
        Mix(ref h, UIManager.speedProp);
        Mix(ref h, (int)NPCManager.enemyState);
        Mix(ref h, NPCManager.currentWaveNum);
        Mix(ref h, NPCManager.currentSceneNpcSum);
        for (int slot = 0; slot < NPCManager.SceneNpc.Length; slot++)
        {
            if (NPCManager.GetNpc(slot) is not { } npc)
            {
                continue;
            }

            Mix(ref h, slot);
            Mix(ref h, npc.npc_id);
            Mix(ref h, npc.currentHealth);
            Mix(ref h, npc.gameObject.activeInHierarchy ? npc.transform.position : Vector3.Zero);
        }

        return h;
    }

    private static void Mix(ref ulong h, ulong v)
    {
        h ^= v;
        h *= 1099511628211UL;
        h ^= h >> 29;
    }

    private static void Mix(ref ulong h, int v) => Mix(ref h, (ulong)(uint)v);

    private static void Mix(ref ulong h, float v) => Mix(ref h, (ulong)BitConverter.SingleToUInt32Bits(v));

    private static void Mix(ref ulong h, double v) => Mix(ref h, BitConverter.DoubleToUInt64Bits(v));

    private static void Mix(ref ulong h, Vector3 v)
    {
        Mix(ref h, v.X);
        Mix(ref h, v.Y);
        Mix(ref h, v.Z);
    }
}
