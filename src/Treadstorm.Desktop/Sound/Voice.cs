namespace Treadstorm.Desktop.Sound;

/// <summary>The pitched voices of the music.</summary>
internal enum Voice
{
    Lead,
    Bass,
    Pad,
    Arp,
    Brass,
    Bell,
}
