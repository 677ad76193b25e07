namespace Treadstorm.Engine.Sound;

/// <summary>Sounds that play once, not tied to an object, and the output of the current context.</summary>
public static class Audio
{
    /// <summary>Plays a clip once at a volume from 0 to 1.</summary>
    public static void PlayOneShot(AudioClip clip, float volume = 1f) => AudioSystem.Current.PlayOneShot(clip, volume);

    /// <summary>The output the mixed sound goes to; silent until the host sets one.</summary>
    public static IAudioOutput output
    {
        get => AudioSystem.Current.output;
        set => AudioSystem.Current.output = value;
    }
}
