using System.Collections.Immutable;
using System.Globalization;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Services;
using Treadstorm.Engine.Storage;
using Treadstorm.Engine.UI;

namespace Treadstorm.Game.Access;

/// <summary>
/// The options that let more people see, follow, hold and finish the game: the colour palette,
/// fewer flashes, the game's speed and taking no damage, how quickly the stick answers and the
/// gamepad's dead zone. Each is a preference key of its own, read once a run: a value outside what
/// the option offers is logged and the option's default is used (the file itself is left as it is,
/// and the next choice overwrites it). A choice takes effect at once and is written for the next start;
/// the two that change play (<see cref="PlaySettings"/>) reach a battle when its arena is built.
/// </summary>
public static class AccessSettings
{
    public const string PaletteKey = "colourPalette";
    public const string ReduceFlashingKey = "reduceFlashing";
    public const string GameSpeedKey = "gameSpeed";
    public const string NoDamageKey = "noDamage";
    public const string StickResponseKey = "stickResponse";
    public const string DeadZoneKey = "padDeadZone";

    /// <summary>Seconds the stick takes from rest to full deflection, by step of the setting: at once, then slower.</summary>
    public static readonly ImmutableArray<float> ResponseSeconds = [0f, 0.15f, 0.3f, 0.5f];

    /// <summary>The gamepad's dead zone, in percent of full deflection.</summary>
    public const int MinDeadZone = 5;
    public const int MaxDeadZone = 40;
    public const int DeadZoneStep = 5;
    public const int DefaultDeadZone = 15;

    /// <summary>The most a blink may repeat in a second while flashes are reduced.</summary>
    public const float MaxBlinksPerSecond = 3f;

    /// <summary>Seconds from one blink to the next, at the least, while flashes are reduced: two a second, inside the limit.</summary>
    public const float ReducedBlinkPeriod = 0.5f;

    public static ColourPalette palette => Choices.palette;

    /// <summary>Blinks and flashes repeat at most <see cref="MaxBlinksPerSecond"/> times a second.</summary>
    public static bool reduceFlashing => Choices.reduceFlashing;

    public static int gameSpeedPercent => Choices.gameSpeedPercent;

    public static bool noDamage => Choices.noDamage;

    /// <summary>The step of the stick's answer, 0 (at once) to 3 (slowest): an index of <see cref="ResponseSeconds"/>.</summary>
    public static int stickResponse => Choices.stickResponse;

    public static float stickResponseSeconds => ResponseSeconds[Choices.stickResponse];

    public static int padDeadZonePercent => Choices.padDeadZonePercent;

    /// <summary>A blink's period as the player wants it: <paramref name="period"/>, or no shorter than <see cref="ReducedBlinkPeriod"/> with flashes reduced.</summary>
    public static float BlinkPeriod(float period) => reduceFlashing ? MathF.Max(period, ReducedBlinkPeriod) : period;

    /// <summary>Goes up with every choice made.</summary>
    public static int version => Choices.version;

    public static void ChoosePalette(ColourPalette chosen)
    {
        if (!Enum.IsDefined(chosen))
        {
            return;
        }

        Choices.palette = chosen;
        Write(PaletteKey, (int)chosen);
        ShowPalettePictures();
    }

    /// <summary>The UI's pictures in the palette in use: the atlas shows that palette's own pictures in place of the plain ones.</summary>
    public static void ShowPalettePictures()
    {
        if (EngineContext.Current is not null)
        {
            UIAtlas.main.variant = Palettes.PictureSuffix(palette);
        }
    }

    public static void ChooseReduceFlashing(bool on)
    {
        Choices.reduceFlashing = on;
        Write(ReduceFlashingKey, on ? 1 : 0);
    }

    /// <summary>One of <see cref="PlaySettings.GameSpeeds"/>; any other value changes nothing.</summary>
    public static void ChooseGameSpeed(int percent)
    {
        if (!PlaySettings.GameSpeeds.Contains(percent))
        {
            return;
        }

        Choices.gameSpeedPercent = percent;
        Write(GameSpeedKey, percent);
    }

    public static void ChooseNoDamage(bool on)
    {
        Choices.noDamage = on;
        Write(NoDamageKey, on ? 1 : 0);
    }

    public static void ChooseStickResponse(int step)
    {
        Choices.stickResponse = Math.Clamp(step, 0, ResponseSeconds.Length - 1);
        Write(StickResponseKey, Choices.stickResponse);
    }

    /// <summary>Rounded to a step and kept within <see cref="MinDeadZone"/> to <see cref="MaxDeadZone"/>.</summary>
    public static void ChooseDeadZone(int percent)
    {
        int rounded = (int)MathF.Round(percent / (float)DeadZoneStep) * DeadZoneStep;
        Choices.padDeadZonePercent = Math.Clamp(rounded, MinDeadZone, MaxDeadZone);
        Write(DeadZoneKey, Choices.padDeadZonePercent);
    }

    /// <summary>
    /// A replay's game plays with the settings that changed its battle's play, as they were then; nothing
    /// is written (the replay's game writes nothing of the player's).
    /// </summary>
    public static void UseForReplay(PlaySettings play, int stickResponseStep, int deadZonePercent)
    {
        Choices.gameSpeedPercent = play.gameSpeedPercent;
        Choices.noDamage = play.noDamage;
        Choices.stickResponse = Math.Clamp(stickResponseStep, 0, ResponseSeconds.Length - 1);
        Choices.padDeadZonePercent = Math.Clamp(deadZonePercent, MinDeadZone, MaxDeadZone);
        Choices.version++;
    }

    private static AccessChoices Choices => GameStatics.Run.access ??= Read();

    private static void Write(string key, int value)
    {
        Choices.version++;
        if (EngineContext.Current is null)
        {
            return;
        }

        PlayerPrefs.SetInt(key, value);
        PlayerPrefs.Save(); // a failed write is logged by the store; the choice holds until the game ends
    }

    private static AccessChoices Read()
    {
        var c = new AccessChoices();
        if (EngineContext.Current is null)
        {
            return c;
        }

        c.palette = (ColourPalette)Stored(PaletteKey, (int)c.palette, v => Enum.IsDefined((ColourPalette)v));
        c.reduceFlashing = Stored(ReduceFlashingKey, 0, IsSwitch) == 1;
        c.gameSpeedPercent = Stored(GameSpeedKey, c.gameSpeedPercent, v => PlaySettings.GameSpeeds.Contains(v));
        c.noDamage = Stored(NoDamageKey, 0, IsSwitch) == 1;
        c.stickResponse = Stored(StickResponseKey, c.stickResponse, v => v >= 0 && v < ResponseSeconds.Length);
        c.padDeadZonePercent = Stored(DeadZoneKey, c.padDeadZonePercent, v => v is >= MinDeadZone and <= MaxDeadZone && v % DeadZoneStep == 0);
        return c;
    }

    private static bool IsSwitch(int v) => v is 0 or 1;

    private static int Stored(string key, int fallback, Func<int, bool> usable)
    {
        if (!PlayerPrefs.HasKey(key))
        {
            return fallback;
        }

        int stored = PlayerPrefs.GetInt(key, int.MinValue);
        if (stored != int.MinValue && usable(stored))
        {
            return stored;
        }

        string shown = stored == int.MinValue ? "\"" + PlayerPrefs.GetString(key, "?") + "\"" : stored.ToString(CultureInfo.InvariantCulture);
        Debug.Log(string.Create(CultureInfo.InvariantCulture, $"preference {key} = {shown} is not one the game offers; {fallback} is used"));
        return fallback;
    }
}
