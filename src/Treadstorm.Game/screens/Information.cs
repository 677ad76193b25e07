using Treadstorm.Engine.Core;
using Treadstorm.Engine.UI;
using Treadstorm.Game.Content.Screens;
using Treadstorm.Game.Flow;

namespace Treadstorm.Game.Screens;

/// <summary>
/// A notice panel that covers the screen; its first click closes it and leads to the main menu at full
/// brightness; so does the back key. Later clicks, even in the same frame, do nothing.
/// </summary>
public sealed class Information : Behaviour, IButtonGate
{
    public bool isClickButton = true;

    // The back key closes the notice as a click does: it is the screen in front.
    protected override void Update()
    {
        if (UIScreen.TakeBack(this))
        {
            ButtonMessage();
        }
    }

    /// <inheritdoc/>
    public bool Acts(GameObject button) => isClickButton;

    public void ButtonMessage()
    {
        if (!isClickButton)
        {
            return;
        }

        isClickButton = false;
        UiKit.Click();
        Destroy(gameObject);
        if (UIManager.UIManagerScript is { } ui)
        {
            ui.ShowBackGround(0, 0f);
            ui.ShowGameMenu();
        }
    }
}
