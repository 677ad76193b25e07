using System.Xml;
using System.Xml.Linq;

namespace Treadstorm.Game.Data.Tables;

/// <summary>
/// Reads the configuration tables. The tables are positional: element names are not examined, only
/// nesting and attributes. Everything that would leave a table unusable becomes one
/// <see cref="ConfigurationException"/> whose message names the file, the element and the attribute.
/// </summary>
internal static class ConfigXml
{
    private const int MaxShownValue = 40;

    private static readonly XmlReaderSettings ReaderSettings = new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        IgnoreComments = true,
        IgnoreProcessingInstructions = true,
        IgnoreWhitespace = true,
    };

    /// <summary>The text of a table file, which must exist.</summary>
    public static string LoadText(string file) =>
        Utils.LoadConfig(file) ?? throw new ConfigurationException($"{file}: the file is missing or cannot be read");

    /// <summary>The root element of a table's text.</summary>
    public static ConfigElement ParseRoot(string text, string file)
    {
        XDocument document;
        try
        {
            using var reader = XmlReader.Create(new StringReader(text), ReaderSettings);
            document = XDocument.Load(reader, LoadOptions.SetLineInfo);
        }
        catch (XmlException ex)
        {
            throw new ConfigurationException($"{file}: line {ex.LineNumber}, position {ex.LinePosition}: not well-formed XML: {StripPosition(ex.Message)}", ex);
        }

        XElement root = document.Root ?? throw new ConfigurationException($"{file}: the document has no root element");
        return new ConfigElement(file, root, keyAttribute: null);
    }

    /// <summary>A value fit for a one-line message: quoted, shortened, with no line breaks.</summary>
    public static string Show(string value)
    {
        string shown = value.Length > MaxShownValue ? value[..MaxShownValue] + "…" : value;
        return "\"" + ConfigurationException.OneLine(shown) + "\"";
    }

    // XmlException repeats the position at the end of its message; the line already starts with it.
    private static string StripPosition(string message)
    {
        int at = message.LastIndexOf(" Line ", StringComparison.Ordinal);
        return at > 0 ? message[..at] : message;
    }
}
