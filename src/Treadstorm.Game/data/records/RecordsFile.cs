using System.Text.Json;
using Treadstorm.Engine.Services;
using Treadstorm.Engine.Storage;
using Treadstorm.Game.Data.Tables;

namespace Treadstorm.Game.Data.Records;

/// <summary>
/// The records file "records.json" in the data folder, apart from the save: the whole
/// <see cref="PlayRecords"/> as JSON, read once at start-up and written whole at its moments (a battle's
/// start, its result, each wave an endless go survives, the way back to the map, the game's end).
/// <para>
/// Rules: a write goes through the file store atomically, the version it replaces kept as
/// "records.json.bak"; a failed write is one error line and the records stay in memory for the next one.
/// A file that cannot be used (unreadable, not JSON, larger than <see cref="MaxFileBytes"/>, not a plain
/// file: a folder, a FIFO, a device) is moved
/// aside as "records.json.broken-&lt;time&gt;", never deleted, and the backup is read instead (kept aside
/// in its turn when it cannot be used either), else the records start empty; values out of range are put
/// back in range (<see cref="RecordBounds"/>) and logged once. None of it touches the save file or stops
/// the start; when a broken file cannot even be moved aside, this run writes no records.
/// </para>
/// </summary>
public static class RecordsFile
{
    public const string FileName = "records.json";

    /// <summary>The largest records file read: far more than every place of the game at every difficulty.</summary>
    public const int MaxFileBytes = 256 * 1024;

    public static string FilePath => Utils.getDataPath() + "/" + FileName;

    public static string BackupPath => FilePath + ".bak";

    /// <summary>Where an unusable records file was moved at start-up; null when there was none.</summary>
    public static string? keptAside { get => GameStatics.Run.recordsKeptAside; private set => GameStatics.Run.recordsKeptAside = value; }

    private static bool writingOff { get => GameStatics.Run.recordsWritingOff; set => GameStatics.Run.recordsWritingOff = value; }

    /// <summary>Reads the records file into <see cref="PlayRecords.instance"/> (see the rules above). Never throws.</summary>
    public static void Read()
    {
        keptAside = null;
        writingOff = false;
        GameStatics.Run.recordsOnDisk = null;
        string path = FilePath;
        if (FileKinds.Of(path) == FileKind.Missing && FileKinds.OfEntry(path) == FileKind.Missing)
        {
            PlayRecords.instance = new PlayRecords();
            return;
        }

        if (TryRead(path, out string problem) is { } records)
        {
            Use(records, path);
            return;
        }

        keptAside = MoveAside(path);
        if (keptAside is null)
        {
            writingOff = true;
            Debug.LogError($"records file {path} {problem}; it could not be moved aside, so it is kept as it is and this run writes no records");
            PlayRecords.instance = new PlayRecords();
            return;
        }

        PlayRecords? backup = null;
        string backupProblem = "is missing";
        if (FileKinds.OfEntry(BackupPath) != FileKind.Missing)
        {
            backup = TryRead(BackupPath, out backupProblem);
            if (backup is null && MoveAside(BackupPath) is { } backupAside)
            {
                backupProblem += $"; kept as {backupAside}";
            }
        }

        Debug.LogError($"records file {path} {problem}; kept as {keptAside}; " +
            (backup is not null ? $"the backup {BackupPath} is read instead" : $"the backup {backupProblem}, so the records start empty"));
        if (backup is not null)
        {
            Use(backup, BackupPath);
        }
        else
        {
            PlayRecords.instance = new PlayRecords();
        }
    }

    /// <summary>
    /// Writes <see cref="PlayRecords.instance"/> when it differs from what was last written or read; false,
    /// with one error line, when it could not be written.
    /// </summary>
    public static bool Write()
    {
        if (writingOff)
        {
            return false;
        }

        byte[] json = JsonSerializer.SerializeToUtf8Bytes(PlayRecords.instance, RecordsJson.Default.PlayRecords);
        if (GameStatics.Run.recordsOnDisk is { } written && written.AsSpan().SequenceEqual(json))
        {
            return true;
        }

        try
        {
            AtomicFile.WriteAllBytes(FilePath, json, backupPath: BackupPath);
            GameStatics.Run.recordsOnDisk = json;
            return true;
        }
        catch (Exception ex) when (AtomicFile.IsFileError(ex))
        {
            Debug.LogError($"records could not be written: {FilePath}: {AtomicFile.Reason(ex)}; they are kept for the next try");
            return false;
        }
    }

    /// <summary>The records of a file's text; throws <see cref="JsonException"/> when it holds none.</summary>
    internal static PlayRecords Parse(ReadOnlySpan<byte> utf8) =>
        JsonSerializer.Deserialize(utf8, RecordsJson.Default.PlayRecords) ?? throw new JsonException("the file holds no records object");

    private static void Use(PlayRecords records, string path)
    {
        List<string> changes = RecordBounds.Clamp(records);
        if (changes.Count > 0)
        {
            Debug.LogWarning($"records file {path}: values out of range were set back in range: {string.Join(", ", changes)}");
        }

        PlayRecords.instance = records;
        if (changes.Count == 0 && path == FilePath)
        {
            GameStatics.Run.recordsOnDisk = JsonSerializer.SerializeToUtf8Bytes(records, RecordsJson.Default.PlayRecords);
        }
    }

    private static PlayRecords? TryRead(string path, out string problem)
    {
        try
        {
            byte[] bytes = AtomicFile.Store.ReadAllBytes(path, MaxFileBytes);
            problem = string.Empty;
            ReadOnlySpan<byte> json = bytes;
            return Parse(json.StartsWith("\uFEFF"u8) ? json[3..] : json);
        }
        catch (JsonException ex)
        {
            problem = "is not a records file: " + AtomicFile.Reason(ex);
        }
        catch (Exception ex) when (AtomicFile.IsFileError(ex))
        {
            problem = "cannot be read: " + AtomicFile.Reason(ex);
        }

        return null;
    }

    /// <summary>Renames the file to "&lt;name&gt;.broken-&lt;time&gt;" (copies it when it cannot be renamed); null when neither works.</summary>
    private static string? MoveAside(string path)
    {
        string aside = AtomicFile.AsidePath(path, ".broken-");
        IFileStore files = AtomicFile.Store;
        try
        {
            files.Move(path, aside);
            return aside;
        }
        catch (Exception ex) when (AtomicFile.IsFileError(ex))
        {
            // a copy keeps the player's file just as well
        }

        try
        {
            files.Write(aside, files.ReadAllBytes(path, MaxFileBytes), flushToDisk: true);
            return aside;
        }
        catch (Exception ex) when (AtomicFile.IsFileError(ex))
        {
            return null;
        }
    }
}
