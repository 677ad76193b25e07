using System.Collections.Frozen;
namespace Treadstorm.Game.Content;

/// <summary>
/// The texts of the two shops, the no-advert notice and the tips panel, by key, in Chinese and English.
/// The engine's <c>Localization.Register</c> replaces a language's whole table, so these dictionaries
/// are merged into the game's tables (<see cref="MergeInto"/>) before those are registered.
/// </summary>
public static class ShopTexts
{
    public const string GoldShopTitle = "shop_gold_title";
    public const string Upgrade = "shop_upgrade";
    public const string Maxed = "shop_maxed";
    public const string MoneyShopTitle = "shop_prop_title";
    public const string Buy = "shop_buy";
    public const string Owned = "shop_owned";
    public const string Pack = "shop_pack";
    public const string VideoGold = "shop_video_gold";
    public const string Close = "shop_close";
    public const string AdvertNotReady = "advert_not_ready";
    public const string Tips = "tips_line";

    public static readonly FrozenDictionary<string, string> cn = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        [GoldShopTitle] = "坦克升级",
        [Upgrade] = "升级",
        [Maxed] = "已满级",
        [MoneyShopTitle] = "道具商店",
        [Buy] = "购买",
        [Owned] = "拥有",
        [Pack] = "每份{0}个",
        [VideoGold] = "看视频 +5000",
        [Close] = "关闭",
        [AdvertNotReady] = "暂无视频，请稍后再试",
        [Tips] = "Treadstorm 1.0\n鼠标：拖动左下方驾驶，点击敌人锁定目标，点击圆形按钮使用道具\n键盘：WASD 或方向键驾驶，1–4 使用道具，Tab、Q、E 切换目标，P 或 Esc 暂停\n手柄：左摇杆驾驶，X Y B A 使用道具，LB、RB 切换目标，Start 暂停",
    }.ToFrozenDictionary(StringComparer.Ordinal);

    public static readonly FrozenDictionary<string, string> en = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        [GoldShopTitle] = "Tank upgrades",
        [Upgrade] = "Upgrade",
        [Maxed] = "Maxed",
        [MoneyShopTitle] = "Prop shop",
        [Buy] = "Buy",
        [Owned] = "Owned",
        [Pack] = "Pack of {0}",
        [VideoGold] = "Video +5000",
        [Close] = "Close",
        [AdvertNotReady] = "No video right now, try again later",
        [Tips] = "Treadstorm 1.0\nMouse: drag in the lower left to drive, click an enemy to lock on, click a round button for a prop\nKeyboard: WASD or the arrows drive, 1–4 use props, Tab, Q and E change target, P or Esc pauses\nGamepad: the left stick drives, X Y B A use props, LB and RB change target, Start pauses",
    }.ToFrozenDictionary(StringComparer.Ordinal);

    /// <summary>The texts of a language ("cn" or "en"; any other gets the English ones).</summary>
    public static IReadOnlyDictionary<string, string> For(string language) =>
        string.Equals(language, "cn", StringComparison.Ordinal) ? cn : en;

    /// <summary>Adds these texts of <paramref name="language"/> to a table (a key already there keeps its text).</summary>
    public static void MergeInto(string language, IDictionary<string, string> table)
    {
        ArgumentNullException.ThrowIfNull(table);
        foreach ((string key, string text) in For(language))
        {
            table.TryAdd(key, text);
        }
    }
}
