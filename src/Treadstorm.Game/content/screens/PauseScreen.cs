/*
 * Builds the pause dialog and wires its controls into the GamePause component. The template's
 * callback lays out the frame, calls Row once for each volume slider, then adds the buttons.
 * GamePause receives the sliders by position and the colliders of two buttons, so the order of the
 * slider list matters as much as the names.
 */
using Treadstorm.Engine.Collision;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.UI;
using Treadstorm.Game.Flow;

namespace Treadstorm.Game.Content.Screens;

/// <summary>The pause screen: a dimmed battle, a framed panel, two volume sliders and four buttons.</summary>
public static class PauseScreen
{
    /// <summary>
    /// Index 0 of the slider list is sound and index 1 is music; the y passed to Row alone decides
    /// which is higher on the screen.
    /// </summary>
    public static readonly Template Template = new("GamePause", root =>
    {
        GamePause pause = root.AddComponent<GamePause>();
        UiKit.Dialog(root, 700f, 560f, "pause_title", titleBarWidth: 360f, dim: 0.55f, blocksTouches: true);

        // Music above sound, in the settings screen's order; the slider list keeps sound first.
        pause.slider =
        [
            Row(root, "Sound", SpriteNames.IconSound, "setting_sound", 40f),
            Row(root, "Music", SpriteNames.IconMusic, "setting_music", 130f),
        ];

        GameObject cont = UiKit.Button(root, "Continue", SpriteNames.ButtonGreen, -150f, -70f, 260f, 76f, "pause_continue", 30);
        UiKit.Button(root, "Retry", SpriteNames.ButtonOrange, 150f, -70f, 260f, 76f, "pause_retry", 30);
        UiKit.Button(root, "ReturnGameLevel", SpriteNames.ButtonOrange, -150f, -175f, 260f, 76f, "pause_levels", 30);
        GameObject quit = UiKit.Button(root, "Quit", SpriteNames.ButtonRed, 150f, -175f, 260f, 76f, "pause_quit", 30);
        // Key navigation starts on "Continue".
        root.AddComponent<UIScreen>().defaultFocus = cont;
        pause.ext = quit.GetComponent<BoxCollider>();
        pause.contin = cont.GetComponent<BoxCollider>();
    });

    /// <summary>
    /// The icon, caption and slider are placed relative to the row's node, so y moves them
    /// together. The name prefixes both objects: "Sound" gives "SoundRow" and "SoundSlider".
    /// </summary>
    private static UISlider Row(GameObject root, string name, string icon, string captionKey, float y)
    {
        GameObject row = UiKit.Node(root, name + "Row", 0f, y);
        UiKit.Sprite(row, "Icon", icon, -290f, 0f, 52f, 52f, depth: 2);
        UiKit.Label(row, "Caption", captionKey, -250f, 0f, 30, UiKit.TextLight, UITextAlignment.Left);
        return UiKit.Slider(row, name + "Slider", 70f, 0f, 360f);
    }
}
