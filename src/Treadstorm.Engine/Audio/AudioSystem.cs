namespace Treadstorm.Engine;

/// <summary>The sounds of one engine context. (A placeholder until the audio model lands.)</summary>
public sealed class AudioSystem : IEngineSystem
{
    public void PlayOneShot(AudioClip clip, float volume)
    {
        _ = clip;
        _ = volume;
    }
}
