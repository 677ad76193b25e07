namespace Treadstorm.Engine.Services.Online;

/// <summary>One line of the event journal.</summary>
/// <param name="time">When it was recorded (UTC).</param>
/// <param name="kind">"analytics" or "attribution".</param>
/// <param name="name">"initialise", "start" or "event".</param>
/// <param name="token">The event token of a tracked event.</param>
public sealed record ServiceEvent(DateTimeOffset time, string kind, string name, string? token = null);
