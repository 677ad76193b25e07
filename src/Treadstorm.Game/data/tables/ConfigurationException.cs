namespace Treadstorm.Game.Data.Tables;

/// <summary>
/// A configuration table that the game cannot use. The message is a single line that names the file,
/// the element with its line and the attribute, so start-up can print it as it is and stop.
/// </summary>
public sealed class ConfigurationException : Exception
{
    public ConfigurationException()
        : this("configuration error")
    {
    }

    public ConfigurationException(string message)
        : base(OneLine(message))
    {
    }

    public ConfigurationException(string message, Exception innerException)
        : base(OneLine(message), innerException)
    {
    }

    /// <summary>Line breaks and other control characters would split the start-up message: they become spaces.</summary>
    internal static string OneLine(string text)
    {
        var builder = new System.Text.StringBuilder(text.Length);
        foreach (char c in text)
        {
            builder.Append(char.IsControl(c) ? ' ' : c);
        }

        return builder.ToString();
    }
}
