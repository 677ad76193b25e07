using Treadstorm.Engine.Core;
using Treadstorm.Engine.UI;
using Treadstorm.Game.Content.Screens;
using Treadstorm.Game.Flow;

namespace Treadstorm.Game.Screens;

/// <summary>
/// Asks before "Reset to defaults" of the key bindings page throws away every key the player chose:
/// "Reset" ("ResetKeys") brings the defaults back and returns to the page; "Cancel", or the back key, returns to it
/// with the keys as they were.
/// </summary>
public sealed class ResetKeysConfirm : Behaviour
{
    protected override void Update()
    {
        if (UIScreen.TakeBack(this))
        {
            Close(back: true);
        }
    }

    public void ButtonMessage(GameObject pressed)
    {
        switch (pressed.name)
        {
            case "ResetKeys":
                UIManager.UIManagerScript?.keyBindings?.GetComponent<KeyBindingsPage>()?.ResetToDefaults();
                Close(back: false);
                break;
            case "Cancel":
                Close(back: true);
                break;
        }
    }

    private void Close(bool back)
    {
        if (IsDestroyPending)
        {
            return;
        }

        if (back)
        {
            UiKit.Back();
        }
        else
        {
            UiKit.Click();
        }

        Destroy(gameObject);
    }
}
