using Treadstorm.Engine.Core;

namespace Treadstorm.Game.Tank.Pickups;

/// <summary>
/// What an enemy drops: it flies to the tank once the tank is within its pickup range, is taken
/// within <see cref="Props.CollectDistance"/> of it and goes back to its pool after
/// <see cref="Props.Lifetime"/> seconds if nobody takes it.
/// </summary>
internal abstract class CollectableKind : PickupKind
{
    public override void Enable(Props pickup) => pickup.Invoke(nameof(Props.DestroyThis), Props.Lifetime);

    public override void Disable(Props pickup) => pickup.CancelInvoke(nameof(Props.DestroyThis));

    public override void Update(Props pickup)
    {
        if (pickup.MeetTank() is not { } tank || pickup.IsDone)
        {
            return;
        }

        Move(pickup, tank, Time.deltaTime);
    }

    /// <summary>This frame's movement, toward the tank or at rest, once the distance to it is known.</summary>
    protected abstract void Move(Props pickup, Transform tank, float dt);
}
