using System.Globalization;

namespace Treadstorm.Desktop.Host;

/// <summary>
/// Switches for developers, taken off the command line before the player's options are parsed:
/// <c>--showcase</c> (a scene that shows what the renderer draws), <c>--stress</c> (a battle-sized
/// scene for the frame figures), <c>--lineup</c> (each thing a battle's player must tell apart, alone
/// where the player's tank stands, in each palette in turn), <c>--stats</c> (print at exit the frame figures,
/// where the tank stood at each F12 screenshot, how many mouse presses reached the game and how many buttons
/// were clicked), <c>--startup-stages</c>
/// (print when each stage of start-up is reached), <c>--resize-after SECONDS</c> (resize the window
/// to 1600×900 while running), <c>--fixed-step SECONDS</c> (every frame of the window moves the game
/// on by that much, whatever the real time, so a run covers its game time as fast as it can draw) and
/// <c>--export-icon DIR</c> (write the game's icon for a package).
/// </summary>
internal sealed record DeveloperFlags
{
    public bool Showcase { get; init; }

    public bool Stress { get; init; }

    public bool Lineup { get; init; }

    public bool Stats { get; init; }

    public bool StartupStages { get; init; }

    public double? ResizeAfter { get; init; }

    /// <summary>Seconds of game time per window frame, or null for real time.</summary>
    public float? FixedStep { get; init; }

    public string? ExportIconDir { get; init; }

    /// <summary>Removes the developer switches from <paramref name="args"/> and returns them.</summary>
    public static DeveloperFlags Take(ref string[] args)
    {
        var rest = new List<string>(args.Length);
        var flags = new DeveloperFlags();
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--showcase":
                    flags = flags with { Showcase = true };
                    break;
                case "--stress":
                    flags = flags with { Stress = true };
                    break;
                case "--lineup":
                    flags = flags with { Lineup = true };
                    break;
                case "--stats":
                    flags = flags with { Stats = true };
                    break;
                case "--startup-stages":
                    flags = flags with { StartupStages = true };
                    break;
                case "--resize-after" when i + 1 < args.Length
                    && double.TryParse(args[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out double seconds):
                    flags = flags with { ResizeAfter = seconds };
                    i++;
                    break;
                case "--fixed-step" when i + 1 < args.Length
                    && float.TryParse(args[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out float step) && step > 0f && step <= 1f / 3f:
                    flags = flags with { FixedStep = step };
                    i++;
                    break;
                case "--export-icon" when i + 1 < args.Length:
                    flags = flags with { ExportIconDir = args[i + 1] };
                    i++;
                    break;
                default:
                    rest.Add(args[i]);
                    break;
            }
        }

        args = [.. rest];
        return flags;
    }
}
