using Treadstorm.Engine;

namespace Treadstorm.Game;

/// <summary>
/// The main menu: start (on to the level map), settings, help, or exit. Exit writes the save file and
/// the preferences first; the back key (Escape) quits at once.
/// </summary>
public sealed class GameMenu : Behaviour
{
    protected override void Start()
    {
        if (transform.Find("Gold/Value")?.gameObject.GetComponent<UILabel>() is { } gold)
        {
            gold.text = UserData.instance.player_gold_num.ToString(System.Globalization.CultureInfo.InvariantCulture);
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
        if (Input.GetKeyUp(KeyCode.Escape))
        {
            Application.Quit();
        }
    }

    public void ButtonMessage(GameObject pressed)
    {
        if (UIManager.UIManagerScript is not { } ui)
        {
            return;
        }

        switch (pressed.name)
        {
            case "StartGame":
                UiKit.Click();
                Destroy(gameObject);
                ui.ShowGameLevel();
                break;
            case "SetAnOption":
                UiKit.Click();
                Destroy(gameObject);
                ui.ShowGameSetting();
                break;
            case "Help":
                UiKit.Click();
                Destroy(gameObject);
                ui.ShowGameHelp();
                break;
            case "ExitGame":
                UiKit.Click();
                UIManager.SaveAndQuit();
                break;
        }
    }
}
