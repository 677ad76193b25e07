namespace Treadstorm.Game;

/// <summary>
/// Stands in for the rewarded-advert manager until it exists: the revive's reward is granted at once.
/// </summary>
internal static class ReviveStandIn
{
    public static void Request(Action onReward) => onReward();
}
