namespace Treadstorm.Desktop.Host;

/// <summary>What the window loop needs to know of the command line.</summary>
internal sealed record LoopSettings
{
    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public bool VSync { get; init; } = true;

    /// <summary>Where the window's top left corner was last time (desktop pixels), or null to let the system place it.</summary>
    public (int X, int Y)? Position { get; init; }

    /// <summary>Whether the window opens full-screen.</summary>
    public bool FullScreen { get; init; }

    /// <summary>The size was given on the command line: it holds for this run and is not remembered.</summary>
    public bool KeepSize { get; init; }

    /// <summary>Seconds of the loop's time after which the program ends on its own; null runs until closed.</summary>
    public double? QuitAfter { get; init; }

    /// <summary>
    /// Seconds of game time each frame moves on by, whatever the real time took; null runs on real
    /// time. The loop's time (quitting, screenshots, the resize check) then counts these steps.
    /// </summary>
    public float? FixedStep { get; init; }

    /// <summary>Screenshots to take: seconds of the loop's time and the file to write.</summary>
    public IReadOnlyList<(double Seconds, string File)> Screenshots { get; init; } = [];

    /// <summary>A developer's check of live resizing: after this many seconds the window takes <see cref="ResizeTo"/>.</summary>
    public double? ResizeAfter { get; init; }

    public (int Width, int Height) ResizeTo { get; init; } = (1600, 900);
}
