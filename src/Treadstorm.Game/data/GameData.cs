using System.Globalization;
using System.Text;
using System.Xml;
using System.Xml.Serialization;
using Treadstorm.Engine;

namespace Treadstorm.Game;

/// <summary>
/// The save file "UserData.xml" in the data folder: the whole <see cref="UserData"/> record as plain
/// UTF-8 XML, written whole at each save moment and read once at start-up. A save goes to a temporary
/// file that is renamed over the old one, with the previous version kept as "UserData.xml.bak", so a
/// crash never leaves a half-written save. A save that cannot be read at start-up is moved aside
/// (never deleted) and the game starts with a fresh record and the first-run gifts.
/// </summary>
public sealed class GameData
{
    public static GameData instance = new();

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
    /// Where an unreadable save was moved at start-up, for the main menu to tell the player; null when
    /// the save was fine.
    /// </summary>
    public string? RecoveredFrom { get; private set; }

    /// <summary>
    /// True when an unreadable save could not even be moved aside: saving is off for this run so that the
    /// player's file is not overwritten.
    /// </summary>
    public bool SavingDisabled { get; private set; }

    /// <summary>The save file's path.</summary>
    public static string SavePath => Utils.getDataPath() + "/" + FileName;

    /// <summary>The previous version of the save, kept by every write.</summary>
    public static string BackupPath => SavePath + ".bak";

    /// <summary>On the very first run (no save file yet): gives the first-run gifts and writes the file.</summary>
    public void CreateUserData()
    {
        if (File.Exists(SavePath))
        {
            return;
        }

        AddFirstRunGifts(UserData.instance);
        WriteUserData();
    }

    /// <summary>
    /// Writes <see cref="UserData.instance"/> to the save file, replacing it whole. False, with an error
    /// line, when the file could not be written; the previous save is then untouched.
    /// </summary>
    public bool WriteUserData()
    {
        if (SavingDisabled)
        {
            Debug.LogError($"save skipped: {SavePath} could not be set aside earlier and is kept as it is");
            return false;
        }

        byte[] bytes = StringToUTF8ByteArray(SerializeObject(UserData.instance));
        try
        {
            AtomicFile.WriteAllBytes(SavePath, bytes, BackupPath);
            return true;
        }
        catch (Exception ex) when (AtomicFile.IsFileError(ex))
        {
            Debug.LogError($"save failed: {SavePath}: {AtomicFile.Reason(ex)}");
            return false;
        }
    }

    /// <summary>
    /// Reads the save file and makes its record <see cref="UserData.instance"/>. A file that cannot be read
    /// or parsed is moved aside under "UserData.xml.broken-&lt;time&gt;" (see <see cref="RecoveredFrom"/>),
    /// logged at error level, and the game goes on with a fresh record and the first-run gifts.
    /// </summary>
    public void ReadUserData()
    {
        string path = SavePath;
        if (!File.Exists(path))
        {
            Debug.Log($"no save file at {path}; starting a new record");
            StartFresh();
            return;
        }

        string problem;
        try
        {
            byte[] bytes = File.ReadAllBytes(path);
            UserData.Instance = DeserializeObject(UTF8ByteArrayToString(bytes));
            return;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = "cannot be read: " + ex.Message;
        }
        catch (DecoderFallbackException)
        {
            problem = "is not UTF-8 text";
        }
        catch (InvalidOperationException ex)
        {
            problem = "is not a save file: " + Describe(ex);
        }
        catch (XmlException ex)
        {
            problem = "is not a save file: " + ex.Message;
        }

        string? aside = MoveAside(path);
        if (aside is null)
        {
            SavingDisabled = true;
            Debug.LogError($"save file {path} {problem}; it could not be moved aside, so it is kept in place and this run does not save");
            UserData.Instance = new UserData();
            AddFirstRunGifts(UserData.instance);
            return;
        }

        RecoveredFrom = aside;
        Debug.LogError($"save file {path} {problem}; kept as {aside}, starting a new record");
        StartFresh();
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
        var record = Serializer.Value.Deserialize(reader) as UserData
            ?? throw new InvalidOperationException("the document holds no UserData record");
        record.FillMissingParts();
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

    /// <summary>Renames the file to "&lt;name&gt;.broken-&lt;time&gt;" (copies it when it cannot be renamed); null when neither works.</summary>
    private static string? MoveAside(string path)
    {
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string aside = path + ".broken-" + stamp;
        for (int n = 1; File.Exists(aside) || Directory.Exists(aside); n++)
        {
            aside = path + ".broken-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        }

        try
        {
            File.Move(path, aside);
            return aside;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // fall through: a copy keeps the player's file just as well
        }

        try
        {
            File.Copy(path, aside);
            return aside;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    // The serialiser wraps the reader's fault ("There is an error in XML document (1, 40)") around the cause.
    private static string Describe(Exception ex) =>
        ex.InnerException is { } inner ? ex.Message + " " + inner.Message : ex.Message;
}
