using System.Numerics;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.UI;
using Treadstorm.Game.Screens;

namespace Treadstorm.Game.Content.Screens;

/// <summary>
/// The upgrade shop's screen: a dimmed backdrop, a framed panel with the title and the player's gold
/// at the top, a close button, and six slot cards (picture, name, level bar with "3/15", what the
/// upgrade does now and at its next level, price with a coin, and an upgrade button "Button1" to
/// "Button6").
/// </summary>
public static class GoldShopScreen
{
    public static readonly Template Template = new("GoldShop", Build);

    private static void Build(GameObject go)
    {
        GoldShop shop = ShopLayout.Open<GoldShop>(go, ShopTexts.GoldShopTitle);

        for (int i = 0; i < GoldShop.SlotCount; i++)
        {
            GameObject card = ShopLayout.Card(go, shop, i);

            UISprite icon = ShopLayout.Sprite(card, "Icon", ShopSprites.Upgrades[i], new Vector2(-100f, 50f), 104f, 104f, 2);
            shop.icons[i] = icon;

            shop.title_labels[i] = ShopLayout.Label(card, "Title", new Vector2(60f, 78f), 28, 190f);
            shop.title_labels[i].color = ShopLayout.TitleColour;

            // Level bar with its "3/15" beside it.
            UISprite back = ShopLayout.Sprite(card, "LevelBarBack", ShopSprites.LevelBarBack, new Vector2(40f, 30f), 150f, 20f, 2);
            back.type = UISpriteType.Sliced;
            UISprite fill = ShopLayout.Sprite(card, "LevelBar", ShopSprites.LevelBarFill, new Vector2(40f, 30f), 150f, 20f, 3);
            fill.type = UISpriteType.Filled;
            fill.fillDirection = UIFillDirection.Horizontal;
            fill.fillAmount = 0f;
            shop.levelbar_sprites[i] = fill;
            shop.level_labels[i] = ShopLayout.Label(card, "Level", new Vector2(40f, -4f), 24, 150f);

            // What the upgrade does now and at its next level, in numbers.
            UILabel effect = ShopLayout.Label(card, "Effect", new Vector2(0f, -34f), 22, 320f);
            effect.overflowMethod = UILabelOverflow.ShrinkContent;
            effect.height = 26f;
            effect.color = ShopLayout.TitleColour;
            shop.effect_labels[i] = effect;

            // Price: a coin, the cost and its unit on a second line.
            ShopLayout.Sprite(card, "Coin", ShopSprites.Coin, new Vector2(-138f, -78f), 36f, 36f, 2);
            UILabel price = ShopLayout.Label(card, "Price", new Vector2(-116f, -78f), 24, 110f);
            price.alignment = UITextAlignment.Left;
            price.pivot = UIPivot.Left;
            price.color = ShopLayout.GoldColour;
            shop.price_labels[i] = price;

            GameObject button = ShopLayout.Button(card, "Button" + (i + 1), ShopSprites.BuyButton, new Vector2(80f, -78f), 150f, 60f, ShopTexts.Upgrade);
            shop.button_labels[i] = button.transform.Find("Label")?.GetComponent<UILabel>();
        }

        // The keys start on the first slot's button.
        go.AddComponent<UIScreen>().defaultFocus = shop.items[0].transform.Find("Button1")?.gameObject;
    }
}
