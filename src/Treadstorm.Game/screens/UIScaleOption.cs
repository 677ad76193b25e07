using System.Globalization;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.UI;
using Treadstorm.Game.Content.Screens;
using Treadstorm.Game.Layout;

namespace Treadstorm.Game.Screens;

/// <summary>
/// The settings screen's interface size (<see cref="UIScale"/>): "ScaleDown" and "ScaleUp" step it by
/// 5 % within 75 % to 200 % and take effect at once, "ScaleAuto" lets it follow the window again. The
/// percentage shown follows the window while the size is automatic, and the automatic button is drawn
/// green, with a tick, while it is.
/// </summary>
public sealed class UIScaleOption : Behaviour
{
    public UILabel? valueLabel;

    /// <summary>The button that gives the size back to the window.</summary>
    public UISprite? automatic;

    private int _shownPercent = -1;
    private bool? _shownAutomatic;

    protected override void Update()
    {
        int percent = UIScale.percent;
        if (percent != _shownPercent && valueLabel is not null)
        {
            _shownPercent = percent;
            valueLabel.text = percent.ToString(CultureInfo.InvariantCulture) + "%";
        }

        bool isAutomatic = UIScale.chosenPercent is null;
        if (isAutomatic != _shownAutomatic && automatic is not null)
        {
            _shownAutomatic = isAutomatic;
            SettingOptions.Highlight(automatic, isAutomatic);
        }
    }

    public void ButtonMessage(GameObject pressed)
    {
        switch (pressed.name)
        {
            case "ScaleDown":
                UiKit.Click();
                UIScale.Choose(Math.Max(UIScale.MinPercent, UIScale.percent - UIScale.StepPercent));
                break;
            case "ScaleUp":
                UiKit.Click();
                UIScale.Choose(Math.Min(UIScale.MaxPercent, UIScale.percent + UIScale.StepPercent));
                break;
            case "ScaleAuto":
                UiKit.Click();
                UIScale.ChooseAutomatic();
                break;
        }
    }
}
