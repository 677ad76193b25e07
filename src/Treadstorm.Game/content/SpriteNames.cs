namespace Treadstorm.Game;

/// <summary>
/// The names of the pictures and textures the game's content asks for; the host's generated art
/// provides each of them.
/// </summary>
public static partial class SpriteNames
{
    // ---- battle widgets on the effects layer ----------------------------------------------------

    public const string HpBarBack = "hp_bar_bg";
    public const string HpBarFill = "hp_bar_fg";
    public const string DirectionMarker = "direction_marker";
    public const string WarningCn1 = "UI_TextEffect_Warning_CN01";
    public const string WarningCn2 = "UI_TextEffect_Warning_CN02";
    public const string WarningEn1 = "UI_TextEffect_Warning_EN01";
    public const string WarningEn2 = "UI_TextEffect_Warning_EN02";

    /// <summary>Textures of the 3D scene (material main textures).</summary>
    public static class Textures
    {
        /// <summary>The four arena grounds, in variant order 0 to 3.</summary>
        public static readonly string[] Grounds = ["ground_grass", "ground_sand", "ground_snow", "ground_rock"];

        public const string Spark = "fx_spark";
        public const string Smoke = "fx_smoke";
    }
}
