using System.Collections;
using System.Collections.Immutable;
using System.Numerics;
using Treadstorm.Engine.Animations;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Scenes;
using Treadstorm.Engine.UI;
using Treadstorm.Game.Battle;
using Treadstorm.Game.Content;
using Treadstorm.Game.Content.Scenes;
using Treadstorm.Game.Content.Screens;
using Treadstorm.Game.Data.Records;
using Treadstorm.Game.Data.Save;
using Treadstorm.Game.Data.Tables;
using Treadstorm.Game.Effects;
using Treadstorm.Game.Tank;

namespace Treadstorm.Game.Flow;

/// <summary>
/// The battle HUD. It starts the battle 5 s after it appears and then shows the gold, the wave
/// counter, the tank's health and tier icon, each new wave's banner, the remaining enemies per kind,
/// the four timed-prop icons and the owned-prop buttons. It also lets the timed props wear off
/// (0.1 of strength per second of running battle) and turns presses into prop use, pause and shops.
/// The back key pauses the battle, as the pause button does (<see cref="HudKeys"/>): on the desktop
/// Escape is where a player looks for a pause, and leaving a battle is one button away on the pause
/// screen.
/// </summary>
public sealed class GameScene : Behaviour
{
    /// <summary>Seconds from the HUD's appearance to the start of the battle.</summary>
    public const float StartDelay = 5f;

    /// <summary>Strength a timed prop loses per second of running battle.</summary>
    public const float PropDecayPerSecond = 0.1f;

    private static readonly ImmutableArray<string> DigitSprites =
        ["UI_Num0", "UI_Num1", "UI_Num2", "UI_Num3", "UI_Num4", "UI_Num5", "UI_Num6", "UI_Num7", "UI_Num8", "UI_Num9"];

    // ---- the template's widgets -------------------------------------------------------------------

    public UIPanel? PromptPanel;
    public UIPanel? TipWavePanel;
    public UISprite[] waveSprite = [];

    /// <summary>The banner's words before and after its number ("Wave" and nothing; "第" and "波").</summary>
    public UILabel[] waveWords = [];

    /// <summary>What holds the banner: placed clear of the HUD's groups and of the tank while the banner shows.</summary>
    public Transform? waveBanner;

    /// <summary>Entry 0: gold; entry 2: the wave counter.</summary>
    public UILabel[] sceneLabel = [];

    public UISprite? BloodBar;

    /// <summary>The word over the health bar's empty end while health is low.</summary>
    public UILabel? lowHealth;
    public UISprite? icon;
    public Transform[] units = [];
    public UILabel[] unitsLabel = [];
    public GameObject[] unitWidget = [];

    /// <summary>Timed-prop icons: 0 fire power, 1 magnet, 2 shield, 3 speed.</summary>
    public UISprite[] propSprite = [];

    /// <summary>One per usable prop, named after it ("FixBox", "Speed", "Shield", "FirePower"), each with a child "Label".</summary>
    public GameObject[] propButton = [];

    /// <summary>The two shops' buttons ("GoldShop", "MoneyShop"): they open once the battle has begun.</summary>
    public UIButton[] shopButtons = [];

    /// <summary>Containers pinned to the screen's edges by their anchors; they follow the window and the UI scale.</summary>
    public Transform? topLeft;
    public Transform? topRight;
    public Transform? top;
    public Transform? bottomRight;

    // ---- own state --------------------------------------------------------------------------------

    public float unitsPos;
    public AsyncOperation? async;

    private UILabel?[] _propLabels = [];
    private int[] _propCounts = [];
    private int _shownGold = int.MinValue;
    private int _shownWave = int.MinValue;
    private int _shownWaveNum = int.MinValue;
    private int[] _shownUnits = [];
    private bool _closing;
    private bool _started;
    private bool _stickShown;
    private bool _startWhenResumed;
    private bool? _shopsShownOpen;

    protected override void Start()
    {
        _propLabels = new UILabel?[propButton.Length];
        _propCounts = new int[propButton.Length];
        for (int i = 0; i < propButton.Length; i++)
        {
            _propLabels[i] = propButton[i].transform.Find("Label")?.GetComponent<UILabel>();
            _propCounts[i] = int.MinValue;
        }

        _shownUnits = new int[unitsLabel.Length];
        Array.Fill(_shownUnits, int.MinValue);
        if (sceneLabel.Length > 1)
        {
            sceneLabel[1].text = GameLevel.BattleName();
        }

        RefreshValues();
        TipWavePanel?.gameObject.SetActive(false);
        foreach (GameObject w in unitWidget)
        {
            w.SetActive(false);
        }

        foreach (GameObject b in propButton)
        {
            b.SetActive(false);
            b.transform.localScale = Vector3.Zero;
        }

        Invoke(nameof(StartGame), StartDelay);
    }

    /// <summary>True once the battle has begun (the opening countdown is over).</summary>
    public bool started => _started;

    /// <summary>
    /// The battle begins: the state runs and the opening prompt goes (at once when called early, by a
    /// restart). A countdown that ends while the pause screen is up waits for the pause to close.
    /// </summary>
    public void StartGame()
    {
        CancelInvoke(nameof(StartGame));
        if (UIManager.gameState == GameState.Pause && UIManager.UIManagerScript?.pause is not null)
        {
            _startWhenResumed = true;
            return;
        }

        _startWhenResumed = false;
        _started = true;
        UIManager.gameState = GameState.run;
        PromptPanel?.gameObject.SetActive(false);
        BattleRecords.Begun();
    }

    protected override void Update()
    {
        if (_startWhenResumed && UIManager.gameState != GameState.Pause)
        {
            StartGame();
        }

        if (UIManager.gameState == GameState.run)
        {
            BattleRecords.Ran(Time.deltaTime, Time.unscaledDeltaTime);
            if (UIManager.isShowWaveTip)
            {
                ShowWaveTip();
                LayoutUnits();
            }

            UpdateUnits();
            UpdatePropIcons();
            ShowPropButtons();
        }

        // In every state: whatever is on show (gold, health, prop counts) is what the record holds now.
        RefreshValues();
        RefreshPropCounts();
        ShowShopsOpen(_started);
    }

    /// <summary>
    /// The shops open once the battle has begun: during the countdown their buttons are dimmed and take
    /// no press, so that they do not look ready while pressing them does nothing.
    /// </summary>
    private void ShowShopsOpen(bool open)
    {
        if (_shopsShownOpen == open)
        {
            return;
        }

        _shopsShownOpen = open;
        foreach (UIButton button in shopButtons)
        {
            button.isEnabled = open;
            if (button.transform.Find("Label")?.GetComponent<UILabel>() is { } caption)
            {
                caption.alpha = open ? 1f : ClosedShopAlpha;
            }
        }
    }

    /// <summary>How much of a shop button's caption shows while the shops are not open yet.</summary>
    public const float ClosedShopAlpha = 0.45f;

    /// <summary>
    /// The stick belongs to the battle: it shows while the HUD is the screen in front and the battle
    /// runs or counts down, and hides as soon as any other screen comes in front (after every Update,
    /// so a screen opened during the frame hides it in that frame).
    /// </summary>
    protected override void LateUpdate()
    {
        // The window may change shape while the banner shows.
        if (TipWavePanel is not null && TipWavePanel.gameObject.activeSelf)
        {
            PlaceWaveBanner();
        }

        bool want = !_closing && (UIManager.gameState == GameState.run || !_started) &&
            GetComponent<UIScreen>() is { ownsInput: true };
        GameObject? stick = UIManager.UIManagerScript?.joy;
        if (want != _stickShown || stick is null || stick.activeSelf != want)
        {
            _stickShown = want;
            UIManager.UIManagerScript?.ShowJoy(want);
        }
    }

    // ---- values -----------------------------------------------------------------------------------

    private void RefreshValues()
    {
        int gold = UserData.instance.player_gold_num;
        if (gold != _shownGold && sceneLabel.Length > 0)
        {
            _shownGold = gold;
            sceneLabel[0].text = Texts.Gold(gold);
        }

        int wave = NPCManager.currentWaveNum;
        int waves = NPCManager.currentWaveInfo.wave_num;
        if ((wave != _shownWave || waves != _shownWaveNum) && sceneLabel.Length > 2)
        {
            _shownWave = wave;
            _shownWaveNum = waves;
            sceneLabel[2].text = WaveText(wave, waves);
        }

        if (BloodBar is not null)
        {
            BloodBar.fillAmount = PlayerManager.playerMaxHP == 0f ? 1f : PlayerManager.playerHP / PlayerManager.playerMaxHP;
            bool low = IsLowHealth(PlayerManager.playerHP);
            string bar = low ? SpriteNames.HealthBarLow : SpriteNames.HealthBarFg;
            if (!ReferenceEquals(BloodBar.spriteName, bar))
            {
                BloodBar.spriteName = bar;
            }

            if (lowHealth is not null && lowHealth.gameObject.activeSelf != low)
            {
                lowHealth.gameObject.SetActive(low);
            }
        }

        if (icon is not null)
        {
            string name = TankIcon(UserData.instance.player_attribute);
            if (!ReferenceEquals(icon.spriteName, name))
            {
                icon.spriteName = name;
            }
        }
    }

    /// <summary>Low health, as the bar, its word and the red frame (<see cref="DeathFlash"/>) show it: some left, under the mark.</summary>
    public static bool IsLowHealth(float hp) => hp > 0f && hp < DeathFlash.LowHealth;

    /// <summary>The wave counter's text, e.g. "3/10"; an endless arena's has no last wave ("12").</summary>
    public static string WaveText(int wave, int waves) => waves <= 0
        ? wave.ToString(System.Globalization.CultureInfo.InvariantCulture)
        : wave.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/" + waves.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>"tank3" with every attribute at 15, else "tank2" from weapons level 8, else "tank1".</summary>
    public static string TankIcon(PlayerAttribute a) =>
        a.isAllReachMaxLevel(PlayerAttribute.TopLevel) ? SpriteNames.Tank3 : a.weaponsLevel >= 8 ? SpriteNames.Tank2 : SpriteNames.Tank1;

    /// <summary>The counter index of an enemy kind: 1 to 5 give 0 to 4, 101 to 107 give 5 to 11, others −1.</summary>
    public static int NpcIdToUnitsLabelIdx(int npc_id) => npc_id switch
    {
        < 6 => npc_id - 1,
        <= 100 => -1,
        _ => npc_id - 96,
    };

    /// <summary>The banner's two digit sprites for a wave number (tens, ones).</summary>
    public static (string tens, string ones) WaveDigits(int wave)
    {
        int w = Math.Max(0, wave);
        return (DigitSprites[w / 10 % 10], DigitSprites[w % 10]);
    }

    private void ShowWaveTip()
    {
        UIManager.isShowWaveTip = false;
        int wave = NPCManager.currentWaveNum;
        (string tens, string ones) = WaveDigits(wave);
        if (waveSprite.Length > 1)
        {
            waveSprite[0].spriteName = tens;
            waveSprite[1].spriteName = ones;
            LayOutWaveWords(wave >= 10);
        }

        if (TipWavePanel is not null)
        {
            PlaceWaveBanner();
            TipWavePanel.gameObject.SetActive(true);
            TipWavePanel.GetComponent<Animation>()?.Play();
        }
    }

    /// <summary>Gap between the banner's words and its number, in virtual pixels.</summary>
    private const float WaveWordGap = 14f;

    /// <summary>
    /// The banner reads as a phrase of the language ("Wave 3", "第3波"): the words and the number's
    /// digits (the tens only from wave 10) side by side in the middle of the banner.
    /// </summary>
    private void LayOutWaveWords(bool tensShown)
    {
        UISprite tensSprite = waveSprite[0];
        UISprite onesSprite = waveSprite[1];
        tensSprite.gameObject.SetActive(tensShown);
        string[] words = [Localization.Get("hud_wave_before"), Localization.Get("hud_wave_after")];
        float[] widths = new float[2];
        for (int i = 0; i < waveWords.Length && i < 2; i++)
        {
            waveWords[i].text = words[i];
            widths[i] = words[i].Length == 0 ? 0f : waveWords[i].printedSize.X;
        }

        float step = onesSprite.width + 2f;
        float digits = (tensShown ? step : 0f) + onesSprite.width;
        float total = widths[0] + (widths[0] > 0f ? WaveWordGap : 0f) + digits + (widths[1] > 0f ? WaveWordGap : 0f) + widths[1];
        float x = -total / 2f;
        if (waveWords.Length > 0)
        {
            waveWords[0].transform.localPosition = new Vector3(x, 0f, 0f);
        }

        x += widths[0] + (widths[0] > 0f ? WaveWordGap : 0f);
        if (tensShown)
        {
            tensSprite.transform.localPosition = new Vector3(x + (tensSprite.width / 2f), 0f, 0f);
            x += step;
        }

        onesSprite.transform.localPosition = new Vector3(x + (onesSprite.width / 2f), 0f, 0f);
        x += onesSprite.width + (widths[1] > 0f ? WaveWordGap : 0f);
        if (waveWords.Length > 1)
        {
            waveWords[1].transform.localPosition = new Vector3(x, 0f, 0f);
        }
    }

    /// <summary>Puts the banner where it covers neither the HUD's groups nor the tank in this window.</summary>
    private void PlaceWaveBanner()
    {
        if (waveBanner is null)
        {
            return;
        }

        (Vector2 centre, float scale) = HudScreen.WaveBannerPlace();
        var at = new Vector3(centre.X, centre.Y, waveBanner.localPosition.Z);
        var size = new Vector3(scale, scale, 1f);
        if (waveBanner.localPosition != at || waveBanner.localScale != size)
        {
            waveBanner.localPosition = at;
            waveBanner.localScale = size;
        }
    }

    /// <summary>The enemy kinds whose counters the top-left group's row holds at full size; more make the row smaller.</summary>
    public const int UnitsAtFullSize = 5;

    /// <summary>
    /// Lays out a counter for each kind of this wave, and for each kind of an earlier wave still in the arena
    /// (an endless arena's waves differ), in one row that keeps within the top-left group: a row of more than
    /// <see cref="UnitsAtFullSize"/> kinds is drawn smaller.
    /// </summary>
    private void LayoutUnits()
    {
        unitsPos = 0f;
        int shown = 0;
        foreach (NpcInfo npc in NPCManager.currentWaveInfo.npcs.Values)
        {
            if (ShowUnit(NpcIdToUnitsLabelIdx(npc.npc_id), ref shown))
            {
                SetUnitLabel(NpcIdToUnitsLabelIdx(npc.npc_id), npc.num);
            }
        }

        foreach (KeyValuePair<int, int> left in NPCManager.leftNpcNum)
        {
            int k = NpcIdToUnitsLabelIdx(left.Key);
            if (left.Value > 0 && k >= 0 && k < units.Length && !NPCManager.currentWaveInfo.npcs.ContainsKey(left.Key))
            {
                ShowUnit(k, ref shown);
            }
        }

        if (units.Length > 0 && units[0].parent is { } row)
        {
            float s = shown > UnitsAtFullSize ? UnitsAtFullSize / (float)shown : 1f;
            row.localScale = new Vector3(s, s, 1f);
        }
    }

    private bool ShowUnit(int k, ref int shown)
    {
        if (k < 0 || k >= units.Length || k >= unitsLabel.Length || 2 * k + 1 >= unitWidget.Length)
        {
            return false;
        }

        units[k].localPosition = new Vector3(unitsPos, -10f, 0f);
        unitsPos += 60f;
        shown++;
        unitWidget[2 * k].SetActive(true);
        unitWidget[2 * k + 1].SetActive(true);
        return true;
    }

    private void UpdateUnits()
    {
        foreach (KeyValuePair<int, int> left in NPCManager.leftNpcNum)
        {
            int k = NpcIdToUnitsLabelIdx(left.Key);
            if (k >= 0 && k < unitsLabel.Length)
            {
                SetUnitLabel(k, left.Value);
            }
        }
    }

    private void SetUnitLabel(int k, int count)
    {
        if (_shownUnits.Length > k && _shownUnits[k] != count)
        {
            _shownUnits[k] = count;
            unitsLabel[k].text = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    private void UpdatePropIcons()
    {
        float dt = Time.deltaTime;
        UIManager.firePowerProp = Decay(UIManager.firePowerProp, 0, dt);
        UIManager.magnetProp = Decay(UIManager.magnetProp, 1, dt);
        UIManager.shieldProp = Decay(UIManager.shieldProp, 2, dt);
        UIManager.speedProp = Decay(UIManager.speedProp, 3, dt);
    }

    private float Decay(float strength, int iconIndex, float dt)
    {
        UISprite? sprite = iconIndex < propSprite.Length ? propSprite[iconIndex] : null;
        if (strength > 0f)
        {
            strength -= PropDecayPerSecond * dt;
            if (sprite is not null)
            {
                sprite.alpha = strength;
            }
        }
        else if (sprite is not null)
        {
            sprite.alpha = 0f;
        }

        return strength;
    }

    private void ShowPropButtons()
    {
        foreach (GameObject b in propButton)
        {
            if (!b.activeSelf)
            {
                b.SetActive(true);
            }

            b.transform.localScale = Vector3.One;
        }
    }

    private void RefreshPropCounts()
    {
        for (int i = 0; i < propButton.Length; i++)
        {
            int id = MoneyPropConfig.instance.StringToPropId(propButton[i].name);
            int count = UserData.instance.GetUserProp(id)?.num ?? 0;
            if (_propCounts[i] != count && _propLabels[i] is { } label)
            {
                _propCounts[i] = count;
                label.text = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
            }
        }
    }

    // ---- props and presses ------------------------------------------------------------------------

    /// <summary>Uses one owned prop by name; nothing (and no save) when the player has none.</summary>
    public void UseProp(string name)
    {
        int id = MoneyPropConfig.instance.StringToPropId(name);
        UserProp? owned = UserData.instance.GetUserProp(id);
        if (owned is null || owned.num <= 0)
        {
            return;
        }

        if (UserData.instance.SubUserProp(id, 1) is null)
        {
            return;
        }

        switch (name)
        {
            case "FixBox":
                PlayerManager.AddHP(30f);
                break;
            case "FirePower":
                UIManager.firePowerProp = 1f;
                break;
            case "Shield":
                UIManager.shieldProp = 1f;
                break;
            case "Speed":
                UIManager.speedProp = 1f;
                break;
        }

        PlayRecords.instance.UsedProp();
        GameData.instance.WriteUserData();
    }

    /// <summary>
    /// The HUD's controls act only in a running battle with the tank in the arena. "Pause" also pauses
    /// the opening countdown. Anything else (a result, a pause, a shop in front, a destroyed tank)
    /// leaves every press without effect.
    /// </summary>
    public void ButtonMessage(GameObject obj)
    {
        Transform? tank = PlayerManager.playerTransform;
        bool fighting = UIManager.gameState == GameState.run && EngineObject.Exists(tank) && tank.gameObject.activeInHierarchy;
        bool countingDown = !_started && !_closing && UIManager.gameState is not (GameState.Pause or GameState.Shop);
        float z = transform.localPosition.Z - 25f;
        if (obj.name == "Pause" && (fighting || countingDown))
        {
            UIManager.UIManagerScript?.ShowGamePause(z);
            return;
        }

        if (!fighting || _closing)
        {
            return;
        }

        switch (obj.name)
        {
            case "FirePower":
            case "FixBox":
            case "Shield":
            case "Speed":
                UseProp(obj.name);
                break;
            case "GoldShop":
                UIManager.UIManagerScript?.ShowGoldShop(z);
                break;
            case "MoneyShop":
                UIManager.UIManagerScript?.ShowMoneyShop(z);
                break;
        }
    }

    /// <summary>
    /// Leaves the battle for the level screen (only while it runs). The battle stops at once, in
    /// <see cref="GameState.Loading"/> while the menu scene loads, so that nothing of it — a victory
    /// due, a defeat, a pause on focus loss — opens over the map that follows.
    /// </summary>
    public void Close()
    {
        if (UIManager.gameState != GameState.run || _closing)
        {
            return;
        }

        _closing = true;
        UIManager.gameState = GameState.Loading;
        StartCoroutine(LeaveBattle());
    }

    private IEnumerator LeaveBattle()
    {
        async = SceneManager.LoadSceneAsync(GameScenes.Menu);
        yield return async;
        async = null;
        Destroy(gameObject);
        if (UIManager.UIManagerScript is { } ui)
        {
            ui.CloseGameScene();
            ui.ShowBackGround(0, 0f);
            ui.ShowGameLevel();
        }
    }
}
