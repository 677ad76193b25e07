using Treadstorm.Engine.Core;
using Treadstorm.Game.Flow;

namespace Treadstorm.Game.Screens;

/// <summary>
/// A second main-menu component for menus with an opening animation and no help button: it ignores
/// every button until the animation calls <see cref="AnimateFinished"/>.
/// </summary>
public sealed class MainMenu : Behaviour
{
    public bool isClickButton;

    public void AnimateFinished() => isClickButton = true;

    public void ButtonMessage(GameObject pressed)
    {
        if (!isClickButton || UIManager.UIManagerScript is not { } ui)
        {
            return;
        }

        // The same way out as every other exit: the progress is written before the game ends.
        GameMenu.Press(this, ui, pressed.name, withHelp: false);
    }
}
