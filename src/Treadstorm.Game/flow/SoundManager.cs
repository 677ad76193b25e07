using Treadstorm.Engine;

namespace Treadstorm.Game;

/// <summary>Gives the sound source on its own object the stored sound volume when it is created.</summary>
public sealed class SoundManager : Behaviour
{
    protected override void Awake()
    {
        if (GetComponent<AudioSource>() is { } source)
        {
            source.volume = UserData.instance.user_setting.sound_volume;
        }
    }
}
