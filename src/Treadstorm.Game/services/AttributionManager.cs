using Treadstorm.Engine.Services.Online;

namespace Treadstorm.Game.Services;

/// <summary>
/// The game's use of the attribution service: one event each time the player has closed a rewarded
/// advert, with the event token of the settings file. The game sends no other event.
/// </summary>
public static class AttributionManager
{
    /// <summary>Tracks the finished-rewarded-advert event.</summary>
    public static void BuriedPointEvent() =>
        OnlineServices.Attribution.TrackEvent(OnlineServices.Settings.rewardedAdEventToken);
}
