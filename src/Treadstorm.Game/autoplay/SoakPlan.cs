namespace Treadstorm.Game.Autoplay;

/// <summary>What the soak's bot plays beside the campaign as it comes.</summary>
/// <param name="StandStill">The bot never drives (it still picks targets and uses props).</param>
public sealed record SoakPlan(bool StandStill = false);
