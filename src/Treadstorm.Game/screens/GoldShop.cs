using System.Globalization;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Services;
using Treadstorm.Engine.UI;
using Treadstorm.Game.Content;
using Treadstorm.Game.Data.Save;
using Treadstorm.Game.Data.Tables;
using Treadstorm.Game.Flow;
using Treadstorm.Game.Tank;

namespace Treadstorm.Game.Screens;

/// <summary>
/// The upgrade shop: gold buys levels of the tank's six attributes, one level per purchase. Slot i
/// (0 to 5) sells gold prop 11 + i. A purchase recomputes the attribute values and saves at once.
/// Opened over the level screen, or from the HUD during a battle, which then waits in
/// <see cref="GameState.Shop"/> until the shop closes.
/// </summary>
public sealed class GoldShop : SlotShop
{
    // Set up by the screen template.
    public UILabel[] level_labels = new UILabel[SlotCount];
    public UISprite[] levelbar_sprites = new UISprite[SlotCount];
    public UILabel?[] button_labels = new UILabel?[SlotCount];

    /// <summary>What each upgrade does now and at its next level, in numbers.</summary>
    public UILabel?[] effect_labels = new UILabel?[SlotCount];

    /// <summary>The gold prop of slot <paramref name="idx"/>, counted from 0: 11 props adsorption to 16 attack speed.</summary>
    public static int GoldShopIdxToPropId(int idx) => idx + 11;

    /// <inheritdoc/>
    public override void Refresh()
    {
        PlayerAttribute attribute = UserData.instance.player_attribute;
        GoldPropConfig table = GoldPropConfig.instance;
        for (int i = 0; i < SlotCount; i++)
        {
            int propId = GoldShopIdxToPropId(i);
            if (!table.gold_prop_list.TryGetValue(propId, out GoldProp? prop))
            {
                continue;
            }

            int level = attribute.getAttributeLevelByPropId(propId);
            int max = prop.max_level;
            Set(level_labels, i, level.ToString(CultureInfo.InvariantCulture) + "/" + max.ToString(CultureInfo.InvariantCulture));
            int shown = Math.Min(max, level + 1);
            int cost = table.GetGoldPropByPropAndLevel(propId, shown)?.cost ?? 0;
            Set(price_labels, i, cost.ToString(CultureInfo.InvariantCulture) + "\n" + prop.unit);
            if (At(levelbar_sprites, i) is { } bar)
            {
                bar.fillAmount = max > 0 ? (float)level / max : 0f;
            }

            Set(title_labels, i, prop.name);
            Set(effect_labels, i, UpgradeEffects.Describe(propId, level, attribute.getAttributeValueByPropId(propId)));
            if (At(button_labels, i)?.GetComponent<UILocalize>() is { } localize)
            {
                localize.key = level >= max ? ShopTexts.Maxed : ShopTexts.Upgrade;
            }
        }

        if (gold_num_label is not null)
        {
            gold_num_label.text = Texts.Gold(UserData.instance.player_gold_num);
        }
    }

    /// <summary>
    /// Buys one level of gold prop <paramref name="idx"/> + 10 (idx 1 to 6, as the buttons count). True when
    /// bought; at the top level, or with too little gold, nothing changes.
    /// </summary>
    public bool Upgrade(int idx)
    {
        // The buttons count from 1, the slots from 0.
        int propId = GoldShopIdxToPropId(idx - 1);
        if (!GoldPropConfig.instance.gold_prop_list.TryGetValue(propId, out GoldProp? prop))
        {
            return false;
        }

        UserData user = UserData.instance;
        int level = user.player_attribute.getAttributeLevelByPropId(propId);
        if (level < 0 || level >= prop.max_level)
        {
            return false;
        }

        PropLevel? next = GoldPropConfig.instance.GetGoldPropByPropAndLevel(propId, level + 1);
        if (next is null || user.player_gold_num < next.cost)
        {
            return false;
        }

        user.AddGold(-next.cost);
        user.player_attribute.setAttributeByPropId(propId, level + 1, next.ratio);
        user.player_attribute.RefreshAttributes();
        GameData.instance.WriteUserData();
        return true;
    }

    /// <inheritdoc/>
    protected override bool Buy(int idx) => Upgrade(idx);

    /// <inheritdoc/>
    protected override bool LacksGold(int idx)
    {
        int propId = GoldShopIdxToPropId(idx - 1);
        int level = UserData.instance.player_attribute.getAttributeLevelByPropId(propId);
        return GoldPropConfig.instance.gold_prop_list.TryGetValue(propId, out GoldProp? prop) && level >= 0 && level < prop.max_level &&
            GoldPropConfig.instance.GetGoldPropByPropAndLevel(propId, level + 1) is { } next && UserData.instance.player_gold_num < next.cost;
    }

    /// <inheritdoc/>
    public override void Close()
    {
        Debug.Log("GoldShop close");
        if (preGameState == GameState.run)
        {
            UIManager.UIManagerScript?.ShowJoy(true);
            Debug.Log("preGameState == UIManager.GameState.run");
            UIManager.gameState = GameState.run;
            UIManager.UIManagerScript?.CloseBackGround();
        }
        else
        {
            Debug.Log("preGameState != UIManager.GameState.run");
        }

        Destroy(gameObject);
    }

    protected override void OnDestroy()
    {
        if (UIManager.gameState == GameState.run)
        {
            Time.timeScale = UIManager.RunningTimeScale;
        }
    }
}
