using Treadstorm.Engine.Collision;
using Treadstorm.Game.Battle;

namespace Treadstorm.Game.Tank.Pickups;

/// <summary>The player's bomb: it waits for an enemy to touch it and blows up on it for <see cref="Props.BombDamage"/>.</summary>
internal sealed class BombKind : PickupKind
{
    public static readonly BombKind Instance = new();

    private BombKind()
    {
    }

    public override void Touch(Props pickup, Collider other)
    {
        if (!other.CompareTag("Enemy"))
        {
            return;
        }

        var pos = pickup.transform.position;
        pickup.DestroyThis();
        PlayDamage.To(other.gameObject, Props.BombDamage);
        pickup.Explode(pos);
    }
}
