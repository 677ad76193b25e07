namespace Treadstorm.Engine.Services.Online;

/// <summary>
/// A rewarded-advert mediation service: it is given its key, initialised, asked to load a rewarded
/// advert for an ad unit, asked whether one is ready, and asked to show it. It answers through the
/// notifications below, always on the frame thread.
/// <para>
/// Contract: a show consumes the loaded advert; <see cref="RewardReceived"/> comes at most once per
/// shown advert and only when it was watched to the end, before <see cref="RewardedHidden"/>; every
/// displayed advert ends with exactly one <see cref="RewardedHidden"/>. A show without a ready advert
/// raises <see cref="RewardedDisplayFailed"/>.
/// </para>
/// </summary>
public interface IAdvertMediation
{
    /// <summary>The service has reported <see cref="Initialised"/>.</summary>
    bool IsInitialised { get; }

    /// <summary>A full-screen advert is up and takes every touch: the game must not act on them.</summary>
    bool IsBlockingInput { get; }

    /// <summary>Gives the service its key; call before <see cref="Initialise"/>.</summary>
    void SetServiceKey(string key);

    /// <summary>Starts the service; <see cref="Initialised"/> follows.</summary>
    void Initialise();

    /// <summary>Asks for a rewarded advert; <see cref="RewardedLoaded"/> or <see cref="RewardedLoadFailed"/> follows.</summary>
    void LoadRewarded(string adUnitId);

    /// <summary>Whether a loaded rewarded advert waits for the ad unit.</summary>
    bool IsRewardedReady(string adUnitId);

    /// <summary>Shows the ad unit's loaded rewarded advert, or reports that it cannot.</summary>
    void ShowRewarded(string adUnitId);

    /// <summary>The network is initialised: loads may be asked for from now on.</summary>
    event Action? Initialised;

    /// <summary>A rewarded advert is loaded (ad unit).</summary>
    event Action<string>? RewardedLoaded;

    /// <summary>A load failed (ad unit, error code).</summary>
    event Action<string, int>? RewardedLoadFailed;

    /// <summary>The advert is on screen (ad unit).</summary>
    event Action<string>? RewardedDisplayed;

    /// <summary>The player clicked the advert (ad unit).</summary>
    event Action<string>? RewardedClicked;

    /// <summary>The advert could not be shown (ad unit, error code).</summary>
    event Action<string, int>? RewardedDisplayFailed;

    /// <summary>The advert was closed (ad unit), with or without a reward.</summary>
    event Action<string>? RewardedHidden;

    /// <summary>The advert was watched to the end (ad unit, reward).</summary>
    event Action<string, AdvertReward>? RewardReceived;
}
