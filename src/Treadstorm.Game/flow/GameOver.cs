using System.Collections;
using System.Globalization;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Scenes;
using Treadstorm.Engine.UI;
using Treadstorm.Game.Access;
using Treadstorm.Game.Battle;
using Treadstorm.Game.Content;
using Treadstorm.Game.Content.Scenes;
using Treadstorm.Game.Content.Screens;
using Treadstorm.Game.Data.Records;
using Treadstorm.Game.Data.Save;
using Treadstorm.Game.Data.Tables;
using Treadstorm.Game.Replays;
using Treadstorm.Game.Services;

namespace Treadstorm.Game.Flow;

/// <summary>
/// The result screen of a battle, for a victory (state GameWin) or a defeat (GameOver). It records a
/// won sub-level, writes the save file either way, shows its buttons after one second of real time
/// and turns one press into restart, next sub-level, return to the level screen (the back key too) or,
/// after a defeat, a revive. Presses are ignored until its opening animation has finished.
/// </summary>
public sealed class GameOver : Behaviour, IButtonGate
{
    private static readonly WaitForSecondsRealtime ButtonDelay = new(1f);

    /// <summary>The screen's open and close animation; it calls <see cref="AnimateFinished"/> whenever it finishes.</summary>
    public UITweener? tweenTrans;

    /// <summary>Shows "win_bg" or "lose_bg".</summary>
    public UISprite? result;

    /// <summary>The outcome in words, on the picture.</summary>
    public UILabel? title;

    /// <summary>The sub-level and the score, under the title.</summary>
    public UILabel? summary;

    /// <summary>The personal best beside this battle's: the time of a win, the waves and score of an endless go.</summary>
    public UILabel? best;

    /// <summary>The mark of a battle fought with assists (slower, or without damage); hidden for a battle fought without.</summary>
    public UILabel? assisted;

    /// <summary>The stars of a victory (filled as many as it earned); hidden after a defeat.</summary>
    public UISprite[]? stars;

    /// <summary>Where the row of stars sits on the picture; a victory lifts the title and lowers the summary around it.</summary>
    public const float StarsY = -32f;

    public GameObject? gRestart;
    public GameObject? Return;
    public GameObject? gNextLevel;
    public GameObject? Resurgence;
    public GameObject? close;

    /// <summary>"WatchReplay": the battle so far, played again while the result waits.</summary>
    public GameObject? gWatch;

    /// <summary>The button whose action is pending; empty while the screen accepts a press.</summary>
    public string buttonName = "init";

    public AsyncOperation? async;

    protected override void Start()
    {
        UIManager? ui = UIManager.UIManagerScript;
        ui?.ShowJoy(false);
        ui?.ShowBackGround(1, 0f, menuMusic: false); // the defeat or victory music plays on
        bool newBestTime = false;
        if (UIManager.gameState == GameState.GameOver)
        {
            BattleRecords.Lost();
            if (result is not null)
            {
                result.spriteName = SpriteNames.LoseBg;
            }
        }
        else if (UIManager.gameState == GameState.GameWin)
        {
            UserData.instance.setPassedUserLevelAndSubLevelId(GameLevel.current_level_id, GameLevel.current_sub_level_id);
            UserData.instance.RecordSubLevelStars(GameLevel.current_level_id, GameLevel.current_sub_level_id, PlayerManager.StarsEarned());
            newBestTime = BattleRecords.Won(PlayerManager.StarsEarned());
            if (result is not null)
            {
                result.spriteName = SpriteNames.WinBg;
            }
        }

        bool won = UIManager.gameState == GameState.GameWin;
        if (GameLevel.isEndless)
        {
            ShowEndless();
        }
        else
        {
            ShowStage(won, newBestTime);
        }

        ShowAssisted(GameStatics.Battle.playSettings);
        GameData.instance.WriteUserData();
        Resurgence?.SetActive(false);
        close?.SetActive(false);
        gNextLevel?.SetActive(false);
        gRestart?.SetActive(false);
        Return?.SetActive(false);
        gWatch?.SetActive(false);
        StartCoroutine(ShowButtons());
    }

    /// <summary>A sub-level's result: the outcome, its stars, the sub-level, difficulty and score, and a win's time beside the best.</summary>
    private void ShowStage(bool won, bool newBestTime)
    {
        if (title is not null)
        {
            title.text = Localization.Get(won ? "result_win" : "result_lose");
        }

        if (won)
        {
            ShowStars(PlayerManager.StarsEarned());
        }

        if (summary is not null)
        {
            summary.text = Texts.Format(
                "result_summary",
                GameLevel.current_level_id.ToString(CultureInfo.InvariantCulture),
                GameLevel.current_sub_level_id.ToString(CultureInfo.InvariantCulture),
                PlayerManager.playerScoreNum.ToString(CultureInfo.InvariantCulture),
                GameDifficulty.ofBattle.name);
        }

        if (best is not null && won)
        {
            string time = Texts.Duration(GameStatics.Battle.battleSeconds);
            float? bestSeconds = PlayRecords.instance.FindStage(GameLevel.current_level_id, GameLevel.current_sub_level_id,
                GameDifficulty.ofBattle.difficulty_id)?.BestSeconds;
            best.text = newBestTime || bestSeconds is null
                ? Texts.Format("result_time_new_best", time, string.Empty)
                : Texts.Format("result_time_best", time, Texts.Duration(bestSeconds.Value));
            best.color = newBestTime ? UiKit.TextGold : UiKit.TextLight;
            best.gameObject.SetActive(true);
        }
    }

    /// <summary>An endless go's result: the waves survived, the arena, difficulty and score, and the best so far or "New best!".</summary>
    private void ShowEndless()
    {
        Place(title, 14f);
        Place(summary, -52f);
        Place(best, -100f);
        int waves = BattleRecords.WavesSurvived;
        if (title is not null)
        {
            title.text = Texts.Format("result_endless_title", waves.ToString(CultureInfo.InvariantCulture));
        }

        if (summary is not null)
        {
            summary.text = Texts.Format(
                "result_endless_summary",
                GameLevel.current_level_id.ToString(CultureInfo.InvariantCulture),
                BattleRecords.Score.ToString(CultureInfo.InvariantCulture),
                GameDifficulty.ofBattle.name);
        }

        if (best is null)
        {
            return;
        }

        BattleGlobals battle = GameStatics.Battle;
        bool beaten = BattleRecords.NewBest;
        string bestWaves = battle.bestWavesBefore.ToString(CultureInfo.InvariantCulture);
        string bestScore = battle.bestScoreBefore.ToString(CultureInfo.InvariantCulture);
        bool first = battle.bestWavesBefore == 0 && battle.bestScoreBefore == 0;
        best.text = !beaten ? Texts.Format("result_endless_best", bestWaves, bestScore)
            : first ? Localization.Get("result_new_best")
            : Texts.Format("result_endless_new_best", bestWaves, bestScore);
        best.color = beaten ? UiKit.TextGold : UiKit.TextLight;
        best.gameObject.SetActive(true);
    }

    /// <summary>Moves a line of the picture up or down, as the lines around it need.</summary>
    private static void Place(UILabel? label, float y)
    {
        if (label is not null)
        {
            label.transform.localPosition = label.transform.localPosition with { Y = y };
        }
    }

    private void ShowStars(int earned)
    {
        if (stars is not { Length: > 0 })
        {
            return;
        }

        for (int i = 0; i < stars.Length; i++)
        {
            stars[i].spriteName = i < earned ? SpriteNames.Star : SpriteNames.StarEmpty;
        }

        stars[0].transform.parent?.gameObject.SetActive(true);
        Place(title, 36f);
        Place(summary, -92f);
        Place(best, -128f);
    }

    /// <summary>
    /// Marks a battle fought with assists, naming them ("Assisted: speed 80 %, no damage"). The fact itself
    /// stays with the battle (<see cref="BattleGlobals.playSettings"/>): the win still counts and its stars
    /// mean what they always mean, and whatever keeps records of battles reads it from there.
    /// </summary>
    private void ShowAssisted(PlaySettings play)
    {
        if (assisted is null)
        {
            return;
        }

        assisted.transform.parent?.gameObject.SetActive(play.assisted);
        if (play.assisted)
        {
            assisted.text = Texts.Format("result_assisted", AssistWords(play));
        }
    }

    /// <summary>The assists of a battle in words, in the current language.</summary>
    public static string AssistWords(PlaySettings play)
    {
        var words = new List<string>(2);
        if (play.gameSpeedPercent < 100)
        {
            words.Add(Texts.Format("access_speed_short", play.gameSpeedPercent.ToString(CultureInfo.InvariantCulture)));
        }

        if (play.noDamage)
        {
            words.Add(Localization.Get("access_no_damage_short"));
        }

        return string.Join(Localization.language == "cn" ? "，" : ", ", words);
    }

    private IEnumerator ShowButtons()
    {
        yield return ButtonDelay;
        gRestart?.SetActive(true);
        Return?.SetActive(true);
        gWatch?.SetActive(BattleRecorder.Current is { Recording: true });
        bool won = UIManager.gameState == GameState.GameWin;
        if (won)
        {
            gNextLevel?.SetActive(true);
        }
        else if (!GameLevel.isEndless)
        {
            // An endless go ends where the tank falls: its waves and score are the player's own.
            Resurgence?.SetActive(true);
        }

        // The keys start on what a player most likely does next: on after a win, another go after a loss.
        if (gameObject.GetComponent<UIScreen>() is { } screen)
        {
            screen.defaultFocus = won ? gNextLevel : gRestart;
        }
    }

    /// <summary>
    /// One press of the screen's buttons, once the opening has played and while no action is under way.
    /// Anything else the screen sends here (the dimmed battle behind it, which takes the touches meant
    /// for the battle, and the pictures and texts over it) is no button: it changes nothing, so that the
    /// buttons and keys still act afterwards.
    /// </summary>
    public void ButtonMessage(GameObject obj)
    {
        if (buttonName.Length > 0)
        {
            return;
        }

        switch (obj.name)
        {
            case "Close":
            case "Return":
            case "Restart":
            case "NextLevel":
                buttonName = obj.name;
                tweenTrans?.Toggle();
                break;
            case "Resurgence":
                AdvertManager.ShowRewardedAdvert(VideoGoldCallBack);
                break;
            case "WatchReplay":
                // The battle so far; the host plays it while this screen waits, and nothing here changes.
                buttonName = string.Empty;
                if (BattleRecorder.Current?.SoFar() is { } replay)
                {
                    ReplayRequest.Ask(replay, GameLevel.BattleName());
                }

                break;
        }
    }

    /// <summary>The back key goes back a page, as on every other screen: to the level map, once the buttons show.</summary>
    protected override void Update()
    {
        if (UIScreen.TakeBack(this) && Return is { activeInHierarchy: true })
        {
            ButtonMessage(Return);
        }
    }

    /// <inheritdoc/>
    public bool Acts(GameObject button) => buttonName.Length == 0;

    /// <summary>
    /// The opening has played: the screen takes presses from now on. The closing has played: the
    /// pressed button's action begins, and its name stays, so that no press starts a second action
    /// (a revive, say) while the scene it loads is on its way; the screen goes when the action ends.
    /// </summary>
    public void AnimateFinished()
    {
        switch (buttonName)
        {
            case "Close":
            case "Return":
                StartCoroutine(ReturnToLevels());
                break;
            case "Restart":
                StartCoroutine(RestartBattle());
                break;
            case "NextLevel":
                NextLevel();
                break;
            default:
                buttonName = string.Empty;
                break;
        }
    }

    private IEnumerator ReturnToLevels()
    {
        async = SceneManager.LoadSceneAsync(GameScenes.Menu);
        yield return async;
        if (UIManager.UIManagerScript is { } ui)
        {
            ui.CloseGameScene();
            ui.ShowBackGround(0, 0f);
            ui.ShowGameLevel();
        }

        Destroy(gameObject);
    }

    private IEnumerator RestartBattle()
    {
        async = SceneManager.LoadSceneAsync(GameScenes.Arena);
        yield return async;
        UIManager.UIManagerScript?.ShowGameScene(-1f);
        Destroy(gameObject);
    }

    /// <summary>Goes on to the sub-level after the furthest one ever passed (at most level 8), through the loading screen.</summary>
    public void NextLevel()
    {
        Dictionary<string, int> next = LevelConfig.instance.getNextLevelAndSubLevelId(
            UserData.instance.max_passed_level_id, UserData.instance.max_passed_sub_level_id);
        GameLevel.next_level_id = Math.Min(next["next_level_id"], GameLevel.Max_level_id);
        GameLevel.next_sub_level_id = next["next_sub_level_id"];
        GameLevel.isEndless = false;
        GameLevel.current_level_id = GameLevel.next_level_id;
        GameLevel.current_sub_level_id = GameLevel.next_sub_level_id;
        GameLevel.current_sub_level_info =
            LevelConfig.instance.getSubLevel(GameLevel.current_level_id, GameLevel.current_sub_level_id) ?? new SubLevelInfo();
        Destroy(gameObject);
        if (UIManager.UIManagerScript is { } ui)
        {
            ui.CloseGameScene();
            ui.ShowLoading(-1f); // the next battle's stick shows with its HUD
        }
    }

    /// <summary>The revive's reward: the tank comes back with full health and the battle runs on.</summary>
    public void VideoGoldCallBack()
    {
        UIManager.UIManagerScript?.ShowBackGround(0, 0f, menuMusic: false);
        UIManager.UIManagerScript?.PlayBattleMusic(); // the battle goes on, and so does its music
        PlayerManager.ResurgenceBtn();
        Time.timeScale = UIManager.RunningTimeScale;
        UIManager.UIManagerScript?.ShowJoy(true);
        Destroy(gameObject);
    }

    protected override void OnDestroy()
    {
        // The backdrop is this screen's, unless another result screen took its place in the frame it closed.
        if (UIManager.UIManagerScript is { } ui && (ui.gameOver is null || ReferenceEquals(ui.gameOver, gameObject)))
        {
            ui.CloseBackGround();
        }

        async = null;
        Time.timeScale = UIManager.RunningTimeScale;
    }
}
