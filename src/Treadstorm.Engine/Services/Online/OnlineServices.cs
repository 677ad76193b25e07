using Treadstorm.Engine.Core;

namespace Treadstorm.Engine.Services.Online;

/// <summary>The game's access to the online services of the running engine context.</summary>
public static class OnlineServices
{
    /// <summary>The services of the running context.</summary>
    public static ServiceRegistry Registry => EngineContext.Require().GetSystem<ServiceRegistry>();

    /// <summary>The services file's settings of the running context.</summary>
    public static ServiceSettings Settings
    {
        get => Registry.Settings;
        set => Registry.Settings = value;
    }

    /// <summary>The advert network of the running context.</summary>
    public static IAdvertMediation Adverts
    {
        get => Registry.Adverts;
        set => Registry.Adverts = value;
    }

    /// <summary>The analytics service of the running context.</summary>
    public static IAnalytics Analytics
    {
        get => Registry.Analytics;
        set => Registry.Analytics = value;
    }

    /// <summary>The attribution service of the running context.</summary>
    public static IAttribution Attribution
    {
        get => Registry.Attribution;
        set => Registry.Attribution = value;
    }

    /// <summary>The open local rewarded video, for the host to draw and the bot to find; null when none is open.</summary>
    public static RewardedVideoOverlay? OpenVideo =>
        EngineContext.Current?.FindSystem<ServiceRegistry>()?.AdvertsIfAny is LocalAdvertNetwork { Video.IsOpen: true } local ? local.Video : null;

    /// <summary>A full-screen advert takes the touches: the game's touch handling must not act on them.</summary>
    public static bool IsInputBlocked =>
        EngineContext.Current?.FindSystem<ServiceRegistry>()?.AdvertsIfAny is { IsBlockingInput: true };
}
