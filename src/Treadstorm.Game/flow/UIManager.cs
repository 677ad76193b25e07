using System.Collections.Immutable;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Maths;
using Treadstorm.Engine.Rendering;
using Treadstorm.Engine.Scenes;
using Treadstorm.Engine.Services;
using Treadstorm.Engine.Sound;
using Treadstorm.Engine.Storage;
using Treadstorm.Engine.UI;
using Treadstorm.Game.Access;
using Treadstorm.Game.Battle;
using Treadstorm.Game.Content.Scenes;
using Treadstorm.Game.Data.Records;
using Treadstorm.Game.Data.Save;
using Treadstorm.Game.Data.Tables;
using Treadstorm.Game.Replays;
using Treadstorm.Game.Screens;
using Treadstorm.Game.Tank;
using Random = Treadstorm.Engine.Services.Random;

namespace Treadstorm.Game.Flow;

/// <summary>
/// The game's one long-lived controller: the global state every battle component consults, the
/// shared battle flags, the screens (created under the UI root at a depth, smaller z in front), the
/// music, and the preference keys. It lives in the start scene and survives every scene load.
/// </summary>
public sealed class UIManager : Behaviour
{
    // ---- global state shared by the battle ----------------------------------------------------

    // The globals live in the run's and the battle's state (GameStatics): one reset puts each back.

    public static GameState gameState { get => GameStatics.Run.gameState; set => GameStatics.Run.gameState = value; }
    public static UIManager? UIManagerScript { get => GameStatics.Run.UIManagerScript; set => GameStatics.Run.UIManagerScript = value; }

    /// <summary>The effects layer "UI Root (2D)/Camera/SpecialEffect": banners, bars, markers, floating texts.</summary>
    public static GameObject? SpecialEffect { get => GameStatics.Run.SpecialEffect; set => GameStatics.Run.SpecialEffect = value; }
    public static GameObject? MultiLanguageMgr { get => GameStatics.Run.MultiLanguageMgr; set => GameStatics.Run.MultiLanguageMgr = value; }
    public static float firePowerProp { get => GameStatics.Battle.firePowerProp; set => GameStatics.Battle.firePowerProp = value; }
    public static float magnetProp { get => GameStatics.Battle.magnetProp; set => GameStatics.Battle.magnetProp = value; }
    public static float shieldProp { get => GameStatics.Battle.shieldProp; set => GameStatics.Battle.shieldProp = value; }
    public static float speedProp { get => GameStatics.Battle.speedProp; set => GameStatics.Battle.speedProp = value; }
    public static bool isShowWaveTip { get => GameStatics.Battle.isShowWaveTip; set => GameStatics.Battle.isShowWaveTip = value; }
    public static Transform? selectPlayerTarget { get => GameStatics.Battle.selectPlayerTarget; set => GameStatics.Battle.selectPlayerTarget = value; }
    /// <summary>
    /// The time scale of play that runs: the battle's own speed (<see cref="PlaySettings"/>) while its arena
    /// is loaded, else 1. Whatever lets game time run again after a pause or an overlay sets this.
    /// </summary>
    public static float RunningTimeScale =>
        SceneManager.activeSceneIndex == GameScenes.Arena ? GameStatics.Battle.playSettings.timeScale : 1f;

    public static string currentLang { get => GameStatics.Run.currentLang; set => GameStatics.Run.currentLang = value; }
    public static int showQuality { get => GameStatics.Run.showQuality; set => GameStatics.Run.showQuality = value; }
    public static int preDay { get => GameStatics.Run.preDay; set => GameStatics.Run.preDay = value; }
    public static int dayLogIndex { get => GameStatics.Run.dayLogIndex; set => GameStatics.Run.dayLogIndex = value; }
    public static int[] firstDayLogIn { get => GameStatics.Run.firstDayLogIn; set => GameStatics.Run.firstDayLogIn = value; }
    public static int[] levelStarNum { get => GameStatics.Run.levelStarNum; set => GameStatics.Run.levelStarNum = value; }
    public static int[] levelStarNum02 { get => GameStatics.Run.levelStarNum02; set => GameStatics.Run.levelStarNum02 = value; }

    // ---- set up in the start scene --------------------------------------------------------------

    public Camera? uiCamera;
    public Transform? UIParent;

    /// <summary>Music: 0 menu loop, 1 to 4 battle loops, 5 defeat, 6 victory.</summary>
    public AudioClip[] backClip = [];

    public Template? backGroundTemplate;
    public Template? gameMenuTemplate;
    public Template? gameSettingTemplate;
    public Template? gameLevelTemplate;
    public Template? loadingTemplate;
    public Template? gameSceneTemplate;
    public Template? pauseTemplate;
    public Template? gameOverTemplate;
    public Template? goldShopTemplate;
    public Template? moneyShopTemplate;
    public Template? gameHelpTemplate;

    /// <summary>The notice panel (<see cref="Information"/>), shown over the main menu.</summary>
    public Template? informationTemplate;

    /// <summary>The question before quitting from the main menu (<see cref="QuitConfirm"/>).</summary>
    public Template? quitConfirmTemplate;

    /// <summary>The key bindings page over the settings (<see cref="KeyBindingsPage"/>).</summary>
    public Template? keyBindingsTemplate;

    /// <summary>The first start's difficulty question (<see cref="DifficultyQuestion"/>).</summary>
    public Template? difficultyQuestionTemplate;

    /// <summary>The records page, opened from the main menu (<see cref="RecordsPage"/>).</summary>
    public Template? recordsTemplate;
    /// <summary>The question before the key bindings page resets every key (<see cref="ResetKeysConfirm"/>).</summary>
    public Template? resetKeysTemplate;
    /// <summary>The vision and comfort page over the settings (<see cref="ComfortPage"/>).</summary>
    public Template? comfortTemplate;

    /// <summary>The assist and controls page over the settings (<see cref="AssistPage"/>).</summary>
    public Template? assistTemplate;

    /// <summary>The replays page over the main menu (<see cref="ReplaysPage"/>).</summary>
    public Template? replaysTemplate;

    /// <summary>The strip that tells the player a save did not reach the disk.</summary>
    public SaveNotice? saveNotice;

    /// <summary>The main menu's button that last opened a page, where the keys start when the menu comes back.</summary>
    public string? menuFocus;

    // ---- weak handles of the live screens (absent once destroyed) -------------------------------

    private GameObject? _backGround;
    private GameObject? _gameMenu;
    private GameObject? _gameSetting;
    private GameObject? _gameLevel;
    private GameObject? _loading;
    private GameObject? _gameScene;
    private GameObject? _pause;
    private GameObject? _gameOver;
    private GameObject? _goldShop;
    private GameObject? _moneyShop;
    private GameObject? _gameHelp;
    private GameObject? _joy;
    private GameObject? _information;
    private GameObject? _quitConfirm;
    private GameObject? _keyBindings;
    private GameObject? _difficultyQuestion;
    private GameObject? _records;
    private GameObject? _resetKeys;
    private GameObject? _comfort;
    private GameObject? _assist;
    private GameObject? _replays;

    public GameObject? backGround => Live(_backGround);
    public GameObject? gameMenu => Live(_gameMenu);
    public GameObject? gameSetting => Live(_gameSetting);
    public GameObject? gameLevel => Live(_gameLevel);
    public GameObject? loading => Live(_loading);
    public GameObject? gameScene => Live(_gameScene);
    public GameObject? pause => Live(_pause);
    public GameObject? gameOver => Live(_gameOver);
    public GameObject? GoldShop => Live(_goldShop);
    public GameObject? MoneyShop => Live(_moneyShop);
    public GameObject? gameHelp => Live(_gameHelp);
    public GameObject? joy => Live(_joy);
    public GameObject? information => Live(_information);
    public GameObject? quitConfirm => Live(_quitConfirm);
    public GameObject? keyBindings => Live(_keyBindings);
    public GameObject? difficultyQuestion => Live(_difficultyQuestion);
    public GameObject? records => Live(_records);
    public GameObject? resetKeys => Live(_resetKeys);
    public GameObject? comfort => Live(_comfort);
    public GameObject? assist => Live(_assist);
    public GameObject? replays => Live(_replays);

    private static GameObject? Live(GameObject? handle) => EngineObject.Exists(handle) ? handle : null;

    // ---- start-up -------------------------------------------------------------------------------

    protected override void Awake()
    {
        DontDestroyOnLoad(transform.root.gameObject);
        PlayerManager.playerAttribute[0] = new PlayerAttribute();
        PlayerManager.playerAttribute[1] = new PlayerAttribute();
        GetData();
        UIManagerScript = this;
        gameState = GameState.Init;
        Application.closeRequested += OnCloseRequested;

        // Every battle of the player's game is recorded; a replay's own game records nothing.
        if (GameStatics.Run.playback is null && GameStatics.Run.recorder is null && EngineContext.Current is { } engine)
        {
            BattleRecorder.Attach(engine);
        }
    }

    protected override void OnDestroy()
    {
        Application.closeRequested -= OnCloseRequested;
        if (ReferenceEquals(UIManagerScript, this))
        {
            UIManagerScript = null;
        }
    }

    protected override void Start()
    {
        Debug.Log("UIManager start");
        MultiLanguageMgr = GameObject.Find("MultiLanguageMgr");
        if (MultiLanguageMgr?.GetComponent<Localization>() is { } localization)
        {
            localization.currentLanguage = GameConfig.instance.lang;
        }
        else
        {
            Localization.language = GameConfig.instance.lang;
        }

        // The pictures and sizes that differ by language follow the language the game runs in; those
        // that differ by colour set, the player's palette.
        currentLang = GameConfig.instance.LanguageName;
        AccessSettings.ShowPalettePictures();
        ConfigTables.LoadAll();
        GameDifficulty.ForStart();
        if (!GameData.SaveExists)
        {
            GameData.instance.CreateUserData();
        }

        GameData.instance.ReadUserData();
        RecordsFile.Read();
        GameData.instance.SaveFailed += failure => saveNotice?.Show(failure);
        SpecialEffect = GameObject.Find("UI Root (2D)/Camera/SpecialEffect");
        Invoke(nameof(ShowGame), 1f);
    }

    public void ShowGame()
    {
        ShowBackGround(0, 0f);
        if (GameDifficulty.needsAsking)
        {
            // The first start asks the difficulty once; the menu follows the answer.
            ShowDifficultyQuestion();
            return;
        }

        ShowMenuAndNotices();
    }

    /// <summary>The first start's difficulty question (the state is the menu's: the menu follows it).</summary>
    public void ShowDifficultyQuestion()
    {
        Open(ref _difficultyQuestion, difficultyQuestionTemplate, -1f);
        gameState = GameState.GameMenu;
    }

    /// <summary>The main menu, and over it the notice of a save that start-up could not read.</summary>
    public void ShowMenuAndNotices()
    {
        ShowGameMenu();
        if (GameData.instance.RecoveryNotice() is { } notice)
        {
            // The unreadable save was kept aside at start-up: tell the player once, over the menu.
            ShowInformation(notice);
        }
    }

    /// <summary>A notice over the main menu; its first click closes it.</summary>
    public void ShowInformation(string text)
    {
        if (Open(ref _information, informationTemplate, -10f) is { } panel &&
            panel.transform.Find("Panel/Text")?.gameObject.GetComponent<UILabel>() is { } label)
        {
            label.text = text;
        }
    }

    // ---- leaving the game ------------------------------------------------------------------------

    /// <summary>
    /// The one way out that keeps the progress: writes the save file and the preference keys, then ends
    /// the game. The main menu's exit, the pause screen's quit and the window's close button use it.
    /// A write that fails is logged and the game still ends: quitting never waits on the disk.
    /// </summary>
    public static void SaveAndQuit()
    {
        try
        {
            BattleRecorder.Current?.GameQuits();
            GameData.instance.WriteUserData();
            RecordsFile.Write();
            SaveData();
        }
        finally
        {
            Application.Quit();
        }
    }

    private void OnCloseRequested() => SaveAndQuit();

    // ---- screens --------------------------------------------------------------------------------

    /// <summary>
    /// Opens a screen: a copy of its template under the UI parent at depth z, marked as a screen so that
    /// it owns the presses and the back key while it is the front-most one (<see cref="UIScreen"/>).
    /// The backdrop is only drawn and never owns them. Null when the screen is open already.
    /// </summary>
    private GameObject? Open(ref GameObject? handle, Template? template, float z, bool takesInput = true)
    {
        // One already up stays; one closing at the end of this frame (a revive's reward closing the defeat
        // screen as the victory opens its own, say) is no screen to show: a new one takes its place.
        if (EngineObject.Exists(handle) && !handle.IsDestroyPending)
        {
            return null;
        }

        if (template is null || UIParent is null)
        {
            Debug.LogError($"UIManager: no screen template or UI parent for a screen at z {z}");
            handle = null;
            return null;
        }

        handle = InstantiateChild(template, UIParent, z);
        UIScreen screen = handle.GetComponent<UIScreen>() ?? handle.AddComponent<UIScreen>();
        screen.takesInput = takesInput;
        return handle;
    }

    /// <summary>
    /// Shows the backdrop at depth nextZ, tinted (0 full, 1 dimmed), and switches the music to the
    /// menu loop — unless <paramref name="menuMusic"/> is false: the result screen dims the battle
    /// behind it but lets the defeat or victory music play.
    /// </summary>
    public void ShowBackGround(int state, float nextZ, bool menuMusic = true)
    {
        if (Open(ref _backGround, backGroundTemplate, nextZ, takesInput: false) is null && _backGround is { } existing && !existing.IsDestroyed)
        {
            System.Numerics.Vector3 p = existing.transform.localPosition;
            existing.transform.localPosition = new System.Numerics.Vector3(p.X, p.Y, nextZ);
        }

        if (Live(_backGround)?.transform.Find("Sprite")?.GetComponent<UIWidget>() is { } sprite)
        {
            if (state == 0)
            {
                sprite.color = new Color(1f, 1f, 1f, 1f);
            }
            else if (state == 1)
            {
                sprite.color = new Color(0.25f, 0.25f, 0.25f, 1f);
            }
        }

        if (menuMusic)
        {
            PlayBackSound(0, true);
        }
    }

    public void CloseBackGround() => Destroy(Live(_backGround));

    public void ShowGameMenu()
    {
        Open(ref _gameMenu, gameMenuTemplate, -1f);
        gameState = GameState.GameMenu;
    }

    public void ShowGameSetting()
    {
        Open(ref _gameSetting, gameSettingTemplate, -1f);
        gameState = GameState.GameSetting;
    }

    public void ShowGameLevel()
    {
        ShowBackGround(1, 0f);
        Open(ref _gameLevel, gameLevelTemplate, -1f);
        gameState = GameState.SelectLevel;
    }

    public void ShowLoading(float nextZ) => Open(ref _loading, loadingTemplate, nextZ);

    public void ShowGameScene(float nextZ)
    {
        bool existed = EngineObject.Exists(_gameScene);
        Open(ref _gameScene, gameSceneTemplate, nextZ);
        if (existed)
        {
            // A restart: the battle runs at once (a countdown the restart cut short ends with it).
            gameState = GameState.run;
            _gameScene!.GetComponent<GameScene>()?.StartGame();
        }

        PlayBattleMusic();
    }

    /// <summary>One of the four battle loops, drawn at random.</summary>
    public void PlayBattleMusic() => PlayBackSound(Random.Range(1, 5), true);

    public void CloseGameScene() => Destroy(Live(_gameScene));

    public void ShowGamePause(float nextZ)
    {
        GameState before = gameState;
        if (Open(ref _pause, pauseTemplate, nextZ)?.GetComponent<GamePause>() is { } pause)
        {
            // Resuming goes back to what was paused: the battle, or the countdown before it.
            pause.preGameState = before == GameState.Pause ? GameState.run : before;
        }

        gameState = GameState.Pause;
        Time.timeScale = 0f;
    }

    public void ShowGameOver(float nextZ)
    {
        Open(ref _gameOver, gameOverTemplate, nextZ);
        PlayBackSound(5, false);
        gameState = GameState.GameOver;
    }

    public void ShowGameWin(float nextZ)
    {
        Open(ref _gameOver, gameOverTemplate, nextZ);
        PlayBackSound(6, false);
        gameState = GameState.GameWin;
    }

    public void ShowGoldShop(float nextZ)
    {
        if (Open(ref _goldShop, goldShopTemplate, nextZ) is null && Live(_goldShop) is { } shop)
        {
            shop.SendMessage("Refresh");
        }
    }

    public void ShowMoneyShop(float nextZ)
    {
        if (Open(ref _moneyShop, moneyShopTemplate, nextZ) is null && Live(_moneyShop) is { } shop)
        {
            shop.SendMessage("Refresh");
        }
    }

    /// <summary>Asks before quitting, over the main menu or the pause screen (the state stays theirs).</summary>
    public void ShowQuitConfirm(float nextZ = -10f) => Open(ref _quitConfirm, quitConfirmTemplate, nextZ);

    /// <summary>The key bindings page, over the settings (the state stays the settings').</summary>
    public void ShowKeyBindings() => Open(ref _keyBindings, keyBindingsTemplate, -6f);

    /// <summary>The records page, in the main menu's place (the state the rules call About, which the game had no page for).</summary>
    public void ShowRecords()
    {
        Open(ref _records, recordsTemplate, -1f);
        gameState = GameState.About;
    }

    /// <summary>Asks before the key bindings page resets every key, in front of it.</summary>
    public void ShowResetKeysConfirm(float nextZ) => Open(ref _resetKeys, resetKeysTemplate, nextZ);
    /// <summary>The vision and comfort page, over the settings (the state stays the settings').</summary>
    public void ShowComfort() => Open(ref _comfort, comfortTemplate, -6f);

    /// <summary>The assist and controls page, over the settings (the state stays the settings').</summary>
    public void ShowAssist() => Open(ref _assist, assistTemplate, -6f);

    /// <summary>The replays page, over the main menu (the state stays the menu's).</summary>
    public void ShowReplays() => Open(ref _replays, replaysTemplate, -10f);

    public void ShowGameHelp()
    {
        Open(ref _gameHelp, gameHelpTemplate, -1f);
        gameState = GameState.Help;
    }

    public void ShowJoy(bool isshow)
    {
        if (!EngineObject.Exists(_joy))
        {
            _joy = GameObject.Find("Canvas/Joystick");
        }

        Live(_joy)?.SetActive(isshow);
    }

    // ---- sound ----------------------------------------------------------------------------------

    public void SoundChange(float val) => UserData.instance.setSoundVolume(val);

    public void MusicChange(float val)
    {
        UserData.instance.setMusicVolume(val);
        PlayBackSound(-1, true);
    }

    public void PlayBackSound(int index, bool isLoop)
    {
        AudioSource? source = GetComponent<AudioSource>();
        if (source is null)
        {
            return;
        }

        if (index != -1 && index >= 0 && index < backClip.Length)
        {
            source.clip = backClip[index];
        }

        float volume = UserData.instance.user_setting.music_volume;
        if (volume > 0f)
        {
            if (!source.isPlaying)
            {
                source.Play();
            }

            source.loop = isLoop;
            source.volume = volume;
        }
        else
        {
            source.Stop();
        }
    }

    /// <summary>A one-shot sound effect at the sound volume; nothing when the sound is off.</summary>
    public static void PlayMusic(AudioClip? clip)
    {
        float volume = UserData.instance.user_setting.sound_volume;
        if (clip is not null && volume > 0f)
        {
            UISound.Play(clip, volume);
        }
    }

    // ---- preference keys ------------------------------------------------------------------------

    private static readonly ImmutableArray<string> LevelKeys =
        ["armorLevel", "weaponsLevel", "moveSpeedLevel", "attackSpeedLevel", "turretSpeedLevel", "propsAdsorptionLevel"];

    public static void GetData()
    {
        for (int i = 0; i < 2; i++)
        {
            PlayerAttribute a = PlayerManager.playerAttribute[i] ??= new PlayerAttribute();
            a.armorLevel = PlayerPrefs.GetInt(LevelKeys[0] + i, 0);
            a.weaponsLevel = PlayerPrefs.GetInt(LevelKeys[1] + i, 0);
            a.moveSpeedLevel = PlayerPrefs.GetInt(LevelKeys[2] + i, 0);
            a.attackSpeedLevel = PlayerPrefs.GetInt(LevelKeys[3] + i, 0);
            a.turretSpeedLevel = PlayerPrefs.GetInt(LevelKeys[4] + i, 0);
            a.propsAdsorptionLevel = PlayerPrefs.GetInt(LevelKeys[5] + i, 0);
        }

        for (int i = 0; i < 3; i++)
        {
            firstDayLogIn[i] = PlayerPrefs.GetInt("firstDayLogIn" + i, 0);
        }

        showQuality = PlayerPrefs.GetInt("showQuality", 0);
        currentLang = PlayerPrefs.GetString("currentLang", Application.systemLanguage);
        preDay = PlayerPrefs.GetInt("preDay", -1);
        dayLogIndex = PlayerPrefs.GetInt("dayLogIndex", 2);
        for (int i = 0; i < 50; i++)
        {
            levelStarNum[i] = PlayerPrefs.GetInt("levelStarNum" + i, 0);
            levelStarNum02[i] = PlayerPrefs.GetInt("levelStarNum02" + i, 0);
        }
    }

    public static void SaveData()
    {
        for (int i = 0; i < 2; i++)
        {
            PlayerAttribute a = PlayerManager.playerAttribute[i] ??= new PlayerAttribute();
            PlayerPrefs.SetInt(LevelKeys[0] + i, a.armorLevel);
            PlayerPrefs.SetInt(LevelKeys[1] + i, a.weaponsLevel);
            PlayerPrefs.SetInt(LevelKeys[2] + i, a.moveSpeedLevel);
            PlayerPrefs.SetInt(LevelKeys[3] + i, a.attackSpeedLevel);
            PlayerPrefs.SetInt(LevelKeys[4] + i, a.turretSpeedLevel);
            PlayerPrefs.SetInt(LevelKeys[5] + i, a.propsAdsorptionLevel);
        }

        for (int i = 0; i < 3; i++)
        {
            PlayerPrefs.SetInt("firstDayLogIn" + i, firstDayLogIn[i]);
        }

        PlayerPrefs.SetInt("showQuality", showQuality);
        PlayerPrefs.SetString("currentLang", currentLang);
        PlayerPrefs.SetInt("preDay", preDay);
        PlayerPrefs.SetInt("dayLogIndex", dayLogIndex);
        for (int i = 0; i < 50; i++)
        {
            PlayerPrefs.SetInt("levelStarNum" + i, levelStarNum[i]);
            PlayerPrefs.SetInt("levelStarNum02" + i, levelStarNum02[i]);
        }

        PlayerPrefs.SetInt("playerGoldNum", UserData.instance.player_gold_num);
        PlayerPrefs.SetInt("playerScoreNum", PlayerManager.playerScoreNum);
        PlayerPrefs.SetFloat("SoundVulome", UserData.instance.user_setting.sound_volume);
        PlayerPrefs.SetFloat("MusicVulome", UserData.instance.user_setting.music_volume);
        PlayerPrefs.Save();
    }
}
