namespace Treadstorm.Desktop.CommandLine;

/// <summary>A screenshot to take once the game has run for <see cref="AtSeconds"/> seconds of real time.</summary>
/// <param name="AtSeconds">Seconds since start-up, 0 or more.</param>
/// <param name="File">The PNG file to write, as given on the command line.</param>
public sealed record ScreenshotRequest(double AtSeconds, string File);
