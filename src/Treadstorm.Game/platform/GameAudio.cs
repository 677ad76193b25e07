using Treadstorm.Engine.Sound;

namespace Treadstorm.Game.Platform;

/// <summary>
/// Where the game's content gets its sound clips. The desktop host supplies its synthesised clips at
/// start-up; without a host (tests, tools) every name gets a silent clip, music 8 s and effects 0.5 s,
/// so the rules that read playback behave the same.
/// </summary>
public static class GameAudio
{
    // The provider and the clips handed out are the run's (GameStatics).

    /// <summary>The host's clips by name; null goes back to silent clips.</summary>
    public static void Use(Func<string, AudioClip?>? provider)
    {
        GameStatics.Run.audioProvider = provider;
        GameStatics.Run.audioClips.Clear();
    }

    public static AudioClip Clip(string name)
    {
        RunGlobals run = GameStatics.Run;
        if (run.audioClips.TryGetValue(name, out AudioClip? clip))
        {
            return clip;
        }

        clip = run.audioProvider?.Invoke(name) ?? Silent(name);
        run.audioClips[name] = clip;
        return clip;
    }

    private static AudioClip Silent(string name)
    {
        float seconds = name.StartsWith("music_", StringComparison.Ordinal) ? 8f : 0.5f;
        const int rate = 8000;
        return new AudioClip(name, new float[(int)(seconds * rate)], rate);
    }
}
