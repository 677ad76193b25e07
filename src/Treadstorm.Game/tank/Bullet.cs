using System.Numerics;
using Treadstorm.Engine.Collision;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Maths;
using Treadstorm.Engine.Rendering;
using Treadstorm.Engine.Sound;
using Treadstorm.Game.Battle;
using Treadstorm.Game.Content.Templates;
using Treadstorm.Game.Data.Save;
using Treadstorm.Game.Flow;
using Treadstorm.Game.Pooling;

namespace Treadstorm.Game.Tank;

/// <summary>
/// A pooled shell of the player (<see cref="isPlayer"/>) or of an enemy. It flies along its forward
/// axis, may turn toward the player or the player's target, and goes back to its pool when it leaves
/// the arena, when its lifetime ends or when it hits: a player shell hits colliders tagged "Enemy"
/// (the message "ApplyPlayDamage" with the damage), an enemy shell the tank tagged "PC".
/// </summary>
public sealed class Bullet : Behaviour, IShell
{
    // The arena a shell may fly in: beyond these it is gone.
    public const float MinX = -130f;
    public const float MaxX = 130f;
    public const float MinZ = -100f;
    public const float MaxZ = 90f;

    /// <summary>Cell of the shell's picture in a 4 × 8 texture atlas.</summary>
    public int Index;

    public float speed = 20f;

    /// <summary>Lifetime in seconds.</summary>
    public float destroyTime = 0.5f;

    public bool isPlayer;
    public AudioClip? hitTheEnemy;

    /// <summary>Puff created where the shell ends without a hit.</summary>
    public Template? selfDestruction;

    /// <summary>Spark created where the shell hits.</summary>
    public Template? spark;

    public int type;
    public Transform? _thisTransform;
    public float _destroyTime;
    public MoveWay way = MoveWay.line;
    public MeshRenderer? myRender;
    public float _currentDamage;

    protected override void Awake() => _thisTransform = transform;

    protected override void OnEnable() => _destroyTime = Time.time + destroyTime;

    protected override void Start()
    {
        myRender = GetComponentInChildren<MeshRenderer>(true);
        ApplyAtlasCell(myRender, Index);
    }

    /// <summary>The damage an enemy shell carries (set by the enemy that fires it).</summary>
    public void setDamage(float damage) => _currentDamage = damage;

    protected override void Update()
    {
        if (!isPlayer && NPCManager.destroyNPCBullet)
        {
            End();
            return;
        }

        if (UIManager.gameState != GameState.run)
        {
            return;
        }

        Transform self = _thisTransform ?? transform;
        switch (way)
        {
            case MoveWay.line:
                break;
            case MoveWay.lookAtPlayer:
                if (EngineObject.Exists(PlayerManager.playerTransform))
                {
                    TurnToward(self, PlayerManager.playerTransform.position);
                }

                break;
            case MoveWay.lookAtEnemy:
                if (EngineObject.Exists(PlayerManager.playerTarget))
                {
                    TurnToward(self, PlayerManager.playerTarget.position);
                }

                break;
            default:
                return;
        }

        self.position += self.TransformDirection(Quat.Forward) * (speed * Time.deltaTime);
        if (IsOutside(self.position) || Time.time > _destroyTime)
        {
            End();
        }
    }

    private static void TurnToward(Transform self, Vector3 aim)
    {
        Quaternion goal = Quat.Euler(0f, Quat.Yaw(aim - self.position), 0f);
        self.rotation = Quat.Slerp(self.rotation, goal, 2f * Time.deltaTime);
    }

    /// <summary>True beyond the arena's flight limits (on a limit is still inside).</summary>
    public static bool IsOutside(Vector3 p) => p.Z < MinZ || p.Z > MaxZ || p.X < MinX || p.X > MaxX;

    /// <summary>The player's damage per hit: the weapons attribute, × the "FirePower" ratio while that prop lasts.</summary>
    public static float PlayerHitDamage()
    {
        float damage = UserData.instance.player_attribute.weapons;
        if (UIManager.firePowerProp > 0f)
        {
            damage *= TankMovementMotor.FirePowerRatio();
        }

        return damage;
    }

    /// <summary>Shows cell <paramref name="index"/> of a 4 × 8 atlas (cell 0 top left, four to a row).</summary>
    internal static void ApplyAtlasCell(Renderer? r, int index)
    {
        Material? m = r?.sharedMaterial;
        if (m is null)
        {
            return;
        }

        int row = index / 4;
        int column = index % 4;
        m.SetTextureScale(Material.MainTexId, new Vector2(0.25f, 0.125f));
        m.SetTextureOffset(Material.MainTexId, new Vector2(0.25f * column, 1f - 0.125f - 0.125f * row));
    }

    /// <summary>
    /// A shell's puff (<see cref="PoolIds.ShellPuff"/>) or spark (<see cref="PoolIds.HitSpark"/>): taken
    /// from the arena's pool of that effect, so that a battle's thousands of shots create nothing;
    /// outside an arena (no pools) the effect's own template is built.
    /// </summary>
    internal static void SpawnEffect(int poolId, Template effect, Vector3 position, Quaternion rotation)
    {
        if (ObjectBuffer.objectBuffer is { } pools && Exists(pools) && poolId < pools.Count && pools.buffer[poolId].template is not null)
        {
            ObjectBuffer.InstantiateObject(poolId, position, rotation);
        }
        else
        {
            Instantiate(effect, position, rotation);
        }
    }

    private void End()
    {
        if (selfDestruction is not null)
        {
            SpawnEffect(PoolIds.ShellPuff, selfDestruction, transform.position, transform.rotation);
        }

        ObjectBuffer.DestroyBufferObject(gameObject);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!gameObject.activeInHierarchy)
        {
            return;
        }

        if (isPlayer && other.CompareTag("Enemy"))
        {
            UIManager.PlayMusic(hitTheEnemy);
            if (spark is not null)
            {
                SpawnEffect(PoolIds.HitSpark, spark, transform.position, transform.rotation);
            }

            _currentDamage = PlayerHitDamage();
            PlayDamage.To(other.gameObject, _currentDamage);
            ObjectBuffer.DestroyBufferObject(gameObject);
        }
        else if (!isPlayer && other.CompareTag("PC"))
        {
            ObjectBuffer.DestroyBufferObject(gameObject);
            if (spark is not null)
            {
                SpawnEffect(PoolIds.HitSpark, spark, transform.position, transform.rotation);
            }

            PlayerManager.ApplyNPCDamage(_currentDamage - UserData.instance.player_attribute.armor);
        }
    }
}
