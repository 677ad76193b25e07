using System.Collections.Immutable;
using System.Text;
using System.Xml;
using System.Xml.Linq;
using System.Xml.Serialization;
using Treadstorm.Engine.Services;
using Treadstorm.Engine.Storage;
using Treadstorm.Game.Content;
using Treadstorm.Game.Data.Tables;
using Treadstorm.Game.Tank;

namespace Treadstorm.Game.Data.Save;

/// <summary>
/// The save file "UserData.xml" in the data folder: the whole <see cref="UserData"/> record as plain
/// UTF-8 XML, written whole at each save moment and read once at start-up.
/// <para>
/// Rules: a save goes to a temporary file that is renamed over the old one, so a crash never leaves a
/// half-written save; the version it replaces becomes "UserData.xml.bak", unless that version is
/// unreadable or has less progress than the backup, whose older copy is then kept under a name of its
/// own ("…bak.kept-&lt;time&gt;"), never overwritten. A save that cannot be read at start-up (larger than
/// <see cref="SaveBounds.MaxFileBytes"/>, not UTF-8, not a save, or a folder, a FIFO, a device or a link
/// to nothing in its place) is moved aside (never deleted); the backup is loaded in its place when it is readable, else the game starts with a
/// fresh record and the first-run gifts; <see cref="Recovery"/> tells the main menu which. Values out of
/// range are put back in range (<see cref="SaveBounds"/>) and logged once.
/// </para>
/// </summary>
public sealed class GameData
{
    public static GameData instance { get => GameStatics.Run.gameData; set => GameStatics.Run.gameData = value; }
    public const string FileName = "UserData.xml";

    /// <summary>Gold given on the very first run.</summary>
    public const int FirstRunGold = 1800;

    /// <summary>How many of every catalogue prop the very first run gives.</summary>
    public const int FirstRunPropCount = 2;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private static readonly XmlReaderSettings ReaderSettings = new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
    };

    private static readonly XmlWriterSettings WriterSettings = new()
    {
        Encoding = Utf8,
        Indent = false,
    };

    // Building a serialiser is costly and it holds no game state, so one serves the whole process.
    private static readonly Lazy<XmlSerializer> Serializer = new(() => new XmlSerializer(typeof(UserData)));

    /// <summary>
    /// Raised after a save that could not be written (the previous save is untouched), so that the player
    /// can be told that the progress since then is not on the disk.
    /// </summary>
    public event Action<SaveFailure>? SaveFailed;

    /// <summary>What start-up did about a save it could not read; null when the save was fine.</summary>
    public SaveRecovery? Recovery { get; private set; }

    /// <summary>Where an unreadable save was moved at start-up; null when the save was fine or stayed in place.</summary>
    public string? RecoveredFrom => Recovery?.KeptAs;

    /// <summary>
    /// True when an unreadable save could not even be moved aside: saving is off for this run so that the
    /// player's file is not overwritten.
    /// </summary>
    public bool SavingDisabled { get; private set; }

    /// <summary>The save file's path.</summary>
    public static string SavePath => Utils.getDataPath() + "/" + FileName;

    /// <summary>
    /// Whether anything stands at the save's path: a save, or something in its place that start-up keeps
    /// aside (a folder, a FIFO, a link to nothing). Only an empty place is a first run.
    /// </summary>
    public static bool SaveExists => FileKinds.Of(SavePath) != FileKind.Missing;

    /// <summary>The previous version of the save, kept by every write.</summary>
    public static string BackupPath => SavePath + ".bak";

    /// <summary>On the very first run (no save file yet): gives the first-run gifts and writes the file.</summary>
    public void CreateUserData()
    {
        if (SaveExists)
        {
            return;
        }

        AddFirstRunGifts(UserData.instance);
        WriteUserData();
    }

    /// <summary>
    /// Writes <see cref="UserData.instance"/> to the save file, replacing it whole, and keeps the version
    /// it replaces as the backup (see the rules above). False, with an error line, when the file could
    /// not be written; the previous save is then untouched. A backup that cannot be written is one
    /// error line and does not stop the save.
    /// </summary>
    public bool WriteUserData()
    {
        if (SavingDisabled)
        {
            Debug.LogError($"save skipped: {SavePath} could not be set aside earlier and is kept as it is");
            SaveFailed?.Invoke(SaveFailure.SavingOff);
            return false;
        }

        byte[] bytes = StringToUTF8ByteArray(SerializeObject(UserData.instance));
        try
        {
            KeepPreviousVersion();
            AtomicFile.WriteAllBytes(SavePath, bytes);
            return true;
        }
        catch (Exception ex) when (AtomicFile.IsFileError(ex))
        {
            Debug.LogError($"save failed: {SavePath}: {AtomicFile.Reason(ex)}");
            SaveFailed?.Invoke(Classify(ex));
            return false;
        }
    }

    /// <summary>
    /// Reads the save file and makes its record <see cref="UserData.instance"/>. A file that cannot be read
    /// or parsed is moved aside under "UserData.xml.broken-&lt;time&gt;", logged at error level, and the
    /// backup is loaded instead when it is readable; else the game goes on with a fresh record and the
    /// first-run gifts. <see cref="Recovery"/> says what happened.
    /// </summary>
    public void ReadUserData()
    {
        string path = SavePath;
        if (!SaveExists)
        {
            Debug.Log($"no save file at {path}; starting a new record");
            StartFresh();
            return;
        }

        if (TryRead(path, out _, out SaveProblem problem) is { } record)
        {
            Use(record, path);
            return;
        }

        string? aside = MoveAside(path, ".broken-");
        UserData? backup = FileKinds.Of(BackupPath) != FileKind.Missing ? TryRead(BackupPath, out _, out _) : null;
        Recovery = new SaveRecovery(problem.NoAccess, aside, FromBackup: backup is not null);
        string outcome = backup is not null ? $"loaded the backup {BackupPath}" : "starting a new record";
        if (aside is null)
        {
            SavingDisabled = true;
            Debug.LogError($"save file {path} {problem.Text}; it could not be moved aside, so it is kept in place and this run does not save; {outcome}");
            UseOrStartFresh(backup, write: false);
            return;
        }

        Debug.LogError($"save file {path} {problem.Text}; kept as {aside}, {outcome}");
        UseOrStartFresh(backup, write: true);
    }

    // ENOSPC and EDQUOT on Linux; ERROR_DISK_FULL and ERROR_HANDLE_DISK_FULL on Windows.
    private static readonly ImmutableArray<int> DiskFullCodes = [28, 122, 112, 39];

    // EROFS: a folder on a read-only disk is as closed to the game as one without rights.
    private const int ReadOnlyDisk = 30;

    private static SaveFailure Classify(Exception ex) => ex switch
    {
        UnauthorizedAccessException => SaveFailure.NoPermission,
        IOException io when DiskFullCodes.Contains(io.HResult & 0xFFFF) => SaveFailure.DiskFull,
        IOException io when OperatingSystem.IsLinux() && io.HResult == ReadOnlyDisk => SaveFailure.NoPermission,
        _ => SaveFailure.Other,
    };

    /// <summary>The main menu's notice about a save that start-up could not read, in the game's language; null when there is none.</summary>
    public string? RecoveryNotice()
    {
        if (Recovery is not { } r)
        {
            return null;
        }

        if (r.KeptAs is null)
        {
            return Texts.Format("save_not_saving", SavePath);
        }

        string key = (r.NoAccess, r.FromBackup) switch
        {
            (false, false) => "save_recovered",
            (false, true) => "save_restored",
            (true, false) => "save_no_access",
            (true, true) => "save_no_access_restored",
        };
        return Texts.Format(key, r.KeptAs);
    }

    /// <summary>The save file's XML text for <paramref name="pObject"/>: declaration, no indentation, no line breaks.</summary>
    public string SerializeObject(UserData pObject)
    {
        using var buffer = new MemoryStream();
        using (var writer = XmlWriter.Create(buffer, WriterSettings))
        {
            Serializer.Value.Serialize(writer, pObject);
        }

        return UTF8ByteArrayToString(buffer.ToArray());
    }

    /// <summary>
    /// A record built from save-file XML. Unknown elements are skipped and missing ones keep the values of
    /// a new record. Throws <see cref="InvalidOperationException"/> when the text is not a save file.
    /// Never resolves DTDs or external entities.
    /// </summary>
    public UserData DeserializeObject(string pXmlizedString)
    {
        using var stream = new MemoryStream(StringToUTF8ByteArray(pXmlizedString));
        using var reader = XmlReader.Create(stream, ReaderSettings);

        // A whole number past the integer range (a hand-edited gold value) is put at the range's end
        // before the serialiser, which would refuse the whole save for it, reads the document.
        XDocument document = XDocument.Load(reader);
        List<string> clamped = SaveBounds.ClampWholeNumbers(document);
        using XmlReader read = document.CreateReader();
        var record = Serializer.Value.Deserialize(read) as UserData
            ?? throw new InvalidOperationException("the document holds no UserData record");
        record.FillMissingParts();
        record.ClampedWhileRead.AddRange(clamped);
        return record;
    }

    public byte[] StringToUTF8ByteArray(string pXmlString) => Utf8.GetBytes(pXmlString);

    /// <summary>Strict UTF-8 decoding; a leading byte-order mark is dropped.</summary>
    public string UTF8ByteArrayToString(byte[] characters)
    {
        ReadOnlySpan<byte> bytes = characters;
        if (bytes.StartsWith(Encoding.UTF8.Preamble))
        {
            bytes = bytes[Encoding.UTF8.Preamble.Length..];
        }

        return Utf8.GetString(bytes);
    }

    /// <summary>1800 gold and two of every catalogue prop, each with the catalogue's factor.</summary>
    private static void AddFirstRunGifts(UserData record)
    {
        record.AddGold(FirstRunGold);
        foreach (MoneyProp prop in MoneyPropConfig.instance.money_prop_list.Values)
        {
            record.AddUserProp(prop.prop_id, FirstRunPropCount, prop.ratio);
        }
    }

    private void StartFresh()
    {
        UserData.Instance = new UserData();
        AddFirstRunGifts(UserData.instance);
        WriteUserData();
    }

    private void UseOrStartFresh(UserData? backup, bool write)
    {
        if (backup is null)
        {
            UserData.Instance = new UserData();
            AddFirstRunGifts(UserData.instance);
        }
        else
        {
            Use(backup, BackupPath);
        }

        if (write)
        {
            WriteUserData();
        }
    }

    /// <summary>Makes a record read from <paramref name="path"/> the current one, with its values put back in range (logged once).</summary>
    private static void Use(UserData record, string path)
    {
        List<string> changes = SaveBounds.Clamp(record);
        if (changes.Count > 0)
        {
            Debug.LogWarning($"save file {path}: values out of range were set back in range: {string.Join(", ", changes)}");
        }

        UserData.Instance = record;
    }

    /// <summary>
    /// The version of the save about to be replaced becomes the backup, unless it is unreadable. A backup
    /// that is unreadable or has more progress than that version is first kept under its own name.
    /// </summary>
    private void KeepPreviousVersion()
    {
        if (!SaveExists || TryRead(SavePath, out byte[]? previousBytes, out _) is not { } previous)
        {
            return;
        }

        if (FileKinds.Of(BackupPath) != FileKind.Missing)
        {
            UserData? backup = TryRead(BackupPath, out _, out _);
            if (backup is null || HasLessProgress(previous, backup))
            {
                if (MoveAside(BackupPath, backup is null ? ".broken-" : ".kept-") is not { } kept)
                {
                    Debug.LogError($"backup not refreshed: {BackupPath} could not be set aside and is kept as it is");
                    return;
                }

                Debug.Log($"the backup {BackupPath} {(backup is null ? "could not be read" : "had more progress than the save replacing it")}; kept as {kept}");
            }
        }

        try
        {
            AtomicFile.WriteAllBytes(BackupPath, previousBytes!);
        }
        catch (Exception ex) when (AtomicFile.IsFileError(ex))
        {
            Debug.LogError($"backup not refreshed: {BackupPath}: {AtomicFile.Reason(ex)}");
        }
    }

    /// <summary>Behind in the passed-level frontier, or with fewer upgrade levels bought.</summary>
    internal static bool HasLessProgress(UserData a, UserData b) =>
        (a.max_passed_level_id, a.max_passed_sub_level_id).CompareTo((b.max_passed_level_id, b.max_passed_sub_level_id)) < 0
        || UpgradeLevels(a) < UpgradeLevels(b);

    private static long UpgradeLevels(UserData record)
    {
        long sum = 0;
        for (int id = PlayerAttribute.FirstPropId; id <= PlayerAttribute.LastPropId; id++)
        {
            sum += record.player_attribute.getAttributeLevelByPropId(id);
        }

        return sum;
    }

    /// <summary>The record in a save file, or null with what is wrong with it.</summary>
    private UserData? TryRead(string path, out byte[]? bytes, out SaveProblem problem)
    {
        bytes = null;
        try
        {
            bytes = AtomicFile.Store.ReadAllBytes(path, SaveBounds.MaxFileBytes);
            problem = default;
            return DeserializeObject(UTF8ByteArrayToString(bytes));
        }
        catch (UnauthorizedAccessException)
        {
            problem = new SaveProblem("cannot be opened (permission denied)", NoAccess: true);
        }
        catch (DecoderFallbackException)
        {
            // before the file errors: it is an ArgumentException too
            problem = new SaveProblem("is not UTF-8 text", NoAccess: false);
        }
        catch (Exception ex) when (AtomicFile.IsFileError(ex))
        {
            problem = new SaveProblem("cannot be read: " + AtomicFile.Reason(ex), NoAccess: false);
        }
        catch (InvalidOperationException ex)
        {
            problem = new SaveProblem("is not a save file: " + Describe(ex), NoAccess: false);
        }
        catch (XmlException ex)
        {
            problem = new SaveProblem("is not a save file: " + Describe(ex), NoAccess: false);
        }

        return null;
    }

    /// <summary>
    /// Renames the file to "&lt;name&gt;&lt;suffix&gt;&lt;time&gt;" (copies it when it cannot be renamed);
    /// null when neither works.
    /// </summary>
    private static string? MoveAside(string path, string suffix)
    {
        string aside = AtomicFile.AsidePath(path, suffix);
        IFileStore files = AtomicFile.Store;
        try
        {
            files.Move(path, aside);
            return aside;
        }
        catch (Exception ex) when (AtomicFile.IsFileError(ex))
        {
            // fall through: a copy keeps the player's file just as well
        }

        try
        {
            files.Write(aside, files.ReadAllBytes(path, SaveBounds.MaxFileBytes), flushToDisk: true);
            return aside;
        }
        catch (Exception ex) when (AtomicFile.IsFileError(ex))
        {
            return null;
        }
    }

    /// <summary>Why a save file could not be used, as the log says it.</summary>
    private readonly record struct SaveProblem(string Text, bool NoAccess);

    // The serialiser wraps the reader's fault ("There is an error in XML document (1, 40)") around the
    // cause. The parser's advice on how to allow document types is for programmers: say what the file holds.
    private static string Describe(Exception ex)
    {
        Exception cause = ex.InnerException ?? ex;
        if (cause is XmlException && cause.Message.Contains("DTD", StringComparison.Ordinal))
        {
            return "it holds a document type declaration, which a save file never has";
        }

        string text = ex.InnerException is { } inner ? ex.Message + " " + inner.Message : ex.Message;
        return text.ReplaceLineEndings(" ");
    }
}
