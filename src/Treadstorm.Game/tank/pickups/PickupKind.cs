using Treadstorm.Engine.Collision;

namespace Treadstorm.Game.Tank.Pickups;

/// <summary>
/// What one kind of pickup does in the arena. <see cref="Props"/> keeps each pickup's state under the
/// names the rules give it and hands every step to its kind; a kind keeps nothing of its own, so one
/// instance serves every pickup of that kind. Steps a kind does not override do nothing.
/// </summary>
internal abstract class PickupKind
{
    /// <summary>The pickup is taken from its pool (or made).</summary>
    public virtual void Enable(Props pickup)
    {
    }

    /// <summary>The pickup goes back to its pool.</summary>
    public virtual void Disable(Props pickup)
    {
    }

    /// <summary>A frame of the running battle, while the pickup's life lasts.</summary>
    public virtual void Update(Props pickup)
    {
    }

    /// <summary>Within the collecting distance of the tank: what taking it gives.</summary>
    public virtual void Take(Props pickup)
    {
    }

    /// <summary>A hit by one of the player's shots.</summary>
    public virtual void Hit(Props pickup, float damage)
    {
    }

    /// <summary>Something entered the pickup's trigger.</summary>
    public virtual void Touch(Props pickup, Collider other)
    {
    }

    /// <summary>The kind of a <see cref="Props.type"/>; a name the game does not know is taken silently when the tank reaches it.</summary>
    public static PickupKind Of(string type) => type switch
    {
        Props.Coin => CoinKind.Instance,
        Props.FixBox => RepairKind.Instance,
        Props.Magnet => PowerUpKind.Magnet,
        Props.Shield => PowerUpKind.Shield,
        Props.Speed => PowerUpKind.Speed,
        Props.FirePower => PowerUpKind.FirePower,
        Props.Mine => MineKind.Instance,
        Props.Bomb => BombKind.Instance,
        _ => UnknownKind.Instance,
    };
}
