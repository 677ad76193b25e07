using Treadstorm.Engine;

namespace Treadstorm.Game;

/// <summary>The help screen (its content is in the template); "Close" or the back key goes back to the main menu.</summary>
public sealed class GameHelp : Behaviour
{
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
