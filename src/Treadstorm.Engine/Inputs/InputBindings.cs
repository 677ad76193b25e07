using System.Text.Json;
using Treadstorm.Engine.Services;
using Treadstorm.Engine.Storage;

namespace Treadstorm.Engine.Inputs;

/// <summary>
/// Named actions ("Pause", "MoveUp", …) and the keys and gamepad buttons bound to them. The game
/// defines each action with its default keys; the player's own choice lives in "bindings.json" in
/// the data folder, a JSON object of action name → list of key names.
/// <para>
/// What it guarantees: the file is read once, at the first use, through the engine's storage; a
/// byte-order mark before it is skipped. A file that cannot be read — not UTF-8, not JSON, not an
/// object of string lists, an unknown key name, more than <see cref="MaxKeysPerAction"/> keys for an
/// action, larger than <see cref="MaxFileBytes"/>, a folder, a FIFO, a device or a link to nothing in its
/// place — is kept aside beside itself (never deleted), one log line says so, and every action keeps
/// its defaults. Actions the file does not
/// name keep their defaults; names the game does not define are ignored. A rebinding or a reset is
/// written at once, atomically; a failed write is logged and the new keys still hold for this run.
/// </para>
/// </summary>
public sealed class InputBindings
{
    /// <summary>The bindings file in the data folder.</summary>
    public const string FileName = "bindings.json";

    /// <summary>The most keys one action may hold; a file with more is kept aside.</summary>
    public const int MaxKeysPerAction = 8;

    /// <summary>The largest bindings file read; a larger one is treated as unreadable and kept aside.</summary>
    public const int MaxFileBytes = 64 * 1024;

    private readonly string _path;
    private readonly LogSink _log;
    private readonly IFileStore _files;
    private readonly List<string> _actions = new();
    private readonly Dictionary<string, KeyCode[]> _defaults = new(StringComparer.Ordinal);
    private readonly Dictionary<string, KeyCode[]> _keys = new(StringComparer.Ordinal);
    private Dictionary<string, KeyCode[]>? _fromFile;
    private bool _unreadableInPlace;

    internal InputBindings(string path, LogSink log, IFileStore files)
    {
        _path = path;
        _log = log;
        _files = files;
    }

    /// <summary>The bindings file.</summary>
    public string filePath => _path;

    /// <summary>Where an unreadable bindings file was moved at start-up, or null.</summary>
    public string? keptAsidePath { get; private set; }

    /// <summary>The defined actions, in the order they were defined.</summary>
    public IReadOnlyList<string> actions => _actions;

    /// <summary>Defines (or redefines) an action with its default keys; the player's saved keys, if any, apply.</summary>
    public void Define(string action, params KeyCode[] defaults)
    {
        ArgumentException.ThrowIfNullOrEmpty(action);
        ArgumentNullException.ThrowIfNull(defaults);
        if (!_defaults.ContainsKey(action))
        {
            _actions.Add(action);
        }

        _defaults[action] = [.. defaults.Distinct()];
        _keys[action] = FromFile().TryGetValue(action, out KeyCode[]? saved) ? saved : _defaults[action];
    }

    /// <summary>The keys bound to an action now (empty for an unknown action).</summary>
    public IReadOnlyList<KeyCode> Keys(string action) => _keys.TryGetValue(action, out KeyCode[]? keys) ? keys : [];

    /// <summary>The keys the game gives an action by default (empty for an unknown action).</summary>
    public IReadOnlyList<KeyCode> Defaults(string action) => _defaults.TryGetValue(action, out KeyCode[]? keys) ? keys : [];

    /// <summary>The action that a key is bound to, or null (the first defined, when a hand-edited file gave it to several).</summary>
    public string? ActionOf(KeyCode key)
    {
        foreach (string action in _actions)
        {
            if (Array.IndexOf(_keys[action], key) >= 0)
            {
                return action;
            }
        }

        return null;
    }

    /// <summary>
    /// The first action other than <paramref name="action"/> that <paramref name="key"/> is bound to as
    /// well, or null. Only a hand-edited file binds one key to two actions: the page the player rebinds
    /// on moves a key instead.
    /// </summary>
    public string? SharedWith(string action, KeyCode key)
    {
        foreach (string other in _actions)
        {
            if (other != action && Array.IndexOf(_keys[other], key) >= 0)
            {
                return other;
            }
        }

        return null;
    }

    /// <summary>
    /// Binds <paramref name="key"/> to <paramref name="action"/> in the place of <paramref name="replacing"/>
    /// alone: the action's other keys stay. When <paramref name="replacing"/> is not one of the action's
    /// keys (<see cref="KeyCode.None"/> for an empty slot), the key is added after the action's keys of its
    /// kind. A key the action holds already in another place changes places with the one it replaces. A
    /// key bound to other actions is taken off them: <paramref name="takenFrom"/> names the first. The
    /// file is written. False (and nothing changes) for an unknown action or <see cref="KeyCode.None"/>.
    /// </summary>
    public bool Rebind(string action, KeyCode key, KeyCode replacing, out string? takenFrom)
    {
        takenFrom = null;
        if (!_keys.TryGetValue(action, out KeyCode[]? current) || key == KeyCode.None)
        {
            return false;
        }

        takenFrom = SharedWith(action, key);
        foreach (string other in _actions)
        {
            if (other != action && Array.IndexOf(_keys[other], key) >= 0)
            {
                _keys[other] = [.. _keys[other].Where(k => k != key)];
            }
        }

        var keys = new List<KeyCode>(current);
        int slot = replacing == KeyCode.None ? -1 : keys.IndexOf(replacing);
        int held = keys.IndexOf(key);
        if (slot >= 0 && held >= 0)
        {
            (keys[slot], keys[held]) = (keys[held], keys[slot]);
        }
        else if (slot >= 0)
        {
            keys[slot] = key;
        }
        else if (held < 0)
        {
            int after = keys.FindLastIndex(k => k.IsGamepad() == key.IsGamepad());
            keys.Insert(after >= 0 ? after + 1 : key.IsGamepad() ? keys.Count : 0, key);
        }

        _keys[action] = [.. keys];
        Save();
        return true;
    }

    /// <summary>Every action back to its default keys; the file is written.</summary>
    public void ResetToDefaults()
    {
        foreach (string action in _actions)
        {
            _keys[action] = _defaults[action];
        }

        Save();
    }

    /// <summary>
    /// Gives the named actions these keys for this run without writing the file: a replay's game plays
    /// with the keys its battle was recorded with. Names the game does not define are ignored.
    /// </summary>
    public void UseForThisRun(IReadOnlyDictionary<string, KeyCode[]> keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        foreach ((string action, KeyCode[] bound) in keys)
        {
            if (_keys.ContainsKey(action))
            {
                _keys[action] = [.. bound.Distinct()];
            }
        }
    }

    internal bool Any(string action, Func<KeyCode, bool> test)
    {
        if (!_keys.TryGetValue(action, out KeyCode[]? keys))
        {
            return false;
        }

        foreach (KeyCode key in keys)
        {
            if (test(key))
            {
                return true;
            }
        }

        return false;
    }

    private void Save()
    {
        if (_unreadableInPlace)
        {
            // Writing now would overwrite the player's unreadable file, which could not be kept aside.
            _log.Write(LogLevel.Error, $"key bindings not written: {_path} is unreadable and could not be kept aside");
            return;
        }

        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            foreach (string action in _actions)
            {
                json.WriteStartArray(action);
                foreach (KeyCode key in _keys[action])
                {
                    json.WriteStringValue(key.ToString());
                }

                json.WriteEndArray();
            }

            json.WriteEndObject();
        }

        try
        {
            AtomicFile.WriteAllBytes(_path, buffer.ToArray());
        }
        catch (Exception ex) when (AtomicFile.IsFileError(ex))
        {
            _log.Write(LogLevel.Error, $"key bindings could not be written: {_path}: {AtomicFile.Reason(ex)}; they hold until the game ends");
        }
    }

    private Dictionary<string, KeyCode[]> FromFile()
    {
        if (_fromFile is not null)
        {
            return _fromFile;
        }

        _fromFile = new Dictionary<string, KeyCode[]>(StringComparer.Ordinal);
        if (FileKinds.Of(_path) == FileKind.Missing)
        {
            return _fromFile;
        }

        try
        {
            _fromFile = Parse(_files.ReadAllBytes(_path, MaxFileBytes));
        }
        catch (Exception ex) when (ex is JsonException or InvalidDataException || AtomicFile.IsFileError(ex))
        {
            KeepAside(AtomicFile.Reason(ex));
        }

        return _fromFile;
    }

    /// <summary>The bindings of a file's text; throws <see cref="InvalidDataException"/> or <see cref="JsonException"/> naming what is wrong.</summary>
    internal static Dictionary<string, KeyCode[]> Parse(byte[] file)
    {
        // The text is checked whole first: the parser takes bytes that are not UTF-8 inside a string and
        // fails only when the string is read, with an exception of another kind.
        ReadOnlyMemory<byte> utf8 = file.AsMemory(file.Length - DataText.Utf8(file).Length);
        using JsonDocument doc = JsonDocument.Parse(utf8, new JsonDocumentOptions { MaxDepth = 4 });
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException("not a JSON object of action names");
        }

        var result = new Dictionary<string, KeyCode[]>(StringComparer.Ordinal);
        foreach (JsonProperty action in doc.RootElement.EnumerateObject())
        {
            if (action.Value.ValueKind != JsonValueKind.Array)
            {
                throw new InvalidDataException($"\"{action.Name}\" is not a list of key names");
            }

            if (action.Value.GetArrayLength() > MaxKeysPerAction)
            {
                throw new InvalidDataException($"\"{action.Name}\" has more than {MaxKeysPerAction} keys");
            }

            var keys = new List<KeyCode>();
            foreach (JsonElement item in action.Value.EnumerateArray())
            {
                string? name = item.ValueKind == JsonValueKind.String ? item.GetString() : null;
                if (!KeyCodes.TryParse(name, out KeyCode key))
                {
                    throw new InvalidDataException($"\"{action.Name}\" has an unknown key {item.GetRawText()}");
                }

                if (!keys.Contains(key))
                {
                    keys.Add(key);
                }
            }

            result[action.Name] = [.. keys];
        }

        return result;
    }

    private void KeepAside(string reason)
    {
        string aside = AtomicFile.AsidePath(_path, ".unreadable-");
        string kept;
        try
        {
            _files.Move(_path, aside);
            keptAsidePath = aside;
            kept = "kept as " + aside;
        }
        catch (Exception ex) when (AtomicFile.IsFileError(ex))
        {
            kept = $"kept where it is (it could not be moved: {AtomicFile.Reason(ex)}) and not written this run";
            _unreadableInPlace = true;
        }

        _log.Write(LogLevel.Error, $"key bindings file {_path} could not be read ({reason}); {kept}; the default keys apply");
    }
}
