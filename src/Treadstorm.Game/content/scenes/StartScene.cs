using System.Numerics;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Maths;
using Treadstorm.Engine.Rendering;
using Treadstorm.Engine.Sound;
using Treadstorm.Engine.UI;
using Treadstorm.Game.Content.Screens;
using Treadstorm.Game.Flow;
using Treadstorm.Game.Layout;
using Treadstorm.Game.Platform;

namespace Treadstorm.Game.Content.Scenes;

/// <summary>
/// The start scene (build index 0): the UI root with its camera, effects layer and notice object, the
/// localisation carrier, the main camera and the sun, and the controller with its screen templates and
/// music. All of these survive every later scene load. The menu backdrop is built here too, so that the
/// first menu looks like every later one.
/// </summary>
public static class StartScene
{
    public static void Build()
    {
        UIRoot root = UIRoot.Create("UI Root (2D)", UIRoot.DefaultLayer);
        UISystem.Current.focusFrameSprite = SpriteNames.FocusFrame;
        EngineObject.DontDestroyOnLoad(root.gameObject);
        GameObject uiCamera = root.transform.Find("Camera")!.gameObject;
        uiCamera.CreateChild("SpecialEffect");
        BuildNotice(uiCamera);
        SaveNotice saveNotice = BuildSaveNotice(uiCamera);
        ServicesContent.Create(uiCamera.transform);

        var language = new GameObject("MultiLanguageMgr");
        language.AddComponent<Localization>();
        Texts.Register();
        EngineObject.DontDestroyOnLoad(language);

        var mainCamera = new GameObject("Main Camera") { tag = "MainCamera" };
        Camera camera = mainCamera.AddComponent<Camera>();
        camera.orthographic = false;
        camera.fieldOfView = 50f;
        camera.nearClipPlane = 0.3f;
        camera.farClipPlane = 400f;
        camera.depth = 0f;
        camera.backgroundColor = new Color(0.33f, 0.42f, 0.5f, 1f);
        MenuScene.PlaceCamera(camera);
        EngineObject.DontDestroyOnLoad(mainCamera);

        var sun = new GameObject("Directional Light");
        Light light = sun.AddComponent<Light>();
        light.type = LightType.Directional;
        light.color = new Color(1f, 0.95f, 0.86f, 1f);
        light.intensity = 1.1f;
        sun.transform.rotation = Quat.Euler(50f, -35f, 0f);
        EngineObject.DontDestroyOnLoad(sun);

        BuildController(root, uiCamera, saveNotice);
        MenuScene.BuildBackdrop();
    }

    /// <summary>The object "UI Root (2D)/Camera/Log": a hidden one-line notice that the advert manager raises.</summary>
    private static void BuildNotice(GameObject uiCamera)
    {
        GameObject log = uiCamera.CreateChild("Log", new Vector3(0f, -250f, -60f));
        log.AddComponent<UIPanel>();
        ScreenFit.Edge(log); // the advert manager moves it; it grows with the UI scale
        UiKit.Sprite(log, "Background", SpriteNames.PanelDark, 0f, 0f, 760f, 84f, depth: 0, UISpriteType.Sliced);
        UiKit.Label(log, "Label", string.Empty, 0f, 0f, 28, UiKit.TextLight, depth: 2);
        log.SetActive(false);
    }

    /// <summary>"UI Root (2D)/Camera/SaveNotice": a hidden strip near the top that says when progress could not be saved.</summary>
    private static SaveNotice BuildSaveNotice(GameObject uiCamera)
    {
        GameObject strip = uiCamera.CreateChild("SaveNotice", new Vector3(0f, 190f, -61f));
        strip.AddComponent<UIPanel>();
        ScreenFit.Edge(strip);
        UiKit.Sprite(strip, "Background", SpriteNames.Panel, 0f, 0f, 760f, 72f, depth: 0, UISpriteType.Sliced);
        SaveNotice notice = strip.AddComponent<SaveNotice>();
        notice.label = UiKit.Label(strip, "Label", string.Empty, 0f, 0f, 26, UiKit.TextGold, depth: 2);
        strip.SetActive(false);
        return notice;
    }

    private static void BuildController(UIRoot root, GameObject uiCamera, SaveNotice saveNotice)
    {
        var go = new GameObject("UIManager");
        AudioSource music = go.AddComponent<AudioSource>();
        music.playOnAwake = false;
        music.loop = true;
        UIManager ui = go.AddComponent<UIManager>();
        ui.uiCamera = root.uiCamera;
        ui.UIParent = uiCamera.transform;
        ui.backClip = [.. SoundNames.Music.Select(GameAudio.Clip)];
        ui.backGroundTemplate = BackGroundScreen.Template;
        ui.gameMenuTemplate = MenuScreen.Template;
        ui.gameSettingTemplate = SettingScreen.Template;
        ui.gameLevelTemplate = LevelScreen.Template;
        ui.loadingTemplate = LoadingScreen.Template;
        ui.gameSceneTemplate = HudScreen.Template;
        ui.gameOverTemplate = ResultScreen.Template;
        ui.gameHelpTemplate = HelpScreen.Template;
        ui.informationTemplate = InformationScreen.Template;
        ui.pauseTemplate = PauseScreen.Template;
        ui.goldShopTemplate = GoldShopScreen.Template;
        ui.moneyShopTemplate = MoneyShopScreen.Template;
        ui.quitConfirmTemplate = QuitConfirmScreen.Template;
        ui.keyBindingsTemplate = KeyBindingsScreen.Template;
        ui.difficultyQuestionTemplate = DifficultyScreen.Template;
        ui.recordsTemplate = RecordsScreen.Template;
        ui.resetKeysTemplate = ResetKeysScreen.Template;
        ui.comfortTemplate = AccessScreens.Comfort;
        ui.assistTemplate = AccessScreens.Assist;
        ui.replaysTemplate = ReplaysScreen.Template;
        ui.saveNotice = saveNotice;
        EngineObject.DontDestroyOnLoad(go);
    }
}
