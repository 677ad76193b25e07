namespace Treadstorm.Engine.Sound;

/// <summary>The ear of the scene: a master volume over every source and one-shot sound.</summary>
public static class AudioListener
{
    /// <summary>Master volume, 0 to 1 (default 1).</summary>
    public static float volume
    {
        get => AudioSystem.Current.masterVolume;
        set => AudioSystem.Current.masterVolume = value;
    }
}
