using System.Globalization;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Maths;
using Treadstorm.Engine.UI;
using Treadstorm.Game.Content.Screens;
using Treadstorm.Game.Data.Save;
using Treadstorm.Game.Flow;

namespace Treadstorm.Game.Screens;

/// <summary>
/// The settings screen: the music (slider 0) and sound (slider 1) volumes. A change takes effect in the
/// user record at once, while the slider moves; closing writes the save file and goes back to the main menu.
/// </summary>
public sealed class GameSetting : Behaviour
{
    /// <summary>0 music, 1 sound; values 0 to 1.</summary>
    public UISlider?[] slider = new UISlider?[2];

    /// <summary>The percentages shown beside the sliders (0 music, 1 sound), if any.</summary>
    public UILabel?[] valueLabel = new UILabel?[2];

    protected override void Start()
    {
        UserSetting setting = UserData.instance.user_setting;
        if (slider[0] is { } music)
        {
            music.value = setting.music_volume;
        }

        if (slider[1] is { } sound)
        {
            sound.value = setting.sound_volume;
        }

        ShowValue(0, setting.music_volume);
        ShowValue(1, setting.sound_volume);
    }

    protected override void Update()
    {
        if (UIScreen.TakeBack(this))
        {
            Close();
        }
    }

    public void MusicChange(float val)
    {
        UIManager.UIManagerScript?.MusicChange(val);
        ShowValue(0, val);
    }

    public void SoundChange(float val)
    {
        UIManager.UIManagerScript?.SoundChange(val);
        ShowValue(1, val);
    }

    public void ButtonMessage(GameObject pressed)
    {
        if (pressed.name == "Close")
        {
            UiKit.Click();
            Close();
        }
    }

    public void Close()
    {
        if (IsDestroyPending)
        {
            return;
        }

        GameData.instance.WriteUserData();
        Destroy(gameObject);
        UIManager.UIManagerScript?.ShowGameMenu();
    }

    private void ShowValue(int index, float value)
    {
        if (index < valueLabel.Length && valueLabel[index] is { } label)
        {
            label.text = Mathf.RoundToInt(value * 100f).ToString(CultureInfo.InvariantCulture) + "%";
        }
    }
}
