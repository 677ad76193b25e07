using Treadstorm.Engine.Services.Online;

namespace Treadstorm.Game.Services;

/// <summary>The game's use of the analytics service: it is started once, when the game starts.</summary>
public static class AnalyticsManager
{
    /// <summary>Starts the analytics service (a second call changes nothing).</summary>
    public static void Init() => OnlineServices.Analytics.Initialise();
}
