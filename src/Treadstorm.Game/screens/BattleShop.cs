using Treadstorm.Engine;

namespace Treadstorm.Game;

/// <summary>What the two shops share when they open over a running battle and when the back key closes them.</summary>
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

    /// <summary>The back key closes a shop, except while a video is up: then the key belongs to it.</summary>
    public static bool BackPressed => Input.GetKeyUp(KeyCode.Escape) && !OnlineServices.IsInputBlocked;
}
