namespace Treadstorm.Engine.UI;

/// <summary>Whether a panel cuts what lies below it to its rectangle.</summary>
public enum UIClipping
{
    /// <summary>Nothing is cut.</summary>
    None,

    /// <summary>Widgets and buttons are cut to <see cref="UIPanel.clipRange"/>.</summary>
    Clip,
}
