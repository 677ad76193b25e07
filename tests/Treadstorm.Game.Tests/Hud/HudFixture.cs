/*
 * Builds the small world that the HUD tests run in, without booting the whole game. Harness comes
 * first: it loads the tables, registers marker scenes, and creates a UI root with a UIManager that
 * has the real HUD and result screen and empty stubs for several others. Tank, Press and Find then
 * work on that harness and the screens opened in it.
 */
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Hosting;
using Treadstorm.Engine.Scenes;
using Treadstorm.Engine.UI;
using Treadstorm.Game.Battle;
using Treadstorm.Game.Content.Scenes;
using Treadstorm.Game.Content.Screens;
using Treadstorm.Game.Data.Save;
using Treadstorm.Game.Flow;
using Treadstorm.Game.Testing;

namespace Treadstorm.Game.Tests.Hud;

/// <summary>A UI root with a screen controller that opens the HUD, the result screen and stub screens.</summary>
internal static class HudFixture
{
    public static readonly Template Stub = new("Stub", _ => { });

    public static EngineHarness Harness(out UIManager ui)
    {
        EngineHarness h = GameHarness.Engine(seed: 1, tables: true);
        UserData.instance.player_attribute.RefreshAttributes();
        SceneManager.RegisterScene(GameScenes.Arena, "Arena", () => _ = new GameObject("ArenaMarker"));
        SceneManager.RegisterScene(GameScenes.Menu, "Menu", () => _ = new GameObject("MenuMarker"));
        UIManager? made = null;
        h.Build(() =>
        {
            UIRoot root = UIRoot.Create();
            EngineObject.DontDestroyOnLoad(root.gameObject);
            // The controller's object stays inactive: its start-up (tables, save, menu) is not under test.
            var go = new GameObject("UIManager");
            go.transform.SetParent(root.transform, false);
            // The order matters: the object is switched off before the component is added, or the
            // controller's start-up would run.
            go.SetActive(false);
            made = go.AddComponent<UIManager>();
            made.UIParent = root.transform;
            made.gameSceneTemplate = HudScreen.Template;
            made.gameOverTemplate = ResultScreen.Template;
            made.pauseTemplate = new Template("Pause", _ => { });
            made.loadingTemplate = new Template("Loading", _ => { });
            made.gameLevelTemplate = new Template("GameLevel", _ => { });
            made.backGroundTemplate = new Template("BackGround", _ => { });
            UIManager.UIManagerScript = made;
        });
        ui = made!;
        return h;
    }

    /// <summary>A stand-in tank for the HUD's "is the tank there" test.</summary>
    public static GameObject Tank(EngineHarness h)
    {
        GameObject? tank = null;
        h.Build(() => tank = new GameObject("Tank") { tag = "PC" });
        PlayerManager.playerTransform = tank!.transform;
        return tank;
    }

    /// <summary>
    /// Clicks the object directly, with no touch position and no test of what lies in front. A
    /// missing name throws, so a press cannot silently miss.
    /// </summary>
    public static void Press(EngineHarness h, GameObject screen, string name)
    {
        GameObject button = Find(screen, name) ?? throw new InvalidOperationException("no button " + name);
        h.Build(() => UISystem.Current.Click(button));
    }

    public static GameObject? Find(GameObject screen, string name) => Find(screen.transform, name);

    /// <summary>
    /// Searches depth first and returns the first match in child order, the starting object
    /// included. Inactive objects are found too, as only names are compared.
    /// </summary>
    private static GameObject? Find(Transform t, string name)
    {
        if (t.gameObject.name == name)
        {
            return t.gameObject;
        }

        for (int i = 0; i < t.childCount; i++)
        {
            if (Find(t.GetChild(i), name) is { } found)
            {
                return found;
            }
        }

        return null;
    }
}
