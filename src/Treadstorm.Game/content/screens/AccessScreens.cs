using System.Globalization;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.UI;
using Treadstorm.Game.Access;
using Treadstorm.Game.Screens;

namespace Treadstorm.Game.Content.Screens;

/// <summary>
/// The two accessibility pages over the settings. Vision and comfort: the palettes in a row with a
/// preview strip of the pictures they colour (the player's tank, two enemy kinds, the health bar healthy
/// and low, the edge marker, the five props and the ring of a running prop), then "Reduce flashing" and
/// a note on the camera. Assist and controls: the game's speed, "take no damage", the stick's response,
/// the gamepad's dead zone and a note on when they apply.
/// </summary>
public static class AccessScreens
{
    private const float CaptionX = -400f;

    public static readonly Template Comfort = new("Comfort", root =>
    {
        ComfortPage page = root.AddComponent<ComfortPage>();
        UiKit.Dialog(root, 860f, 600f, "setting_comfort", titleBarWidth: 420f, dim: 0.55f, blocksTouches: true);

        UiKit.Label(root, "PaletteCaption", "access_palette", CaptionX, 200f, 28, UiKit.TextLight, UITextAlignment.Left);
        page.paletteButtons = [.. Palettes.All.Select((p, i) =>
            Option(root, "Palette" + i.ToString(CultureInfo.InvariantCulture), Palettes.NameKey(p), -300f + (200f * i), 140f, 184f))];
        Preview(root, 42f);

        GameObject flashing = UiKit.Node(root, "FlashingRow", 0f, -70f);
        UiKit.Label(flashing, "Caption", "access_flashing", CaptionX, 0f, 28, UiKit.TextLight, UITextAlignment.Left);
        page.flashingState = Switch(flashing, "Flashing", 160f);
        UiKit.Label(root, "FlashingHint", "access_flashing_hint", 0f, -124f, 22, UiKit.TextDim);
        UiKit.Label(root, "Camera", "access_camera", 0f, -162f, 22, UiKit.TextDim);

        UiKit.Button(root, "Close", SpriteNames.ButtonGreen, 0f, -234f, 260f, 68f, "access_close", 30);
        root.AddComponent<UIScreen>().defaultFocus = page.paletteButtons[0];
    });

    public static readonly Template Assist = new("Assist", root =>
    {
        AssistPage page = root.AddComponent<AssistPage>();
        UiKit.Dialog(root, 860f, 560f, "setting_assist", titleBarWidth: 420f, dim: 0.55f, blocksTouches: true);

        GameObject speed = Row(root, "SpeedRow", "access_speed", 168f);
        page.speedButtons = [.. PlaySettings.GameSpeeds.Select((s, i) =>
            Option(speed, "Speed" + i.ToString(CultureInfo.InvariantCulture), string.Empty, -40f + (126f * i), 0f, 116f,
                s.ToString(CultureInfo.InvariantCulture) + "%"))];

        GameObject damage = Row(root, "NoDamageRow", "access_no_damage", 96f);
        page.noDamageState = Switch(damage, "NoDamage", 149f);

        GameObject response = Row(root, "ResponseRow", "access_response", 24f);
        page.responseButtons = [.. AccessSettings.ResponseSeconds.Select((_, i) =>
            Option(response, "Response" + i.ToString(CultureInfo.InvariantCulture), "access_response_" + i.ToString(CultureInfo.InvariantCulture),
                -40f + (126f * i), 0f, 116f))];

        GameObject deadZone = Row(root, "DeadZoneRow", "access_dead_zone", -48f);
        foreach ((string name, string sign, float x) in new[] { ("DeadZoneDown", "-", -8f), ("DeadZoneUp", "+", 180f) })
        {
            GameObject button = UiKit.Button(deadZone, name, SpriteNames.Button, x, 0f, 64f, 56f);
            UiKit.Label(button, "Label", string.Empty, 0f, 2f, 36, UiKit.TextLight, depth: 3).text = sign;
        }

        page.deadZoneValue = UiKit.Label(deadZone, "Value", string.Empty, 86f, 0f, 28, UiKit.TextGold);

        UiKit.Label(root, "Hint", "access_assist_hint", 0f, -108f, 22, UiKit.TextDim, width: 760f);
        UiKit.Button(root, "Close", SpriteNames.ButtonGreen, 0f, -214f, 260f, 68f, "access_close", 30);
        root.AddComponent<UIScreen>().defaultFocus = page.speedButtons[0];
    });

    private static GameObject Row(GameObject root, string name, string captionKey, float y)
    {
        GameObject row = UiKit.Node(root, name, 0f, y);
        UiKit.Label(row, "Caption", captionKey, CaptionX, 0f, 28, UiKit.TextLight, UITextAlignment.Left);
        return row;
    }

    /// <summary>One choice of a row: a button with its caption (a text key, or plain <paramref name="text"/>) and the tick it wears while in use.</summary>
    private static GameObject Option(GameObject parent, string name, string captionKey, float x, float y, float width, string? text = null)
    {
        GameObject button = UiKit.Button(parent, name, SpriteNames.Button, x, y, width, 56f, captionKey, 24);
        if (text is not null)
        {
            UiKit.Label(button, "Label", string.Empty, 0f, 2f, 24, UiKit.TextLight, depth: 3).text = text;
        }

        SettingScreen.InUseTick(button, width);
        return button;
    }

    /// <summary>An on/off switch: its state word on a button (the row's caption says what it switches).</summary>
    private static UILocalize Switch(GameObject row, string name, float x)
    {
        GameObject button = UiKit.Button(row, name, SpriteNames.Button, x, 0f, 180f, 56f);
        UILabel state = UiKit.Label(button, "State", "setting_off", 0f, 2f, 26, UiKit.TextGold, depth: 3);
        return state.GetComponent<UILocalize>()!;
    }

    /// <summary>The pictures a palette colours, side by side on a dark plate: they change as soon as another palette is chosen.</summary>
    private static void Preview(GameObject root, float y)
    {
        GameObject strip = UiKit.Node(root, "Preview", 0f, y);
        UiKit.Sprite(strip, "Plate", SpriteNames.PanelDark, 0f, 0f, 780f, 104f, depth: 1, UISpriteType.Sliced);
        float x = -350f;
        void Picture(string name, string sprite, float w, float h, float step)
        {
            UiKit.Sprite(strip, name, sprite, x + (w / 2f), 0f, w, h, depth: 2);
            x += w + step;
        }

        Picture("Tank", SpriteNames.Tank2, 72f, 72f, 6f);
        Picture("Enemy", SpriteNames.Units[0], 52f, 52f, 2f);
        Picture("Boss", SpriteNames.Units[5], 52f, 52f, 12f);

        // The health bar, healthy above and low below, each in its trough.
        foreach ((string name, string fill, float dy) in new[] { ("Health", SpriteNames.HealthBarFg, 16f), ("HealthLow", SpriteNames.HealthBarLow, -16f) })
        {
            UiKit.Sprite(strip, name + "Back", SpriteNames.HealthBarBg, x + 60f, dy, 120f, 22f, depth: 2, UISpriteType.Sliced);
            UiKit.Sprite(strip, name, fill, x + 60f, dy, 114f, 14f, depth: 3, UISpriteType.Sliced);
        }

        x += 132f;
        Picture("Marker", SpriteNames.DirectionMarker, 44f, 44f, 8f);
        foreach (string prop in new[] { SpriteNames.FixBox, SpriteNames.Magnet, SpriteNames.Shield, SpriteNames.Speed, SpriteNames.FirePower })
        {
            Picture(prop, prop, 52f, 52f, 2f);
        }

        x += 6f;
        UiKit.Sprite(strip, "RunningButton", SpriteNames.ButtonRound, x + 32f, 0f, 64f, 64f, depth: 2);
        UiKit.Sprite(strip, "RunningIcon", SpriteNames.FirePower, x + 32f, 0f, 40f, 40f, depth: 3);
        UiKit.Sprite(strip, "Running", SpriteNames.PropRunning, x + 32f, 0f, 72f, 72f, depth: 4);
    }
}
