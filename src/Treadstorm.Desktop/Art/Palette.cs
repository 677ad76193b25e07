/*
 * Holds the fixed colours that painting code hands to canvases and paints. Each field is computed
 * once when the type initializes and stays readonly after that, so users share the same values.
 * Pairs such as Gold and GoldDeep give a lighter and a darker tone of one hue, which suits the two
 * ends of a gradient from Paints.Vertical or Paints.Bevel.
 */
namespace Treadstorm.Desktop.Art;

/// <summary>The colours of the game's pictures: gunmetal and olive, with warm brass highlights.</summary>
internal static class Palette
{
    public static readonly Rgba Ink = Rgba.Hex("#11161B");
    public static readonly Rgba SteelDark = Rgba.Hex("#1F272E");
    public static readonly Rgba Steel = Rgba.Hex("#39454F");
    public static readonly Rgba SteelLight = Rgba.Hex("#5D6C78");
    public static readonly Rgba Rim = Rgba.Hex("#A3AEB6");
    public static readonly Rgba Gold = Rgba.Hex("#F4B63F");
    public static readonly Rgba GoldLight = Rgba.Hex("#FFE08A");
    public static readonly Rgba GoldDeep = Rgba.Hex("#B06C17");
    public static readonly Rgba Orange = Rgba.Hex("#EE7B2C");
    public static readonly Rgba OrangeDeep = Rgba.Hex("#A9481A");
    public static readonly Rgba Olive = Rgba.Hex("#6E8B3D");
    public static readonly Rgba OliveDeep = Rgba.Hex("#3F5522");
    public static readonly Rgba Green = Rgba.Hex("#63B340");
    public static readonly Rgba GreenDeep = Rgba.Hex("#2F6E22");
    public static readonly Rgba Red = Rgba.Hex("#DE4638");
    public static readonly Rgba RedDeep = Rgba.Hex("#7E1E19");
    public static readonly Rgba Blue = Rgba.Hex("#4A9BE0");
    public static readonly Rgba BlueDeep = Rgba.Hex("#1F4F86");
    public static readonly Rgba Cream = Rgba.Hex("#FFF3D2");
    public static readonly Rgba Grey = Rgba.Hex("#8A9197");
    public static readonly Rgba GreyDeep = Rgba.Hex("#4A5056");
    /// <summary>
    /// Alpha is given outright here: composited at full coverage, this black leaves 55% of the
    /// colour beneath it.
    /// </summary>
    public static readonly Rgba Shadow = new(0, 0, 0, 0.45f);

    // The faces of the coloured buttons and title bars, deep enough that their light captions read at 3:1 and more.
    public static readonly Rgba ButtonGreen = Rgba.Hex("#3F8F2E");
    public static readonly Rgba ButtonGreenDeep = Rgba.Hex("#1F5316");
    /// <summary>
    /// Against Cream this face reaches about 4.1:1, while Orange would reach only about 2.5:1, so
    /// the two are not interchangeable behind light text.
    /// </summary>
    public static readonly Rgba ButtonOrange = Rgba.Hex("#C2561A");
    public static readonly Rgba ButtonOrangeDeep = Rgba.Hex("#7E3411");
}
