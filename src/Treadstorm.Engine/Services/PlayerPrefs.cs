/*
 * Keeps small named settings in memory and in one JSON file. PlayerPrefs passes each call to the
 * PreferenceStore of the running engine context, which EngineContext.Require must be able to
 * supply. The store reads its file at the first access that needs values, not in its constructor,
 * and from then on answers from memory. Changes set Dirty and reach the file only through Save,
 * which writes the whole store. Setting a key first clears it from all three typed tables, so it
 * holds one type at a time.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Treadstorm.Engine;

/// <summary>
/// The key/value store behind <see cref="PlayerPrefs"/>: ints, floats and strings in one JSON file in
/// the data folder, read at start and written whole (atomically) by <see cref="Save"/>. An unreadable
/// file is moved aside and the store starts empty.
/// </summary>
internal sealed class PreferenceStore
{
    private readonly string _path;
    private readonly LogSink _log;
    private Data _data = new();
    /// <summary>
    /// True once a load was tried or DeleteAll made one needless; a missing file counts too, so it
    /// is not looked for again.
    /// </summary>
    private bool _loaded;

    public PreferenceStore(string path, LogSink log)
    {
        _path = path;
        _log = log;
    }

    public bool Dirty { get; private set; }

    private Data Values
    {
        get
        {
            if (!_loaded)
            {
                Load();
            }

            return _data;
        }
    }

    /// <summary>
    /// A key stored under another type counts as absent: after SetFloat("a", 1f), GetInt("a", 7)
    /// returns 7.
    /// </summary>
    public int GetInt(string key, int fallback) => Values.Ints.TryGetValue(key, out int v) ? v : fallback;

    public float GetFloat(string key, float fallback) => Values.Floats.TryGetValue(key, out float v) ? v : fallback;

    public string GetString(string key, string fallback) => Values.Strings.TryGetValue(key, out string? v) ? v : fallback;

    public bool HasKey(string key) => Values.Ints.ContainsKey(key) || Values.Floats.ContainsKey(key) || Values.Strings.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        RemoveKey(key);
        Values.Ints[key] = value;
        Dirty = true;
    }

    public void SetFloat(string key, float value)
    {
        RemoveKey(key);
        Values.Floats[key] = value;
        Dirty = true;
    }

    public void SetString(string key, string value)
    {
        RemoveKey(key);
        Values.Strings[key] = value;
        Dirty = true;
    }

    public void DeleteKey(string key)
    {
        RemoveKey(key);
        Dirty = true;
    }

    public void DeleteAll()
    {
        _data = new Data();
        // Without this, a first access after DeleteAll would load the old file, still on disk
        // until Save, over the emptied store.
        _loaded = true;
        Dirty = true;
    }

    public void Save()
    {
        // Going through Values loads the file first if nothing has yet, so an early Save does not
        // replace stored settings with an empty set.
        byte[] json = JsonSerializer.SerializeToUtf8Bytes(Values, PrefsJson.Default.Data);
        AtomicFile.WriteAllBytes(_path, json);
        // Reached only when the write did not throw, so a failed save leaves Dirty as it was.
        Dirty = false;
    }

    private void RemoveKey(string key)
    {
        Data d = Values;
        d.Ints.Remove(key);
        d.Floats.Remove(key);
        d.Strings.Remove(key);
    }

    private void Load()
    {
        _loaded = true;
        if (!File.Exists(_path))
        {
            return;
        }

        try
        {
            // A file holding just the JSON word null deserialises to null and is taken as an empty
            // store.
            _data = JsonSerializer.Deserialize(File.ReadAllBytes(_path), PrefsJson.Default.Data) ?? new Data();
        }
        catch (Exception ex) when (ex is JsonException or IOException or NotSupportedException)
        {
            // File.Move throws when its target exists, so the time in the name keeps files set
            // aside at different seconds apart.
            string aside = $"{_path}.unreadable-{DateTime.Now:yyyyMMdd-HHmmss}";
            try
            {
                File.Move(_path, aside);
            }
            catch (IOException)
            {
                aside = "(could not be moved)";
            }

            _log.Write(LogLevel.Error, $"preferences file {_path} could not be read ({ex.Message}); kept as {aside}");
            _data = new Data();
        }
    }

    internal sealed class Data
    {
        public Dictionary<string, int> Ints { get; set; } = new(StringComparer.Ordinal);

        public Dictionary<string, float> Floats { get; set; } = new(StringComparer.Ordinal);

        public Dictionary<string, string> Strings { get; set; } = new(StringComparer.Ordinal);
    }
}

[JsonSerializable(typeof(PreferenceStore.Data))]
[JsonSourceGenerationOptions(WriteIndented = true)]
internal sealed partial class PrefsJson : JsonSerializerContext;

/// <summary>Small settings kept between runs. Changes reach the disk at <see cref="Save"/> (and at quit).</summary>
public static class PlayerPrefs
{
    private static PreferenceStore Store => EngineContext.Require().Prefs;

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);

    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    public static void SetString(string key, string value) => Store.SetString(key, value);

    public static bool HasKey(string key) => Store.HasKey(key);

    public static void DeleteKey(string key) => Store.DeleteKey(key);

    public static void DeleteAll() => Store.DeleteAll();

    public static void Save() => Store.Save();
}
