using System.Numerics;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.UI;
using Treadstorm.Game.Screens;

namespace Treadstorm.Game.Content.Screens;

/// <summary>
/// The prop shop's screen: a dimmed backdrop, a framed panel with the title, the player's gold, the
/// free-gold video button "VideoGold" and a close button, and six slot cards (picture, name,
/// description, how many are owned, how many a pack holds, price with a coin, and a buy button
/// "Button1" to "Button6").
/// </summary>
public static class MoneyShopScreen
{
    public static readonly Template Template = new("MoneyShop", Build);

    private static void Build(GameObject go)
    {
        MoneyShop shop = ShopLayout.Open<MoneyShop>(go, ShopTexts.MoneyShopTitle);

        GameObject video = ShopLayout.Button(go, "VideoGold", ShopSprites.VideoButton, new Vector2(-400f, 284f), 270f, 64f, ShopTexts.VideoGold);
        Transform caption = video.transform.Find("Label")!;
        caption.localPosition = new Vector3(22f, 0f, 0f);
        caption.GetComponent<UILabel>()!.width = 210f;
        ShopLayout.Sprite(video, "Icon", ShopSprites.VideoIcon, new Vector2(-105f, 0f), 44f, 44f, 5);

        for (int i = 0; i < MoneyShop.SlotCount; i++)
        {
            GameObject card = ShopLayout.Card(go, shop, i);

            // The picture takes its own size when the slot is filled in.
            shop.icons[i] = ShopLayout.Sprite(card, "Icon", string.Empty, new Vector2(-100f, 45f), 96f, 96f, 2);

            shop.title_labels[i] = ShopLayout.Label(card, "Title", new Vector2(60f, 88f), 28, 190f);
            shop.title_labels[i].color = ShopLayout.TitleColour;

            UILabel desc = ShopLayout.Label(card, "Desc", new Vector2(60f, 32f), 24, 190f);
            desc.overflowMethod = UILabelOverflow.ShrinkContent;
            desc.height = 84f;
            shop.desc_labels[i] = desc;

            UILabel ownedCaption = ShopLayout.Label(card, "OwnedCaption", new Vector2(-118f, -26f), 24, 80f);
            ownedCaption.gameObject.AddComponent<UILocalize>().key = ShopTexts.Owned;
            UILabel count = ShopLayout.Label(card, "Count", new Vector2(-62f, -26f), 26, 60f);
            count.text = "0";
            count.color = ShopLayout.GoldColour;
            shop.prop_num_labels[i] = count;

            // How many one purchase adds.
            UILabel pack = ShopLayout.Label(card, "Pack", new Vector2(80f, -26f), 24, 150f);
            pack.color = ShopLayout.TitleColour;
            shop.pack_labels[i] = pack;

            ShopLayout.Sprite(card, "Coin", ShopSprites.Coin, new Vector2(-138f, -82f), 36f, 36f, 2);
            UILabel price = ShopLayout.Label(card, "Price", new Vector2(-116f, -82f), 28, 100f);
            price.alignment = UITextAlignment.Left;
            price.pivot = UIPivot.Left;
            price.color = ShopLayout.GoldColour;
            shop.price_labels[i] = price;

            ShopLayout.Button(card, "Button" + (i + 1), ShopSprites.BuyButton, new Vector2(80f, -82f), 150f, 60f, ShopTexts.Buy);
        }

        // The keys start on the first slot's button.
        go.AddComponent<UIScreen>().defaultFocus = shop.items[0].transform.Find("Button1")?.gameObject;
    }
}
