using System.Collections.Immutable;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Services;
using Treadstorm.Engine.Storage;

namespace Treadstorm.Game.Layout;

/// <summary>
/// How large the interface is drawn, from 75 % to 200 % in steps of 5. Until the player picks a size
/// in the settings it follows the window's height: larger in a small window, smaller on a tall 4K
/// one, where a full-size interface would hide the battle. The player's pick is kept in the
/// preferences under <see cref="PreferenceKey"/>; an unusable stored value counts as no pick, and is
/// dropped with one log line.
/// </summary>
public static class UIScale
{
    public const int MinPercent = 75;
    public const int MaxPercent = 200;
    public const int StepPercent = 5;

    /// <summary>The preference key of the player's pick (percent); absent while the size is automatic.</summary>
    public const string PreferenceKey = "uiScale";

    // The automatic size by window height: below each height, the percent beside it.
    private static readonly ImmutableArray<(int Below, int Percent)> ByHeight = [(700, 110), (1300, 100), (1800, 90), (int.MaxValue, 75)];

    /// <summary>The automatic size for a window <paramref name="height"/> pixels high, in percent.</summary>
    public static int DefaultPercent(int height)
    {
        foreach ((int below, int percent) in ByHeight)
        {
            if (height < below)
            {
                return percent;
            }
        }

        return 100;
    }

    /// <summary>The player's pick in percent, or null while the size follows the window.</summary>
    public static int? chosenPercent
    {
        get
        {
            if (EngineContext.Current is null || !PlayerPrefs.HasKey(PreferenceKey))
            {
                return null;
            }

            int stored = PlayerPrefs.GetInt(PreferenceKey, int.MinValue);
            if (stored is >= MinPercent and <= MaxPercent && stored % StepPercent == 0)
            {
                return stored;
            }

            // Said once: the key goes, so that the next look finds no pick and the next save writes none.
            Debug.Log($"preference {PreferenceKey} = {Stored()} is no size the settings offer ({MinPercent} to {MaxPercent} in steps of {StepPercent}); the interface size follows the window");
            PlayerPrefs.DeleteKey(PreferenceKey);
            return null;
        }
    }

    private static string Stored()
    {
        int whole = PlayerPrefs.GetInt(PreferenceKey, int.MinValue);
        if (whole != int.MinValue)
        {
            return whole.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        float number = PlayerPrefs.GetFloat(PreferenceKey, float.NaN);
        return float.IsNaN(number) ? $"\"{PlayerPrefs.GetString(PreferenceKey)}\"" : number.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The size in use now, in percent.</summary>
    public static int percent => chosenPercent ?? DefaultPercent(EngineContext.Current is null ? 720 : Screen.height);

    /// <summary>The size in use now as a factor (1 at 100 %).</summary>
    public static float current => percent / 100f;

    /// <summary>The player picks a size: rounded to a step, kept in range, written for the next start.</summary>
    public static void Choose(int wanted)
    {
        int rounded = (int)MathF.Round(wanted / (float)StepPercent) * StepPercent;
        PlayerPrefs.SetInt(PreferenceKey, Math.Clamp(rounded, MinPercent, MaxPercent));
        PlayerPrefs.Save(); // a failed write is logged by the store; the pick holds until the game ends
    }

    /// <summary>Back to the size that follows the window.</summary>
    public static void ChooseAutomatic()
    {
        PlayerPrefs.DeleteKey(PreferenceKey);
        PlayerPrefs.Save();
    }
}
