using System.Collections.Immutable;
using System.Numerics;
using Treadstorm.Engine.Collision;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Maths;
using Treadstorm.Game.Battle;
using Treadstorm.Game.Content.Scenes;
using Treadstorm.Game.Flow;

namespace Treadstorm.Game.Enemies;

/// <summary>
/// Drives an ordinary enemy over the ground. It holds a movement order and five contact flags fed by
/// the sensor volumes around the hull ("front", "left", "right", "leftfront", "rightfront"). Each
/// frame the flags may override the order (stop, or swerve toward the left-front or right-front aim
/// point when another enemy blocks the way); then the enemy turns toward the point the order names and
/// drives forward at its speed. The enemy's distance check puts the order back to <see cref="NpcMovement.FM"/> every 0.5 s
/// while the player is beyond the stopping distance, so a swerve lasts until the next check.
/// <para>
/// Sensors are trigger boxes on their own layer, children of the enemy's root. A sensor that enters
/// another enemy's body is reported to that enemy's driver, which sets the flag in the sensor owner's
/// driver; so the flags only ever see other enemies, never walls, shells or the player.
/// </para>
/// </summary>
public sealed class NPCAI : Behaviour
{
    /// <summary>Layer of the sensor volumes; it meets only the enemies' body layer.</summary>
    public const int SensorLayer = 14;

    /// <summary>Seconds between two clears of the contact flags.</summary>
    public const float ResetInterval = 5f;

    public const int Front = 0;
    public const int Left = 1;
    public const int Right = 2;
    public const int LeftFront = 3;
    public const int RightFront = 4;

    /// <summary>Sensor names by flag index.</summary>
    public static readonly ImmutableArray<string> SensorNames = ["front", "left", "right", "leftfront", "rightfront"];

    public NPC? npc;

    /// <summary>Toward the player, toward one of the aim points, or standing still.</summary>
    public NpcMovement npcMovement = NpcMovement.FM;

    /// <summary>Contact flags by index: front, left, right, leftfront, rightfront.</summary>
    public bool[] direction = new bool[5];

    /// <summary>Aim points: entry 0 for <see cref="NpcMovement.LF"/>, entry 1 for <see cref="NpcMovement.RF"/>.</summary>
    public Transform?[] target = new Transform?[2];

    private Transform? _thisTransform;

    protected override void Awake()
    {
        npc ??= GetComponent<NPC>();
        SetUpSensorLayer();
    }

    protected override void Start() => _thisTransform = transform;

    /// <summary>The sensor layer meets the enemies' body layer and nothing else (set once per world).</summary>
    private static void SetUpSensorLayer()
    {
        if (Physics.GetIgnoreLayerCollision(SensorLayer, SensorLayer))
        {
            return;
        }

        for (int layer = 0; layer < 32; layer++)
        {
            if (layer != NPCManager.PickLayer)
            {
                Physics.IgnoreLayerCollision(SensorLayer, layer, true);
            }
        }
    }

    protected override void OnEnable() => InvokeRepeating(nameof(ResetDirection), 0f, ResetInterval);

    protected override void OnDisable()
    {
        CancelInvoke(nameof(ResetDirection));
        ResetDirection();
    }

    public void ResetDirection()
    {
        for (int i = 0; i < direction.Length; i++)
        {
            direction[i] = false;
        }
    }

    /// <summary>Flag index of a sensor name, or −1.</summary>
    public static int SensorIndex(string name)
    {
        for (int i = 0; i < SensorNames.Length; i++)
        {
            if (string.Equals(SensorNames[i], name, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }

    protected override void OnTriggerEnter(Collider other) => SetSensorFlag(other, true);

    protected override void OnTriggerExit(Collider other) => SetSensorFlag(other, false);

    /// <summary>Another enemy's sensor touches this enemy: the flag belongs to the sensor's owner.</summary>
    private static void SetSensorFlag(Collider other, bool value)
    {
        int i = SensorIndex(other.gameObject.name);
        if (i < 0 || other.transform.parent is not { } owner || owner.GetComponent<NPCAI>() is not { } ai)
        {
            return;
        }

        ai.direction[i] = value;
    }

    /// <summary>The flags override the order; the first matching rule wins, no flag leaves it.</summary>
    public void ChangeDirection()
    {
        if (npc is not null && npc.npcDis <= npc.stopDistance)
        {
            npcMovement = NpcMovement.Stop;
            return;
        }

        bool front = direction[Front];
        bool left = direction[Left];
        bool right = direction[Right];
        bool leftFront = direction[LeftFront];
        bool rightFront = direction[RightFront];
        if (front && (leftFront || left) && (rightFront || right))
        {
            npcMovement = NpcMovement.Stop;
        }
        else if (front && (leftFront || left))
        {
            npcMovement = NpcMovement.RF;
        }
        else if (front)
        {
            npcMovement = NpcMovement.LF;
        }
        else if (left)
        {
            npcMovement = NpcMovement.RF;
        }
        else if (right)
        {
            npcMovement = NpcMovement.LF;
        }
        else if (leftFront)
        {
            npcMovement = NpcMovement.RF;
        }
        else if (rightFront)
        {
            npcMovement = NpcMovement.LF;
        }
    }

    protected override void Update()
    {
        // a boss-class enemy flies and walks by itself
        if (UIManager.gameState != GameState.run || npc is null || npc.boss == 1)
        {
            return;
        }

        ChangeDirection();
        Transform? aim = npcMovement switch
        {
            NpcMovement.FM => PlayerManager.playerTransform,
            NpcMovement.LF => target[0],
            NpcMovement.RF => target[1],
            _ => null,
        };
        if (!Exists(aim))
        {
            return;
        }

        Transform self = _thisTransform ??= transform;
        Vector3 to = aim.position - self.position;
        to.Y = 0f;
        if (to.LengthSquared() > 1e-6f)
        {
            Quaternion heading = Quat.Euler(0f, Quat.Yaw(to), 0f);
            self.rotation = Quat.Slerp(self.rotation, heading, 2f * Time.deltaTime);
        }

        Vector3 next = self.position + (self.forward * (npc.moveSpeed * Time.deltaTime));
        self.position = ArenaLayout.ClampInside(next, ArenaLayout.EnemyMargin);
    }
}
