/*
 * Flies a player's bolt straight ahead until it leaves the arena, outlives its deadline or touches
 * an enemy. The enabled state of bulletMesh doubles as the live flag: OnEnable sets it with the
 * deadline, a hit clears it, and without it Update and OnTriggerEnter do nothing. Arena limits,
 * damage and effects come from Bullet's static helpers.
 */
using Treadstorm.Engine.Collision;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Maths;
using Treadstorm.Engine.Rendering;
using Treadstorm.Game.Battle;
using Treadstorm.Game.Content.Templates;
using Treadstorm.Game.Pooling;

namespace Treadstorm.Game.Tank;

/// <summary>
/// A fast bolt of the player, fired by the top model tier: 100 units per second for 5 s, gone at the
/// first enemy it meets, which takes the player's hit damage.
/// </summary>
public sealed class ElectricityBullet : Behaviour
{
    public const float Speed = 100f;
    /// <summary>
    /// At 100 units per second this allows 500 units, beyond the arena's diagonal of about 322, so
    /// the arena limit normally ends a miss first.
    /// </summary>
    public const float Lifetime = 5f;

    public int Index;

    /// <summary>Shown while the bolt is live.</summary>
    public Renderer? bulletMesh;

    public Template? selfDestruction;
    public float _destroyTime;
    public MeshRenderer? myRender;
    public float _currentDamage;

    protected override void OnEnable()
    {
        // Renewed on each enabling, so a reused bolt gets its full time.
        _destroyTime = Time.time + Lifetime;
        if (bulletMesh is not null)
        {
            bulletMesh.enabled = true;
        }
    }

    protected override void Start()
    {
        myRender = GetComponentInChildren<MeshRenderer>(true);
        Bullet.ApplyAtlasCell(myRender, Index);
    }

    protected override void Update()
    {
        if (bulletMesh is null || !bulletMesh.enabled)
        {
            return;
        }

        Transform self = transform;
        self.position += self.TransformDirection(Quat.Forward) * (Speed * Time.deltaTime);
        if (Bullet.IsOutside(self.position) || Time.time > _destroyTime)
        {
            if (selfDestruction is not null)
            {
                Bullet.SpawnEffect(PoolIds.ShellPuff, selfDestruction, self.position, self.rotation);
            }

            ObjectBuffer.DestroyBufferObject(gameObject);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (bulletMesh is null || !bulletMesh.enabled || !other.CompareTag("Enemy"))
        {
            return;
        }

        // Cleared before the damage is sent, so a further contact in the same flight hurts nobody.
        bulletMesh.enabled = false;
        _currentDamage = Bullet.PlayerHitDamage();
        PlayDamage.To(other.gameObject, _currentDamage);
        ObjectBuffer.DestroyBufferObject(gameObject);
    }
}
