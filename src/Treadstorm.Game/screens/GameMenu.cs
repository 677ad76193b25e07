using Treadstorm.Engine.Core;
using Treadstorm.Engine.UI;
using Treadstorm.Game.Content;
using Treadstorm.Game.Content.Screens;
using Treadstorm.Game.Data.Save;
using Treadstorm.Game.Flow;

namespace Treadstorm.Game.Screens;

/// <summary>
/// The main menu: continue (straight into the next sub-level, in one press), the level map, settings,
/// help, or exit. Exit writes the save file and the preferences first; the back key (Escape) asks before
/// quitting (<see cref="QuitConfirm"/>), since on a desktop it is pressed by accident.
/// </summary>
public sealed class GameMenu : Behaviour
{
    protected override void Start()
    {
        // Back from a page the menu opened, the keys go on from the button that opened it.
        if (UIManager.UIManagerScript?.menuFocus is { } opener && transform.FindDeep(opener) is { } button &&
            gameObject.GetComponent<UIScreen>() is { } screen)
        {
            screen.defaultFocus = button.gameObject;
        }

        if (transform.Find("Gold/Value")?.gameObject.GetComponent<UILabel>() is { } gold)
        {
            gold.text = Texts.Gold(UserData.instance.player_gold_num);
        }

        if (transform.FindDeep("Continue")?.Find("Label")?.gameObject.GetComponent<UILabel>() is { } next)
        {
            (int level, int sub) = GameLevel.NextToPlay();
            next.text = Texts.Format("menu_continue", $"{level}-{sub}");
        }

        if (transform.Find("Progress/Value")?.gameObject.GetComponent<UILabel>() is { } progress)
        {
            UserData user = UserData.instance;
            progress.text = user.max_passed_level_id > 0
                ? $"{user.max_passed_level_id}-{user.max_passed_sub_level_id}"
                : Localization.Get("menu_progress_none");
        }
    }

    protected override void Update()
    {
        if (UIScreen.TakeBack(this))
        {
            UIManager.UIManagerScript?.ShowQuitConfirm();
        }
    }

    public void ButtonMessage(GameObject pressed)
    {
        if (UIManager.UIManagerScript is not { } ui)
        {
            return;
        }

        Press(this, ui, pressed.name, withHelp: true);
    }

    /// <summary>
    /// The front page's buttons, shared by the menu variants: each screen button closes the menu and
    /// opens its screen; "ExitGame" saves and quits; other names do nothing.
    /// </summary>
    internal static void Press(Behaviour menu, UIManager ui, string name, bool withHelp)
    {
        if (name == "Continue")
        {
            ui.menuFocus = name;
            UiKit.Click();
            (int level, int sub) = GameLevel.NextToPlay();
            Destroy(menu.gameObject);
            GameLevel.Fight(level, sub, menu.transform.localPosition.Z);
            return;
        }

        Action? open = name switch
        {
            "StartGame" => ui.ShowGameLevel,
            "SetAnOption" => ui.ShowGameSetting,
            "Records" => ui.ShowRecords,
            "Help" when withHelp => ui.ShowGameHelp,
            _ => null,
        };
        if (open is not null)
        {
            ui.menuFocus = name;
            UiKit.Click();
            Destroy(menu.gameObject);
            open();
        }
        else if (name == "Replays")
        {
            // Over the menu, which stays: the page comes back to it.
            UiKit.Click();
            ui.ShowReplays();
        }
        else if (name == "ExitGame")
        {
            UiKit.Click();
            UIManager.SaveAndQuit();
        }
    }
}
