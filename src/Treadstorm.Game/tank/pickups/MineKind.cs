/*
 * Health, bar timer and bar flag live on the pickup, so this one instance serves all mines. Hit
 * restarts the timer and raises the flag; Update then shows the bar until the time is over. A mine
 * ends through Hit or through Touch, and Disable clears the bar's state so that a pooled mine does
 * not come back with it.
 */
using Treadstorm.Engine.Collision;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Services;
using Treadstorm.Game.Battle;

namespace Treadstorm.Game.Tank.Pickups;

/// <summary>
/// The enemy's mine: it takes the player's shots, showing its health bar for
/// <see cref="Props.BloodBarTime"/> seconds after each, and blows up at no health or when the tank
/// touches it, for <see cref="Props.MineDamage"/>.
/// </summary>
internal sealed class MineKind : PickupKind
{
    public static readonly MineKind Instance = new();

    private MineKind()
    {
    }

    public override void Enable(Props pickup) => pickup.currentHealth = pickup.maxBlood;

    public override void Disable(Props pickup)
    {
        pickup.showBloodTime = 0f;
        pickup.isShowBlood = false;
        pickup.DestroyBar();
    }

    public override void Update(Props pickup)
    {
        if (!pickup.isShowBlood)
        {
            return;
        }

        pickup.showBloodTime += Time.deltaTime;
        if (pickup.showBloodTime > Props.BloodBarTime)
        {
            pickup.CloseBloodBar();
            pickup.isShowBlood = false;
        }
        else
        {
            pickup.ShowBloodBar();
        }
    }

    public override void Hit(Props pickup, float damage)
    {
        pickup.currentHealth -= damage;
        // Each hit starts the count again, so a mine under steady fire keeps its bar.
        pickup.showBloodTime = 0f;
        pickup.isShowBlood = true;
        pickup.flash?.Flash();
        if (pickup.currentHealth <= 0f)
        {
            pickup.Explode(pickup.transform.position);
            pickup.DestroyThis();
        }
    }

    public override void Touch(Props pickup, Collider other)
    {
        if (!other.CompareTag("PC"))
        {
            return;
        }

        // Read first, because DestroyThis gives the pickup back to its pool before the explosion
        // is placed.
        var pos = pickup.transform.position;
        pickup.DestroyThis();
        Debug.Log("?PlayerManager.ApplyNPCDamage(30) in Props");
        PlayerManager.ApplyNPCDamage(Props.MineDamage);
        pickup.Explode(pos);
    }
}
