namespace Treadstorm.Engine.Services.Online;

/// <summary>What a <see cref="LocalAdvertNetwork"/> will answer, taken at one moment (<see cref="LocalAdvertNetwork.Capture"/>).</summary>
public sealed record LocalAdvertState(bool Initialised, bool InitialisePending, IReadOnlyList<LocalAdvertUnit> Units, IReadOnlyList<int> Failures);

/// <summary>One ad unit's load: in flight (answered in <see cref="DueIn"/> real seconds), or an advert waiting.</summary>
public sealed record LocalAdvertUnit(string AdUnitId, bool Loading, bool Ready, double DueIn, int? ForcedError);
