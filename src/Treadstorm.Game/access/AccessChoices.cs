namespace Treadstorm.Game.Access;

/// <summary>What the player has chosen of <see cref="AccessSettings"/>, as read from the preferences once a run.</summary>
public sealed class AccessChoices
{
    public ColourPalette palette = ColourPalette.Normal;
    public bool reduceFlashing;
    public int gameSpeedPercent = 100;
    public bool noDamage;
    public int stickResponse;
    public int padDeadZonePercent = AccessSettings.DefaultDeadZone;

    /// <summary>Goes up with every change, so that what shows a choice knows to show it again.</summary>
    public int version;
}
