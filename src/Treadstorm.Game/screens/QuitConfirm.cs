using Treadstorm.Engine.Core;
using Treadstorm.Engine.UI;
using Treadstorm.Game.Content.Screens;
using Treadstorm.Game.Flow;

namespace Treadstorm.Game.Screens;

/// <summary>
/// Asks before the game ends from the main menu's back key or the pause screen's "Quit": "Quit" writes
/// the save file and the preferences and ends the game, as every way out does; "Cancel", or the back
/// key again, goes back to the screen it was asked over. On a desktop, Escape and stray clicks happen
/// far more often than a phone's back key.
/// </summary>
public sealed class QuitConfirm : Behaviour
{
    protected override void Update()
    {
        if (UIScreen.TakeBack(this))
        {
            Cancel();
        }
    }

    public void ButtonMessage(GameObject pressed)
    {
        switch (pressed.name)
        {
            case "Quit":
                UiKit.Click();
                UIManager.SaveAndQuit();
                break;
            case "Cancel":
                Cancel();
                break;
        }
    }

    private void Cancel()
    {
        if (IsDestroyPending)
        {
            return;
        }

        UiKit.Back();
        Destroy(gameObject);
    }
}
