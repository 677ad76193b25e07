using Treadstorm.Engine.Core;
using Treadstorm.Engine.Inputs;
using Treadstorm.Engine.UI;
using Treadstorm.Game.Data.Save;
using Treadstorm.Game.Data.Tables;
using Treadstorm.Game.Flow;
using Treadstorm.Game.Tank;
using Random = Treadstorm.Engine.Services.Random;

namespace Treadstorm.Game.Autoplay;

/// <summary>The bot's presses on the screens between battles, one handler a screen.</summary>
public sealed partial class AutoPlayer
{
    /// <summary>Whatever screen is up, the press a player would make on it.</summary>
    private void Navigate(InputState input, float now)
    {
        switch (UIManager.gameState)
        {
            case GameState.GameMenu:
                AtMenu(input, now);
                break;
            case GameState.SelectLevel:
                AtMap(input, now);
                break;
            case GameState.GameWin:
                AtVictory(input, now);
                break;
            case GameState.GameOver:
                AtDefeat(input, now);
                break;
            case GameState.Pause:
                TapButton(input, "Continue", now);
                break;
            case GameState.Shop:
            case GameState.GameSetting:
            case GameState.Help:
            case GameState.About:
                TapButton(input, "Close", now);
                break;
        }
    }

    /// <summary>The main menu: the first start's question, a notice over it, then on to the map.</summary>
    private void AtMenu(InputState input, float now)
    {
        // The first start's question is answered with the difficulty the tables are tuned on.
        if (UIManager.UIManagerScript?.difficultyQuestion is not null)
        {
            TapButton(input, "Normal", now);
        }

        // A notice over the menu (a save that was recovered, say) goes first, as a player reads it.
        else if (UIManager.UIManagerScript?.information is { } notice)
        {
            TapButton(input, notice.name, now);
        }
        else
        {
            TapButton(input, "StartGame", now);
        }
    }

    /// <summary>The level map: the upgrades and the props first when they are due, then the next battle.</summary>
    private void AtMap(InputState input, float now)
    {
        if (UIManager.UIManagerScript?.GoldShop is not null)
        {
            ShopUpgrades(input, now);
        }
        else if (UIManager.UIManagerScript?.MoneyShop is not null)
        {
            ShopProps(input, now);
        }
        else if (!_propShopVisited && UserData.instance.player_gold_num >= PropGoldReserve && TapButton(input, "MoneyShop", now))
        {
            _propShopVisited = true;
            _packsThisVisit = 0;
        }
        else if (BuyUpgrades && !_shoppedThisVisit && AffordableUpgrade() && TapButton(input, "GoldShop", now))
        {
            _shoppedThisVisit = true;
        }
        else
        {
            EnterNextSubLevel(input, now);
        }
    }

    /// <summary>The props shop: a few packs while the gold lasts, then closed.</summary>
    private void ShopProps(InputState input, float now)
    {
        // Rich enough: a few packs of battle props (repair, shield, ...) for the hard fights.
        if (UserData.instance.player_gold_num >= PropGoldReserve && _packsThisVisit < 4
            && TapButton(input, "Button" + ((_packsThisVisit % 4) + 1), now))
        {
            _packsThisVisit++;
        }
        else
        {
            TapButton(input, "Close", now);
        }
    }

    /// <summary>A victory: on to the next sub-level, or to the map for an endless arena.</summary>
    private void AtVictory(InputState input, float now)
    {
        // On to the endless arena it waits for, by the map; else straight on to the next sub-level.
        bool toArena = EndlessLevel > 0 && GameLevel.isEndlessOpenForUser(EndlessLevel);
        if ((!toArena && TapButton(input, "NextLevel", now)) || TapButton(input, "Return", now))
        {
            _battlePending = true;
            _outcomeCounted = true;
        }
    }

    /// <summary>A defeat: one revive a battle, else back to the map (counted once).</summary>
    private void AtDefeat(InputState input, float now)
    {
        if (Revive && !_revivedThisBattle && TapButton(input, "Resurgence", now))
        {
            _revivedThisBattle = true;
            _stats.Revives++;
        }
        // Lost: back to the map, where the coins of this battle can buy an upgrade first.
        else if (TapButton(input, "Return", now) || TapButton(input, "Restart", now))
        {
            if (!_outcomeCounted)
            {
                _stats.Losses++;
                _stats.BattleFrames += Time.frameCount - _battleStartFrame;
                _stats.Record(GameLevel.current_level_id, GameLevel.current_sub_level_id, won: false, Time.frameCount - _battleStartFrame, 0f);
                _outcomeCounted = true;
            }

            _battlePending = true;
        }
    }

    private void ShopUpgrades(InputState input, float now)
    {
        // The affordable upgrade of the lowest level, so that the tank grows evenly.
        int best = -1;
        int bestLevel = int.MaxValue;
        for (int i = 1; i <= 6; i++)
        {
            int propId = PlayerAttribute.FirstPropId + i - 1;
            int level = UserData.instance.player_attribute.getAttributeLevelByPropId(propId);
            if (CanBuy(propId) && level < bestLevel)
            {
                best = i;
                bestLevel = level;
            }
        }

        if (best > 0 && TapButton(input, "Button" + best, now))
        {
            _stats.UpgradesBought++;
            return;
        }

        TapButton(input, "Close", now);
    }

    private static bool AffordableUpgrade()
    {
        for (int propId = PlayerAttribute.FirstPropId; propId <= PlayerAttribute.LastPropId; propId++)
        {
            if (CanBuy(propId))
            {
                return true;
            }
        }

        return false;
    }

    private static bool CanBuy(int propId)
    {
        UserData user = UserData.instance;
        int level = user.player_attribute.getAttributeLevelByPropId(propId);
        PropLevel? next = GoldPropConfig.instance.GetGoldPropByPropAndLevel(propId, level + 1);
        return next is not null && user.player_gold_num >= next.cost;
    }

    private void EnterNextSubLevel(InputState input, float now)
    {
        if (EndlessLevel > 0 && GameLevel.isEndlessOpenForUser(EndlessLevel)
            && UIQuery.VisibleButtons().FirstOrDefault(b => b.isReachable && b.path.EndsWith("Level_" + EndlessLevel + "/Endless", StringComparison.Ordinal)) is { name: not null } arena)
        {
            Tap(input, arena.center, now);
            _battlePending = true;
            return;
        }

        UserData user = UserData.instance;
        Dictionary<string, int> next = LevelConfig.instance.getNextLevelAndSubLevelId(user.max_passed_level_id, user.max_passed_sub_level_id);
        int level = next["next_level_id"];
        int sub = next["next_sub_level_id"];
        if (level > GameLevel.Max_level_id)
        {
            // Everything is passed: replay a sub-level of the last levels.
            level = GameLevel.Max_level_id - Random.Range(0, 3);
            sub = Random.Range(1, 4);
        }

        string levelName = "Level_" + level;
        string subName = "SubLevel_" + sub;
        UIQuery.VisibleButtons(_buttons);
        UIButtonInfo? open = null;
        foreach (UIButtonInfo b in _buttons)
        {
            if (b.isReachable && b.name == subName && b.path.Contains(levelName + "/", StringComparison.Ordinal))
            {
                open = b;
                break;
            }

            // The next sub-level is not on the map: any open one will do.
            open ??= b.isReachable && OpenSubLevel(b) ? b : null;
        }

        if (open is { } target)
        {
            Tap(input, target.center, now);
            _battlePending = true;
        }
        else if (_buttons.Exists(b => b.name.StartsWith("SubLevel_", StringComparison.Ordinal)))
        {
            // The map is up and nothing on it can be played: waiting would be for ever.
            GiveUp("no sub-level on the map is open");
        }
    }

    /// <summary>A map button "…/Level_L/SubLevel_S" whose sub-level the player may enter.</summary>
    private static bool OpenSubLevel(UIButtonInfo b)
    {
        string[] parts = b.path.Split('/');
        return parts.Length >= 2
            && parts[^1].StartsWith("SubLevel_", StringComparison.Ordinal) && parts[^2].StartsWith("Level_", StringComparison.Ordinal)
            && int.TryParse(parts[^1].AsSpan("SubLevel_".Length), System.Globalization.CultureInfo.InvariantCulture, out int sub)
            && int.TryParse(parts[^2].AsSpan("Level_".Length), System.Globalization.CultureInfo.InvariantCulture, out int level)
            && GameLevel.isSubLevelOpenForUser(level, sub);
    }
}
