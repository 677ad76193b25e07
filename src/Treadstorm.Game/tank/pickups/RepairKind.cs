/*
 * Adds health and plays a sound when taken; the spin, the flight to the tank and the expiry timer
 * come from the base classes.
 */
using Treadstorm.Game.Battle;
using Treadstorm.Game.Flow;
using Treadstorm.Game.Platform;

namespace Treadstorm.Game.Tank.Pickups;

/// <summary>A repair box: <see cref="Props.RepairAmount"/> health back.</summary>
internal sealed class RepairKind : SpinningKind
{
    public static readonly RepairKind Instance = new();

    private RepairKind()
    {
    }

    public override void Take(Props pickup)
    {
        PlayerManager.AddHP(Props.RepairAmount);
        UIManager.PlayMusic(GameAudio.Clip(SoundNames.PickupRepair));
    }
}
