using Treadstorm.Engine;

namespace Treadstorm.Game;

/// <summary>
/// A notice panel that covers the screen; its first click closes it and leads to the main menu at full
/// brightness. Later clicks, even in the same frame, do nothing.
/// </summary>
public sealed class Information : Behaviour
{
    public bool isClickButton = true;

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
