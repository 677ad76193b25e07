namespace Treadstorm.Game.Access;

/// <summary>
/// The game's colour sets: one for full colour vision and one for each kind of weak colour vision,
/// in the order the settings offer them. The numbers are the values of the preference key.
/// </summary>
public enum ColourPalette
{
    Normal = 0,

    /// <summary>Red-weak vision (protan): reds look dark and close to greens.</summary>
    RedWeak = 1,

    /// <summary>Green-weak vision (deutan): reds, greens and browns run together.</summary>
    GreenWeak = 2,

    /// <summary>Blue-weak vision (tritan): blues run into greens, yellows into pinks.</summary>
    BlueWeak = 3,
}
