using Treadstorm.Engine.Core;
using Treadstorm.Engine.UI;
using Treadstorm.Game.Content.Screens;
using Treadstorm.Game.Data.Tables;
using Treadstorm.Game.Flow;

namespace Treadstorm.Game.Screens;

/// <summary>
/// Asks the difficulty once, at the first start, before the main menu: a press on one of the three
/// keeps it in the preferences and goes on to the menu. The back key takes "Normal", the choice the
/// keys start on: the screen says the settings can change it.
/// </summary>
public sealed class DifficultyQuestion : Behaviour
{
    /// <summary>The three buttons, in the order of <see cref="DifficultyConfig.Ids"/>.</summary>
    public GameObject[] buttons = [];

    protected override void Start()
    {
        foreach (GameObject button in buttons)
        {
            DifficultyInfo info = DifficultyConfig.instance.Get(button.name.ToLowerInvariant());
            if (button.transform.Find("Label")?.gameObject.GetComponent<UILabel>() is { } name)
            {
                name.text = info.name;
            }

            if (button.transform.Find("Desc")?.gameObject.GetComponent<UILabel>() is { } desc)
            {
                desc.text = info.desc;
            }
        }
    }

    protected override void Update()
    {
        if (UIScreen.TakeBack(this))
        {
            Answer(DifficultyConfig.Normal);
        }
    }

    public void ButtonMessage(GameObject pressed)
    {
        string id = pressed.name.ToLowerInvariant();
        if (DifficultyConfig.IsKnown(id))
        {
            UiKit.Click();
            Answer(id);
        }
    }

    private void Answer(string id)
    {
        if (IsDestroyPending)
        {
            return;
        }

        GameDifficulty.Choose(id);
        Destroy(gameObject);
        UIManager.UIManagerScript?.ShowMenuAndNotices();
    }
}
