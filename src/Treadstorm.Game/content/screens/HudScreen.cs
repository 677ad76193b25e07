using System.Collections.Immutable;
using System.Numerics;
using Treadstorm.Engine.Animations;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Maths;
using Treadstorm.Engine.Services;
using Treadstorm.Engine.UI;
using Treadstorm.Game.Flow;
using Treadstorm.Game.Guidance;
using Treadstorm.Game.Layout;

namespace Treadstorm.Game.Content.Screens;

/// <summary>
/// The battle HUD's template: gold, tank icon, health bar and the timed-prop icons at the top left with
/// the remaining enemies per kind below them; the wave counter at the top centre with the
/// new-wave banner under it; pause and the two shops at the top right; the prop buttons at the
/// bottom right; the opening prompt in the middle.
/// </summary>
public static class HudScreen
{
    /// <summary>The prop buttons, right to left along the bottom edge.</summary>
    public static readonly ImmutableArray<string> PropButtons = ["FixBox", "Speed", "Shield", "FirePower"];

    private static readonly ImmutableArray<string> PropButtonSprites = [SpriteNames.FixBox, SpriteNames.Speed, SpriteNames.Shield, SpriteNames.FirePower];
    private static readonly ImmutableArray<string> TimedPropIcons = [SpriteNames.FirePower, SpriteNames.Magnet, SpriteNames.Shield, SpriteNames.Speed];

    // The banner grows into its place rather than shrinking into it: at no moment does it reach beyond the room it was given.
    private static readonly Lazy<AnimationClip> WaveTipClip = new(() => new AnimationClip("WaveTip", WrapMode.Once)
        .SetAlpha(string.Empty, new FloatKey(0f, 0f), new FloatKey(0.3f, 1f), new FloatKey(2.2f, 1f), new FloatKey(2.6f, 0f))
        .SetLocalScale(string.Empty, new VectorKey(0f, new Vector3(0.8f, 0.8f, 1f)), new VectorKey(0.3f, Vector3.One), new VectorKey(2.6f, Vector3.One)));

    public static readonly Template Template = new("GameScene", Build);

    /// <summary>How far the HUD's top row (gold, health, wave, pause, shops) reaches down, in virtual pixels.</summary>
    public const float TopInset = 96f;

    /// <summary>How far the prop buttons along the bottom edge reach up, in virtual pixels.</summary>
    public const float BottomInset = 136f;

    /// <summary>
    /// The most the HUD's edge groups grow: the top row with the wave banner under it and the prop buttons
    /// along the bottom share the window's height, which holds both up to half as large again.
    /// </summary>
    public const float MaxScale = 1.5f;

    /// <summary>The scale of the HUD's edge groups in this window.</summary>
    public static float EdgeScale => MathF.Min(ScreenFit.EdgeScale, MaxScale);

    /// <summary>
    /// The part of the window in which the battle is seen clear of the HUD's top row and bottom buttons,
    /// in screen pixels (origin bottom left). An enemy outside it counts as off screen and gets its edge
    /// marker on this rectangle's border, so nothing the player must see sits under a button.
    /// </summary>
    public static Rect BattleView()
    {
        // The HUD's edge groups grow with the UI scale.
        float k = Screen.height / 720f * EdgeScale;
        float bottom = BottomInset * k;
        return new Rect(0f, bottom, Screen.width, MathF.Max(1f, Screen.height - bottom - (TopInset * k)));
    }

    /// <summary>How far right and down the top-left group (gold, tank icon, health bar, enemies left) reaches, in virtual pixels.</summary>
    public static readonly Vector2 LeftColumn = new(380f, 200f);

    /// <summary>How far right and down the timed-prop icons beside the health bar reach, with the magnet's seconds under its icon.</summary>
    public static readonly Vector2 PropIconsReach = new(600f, 160f);

    /// <summary>
    /// How far the player's tank reaches above the middle of the window, in virtual pixels: the camera looks
    /// down on it from behind, with the tank just above the middle of its view.
    /// </summary>
    public const float TankReach = 66f;

    /// <summary>The wave banner's size at scale 1.</summary>
    public static readonly Vector2 WaveBannerSize = new(480f, 96f);

    /// <summary>The room the wave banner keeps from the HUD's groups, the tank and the window's edges.</summary>
    public const float WaveBannerMargin = 12f;

    /// <summary>
    /// Where the wave banner goes in this window (its centre, in virtual pixels from the window's middle)
    /// and its scale: between the HUD's top row and the tank, clear of the top-left group. It sits in the
    /// middle when the top-left group leaves room, else just right of it; of the two places beside that
    /// group — under the timed-prop icons, or beside them right under the top row — it takes the one
    /// where it is larger, and it never grows past the HUD's own scale.
    /// </summary>
    public static (Vector2 Centre, float Scale) WaveBannerPlace()
    {
        float k = ScreenFit.EdgeScale;
        float halfWidth = ScreenFit.VirtualWidth / 2f;
        float floor = TankReach + WaveBannerMargin;
        (Vector2 centre, float scale) under = Beside(360f - PropIconsReach.Y * k - WaveBannerMargin, -halfWidth + LeftColumn.X * k + WaveBannerMargin);
        (Vector2 centre, float scale) beside = Beside(360f - TopInset * k - WaveBannerMargin, -halfWidth + PropIconsReach.X * k + WaveBannerMargin);
        return beside.scale > under.scale * 1.05f ? beside : under;

        // The banner hung from a top edge, right of a left edge: centred when it can be, as large as the room allows.
        (Vector2, float) Beside(float top, float left)
        {
            float right = halfWidth - WaveBannerMargin;
            float s = MathF.Max(0.1f, MathF.Min(k, MathF.Min((top - floor) / WaveBannerSize.Y, (right - left) / WaveBannerSize.X)));
            float half = WaveBannerSize.X * s / 2f;
            return (new Vector2(MathF.Max(0f, left + half), top - (WaveBannerSize.Y * s / 2f)), s);
        }
    }

    /// <summary>The top-left group's place in screen pixels (origin bottom left); edge markers keep out of it.</summary>
    public static Rect LeftColumnRect()
    {
        float k = Screen.height / 720f * EdgeScale;
        return new Rect(0f, Screen.height - (LeftColumn.Y * k), LeftColumn.X * k, LeftColumn.Y * k);
    }

    private static void Build(GameObject root)
    {
        GameScene hud = root.AddComponent<GameScene>();
        HudKeys keys = root.AddComponent<HudKeys>();

        // In a battle the arrows drive and a gamepad's B uses a prop: the HUD is not walked with them.
        UIScreen screen = root.AddComponent<UIScreen>();
        screen.navigable = false;
        screen.gamepadBack = false;
        root.AddComponent<PauseOnFocusLoss>();
        UIPanel panel = root.AddComponent<UIPanel>();

        GameObject topLeft = UiKit.Anchor(root, "TopLeft", panel, MyUIAnchor.Side.TopLeft);
        GameObject top = UiKit.Anchor(root, "Top", panel, MyUIAnchor.Side.Top);
        GameObject topRight = UiKit.Anchor(root, "TopRight", panel, MyUIAnchor.Side.TopRight);
        GameObject bottomRight = UiKit.Anchor(root, "BottomRight", panel, MyUIAnchor.Side.BottomRight);
        foreach (GameObject edge in new[] { topLeft, top, topRight, bottomRight })
        {
            edge.GetComponent<ScreenFit>()!.maxScale = MaxScale;
        }
        hud.topLeft = topLeft.transform;
        hud.top = top.transform;
        hud.topRight = topRight.transform;
        hud.bottomRight = bottomRight.transform;

        UILabel gold = AddStatus(topLeft, hud);
        AddUnitRow(topLeft, hud);
        List<PropTimers.Timer> timers = AddTimedPropIcons(topLeft, hud);
        AddWave(root, top, hud, gold);
        AddShopButtons(topRight, hud, keys);
        AddPropButtons(bottomRight, hud, keys, timers);
        root.AddComponent<PropTimers>().timers = [.. timers];
        AddPrompt(root, hud);
    }

    /// <summary>Gold, tank icon, health. The numbers sit on dark plates so that they read on every ground.</summary>
    private static UILabel AddStatus(GameObject topLeft, GameScene hud)
    {
        Sprite(topLeft, "GoldBack", SpriteNames.PanelDark, new Vector2(112f, -40f), 196f, 50f, -1).type = UISpriteType.Sliced;
        Sprite(topLeft, "GoldIcon", SpriteNames.Coin, new Vector2(40f, -40f), 44f, 44f);
        UILabel gold = Label(topLeft, "Gold", new Vector2(72f, -40f), 30, UITextAlignment.Left, new Color(1f, 0.86f, 0.3f, 1f));
        hud.icon = Sprite(topLeft, "TankIcon", SpriteNames.Tank1, new Vector2(60f, -108f), 84f, 84f);
        UISprite barBack = Sprite(topLeft, "BloodBarBack", SpriteNames.HealthBarBg, new Vector2(240f, -108f), 260f, 28f);
        barBack.type = UISpriteType.Sliced;
        UISprite bar = Sprite(topLeft, "BloodBar", SpriteNames.HealthBarFg, new Vector2(240f, -108f), 250f, 18f, 1);
        bar.type = UISpriteType.Filled;
        bar.fillDirection = UIFillDirection.Horizontal;
        bar.fillAmount = 1f;
        hud.BloodBar = bar;
        // Low health in a word too, at the bar's empty end, where the trough is dark behind it.
        hud.lowHealth = Label(topLeft, "LowHealth", new Vector2(362f, -108f), 20, UITextAlignment.Right, Color.white, 2);
        hud.lowHealth.gameObject.AddComponent<UILocalize>().key = "hud_low_health";
        hud.lowHealth.gameObject.SetActive(false);
        return gold;
    }

    /// <summary>Remaining enemies per kind: an icon and a count each, laid out in a row when a wave starts.</summary>
    private static void AddUnitRow(GameObject topLeft, GameScene hud)
    {
        GameObject unitRow = topLeft.CreateChild("Units", new Vector3(40f, -172f, 0f));
        var units = new Transform[12];
        var unitLabels = new UILabel[12];
        var unitWidgets = new GameObject[24];
        for (int k = 0; k < 12; k++)
        {
            GameObject unit = unitRow.CreateChild("Unit" + k);
            units[k] = unit.transform;
            UISprite unitIcon = Sprite(unit, "Icon", SpriteNames.Units[k], Vector2.Zero, 48f, 48f);
            // The count sits on the icon's lower right corner, high enough to clear the stick at the largest interface sizes.
            UILabel count = Label(unit, "Count", new Vector2(22f, -12f), 24, UITextAlignment.Left, Color.white, 2);
            Sprite(count.gameObject, "Plate", SpriteNames.PanelDark, new Vector2(13f, 0f), 34f, 28f, 1).type = UISpriteType.Sliced;
            unitWidgets[2 * k] = unitIcon.gameObject;
            unitWidgets[2 * k + 1] = count.gameObject;
            unitLabels[k] = count;
        }

        hud.units = units;
        hud.unitsLabel = unitLabels;
        hud.unitWidget = unitWidgets;
    }

    /// <summary>Timed-prop icons, faded out while a prop is not active; the magnet's shows its seconds.</summary>
    private static List<PropTimers.Timer> AddTimedPropIcons(GameObject topLeft, GameScene hud)
    {
        var propIcons = new UISprite[4];
        for (int i = 0; i < 4; i++)
        {
            // Beside the health bar: the left column stays short enough to clear the stick at any UI scale.
            propIcons[i] = Sprite(topLeft, "PropIcon" + i, TimedPropIcons[i], new Vector2(404f + 56f * i, -108f), 48f, 48f);
            propIcons[i].alpha = 0f;
        }

        hud.propSprite = propIcons;
        // The magnet's seconds on a dark plate under its icon: it lies over the battle, whatever the ground.
        UISprite magnetPlate = Sprite(propIcons[1].gameObject, "TimePlate", SpriteNames.PanelDark, new Vector2(0f, -36f), 50f, 26f, 1);
        magnetPlate.type = UISpriteType.Sliced;
        magnetPlate.gameObject.SetActive(false);
        var timers = new List<PropTimers.Timer>
        {
            new()
            {
                prop = "Magnet",
                seconds = Label(magnetPlate.gameObject, "TimeLeft", Vector2.Zero, 20, UITextAlignment.Center, Color.white, 2),
                plate = magnetPlate.gameObject,
            },
        };
        return timers;
    }

    /// <summary>Wave counter and banner.</summary>
    private static void AddWave(GameObject root, GameObject top, GameScene hud, UILabel gold)
    {
        Sprite(top, "WaveBack", SpriteNames.PanelDark, new Vector2(0f, -40f), 200f, 52f).type = UISpriteType.Sliced;
        Sprite(top, "LevelBack", SpriteNames.PanelDark, new Vector2(-158f, -40f), 100f, 44f).type = UISpriteType.Sliced;
        UILabel level = Label(top, "Level", new Vector2(-158f, -40f), 26, UITextAlignment.Center, new Color(0.85f, 0.9f, 1f, 1f));
        // "1-3" at its size; an endless arena's longer name ("Endless 8") shrinks to the plate.
        level.overflowMethod = UILabelOverflow.ShrinkContent;
        level.width = 90f;
        level.height = 36f;
        level.pivot = UIPivot.Center;
        UILabel wave = Label(top, "Wave", new Vector2(0f, -40f), 34, UITextAlignment.Center, Color.white, 2);
        hud.sceneLabel = [gold, level, wave];

        // The banner is not one of the edge groups: the HUD places it between them and the tank (WaveBannerPlace).
        GameObject place = root.CreateChild("WaveBanner");
        hud.waveBanner = place.transform;
        GameObject tip = place.CreateChild("TipWavePanel");
        hud.TipWavePanel = tip.AddComponent<UIPanel>();
        Sprite(tip, "Banner", SpriteNames.WaveBanner, Vector2.Zero, WaveBannerSize.X, WaveBannerSize.Y, 10);
        hud.waveSprite =
        [
            Sprite(tip, "Tens", SpriteNames.Digits[0], new Vector2(-22f, 0f), 42f, 60f, 11),
            Sprite(tip, "Ones", SpriteNames.Digits[1], new Vector2(22f, 0f), 42f, 60f, 11),
        ];

        // The word around the number: "Wave 3", "第3波".
        hud.waveWords =
        [
            Label(tip, "WordBefore", new Vector2(-60f, 0f), 50, UITextAlignment.Left, UiKit.TextGold, 11),
            Label(tip, "WordAfter", new Vector2(60f, 0f), 50, UITextAlignment.Left, UiKit.TextGold, 11),
        ];
        Animation tipAnim = tip.AddComponent<Animation>();
        tipAnim.playAutomatically = false;
        tipAnim.AddClip(WaveTipClip.Value);
        tipAnim.clip = WaveTipClip.Value;
        // The banner goes away once it has faded out, each time it is shown.
        tip.AddComponent<Prompt>().desTime = WaveTipClip.Value.length;
    }

    /// <summary>Pause and the shops.</summary>
    private static void AddShopButtons(GameObject topRight, GameScene hud, HudKeys keys)
    {
        keys.pauseButton = UiKit.IconButton(topRight, "Pause", SpriteNames.ButtonRound, SpriteNames.IconPause, -52f, -52f, 76f);
        hud.shopButtons =
        [
            UiKit.Button(topRight, "GoldShop", SpriteNames.ButtonOrange, -166f, -52f, 124f, 60f, "level_gold_shop", 26).GetComponent<UIButton>()!,
            UiKit.Button(topRight, "MoneyShop", SpriteNames.ButtonOrange, -300f, -52f, 124f, 60f, "level_money_shop", 26).GetComponent<UIButton>()!,
        ];
    }

    /// <summary>The owned props' buttons, with their counts, keys and (for the timed ones) their timers.</summary>
    private static void AddPropButtons(GameObject bottomRight, GameScene hud, HudKeys keys, List<PropTimers.Timer> timers)
    {
        var props = new GameObject[PropButtons.Length];
        for (int i = 0; i < PropButtons.Length; i++)
        {
            GameObject b = UiKit.IconButton(bottomRight, PropButtons[i], SpriteNames.ButtonRound, PropButtonSprites[i], -72f - 104f * i, 84f, 88f);
            // The count sits on a small plate on the button's lower right, shrinking when it runs long.
            Sprite(b, "CountPlate", SpriteNames.PanelDark, new Vector2(24f, -32f), 52f, 30f, 5).type = UISpriteType.Sliced;
            UILabel count = Label(b, "Label", new Vector2(24f, -32f), 24, UITextAlignment.Center, Color.white, 6);
            count.overflowMethod = UILabelOverflow.ShrinkContent;
            count.width = 48f;
            count.height = 30f;
            count.text = "0";
            // The prop's key, on a small dark badge at the top left (written by the HUD's keys).
            Sprite(b, "KeyBadge", SpriteNames.PanelDark, new Vector2(-32f, 32f), 30f, 30f, 7).type = UISpriteType.Sliced;
            Label(b, "Key", new Vector2(-32f, 33f), 20, UITextAlignment.Center, new Color(1f, 0.9f, 0.55f, 1f), 8);
            props[i] = b;
            if (PropButtons[i] != "FixBox")
            {
                // Running, the button wears a ring in the accent colour: seen without reading the seconds.
                UISprite ring = Sprite(b, "Running", SpriteNames.PropRunning, Vector2.Zero, 100f, 100f, 3);
                ring.gameObject.SetActive(false);
                UISprite sweep = Sprite(b, "Timer", SpriteNames.PropTimer, Vector2.Zero, 88f, 88f, 4);
                sweep.type = UISpriteType.Filled;
                sweep.fillDirection = UIFillDirection.Radial360;
                sweep.gameObject.SetActive(false);
                // The seconds on a dark plate in the middle, readable over any icon.
                UISprite plate = Sprite(b, "TimePlate", SpriteNames.PanelDark, Vector2.Zero, 64f, 34f, 7);
                plate.type = UISpriteType.Sliced;
                UILabel seconds = Label(plate.gameObject, "TimeLeft", new Vector2(0f, 1f), 26, UITextAlignment.Center, Color.white, 8);
                plate.gameObject.SetActive(false);
                timers.Add(new PropTimers.Timer { prop = PropButtons[i], sweep = sweep, seconds = seconds, plate = plate.gameObject, ring = ring.gameObject });
            }
        }

        hud.propButton = props;
        keys.propButtons = props;
    }

    /// <summary>The opening prompt, high enough to leave the tank that is about to fight in sight below it.</summary>
    private static void AddPrompt(GameObject root, GameScene hud)
    {
        GameObject prompt = root.CreateChild("PromptPanel", new Vector3(0f, 150f, 0f));
        hud.PromptPanel = prompt.AddComponent<UIPanel>();
        Sprite(prompt, "Plate", SpriteNames.PanelDark, Vector2.Zero, 520f, 110f, 10).type = UISpriteType.Sliced;
        UiKit.Label(prompt, "Ready", "hud_ready", 0f, 0f, 48, UiKit.TextGold, depth: 11);
    }

    private static UISprite Sprite(GameObject parent, string name, string sprite, Vector2 at, float w, float h, int depth = 0) =>
        UiKit.Sprite(parent, name, sprite, at.X, at.Y, w, h, depth);

    private static UILabel Label(GameObject parent, string name, Vector2 at, int size, UITextAlignment align, Color color, int depth = 1) =>
        UiKit.Label(parent, name, string.Empty, at.X, at.Y, size, color, align, depth: depth);
}
