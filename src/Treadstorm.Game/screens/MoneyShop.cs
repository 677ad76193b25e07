using System.Collections.ObjectModel;
using System.Globalization;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Services;
using Treadstorm.Engine.UI;
using Treadstorm.Game.Content;
using Treadstorm.Game.Data.Save;
using Treadstorm.Game.Data.Tables;
using Treadstorm.Game.Flow;
using Treadstorm.Game.Platform;
using Treadstorm.Game.Services;

namespace Treadstorm.Game.Screens;

/// <summary>
/// The prop shop: packs of the battle props of the catalogue for gold, and free gold for watching a
/// rewarded video. Slot i (0 to 5) shows the catalogue entry whose item id is i + 1; a slot without
/// an entry is hidden. A purchase saves at once; the video's gold reaches the save file at the next
/// save. Opened over the level screen, or from the HUD during a battle, which then waits in
/// <see cref="GameState.Shop"/> until the shop closes.
/// </summary>
public sealed class MoneyShop : SlotShop
{
    /// <summary>The gold a watched video pays.</summary>
    public const int VideoGoldReward = 5000;

    // Set up by the screen template.
    public UILabel[] desc_labels = new UILabel[SlotCount];
    public UILabel[] prop_num_labels = new UILabel[SlotCount];

    /// <summary>How many props one purchase adds ("Pack of 3").</summary>
    public UILabel?[] pack_labels = new UILabel?[SlotCount];

    public static int MoneyShopIdxToItemId(int idx) => idx + 1;

    /// <summary>The picture of a catalogue prop; the empty name for any other id.</summary>
    public static string PropIdToSpriteName(int prop_id) => prop_id switch
    {
        11 => "fixbox",
        12 => "speed",
        14 => "shield",
        15 => "firepower",
        _ => string.Empty,
    };

    /// <summary>The free-gold video is this shop's own button.</summary>
    protected override bool Press(string name)
    {
        if (name != "VideoGold")
        {
            return false;
        }

        UIManager.PlayMusic(GameAudio.Clip(SoundNames.UiClick));
        VideoGold();
        return true;
    }

    /// <inheritdoc/>
    public override void Refresh()
    {
        ReadOnlyDictionary<int, MoneyProp> catalogue = MoneyPropConfig.instance.money_prop_list;
        for (int i = 0; i < SlotCount; i++)
        {
            if (!catalogue.TryGetValue(MoneyShopIdxToItemId(i), out MoneyProp? entry))
            {
                Hide(i);
                continue;
            }

            At(items, i)?.SetActive(true);
            SetPartsEnabled(i, true);

            Set(title_labels, i, entry.name);
            Set(desc_labels, i, entry.desc);
            Set(price_labels, i, entry.cost.ToString(CultureInfo.InvariantCulture));
            Set(pack_labels, i, Texts.Format(ShopTexts.Pack, entry.num.ToString(CultureInfo.InvariantCulture)));
            if (At(icons, i) is { } icon)
            {
                icon.spriteName = PropIdToSpriteName(entry.prop_id);
                icon.MakePixelPerfect();
            }

            if (UserData.instance.GetUserProp(entry.prop_id) is { } owned)
            {
                Set(prop_num_labels, i, owned.num.ToString(CultureInfo.InvariantCulture));
            }
        }

        ShowGold();
    }

    /// <summary>Buys the catalogue entry with item id <paramref name="idx"/>. True when bought.</summary>
    public bool Purchase(int idx)
    {
        if (!MoneyPropConfig.instance.money_prop_list.TryGetValue(idx, out MoneyProp? entry))
        {
            return false;
        }

        UserData user = UserData.instance;
        if (user.player_gold_num < entry.cost)
        {
            return false;
        }

        user.AddGold(-entry.cost);
        user.AddUserProp(entry.prop_id, entry.num, entry.ratio);
        GameData.instance.WriteUserData();
        return true;
    }

    /// <inheritdoc/>
    protected override bool Buy(int idx) => Purchase(idx);

    /// <inheritdoc/>
    protected override bool LacksGold(int idx) =>
        MoneyPropConfig.instance.money_prop_list.TryGetValue(idx, out MoneyProp? entry) && UserData.instance.player_gold_num < entry.cost;

    /// <summary>Asks for a rewarded video that pays <see cref="VideoGoldReward"/> gold.</summary>
    public void VideoGold() => AdvertManager.ShowRewardedAdvert(VideoGoldCallBack);

    /// <summary>The video's reward: the gold, shown at once.</summary>
    public void VideoGoldCallBack()
    {
        UserData.instance.AddGold(VideoGoldReward);
        ShowGold();
    }

    /// <inheritdoc/>
    public override void Close()
    {
        if (preGameState == GameState.run)
        {
            UIManager.UIManagerScript?.ShowJoy(true);
            UIManager.gameState = GameState.run;
        }

        Destroy(gameObject);
    }

    protected override void OnDestroy()
    {
        if (UIManager.gameState == GameState.run)
        {
            Debug.Log("MoneyShop destroyed in a running battle");
            Time.timeScale = UIManager.RunningTimeScale;
        }
    }

    private void ShowGold()
    {
        if (EngineObject.Exists(gold_num_label))
        {
            gold_num_label!.text = Texts.Gold(UserData.instance.player_gold_num);
        }
    }

    private void Hide(int i)
    {
        At(items, i)?.SetActive(false);
        SetPartsEnabled(i, false);
    }

    private void SetPartsEnabled(int i, bool value)
    {
        Behaviour?[] parts =
            [At(title_labels, i), At(desc_labels, i), At(price_labels, i), At(prop_num_labels, i), At(pack_labels, i), At(icons, i)];
        foreach (Behaviour? part in parts)
        {
            if (part is not null)
            {
                part.enabled = value;
            }
        }
    }
}
