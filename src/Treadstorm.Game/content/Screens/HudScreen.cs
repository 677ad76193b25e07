using System.Numerics;
using Treadstorm.Engine;

namespace Treadstorm.Game;

/// <summary>
/// The battle HUD's template: gold, tank icon and health bar at the top left with the remaining
/// enemies per kind and the timed-prop icons below them; the wave counter at the top centre with the
/// new-wave banner under it; pause and the two shops at the top right; the prop buttons at the
/// bottom right; the opening prompt in the middle.
/// </summary>
public static class HudScreen
{
    /// <summary>The prop buttons, right to left along the bottom edge.</summary>
    public static readonly string[] PropButtons = ["FixBox", "Speed", "Shield", "FirePower"];

    private static readonly string[] PropButtonSprites = ["prop_fixbox", "prop_speed", "prop_shield", "prop_firepower"];
    private static readonly string[] TimedPropIcons = ["prop_icon_firepower", "prop_icon_magnet", "prop_icon_shield", "prop_icon_speed"];
    private static readonly int[] UnitKinds = [1, 2, 3, 4, 5, 101, 102, 103, 104, 105, 106, 107];

    private static readonly Lazy<AnimationClip> WaveTipClip = new(() => new AnimationClip("WaveTip", WrapMode.Once)
        .SetAlpha(string.Empty, new FloatKey(0f, 0f), new FloatKey(0.3f, 1f), new FloatKey(2.2f, 1f), new FloatKey(2.6f, 0f))
        .SetLocalScale(string.Empty, new VectorKey(0f, new Vector3(1.5f, 1.5f, 1f)), new VectorKey(0.3f, Vector3.One), new VectorKey(2.6f, Vector3.One)));

    public static readonly Template Template = new("GameScene", Build);

    private static void Build(GameObject root)
    {
        GameScene hud = root.AddComponent<GameScene>();
        root.AddComponent<UIPanel>();

        GameObject topLeft = root.CreateChild("TopLeft");
        GameObject top = root.CreateChild("Top");
        GameObject topRight = root.CreateChild("TopRight");
        GameObject bottomRight = root.CreateChild("BottomRight");
        hud.topLeft = topLeft.transform;
        hud.top = top.transform;
        hud.topRight = topRight.transform;
        hud.bottomRight = bottomRight.transform;

        // Gold, tank icon, health.
        Sprite(topLeft, "GoldIcon", "hud_gold", new Vector2(40f, -40f), 44f, 44f);
        UILabel gold = Label(topLeft, "Gold", new Vector2(72f, -40f), 30, UITextAlignment.Left, new Color(1f, 0.86f, 0.3f, 1f));
        hud.icon = Sprite(topLeft, "TankIcon", "tank1", new Vector2(60f, -108f), 84f, 84f);
        UISprite barBack = Sprite(topLeft, "BloodBarBack", "hud_bar_bg", new Vector2(240f, -108f), 260f, 28f);
        barBack.type = UISpriteType.Sliced;
        UISprite bar = Sprite(topLeft, "BloodBar", "hud_bar_fill", new Vector2(240f, -108f), 250f, 18f, 1);
        bar.type = UISpriteType.Filled;
        bar.fillDirection = UIFillDirection.Horizontal;
        bar.fillAmount = 1f;
        hud.BloodBar = bar;

        // Remaining enemies per kind: an icon and a count each, laid out in a row when a wave starts.
        GameObject unitRow = topLeft.CreateChild("Units", new Vector3(40f, -172f, 0f));
        var units = new Transform[12];
        var unitLabels = new UILabel[12];
        var unitWidgets = new GameObject[24];
        for (int k = 0; k < 12; k++)
        {
            GameObject unit = unitRow.CreateChild("Unit" + k);
            units[k] = unit.transform;
            UISprite unitIcon = Sprite(unit, "Icon", "unit_" + UnitKinds[k], Vector2.Zero, 48f, 48f);
            UILabel count = Label(unit, "Count", new Vector2(20f, -20f), 24, UITextAlignment.Left, Color.white, 2);
            unitWidgets[2 * k] = unitIcon.gameObject;
            unitWidgets[2 * k + 1] = count.gameObject;
            unitLabels[k] = count;
        }

        hud.units = units;
        hud.unitsLabel = unitLabels;
        hud.unitWidget = unitWidgets;

        // Timed-prop icons, faded out while a prop is not active.
        var propIcons = new UISprite[4];
        for (int i = 0; i < 4; i++)
        {
            propIcons[i] = Sprite(topLeft, "PropIcon" + i, TimedPropIcons[i], new Vector2(40f + 56f * i, -236f), 48f, 48f);
            propIcons[i].alpha = 0f;
        }

        hud.propSprite = propIcons;

        // Wave counter and banner.
        Sprite(top, "WaveBack", "hud_wave_bg", new Vector2(0f, -40f), 200f, 52f).type = UISpriteType.Sliced;
        UILabel level = Label(top, "Level", new Vector2(-150f, -40f), 26, UITextAlignment.Right, new Color(0.85f, 0.9f, 1f, 1f));
        UILabel wave = Label(top, "Wave", new Vector2(0f, -40f), 34, UITextAlignment.Center, Color.white, 2);
        hud.sceneLabel = [gold, level, wave];

        GameObject tip = top.CreateChild("TipWavePanel", new Vector3(0f, -210f, 0f));
        hud.TipWavePanel = tip.AddComponent<UIPanel>();
        Sprite(tip, "Banner", "hud_wave_banner", Vector2.Zero, 440f, 120f, 10);
        hud.waveSprite =
        [
            Sprite(tip, "Tens", "UI_Num0", new Vector2(104f, 0f), 44f, 62f, 11),
            Sprite(tip, "Ones", "UI_Num1", new Vector2(150f, 0f), 44f, 62f, 11),
        ];
        Animation tipAnim = tip.AddComponent<Animation>();
        tipAnim.playAutomatically = false;
        tipAnim.AddClip(WaveTipClip.Value);
        tipAnim.clip = WaveTipClip.Value;

        // Pause and the shops.
        Button(topRight, "Pause", "btn_pause", new Vector2(-52f, -52f), 76f);
        Button(topRight, "GoldShop", "btn_goldshop", new Vector2(-142f, -52f), 76f);
        Button(topRight, "MoneyShop", "btn_moneyshop", new Vector2(-232f, -52f), 76f);

        // Owned props.
        var props = new GameObject[PropButtons.Length];
        for (int i = 0; i < PropButtons.Length; i++)
        {
            GameObject b = Button(bottomRight, PropButtons[i], PropButtonSprites[i], new Vector2(-72f - 104f * i, 84f), 88f);
            Label(b, "Label", new Vector2(30f, -30f), 26, UITextAlignment.Center, Color.white, 4).text = "0";
            props[i] = b;
        }

        hud.propButton = props;

        // Opening prompt.
        GameObject prompt = root.CreateChild("PromptPanel", new Vector3(0f, 80f, 0f));
        hud.PromptPanel = prompt.AddComponent<UIPanel>();
        Sprite(prompt, "Ready", "hud_prompt_ready", Vector2.Zero, 520f, 130f, 10);
    }

    private static UISprite Sprite(GameObject parent, string name, string sprite, Vector2 at, float w, float h, int depth = 0)
    {
        GameObject go = parent.CreateChild(name, new Vector3(at, 0f));
        UISprite s = go.AddComponent<UISprite>();
        s.spriteName = sprite;
        s.width = w;
        s.height = h;
        s.depth = depth;
        return s;
    }

    private static UILabel Label(GameObject parent, string name, Vector2 at, int size, UITextAlignment align, Color color, int depth = 1)
    {
        GameObject go = parent.CreateChild(name, new Vector3(at, 0f));
        UILabel l = go.AddComponent<UILabel>();
        l.fontSize = size;
        l.alignment = align;
        l.color = color;
        l.depth = depth;
        l.pivot = align switch { UITextAlignment.Left => UIPivot.Left, UITextAlignment.Right => UIPivot.Right, _ => UIPivot.Center };
        return l;
    }

    internal static GameObject Button(GameObject parent, string name, string sprite, Vector2 at, float size, float height = 0f)
    {
        float h = height > 0f ? height : size;
        UISprite s = Sprite(parent, name, sprite, at, size, h, 3);
        BoxCollider c = s.gameObject.AddComponent<BoxCollider>();
        c.size = new Vector3(size, h, 1f);
        UIButton b = s.gameObject.AddComponent<UIButton>();
        b.pressedScale = 0.92f;
        b.clickSound = GameAudio.Clip(SoundNames.UiClick);
        return s.gameObject;
    }
}
