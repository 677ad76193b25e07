using System.Text.Json;
using System.Text.Json.Serialization;

namespace Treadstorm.Engine;

/// <summary>An analytics service: started once when the game starts.</summary>
public interface IAnalytics
{
    /// <summary>Whether <see cref="Initialise"/> has run.</summary>
    bool IsInitialised { get; }

    /// <summary>Starts the service; a second call does nothing.</summary>
    void Initialise();
}

/// <summary>An attribution service: started once, then told of events by their token.</summary>
public interface IAttribution
{
    /// <summary>Whether <see cref="Start"/> has run.</summary>
    bool IsStarted { get; }

    /// <summary>Starts the service; a second call does nothing.</summary>
    void Start();

    /// <summary>Creates an event for the token and tracks it.</summary>
    void TrackEvent(string eventToken);
}

/// <summary>One line of the event journal.</summary>
/// <param name="time">When it was recorded (UTC).</param>
/// <param name="kind">"analytics" or "attribution".</param>
/// <param name="name">"initialise", "start" or "event".</param>
/// <param name="token">The event token of a tracked event.</param>
public sealed record ServiceEvent(DateTimeOffset time, string kind, string name, string? token = null);

/// <summary>
/// The record of analytics and attribution events: one JSON object per line, appended to a file in
/// the data folder ("events.jsonl") and flushed at once.
/// <para>
/// Rules: a line that cannot be written is reported as an error log line and dropped; nothing here
/// ever throws into the game.
/// </para>
/// </summary>
public sealed class EventJournal
{
    /// <summary>The journal file in the data folder: one JSON object a line.</summary>
    public const string FileName = "events.jsonl";

    private static readonly byte[] NewLine = [(byte)'\n'];

    /// <summary>A journal appending to <paramref name="path"/>.</summary>
    public EventJournal(string path) => Path = path;

    /// <summary>The journal of the running game, in its data folder.</summary>
    public static EventJournal ForCurrentContext() =>
        new(System.IO.Path.Combine(EngineContext.Require().Storage.DataDirectory, FileName));

    /// <summary>The file the journal appends to.</summary>
    public string Path { get; }

    /// <summary>Appends one event; false (with an error log line) when it could not be written.</summary>
    public bool Append(string kind, string name, string? token = null)
    {
        var entry = new ServiceEvent(DateTimeOffset.UtcNow, kind, name, token);
        try
        {
            byte[] json = JsonSerializer.SerializeToUtf8Bytes(entry, EventJournalJson.Default.ServiceEvent);
            byte[] line = new byte[json.Length + NewLine.Length];
            json.CopyTo(line, 0);
            NewLine.CopyTo(line, json.Length);
            (EngineContext.Current?.Files ?? DiskFileStore.Instance).Append(Path, line); // one append: never half a line from two writes
            return true;
        }
        catch (Exception ex) when (AtomicFile.IsFileError(ex))
        {
            Debug.LogError($"event journal {Path}: {kind} {name} not recorded ({AtomicFile.Reason(ex)})");
            return false;
        }
    }

    /// <summary>Every readable event of the journal, oldest first; an empty list when there is none.</summary>
    public IReadOnlyList<ServiceEvent> ReadAll()
    {
        var events = new List<ServiceEvent>();
        if (!File.Exists(Path))
        {
            return events;
        }

        foreach (string line in File.ReadLines(Path))
        {
            if (line.Length == 0)
            {
                continue;
            }

            try
            {
                if (JsonSerializer.Deserialize(line, EventJournalJson.Default.ServiceEvent) is { } e)
                {
                    events.Add(e);
                }
            }
            catch (JsonException)
            {
                // a line cut short by a crash: the rest of the journal is still good
            }
        }

        return events;
    }
}

/// <summary>Analytics on this machine: the start is recorded in the event journal, once.</summary>
public sealed class LocalAnalytics(EventJournal journal) : IAnalytics
{
    /// <inheritdoc/>
    public bool IsInitialised { get; private set; }

    /// <inheritdoc/>
    public void Initialise()
    {
        if (IsInitialised)
        {
            return;
        }

        IsInitialised = true;
        journal.Append("analytics", "initialise");
    }
}

/// <summary>
/// Attribution on this machine: the start (once) and every tracked event are recorded in the event
/// journal. An event tracked before the start is still recorded, with a warning.
/// </summary>
public sealed class LocalAttribution(EventJournal journal) : IAttribution
{
    /// <inheritdoc/>
    public bool IsStarted { get; private set; }

    /// <inheritdoc/>
    public void Start()
    {
        if (IsStarted)
        {
            return;
        }

        IsStarted = true;
        journal.Append("attribution", "start");
    }

    /// <inheritdoc/>
    public void TrackEvent(string eventToken)
    {
        if (!IsStarted)
        {
            Debug.LogWarning($"attribution event {eventToken} tracked before the service was started");
        }

        journal.Append("attribution", "event", eventToken ?? string.Empty);
    }
}

[JsonSerializable(typeof(ServiceEvent))]
[JsonSourceGenerationOptions(DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull)]
internal sealed partial class EventJournalJson : JsonSerializerContext;
