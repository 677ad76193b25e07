using Treadstorm.Engine.Core;
using Treadstorm.Engine.UI;
using Treadstorm.Game.Content.Screens;
using Treadstorm.Game.Flow;

namespace Treadstorm.Game.Screens;

/// <summary>
/// The help screen (its content is in the template, the keyboard and gamepad lines written with the
/// keys as they are bound); "Close" or the back key goes back to the main menu.
/// </summary>
public sealed class GameHelp : Behaviour
{
    protected override void Start()
    {
        SetText("Controls/KeyboardText", ControlsHelp.Keyboard());
        SetText("Controls/GamepadText", ControlsHelp.Gamepad());
    }

    private void SetText(string path, string text)
    {
        if (transform.Find(path)?.gameObject.GetComponent<UILabel>() is { } label)
        {
            label.text = text;
        }
    }

    protected override void Update()
    {
        if (UIScreen.TakeBack(this))
        {
            Close();
        }
    }

    public void ButtonMessage(GameObject pressed)
    {
        if (pressed.name == "Close")
        {
            UiKit.Click();
            Close();
        }
    }

    private void Close()
    {
        if (IsDestroyPending)
        {
            return;
        }

        Destroy(gameObject);
        UIManager.UIManagerScript?.ShowGameMenu();
    }
}
