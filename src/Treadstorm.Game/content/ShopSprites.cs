using System.Collections.Immutable;
namespace Treadstorm.Game.Content;

/// <summary>
/// The pictures the shops, the no-advert notice and the tips panel use, each with what the painter
/// draws for it. (All of them are among the host's painted sprites already.)
/// </summary>
public static class ShopSprites
{
    public const string Dim = "panel_dark";
    public const string Panel = "panel";
    public const string Frame = "frame";
    public const string TitleBar = "title_bar";
    public const string Slot = "item_slot";
    public const string LevelBarBack = "levelbar_bg";
    public const string LevelBarFill = "levelbar_fill";
    public const string Coin = "coin";
    public const string BuyButton = "button_green";
    public const string VideoButton = "button_orange";
    public const string VideoIcon = "icon_video";
    public const string Close = "close";

    /// <summary>The six upgrade pictures of the gold shop, slot 1 to 6.</summary>
    public static readonly ImmutableArray<string> Upgrades =
        ["upgrade_adsorption", "upgrade_speed", "upgrade_turret", "upgrade_armor", "upgrade_weapons", "upgrade_attackspeed"];

    /// <summary>Every name with a one-line description for the painter.</summary>
    public static readonly ImmutableArray<(string Name, string Description)> All =
    [
        (Dim, "dark translucent rounded plate (sliced): full-screen dimmer behind a shop, backing of the tips and the notice"),
        (Panel, "steel panel plate (sliced): the shop's body"),
        (Frame, "raised metal frame (sliced): the border around the shop's body"),
        (TitleBar, "banner bar (sliced left and right): behind the shop's title"),
        (Slot, "recessed card (sliced): one slot of a shop"),
        (LevelBarBack, "empty bar trough (sliced): the level bar's background"),
        (LevelBarFill, "blue bar (sliced, drawn filled from the left): the level bar"),
        (Coin, "gold coin: beside prices and the player's gold"),
        (BuyButton, "green button (sliced): upgrade and buy"),
        (VideoButton, "orange button (sliced): free gold for a video"),
        (VideoIcon, "play-a-video symbol: on the free-gold button"),
        (Close, "round close button with a cross: closes a shop"),
        ("upgrade_adsorption", "magnet badge: props adsorption upgrade"),
        ("upgrade_speed", "chevrons badge: move speed upgrade"),
        ("upgrade_turret", "turning turret badge: turret speed upgrade"),
        ("upgrade_armor", "armour plate badge: armour upgrade"),
        ("upgrade_weapons", "shell badge: weapons upgrade"),
        ("upgrade_attackspeed", "stopwatch badge: attack speed upgrade"),
        ("fixbox", "repair kit: the repair box prop"),
        ("speed", "speed badge: the speed prop"),
        ("shield", "shield emblem: the shield prop"),
        ("firepower", "flame: the fire power prop"),
    ];
}
