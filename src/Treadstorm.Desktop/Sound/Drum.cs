namespace Treadstorm.Desktop.Sound;

/// <summary>The drums of the music.</summary>
internal enum Drum
{
    Kick,
    Snare,
    Hat,
    OpenHat,
    Tom,
    Crash,
}
