namespace Treadstorm.Game.Autoplay;

/// <summary>What the soak's bot plays beside the campaign as it comes.</summary>
/// <param name="StandStill">The bot never drives (it still picks targets and uses props) and never revives.</param>
/// <param name="EndlessLevel">Once this level's endless arena is open, the bot plays it instead of the campaign (0: never).</param>
/// <param name="NoUpgrades">The bot buys no upgrade: its tank stays as new.</param>
public sealed record SoakPlan(bool StandStill = false, int EndlessLevel = 0, bool NoUpgrades = false);
