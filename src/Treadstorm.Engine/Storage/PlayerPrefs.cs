using Treadstorm.Engine.Core;

namespace Treadstorm.Engine.Storage;

/// <summary>Small settings kept between runs. Changes reach the disk at <see cref="Save"/> (and at quit).</summary>
public static class PlayerPrefs
{
    /// <summary>The largest preferences file read (a few hundred keys take a few KB); a larger one is kept aside.</summary>
    public const int MaxFileBytes = 1 << 20;

    private static PreferenceStore Store => EngineContext.Require().Prefs;

    /// <summary>
    /// The whole number under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none.
    /// </summary>
    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    /// <summary>
    /// The number under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none.
    /// </summary>
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);

    /// <summary>The text under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none.</summary>
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    /// <summary>Keeps a whole number under <paramref name="key"/> (on disk at the next save).</summary>
    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    /// <summary>Keeps a number under <paramref name="key"/> (on disk at the next save).</summary>
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    /// <summary>Keeps a text under <paramref name="key"/> (on disk at the next save).</summary>
    public static void SetString(string key, string value) => Store.SetString(key, value);

    /// <summary>Whether anything is kept under <paramref name="key"/>.</summary>
    public static bool HasKey(string key) => Store.HasKey(key);

    /// <summary>Forgets <paramref name="key"/>.</summary>
    public static void DeleteKey(string key) => Store.DeleteKey(key);

    /// <summary>Forgets every key.</summary>
    public static void DeleteAll() => Store.DeleteAll();

    /// <summary>Writes the values to disk; false (with one error line) when that failed. Never throws.</summary>
    public static bool Save() => Store.Save();
}
