using Treadstorm.Engine.Core;

namespace Treadstorm.Game.Content.Screens;

/// <summary>
/// The menus' background: a full-screen vignette "Sprite" over the 3D backdrop, which the controller
/// tints (full brightness on the main menu, dimmed behind the level map and the shops).
/// </summary>
public static class BackGroundScreen
{
    public static readonly Template Template = new("BackGround", root =>
    {
        UiKit.ScreenPanel(root);
        UiKit.Sprite(root, "Sprite", SpriteNames.BackgroundVignette, 0f, 0f, UiKit.FullWidth, 720f, depth: -20);
    });
}
