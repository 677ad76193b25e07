namespace Treadstorm.Engine;

/// <summary>Sounds that play once, not tied to an object.</summary>
public static class Audio
{
    /// <summary>Plays a clip once at a volume from 0 to 1.</summary>
    public static void PlayOneShot(AudioClip clip, float volume = 1f) =>
        EngineContext.Require().GetSystem<AudioSystem>().PlayOneShot(clip, volume);
}
