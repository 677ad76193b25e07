using System.Collections.Immutable;
using System.Text.Json;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Storage;

namespace Treadstorm.Engine.Services.Online;

/// <summary>
/// The record of analytics and attribution events: one JSON object per line, appended to a file in
/// the data folder ("events.jsonl") and flushed at once. Past <see cref="RotateBytes"/> the journal
/// becomes "events.1.jsonl" (the one before it goes) and a new one starts, so that it never fills the
/// disk however long the game is played.
/// <para>
/// Rules: a line that cannot be written is reported as an error log line and dropped; nothing here
/// ever throws into the game. Something other than a file in the journal's place (a folder, a FIFO, a
/// device, a link to nothing) is kept aside with one error line, and a new journal starts.
/// </para>
/// </summary>
public sealed class EventJournal
{
    /// <summary>The journal file in the data folder: one JSON object a line.</summary>
    public const string FileName = "events.jsonl";

    /// <summary>The most of the journal <see cref="ReadAll"/> reads.</summary>
    public const int MaxReadBytes = 16 << 20;

    /// <summary>The size past which the journal is set aside as the older one and a new one begun.</summary>
    public const long RotateBytes = 1L << 20;

    /// <summary>The journal before the current one, beside it.</summary>
    public string OlderPath => System.IO.Path.ChangeExtension(Path, null) + ".1" + System.IO.Path.GetExtension(Path);

    private static readonly ImmutableArray<byte> NewLine = [(byte)'\n'];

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
            IFileStore files = AtomicFile.Store;
            KeepAsideIfNoFile(files, line.Length);
            files.Append(Path, line); // one append: never half a line from two writes
            return true;
        }
        catch (Exception ex) when (AtomicFile.IsFileError(ex))
        {
            Debug.LogError($"event journal {Path}: {kind} {name} not recorded ({AtomicFile.Reason(ex)})");
            return false;
        }
    }

    /// <summary>
    /// Every readable event of the journal, oldest first; an empty list when there is none, or when the
    /// journal is no file or larger than <see cref="MaxReadBytes"/>.
    /// </summary>
    public IReadOnlyList<ServiceEvent> ReadAll()
    {
        var events = new List<ServiceEvent>();
        byte[] journal;
        try
        {
            journal = AtomicFile.Store.ReadAllBytes(Path, MaxReadBytes);
        }
        catch (Exception ex) when (AtomicFile.IsFileError(ex))
        {
            return events;
        }

        foreach (Range range in journal.AsSpan().Split((byte)'\n'))
        {
            ReadOnlySpan<byte> line = journal.AsSpan(range);
            if (line.IsEmpty)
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
            catch (Exception ex) when (ex is JsonException or InvalidOperationException)
            {
                // a line cut short by a crash: the rest of the journal is still good
            }
        }

        return events;
    }

    private void KeepAsideIfNoFile(IFileStore files, int adding)
    {
        FileKind found = FileKinds.Of(Path, out long length);
        if (found == FileKind.File && length + adding > RotateBytes && length > 0)
        {
            files.Move(Path, OlderPath); // the older journal goes, this one takes its place
            return;
        }

        if (FileKinds.IsWritable(found))
        {
            return;
        }

        string aside = AtomicFile.AsidePath(Path, ".unusable-");
        files.Move(Path, aside); // when even that fails, the append fails with its reason
        Debug.LogError($"event journal {Path} was {FileKinds.Describe(found)}, not a file; kept as {aside}, and a new journal starts");
    }
}
