using Treadstorm.Game.Flow;

namespace Treadstorm.Game.Screens;

/// <summary>What the two shops share when they open over a running battle.</summary>
internal static class BattleShop
{
    /// <summary>Opened from a running battle: the battle waits in <see cref="GameState.Shop"/> and the stick hides. True then.</summary>
    public static bool EnterFromBattle()
    {
        if (UIManager.gameState != GameState.run)
        {
            return false;
        }

        UIManager.gameState = GameState.Shop;
        UIManager.UIManagerScript?.ShowJoy(false);
        return true;
    }
}
