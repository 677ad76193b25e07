using Treadstorm.Engine.Maths;
using Treadstorm.Engine.Sound;

namespace Treadstorm.Engine.UI;

/// <summary>One-shot sounds of the user interface (clicks, coins, warnings).</summary>
public static class UISound
{
    /// <summary>Plays a clip once at a volume (0 to 1); no clip or a volume of about 0 plays nothing.</summary>
    public static void Play(AudioClip? clip, float volume = 1f)
    {
        if (clip is null || !(volume > 0.01f))
        {
            return;
        }

        Audio.PlayOneShot(clip, Mathf.Clamp01(volume));
    }
}
