using Treadstorm.Engine.Services.Online;

namespace Treadstorm.Game.Replays;

/// <summary>
/// Where the adverts stood as a battle began: the manager's readiness poll and load retry, and what the
/// local network will answer. A revive and the prop shop's gold both wait on an advert, so a replay
/// needs them to answer as they did.
/// </summary>
public sealed record AdvertStart(bool ManagerReady, float PollTime, int RetryAttempt, float? RetryIn, LocalAdvertState? Network);
