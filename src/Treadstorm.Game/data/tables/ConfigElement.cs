using System.Globalization;
using System.Xml;
using System.Xml.Linq;

namespace Treadstorm.Game.Data.Tables;

/// <summary>One element of a table, with the attribute that identifies it in messages.</summary>
internal readonly struct ConfigElement
{
    private readonly XElement _element;
    private readonly string? _keyAttribute;

    public ConfigElement(string file, XElement element, string? keyAttribute)
    {
        File = file;
        _element = element;
        _keyAttribute = keyAttribute;
    }

    public string File { get; }

    public int Line => ((IXmlLineInfo)_element).HasLineInfo() ? ((IXmlLineInfo)_element).LineNumber : 0;

    /// <summary>The child elements in document order; stray text among them is an error.</summary>
    public IEnumerable<ConfigElement> Children(string keyAttribute)
    {
        foreach (XNode node in _element.Nodes())
        {
            if (node is XElement child)
            {
                yield return new ConfigElement(File, child, keyAttribute);
            }
            else if (node is XText text && !string.IsNullOrWhiteSpace(text.Value))
            {
                throw new ConfigurationException($"{Where()}: unexpected text {ConfigXml.Show(text.Value.Trim())} among its child elements");
            }
        }
    }

    public string Text(string attribute) => Raw(attribute);

    /// <summary>A whole number: decimal digits with an optional sign.</summary>
    public int Int(string attribute)
    {
        string raw = Raw(attribute);
        if (!int.TryParse(raw, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value))
        {
            throw Fail(attribute, $"{ConfigXml.Show(raw)} is not a whole number");
        }

        return value;
    }

    /// <summary>A whole number that is 0 or more.</summary>
    public int Count(string attribute)
    {
        int value = Int(attribute);
        return value >= 0 ? value : throw Fail(attribute, $"{value} is negative");
    }

    /// <summary><paramref name="value"/>, read from <paramref name="attribute"/>, when it is no more than <paramref name="max"/>, the most a battle can hold.</summary>
    public T AtMost<T>(string attribute, T value, T max)
        where T : System.Numerics.INumber<T> =>
        value <= max ? value : throw Fail(attribute, string.Create(CultureInfo.InvariantCulture, $"{value} is more than a battle can hold (at most {max})"));

    /// <summary>A finite decimal number with "." as the decimal point.</summary>
    public float Float(string attribute)
    {
        string raw = Raw(attribute);
        if (!float.TryParse(raw, NumberStyles.Float, CultureInfo.InvariantCulture, out float value))
        {
            throw Fail(attribute, $"{ConfigXml.Show(raw)} is not a number");
        }

        return float.IsFinite(value) ? value : throw Fail(attribute, $"{ConfigXml.Show(raw)} is not a finite number");
    }

    /// <summary>A finite decimal number that is 0 or more.</summary>
    public float NonNegativeFloat(string attribute)
    {
        float value = Float(attribute);
        return value >= 0 ? value : throw Fail(attribute, $"{ConfigXml.Show(Raw(attribute))} is negative");
    }

    public ConfigurationException Fail(string attribute, string problem) =>
        new($"{Where()}, attribute {attribute}: {problem}");

    /// <summary>"Config/cn/Levels.xml: line 14, element &lt;SubLevel SubLevelId="2"&gt;".</summary>
    public string Where()
    {
        string key = _keyAttribute is not null && _element.Attribute(_keyAttribute) is { } keyAttr
            ? $" {_keyAttribute}={ConfigXml.Show(keyAttr.Value)}"
            : string.Empty;
        return $"{File}: line {Line}, element <{_element.Name.LocalName}{key}>";
    }

    private string Raw(string attribute) =>
        _element.Attribute(attribute)?.Value ?? throw Fail(attribute, "missing");
}
