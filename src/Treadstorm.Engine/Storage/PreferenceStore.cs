using System.Text.Json;
using Treadstorm.Engine.Services;

namespace Treadstorm.Engine.Storage;

/// <summary>
/// The key/value store behind <see cref="PlayerPrefs"/>: ints, floats and strings in one JSON file in
/// the data folder, read at start and written whole (atomically) by <see cref="Save"/>.
/// <para>
/// Rules: nothing here throws into the game. An unreadable file (not JSON, not UTF-8, a missing or null
/// table, larger than <see cref="PlayerPrefs.MaxFileBytes"/>, a folder, a FIFO, a device or a link to
/// nothing in its place) is moved aside, logged once, and the store starts empty; when it cannot even
/// be moved aside, it is left as it is and this run does not write preferences. A save that fails is
/// one error line, and the values stay in memory for the next try.
/// </para>
/// </summary>
internal sealed class PreferenceStore
{
    private readonly string _path;
    private readonly LogSink _log;
    private readonly IFileStore _files;
    private Data _data = new();
    private bool _loaded;
    private bool _keptInPlace;
    private string? _lastFailure;

    public PreferenceStore(string path, LogSink log, IFileStore files)
    {
        _path = path;
        _log = log;
        _files = files;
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
        _loaded = true;
        Dirty = true;
    }

    /// <summary>Writes every value; false, with one error line, when the file could not be written.</summary>
    public bool Save()
    {
        Data values = Values;
        if (_keptInPlace)
        {
            LogFailure($"preferences not saved: {_path} could not be set aside earlier and is kept as it is");
            return false;
        }

        byte[] json = JsonSerializer.SerializeToUtf8Bytes(values, PrefsJson.Default.Data);
        try
        {
            AtomicFile.WriteAllBytes(_path, json);
        }
        catch (Exception ex) when (AtomicFile.IsFileError(ex))
        {
            LogFailure($"preferences could not be written: {_path}: {AtomicFile.Reason(ex)}");
            return false;
        }

        Dirty = false;
        _lastFailure = null;
        return true;
    }

    // Several writers save in a row as the game quits: the same trouble is one line until a save succeeds.
    private void LogFailure(string line)
    {
        if (line != _lastFailure)
        {
            _log.Write(LogLevel.Error, line);
            _lastFailure = line;
        }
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
        if (FileKinds.Of(_path) == FileKind.Missing)
        {
            return;
        }

        try
        {
            ReadOnlySpan<byte> json = DataText.Utf8(_files.ReadAllBytes(_path, PlayerPrefs.MaxFileBytes));
            Data read = JsonSerializer.Deserialize(json, PrefsJson.Default.Data)
                ?? throw new JsonException("the file holds no preferences object");
            _data = read.Complete();
            return;
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or InvalidDataException || AtomicFile.IsFileError(ex))
        {
            SetAside(AtomicFile.Reason(ex));
        }
    }

    private void SetAside(string problem)
    {
        _data = new Data();
        string aside = AtomicFile.AsidePath(_path, ".unreadable-");
        try
        {
            _files.Move(_path, aside);
        }
        catch (Exception ex) when (AtomicFile.IsFileError(ex))
        {
            _keptInPlace = true;
            _log.Write(LogLevel.Error, $"preferences file {_path} could not be read ({problem}) nor set aside ({AtomicFile.Reason(ex)}); it is kept as it is and this run does not save preferences");
            return;
        }

        _log.Write(LogLevel.Error, $"preferences file {_path} could not be read ({problem}); kept as {aside}");
    }

    internal sealed class Data
    {
        public Dictionary<string, int> Ints { get; set; } = new(StringComparer.Ordinal);

        public Dictionary<string, float> Floats { get; set; } = new(StringComparer.Ordinal);

        public Dictionary<string, string> Strings { get; set; } = new(StringComparer.Ordinal);

        /// <summary>A file may hold "Ints": null and the like: such a table reads as empty, a null string as "".</summary>
        public Data Complete()
        {
            Ints ??= new(StringComparer.Ordinal);
            Floats ??= new(StringComparer.Ordinal);
            Strings ??= new(StringComparer.Ordinal);
            foreach (string key in Strings.Where(p => p.Value is null).Select(p => p.Key).ToList())
            {
                Strings[key] = string.Empty;
            }

            return this;
        }
    }
}
