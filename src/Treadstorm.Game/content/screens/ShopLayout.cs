using System.Numerics;
using Treadstorm.Engine.Collision;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Maths;
using Treadstorm.Engine.UI;
using Treadstorm.Game.Guidance;
using Treadstorm.Game.Layout;
using Treadstorm.Game.Screens;

namespace Treadstorm.Game.Content.Screens;

/// <summary>The parts both shop screens are made of.</summary>
internal static class ShopLayout
{
    public static readonly Color TextColour = new(1f, 0.93f, 0.75f, 1f);
    public static readonly Color TitleColour = new(1f, 1f, 1f, 1f);
    public static readonly Color GoldColour = new(1f, 0.84f, 0.3f, 1f);

    public const float CardWidth = 340f;
    public const float CardHeight = 250f;

    /// <summary>Backdrop, panel, title bar, gold and close button; returns the gold label.</summary>
    public static UILabel Frame(GameObject go, string titleKey)
    {
        // The whole shop is one panel in the middle of the window, shrinking to fit a narrow one.
        ScreenFit.Centre(go, 1150f, 680f);
        // A full-screen dimmer that also takes every touch aimed at what lies behind.
        GameObject dim = go.CreateChild("Dim", new Vector3(0f, 0f, 3f));
        UiKit.SpriteOn(dim, ShopSprites.Dim, 4000f, 2000f, 0, UISpriteType.Sliced).color = new Color(0f, 0f, 0f, 0.6f);
        dim.AddComponent<BoxCollider>().size = new Vector3(4000f, 2000f, 0f);

        GameObject body = go.CreateChild("Panel", new Vector3(0f, 0f, 2f));
        UiKit.SpriteOn(body, ShopSprites.Panel, 1130f, 660f, 0, UISpriteType.Sliced);
        UISprite frame = Sprite(body, "Frame", ShopSprites.Frame, Vector2.Zero, 1150f, 680f, 1);
        frame.type = UISpriteType.Sliced;

        UISprite bar = Sprite(go, "TitleBar", ShopSprites.TitleBar, new Vector2(0f, 292f), 380f, 64f, 2);
        bar.type = UISpriteType.Sliced;
        UILabel title = Label(go, "Title", new Vector2(0f, 292f), 34, 360f);
        title.depth = 3;
        title.color = TitleColour;
        title.gameObject.AddComponent<UILocalize>().key = titleKey;

        Sprite(go, "GoldIcon", ShopSprites.Coin, new Vector2(300f, 280f), 44f, 44f, 2);
        UILabel gold = Label(go, "GoldNum", new Vector2(330f, 280f), 30, 160f);
        gold.alignment = UITextAlignment.Left;
        gold.pivot = UIPivot.Left;
        gold.color = GoldColour;

        Button(go, "Close", ShopSprites.Close, new Vector2(535f, 300f), 64f, 64f, null);
        return gold;
    }

    /// <summary>The shop's behaviour on the screen's root, and its frame (<see cref="Frame"/>) with the gold label it shows.</summary>
    public static T Open<T>(GameObject go, string titleKey) where T : SlotShop, new()
    {
        T shop = go.AddComponent<T>();
        shop.gold_num_label = Frame(go, titleKey);
        shop.lackGold = LackGold(go);
        return shop;
    }

    /// <summary>
    /// "Not enough gold!" in the middle of the shop, in front of the cards, hidden until a purchase is
    /// refused for want of gold and then for a second and a half: what the refusal's sound says, in words.
    /// </summary>
    private static GameObject LackGold(GameObject go)
    {
        GameObject tip = EngineObject.InstantiateChild(UnlockTipScreen.Template, go.transform, -4f);
        tip.GetComponent<UnlockTip>()!.type = "LackGold0";
        tip.AddComponent<Prompt>().desTime = 1.5f;
        tip.SetActive(false);
        return tip;
    }

    /// <summary>Slot card i of the 3 × 2 grid, known to the shop as its item i.</summary>
    public static GameObject Card(GameObject go, SlotShop shop, int i)
    {
        float x = (i % 3 - 1) * 365f;
        float y = i < 3 ? 115f : -155f;
        GameObject card = go.CreateChild("Item" + (i + 1), new Vector3(x, y, 1f));
        UiKit.SpriteOn(card, ShopSprites.Slot, CardWidth, CardHeight, 1, UISpriteType.Sliced);
        shop.items[i] = card;
        return card;
    }

    public static UISprite Sprite(GameObject parent, string name, string spriteName, Vector2 at, float width, float height, int depth) =>
        UiKit.Sprite(parent, name, spriteName, at.X, at.Y, width, height, depth);

    /// <summary>A centred label of the shop's text colour that grows downward with its text.</summary>
    public static UILabel Label(GameObject parent, string name, Vector2 at, int fontSize, float width)
    {
        UILabel label = UiKit.LabelOn(UiKit.Node(parent, name, at.X, at.Y), fontSize, TextColour, 4);
        label.overflowMethod = UILabelOverflow.ResizeHeight;
        label.width = width;
        label.alignment = UITextAlignment.Center;
        return label;
    }

    /// <summary>A button: sprite, collider of its size, feedback, and a localised caption (none for a picture button).</summary>
    public static GameObject Button(GameObject parent, string name, string spriteName, Vector2 at, float width, float height, string? captionKey)
    {
        UISprite sprite = Sprite(parent, name, spriteName, at, width, height, 3);
        GameObject go = sprite.gameObject;
        if (captionKey is not null)
        {
            sprite.type = UISpriteType.Sliced;
            UILabel caption = Label(go, "Label", Vector2.Zero, 26, width - 16f);
            caption.overflowMethod = UILabelOverflow.ShrinkContent;
            caption.height = height - 8f;
            caption.depth = 5;
            caption.color = TitleColour;
            caption.gameObject.AddComponent<UILocalize>().key = captionKey;
        }

        go.AddComponent<BoxCollider>().size = new Vector3(width, height, 0f);
        go.AddComponent<UIButton>();
        return go;
    }
}
