using Treadstorm.Game.Access;

namespace Treadstorm.Game.Replays;

/// <summary>
/// The settings that change how a battle plays, as its arena takes them: the game's speed and taking no
/// damage (<see cref="PlaySettings"/>), and the stick's answer and the pad's dead zone, which make other
/// stick values of the same hands.
/// </summary>
public sealed record PlayStart(PlaySettings Settings, int StickResponse, int PadDeadZonePercent);
