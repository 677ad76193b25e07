using Treadstorm.Engine.Services;
using Treadstorm.Engine.Storage;

namespace Treadstorm.Desktop.Host;

/// <summary>
/// The window as the player left it: its size and position when not full-screen, whether it was
/// full-screen, and vertical sync. Kept in the preferences file; values out of bounds read as absent.
/// </summary>
internal sealed record WindowPreferences
{
    public const string WidthKey = "windowWidth";
    public const string HeightKey = "windowHeight";
    public const string XKey = "windowX";
    public const string YKey = "windowY";
    public const string FullScreenKey = "windowFullScreen";
    public const string VSyncKey = "windowVSync";

    /// <summary>
    /// The smallest window the game lays out for: every screen's layout is checked from 800 × 600 up, so
    /// the window is not let smaller than that by hand.
    /// </summary>
    public const int MinWidth = 800;

    public const int MinHeight = 600;

    /// <summary>Positions further than this from the desktop's origin are taken as garbage.</summary>
    public const int MaxOffset = 1 << 20;

    public int? Width { get; init; }

    public int? Height { get; init; }

    public int? X { get; init; }

    public int? Y { get; init; }

    public bool FullScreen { get; init; }

    public bool? VSync { get; init; }

    /// <summary>Reads the saved window; a value out of bounds is dropped with one log line.</summary>
    public static WindowPreferences Load()
    {
        int? width = Read(WidthKey, MinWidth, CommandLine.HostOptions.MaxSide);
        int? height = Read(HeightKey, MinHeight, CommandLine.HostOptions.MaxSide);
        int? x = Read(XKey, -MaxOffset, MaxOffset);
        int? y = Read(YKey, -MaxOffset, MaxOffset);
        return new WindowPreferences
        {
            Width = width is not null && height is not null ? width : null,
            Height = width is not null && height is not null ? height : null,
            X = x is not null && y is not null ? x : null,
            Y = x is not null && y is not null ? y : null,
            FullScreen = Read(FullScreenKey, 0, 1) == 1,
            VSync = Read(VSyncKey, 0, 1) is int v ? v == 1 : null,
        };
    }

    /// <summary>Writes the window into the preferences file (absent values are left as they were).</summary>
    public void Save()
    {
        if (Width is int w && Height is int h)
        {
            PlayerPrefs.SetInt(WidthKey, w);
            PlayerPrefs.SetInt(HeightKey, h);
        }

        if (X is int x && Y is int y)
        {
            PlayerPrefs.SetInt(XKey, x);
            PlayerPrefs.SetInt(YKey, y);
        }

        PlayerPrefs.SetInt(FullScreenKey, FullScreen ? 1 : 0);
        if (VSync is bool v)
        {
            PlayerPrefs.SetInt(VSyncKey, v ? 1 : 0);
        }

        PlayerPrefs.Save(); // a failed write is logged by the store; the window opens as the system places it next time
    }

    private static int? Read(string key, int min, int max)
    {
        if (!PlayerPrefs.HasKey(key))
        {
            return null;
        }

        int value = PlayerPrefs.GetInt(key, int.MinValue);
        if (value < min || value > max)
        {
            Debug.Log($"preference {key} = {value} is out of bounds ({min} to {max}) and is not used");
            return null;
        }

        return value;
    }
}
