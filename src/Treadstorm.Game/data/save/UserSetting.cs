namespace Treadstorm.Game.Data.Save;

/// <summary>The player's volumes, 0 to 1.</summary>
public sealed class UserSetting
{
    public float sound_volume = 1f;
    public float music_volume = 1f;
}
