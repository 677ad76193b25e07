using Treadstorm.Engine.Core;
using Treadstorm.Game.Flow;
using Treadstorm.Game.Platform;

namespace Treadstorm.Game.Tank.Pickups;

/// <summary>
/// One of the four timed power-ups: taking it sets its strength to 1 (the HUD lowers it as the battle
/// runs). Its decoration shows while it rests and hides while it flies to the tank.
/// </summary>
internal sealed class PowerUpKind : CollectableKind
{
    public static readonly PowerUpKind Magnet = new(static () => UIManager.magnetProp = 1f);
    public static readonly PowerUpKind Shield = new(static () => UIManager.shieldProp = 1f);
    public static readonly PowerUpKind Speed = new(static () => UIManager.speedProp = 1f);
    public static readonly PowerUpKind FirePower = new(static () => UIManager.firePowerProp = 1f);

    private readonly Action _start;

    private PowerUpKind(Action start) => _start = start;

    protected override void Move(Props pickup, Transform tank, float dt)
    {
        if (pickup.state == Props.Moving)
        {
            if (pickup.propEffect.Length > 0 && pickup.propEffect[0].activeSelf)
            {
                pickup.SetEffects(false);
            }

            pickup.FlyTo(tank, dt);
        }

        if (pickup.state == Props.Stopped && pickup.propEffect.Length > 0 && !pickup.propEffect[0].activeSelf)
        {
            pickup.SetEffects(true);
        }
    }

    public override void Take(Props pickup)
    {
        _start();
        UIManager.PlayMusic(GameAudio.Clip(SoundNames.PickupPowerUp));
    }
}
