using System.Numerics;
using Treadstorm.Engine;

namespace Treadstorm.Game;

/// <summary>
/// Drives an ordinary enemy over the ground. This simple driver knows one order, "FM": turn toward
/// the player's tank and drive at the enemy's speed until within its stopping distance; any other
/// order stands still. The enemy stays inside the arena's walls.
/// </summary>
public sealed class NPCAI : Behaviour
{
    /// <summary>Degrees per second the hull turns.</summary>
    public const float TurnRate = 120f;

    public NPC? npc;
    public string npcMovement = "FM";

    private Transform? _thisTransform;

    protected override void Awake()
    {
        _thisTransform = transform;
        npc ??= GetComponent<NPC>();
    }

    protected override void Update()
    {
        if (UIManager.gameState != GameState.run || npc is null || npc.boss == 1 || npcMovement != "FM")
        {
            return;
        }

        Transform? player = PlayerManager.playerTransform;
        if (!Exists(player) || !player.gameObject.activeInHierarchy)
        {
            return;
        }

        Transform self = _thisTransform!;
        Vector3 to = player.position - self.position;
        to.Y = 0f;
        if (to.LengthSquared() < 1e-4f)
        {
            return;
        }

        Quaternion heading = Quat.Euler(0f, Quat.Yaw(to), 0f);
        self.rotation = Quat.RotateTowards(self.rotation, heading, TurnRate * Time.deltaTime);
        if (npc.npcDis <= npc.stopDistance)
        {
            return;
        }

        Vector3 next = self.position + (self.forward * (npc.moveSpeed * Time.deltaTime));
        self.position = ArenaLayout.ClampInside(next, ArenaLayout.EnemyMargin);
    }
}
