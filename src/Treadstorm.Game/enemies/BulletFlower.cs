using System.Numerics;
using Treadstorm.Engine;

namespace Treadstorm.Game;

/// <summary>
/// The gun of an ordinary enemy: while switched on (by the enemy, when the player is within range)
/// it turns the turret toward the player's tank and fires a volley from every muzzle point each
/// interval, each shell carrying the enemy's damage.
/// </summary>
public sealed class BulletFlower : Behaviour
{
    /// <summary>Pool id of the shells.</summary>
    public int bulletPool = -1;

    /// <summary>Muzzle points; one shell leaves each per volley.</summary>
    public Transform[] bulletPos = [];

    /// <summary>Wait before the first volley after switching on.</summary>
    public float fireTime = 0.8f;

    /// <summary>Seconds between volleys.</summary>
    public float intervalTime = 2f;

    /// <summary>The turret that turns toward the player.</summary>
    public Transform? gunCarriage;

    public NPC? npc;

    private float _nextShot;

    protected override void Awake() => npc ??= GetComponent<NPC>();

    protected override void OnEnable() => _nextShot = Time.time + fireTime;

    protected override void Update()
    {
        if (UIManager.gameState != GameState.run)
        {
            return;
        }

        Aim();
        if (Time.time < _nextShot)
        {
            return;
        }

        _nextShot = Time.time + intervalTime;
        float damage = npc?.damage ?? 0f;
        for (int i = 0; i < bulletPos.Length && gameObject.activeInHierarchy; i++)
        {
            Transform muzzle = bulletPos[i];
            GameObject? shell = ObjectBuffer.InstantiateObject(bulletPool, muzzle.position, muzzle.rotation);
            shell?.SendMessage("setDamage", damage);
        }
    }

    private void Aim()
    {
        Transform? player = PlayerManager.playerTransform;
        if (gunCarriage is null || !Exists(player))
        {
            return;
        }

        Vector3 to = player.position - gunCarriage.position;
        to.Y = 0f;
        if (to.LengthSquared() < 1e-4f)
        {
            return;
        }

        Quaternion heading = Quat.Euler(0f, Quat.Yaw(to), 0f);
        gunCarriage.rotation = Quat.Slerp(gunCarriage.rotation, heading, 2f * Time.deltaTime);
    }
}
