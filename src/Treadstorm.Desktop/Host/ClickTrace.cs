using System.Globalization;
using Treadstorm.Engine.Services;
using Treadstorm.Engine.UI;

namespace Treadstorm.Desktop.Host;

/// <summary>
/// A developer's figures (with <c>--stats</c>): each button clicked, logged in the frame it was clicked
/// ("clicked: Help"), so that a run driven from outside (a window test sending clicks) can wait for
/// what it did to take effect; and at the end how many presses of the mouse reached the game and how
/// many buttons were clicked, by the mouse, a touch or a key.
/// </summary>
internal sealed class ClickTrace
{
    private int _clicks;

    /// <summary>After each presented frame.</summary>
    public void AfterFrame()
    {
        UISystem ui = UISystem.Current;
        if (ui.clickCount != _clicks)
        {
            _clicks = ui.clickCount;
            Debug.Log($"clicked: {ui.lastClicked?.name ?? "-"}");
        }
    }

    /// <summary>"mouse_touches: 42" and "ui_clicks: 42".</summary>
    public string Figures(int mouseTouches) =>
        string.Create(CultureInfo.InvariantCulture, $"mouse_touches: {mouseTouches}\nui_clicks: {_clicks}");
}
