using Treadstorm.Engine.Core;
using Treadstorm.Game.Battle;
using Treadstorm.Game.Flow;
using Treadstorm.Game.Platform;

namespace Treadstorm.Game.Tank.Pickups;

/// <summary>A coin: <see cref="Props.GoldAmount"/> gold. Once the battle is won, every coin left comes to the tank.</summary>
internal sealed class CoinKind : SpinningKind
{
    public static readonly CoinKind Instance = new();

    private CoinKind()
    {
    }

    protected override void Move(Props pickup, Transform tank, float dt)
    {
        if (pickup.state == Props.Stopped && NPCManager.enemyState == EnemyState.Win)
        {
            // The battle is won: every coin left in the arena comes to the tank before the victory opens,
            // however far, and none runs out of time on its way.
            pickup.state = Props.Moving;
            pickup.CancelInvoke(nameof(Props.DestroyThis));
        }

        base.Move(pickup, tank, dt);
    }

    public override void Take(Props pickup)
    {
        PlayerManager.AddGold(Props.GoldAmount);
        UIManager.PlayMusic(GameAudio.Clip(SoundNames.PickupCoin));
    }
}
