namespace Treadstorm.Game.Tank.Pickups;

/// <summary>A pickup of no kind the game knows: it lies where it fell and is taken, giving nothing, when the tank reaches it.</summary>
internal sealed class UnknownKind : PickupKind
{
    public static readonly UnknownKind Instance = new();

    private UnknownKind()
    {
    }

    public override void Update(Props pickup) => pickup.MeetTank();
}
