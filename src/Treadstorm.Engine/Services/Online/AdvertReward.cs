namespace Treadstorm.Engine.Services.Online;

/// <summary>What a watched rewarded advert pays, as the advert service names it.</summary>
public readonly record struct AdvertReward(string Label, int Amount);
