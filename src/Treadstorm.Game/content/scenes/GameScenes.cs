using Treadstorm.Engine.Scenes;
using Treadstorm.Game.Flow;

namespace Treadstorm.Game.Content.Scenes;

/// <summary>
/// The three scenes by build index: 0 the start scene (controller, UI root, cameras), 1 the battle
/// arena, 2 the menu backdrop. A host calls <see cref="Register"/> once and then loads scene 0.
/// </summary>
public static class GameScenes
{
    public const int Start = 0;
    public const int Arena = 1;
    public const int Menu = 2;

    public static void Register()
    {
        Controls.Define();
        SceneManager.RegisterScene(Start, "Start", StartScene.Build);
        SceneManager.RegisterScene(Arena, "Arena", ArenaScene.Build);
        SceneManager.RegisterScene(Menu, "Menu", MenuScene.Build);
    }

    /// <summary>Registers the scenes and loads the start scene: the game begins.</summary>
    public static void Boot()
    {
        Register();
        SceneManager.LoadScene(Start);
    }
}
