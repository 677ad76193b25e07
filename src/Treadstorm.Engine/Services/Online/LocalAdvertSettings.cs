namespace Treadstorm.Engine.Services.Online;

/// <summary>How the advert network on this machine behaves: all of it can be set so that tests make it fail.</summary>
public sealed class LocalAdvertSettings
{
    /// <summary>Chance (0..1) that a finished load has an advert.</summary>
    public float fillRate { get; set; } = 1f;

    /// <summary>Real seconds from a load request to its answer.</summary>
    public float loadDelaySeconds { get; set; } = 1f;

    /// <summary>The first loads fail with these codes, one code per load, in order.</summary>
    public List<int> failureCodes { get; set; } = [];

    /// <summary>The code of a load that found no advert to fill it.</summary>
    public int noFillErrorCode { get; set; } = AdvertErrorCodes.NoFill;

    /// <summary>Length of the rewarded video in real seconds.</summary>
    public float videoSeconds { get; set; } = 5f;

    /// <summary>Seed of the network's own generator (fill draws); null takes the engine's seed.</summary>
    public int? seed { get; set; }

    /// <summary>What a watched video pays, as the network reports it (the game decides the real reward).</summary>
    public string rewardLabel { get; set; } = "reward";

    /// <summary>How much a watched video pays, as the network reports it (the game decides the real reward).</summary>
    public int rewardAmount { get; set; } = 1;

    /// <summary>The longest rewarded video and load delay that a player (or the bot) would sit through, in seconds.</summary>
    public const float LongestWaitSeconds = 120f;

    /// <summary>
    /// Puts the values into what the network can use: a fill rate from 0 to 1, delays and the video's
    /// length from 0 to <see cref="LongestWaitSeconds"/>, a reward of 0 or more. Says what it changed.
    /// </summary>
    public IEnumerable<string> Clamp()
    {
        var changes = new List<string>();
        fillRate = Within("fillRate", fillRate, 0f, 1f, changes);
        loadDelaySeconds = Within("loadDelaySeconds", loadDelaySeconds, 0f, LongestWaitSeconds, changes);
        videoSeconds = Within("videoSeconds", videoSeconds, 0f, LongestWaitSeconds, changes);
        if (rewardAmount < 0)
        {
            changes.Add($"rewardAmount {rewardAmount} is negative; 0 is used");
            rewardAmount = 0;
        }

        return changes;
    }

    private static float Within(string name, float value, float min, float max, List<string> changes)
    {
        float clamped = float.IsNaN(value) ? min : Math.Clamp(value, min, max);
        if (!clamped.Equals(value))
        {
            changes.Add(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{name} {value} is outside {min} to {max}; {clamped} is used"));
        }

        return clamped;
    }
}
