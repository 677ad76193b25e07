using System.Globalization;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Scenes;
using Treadstorm.Engine.Services.Online;
using Treadstorm.Engine.UI;
using Treadstorm.Game.Battle;
using Treadstorm.Game.Content;
using Treadstorm.Game.Content.Scenes;
using Treadstorm.Game.Data.Save;
using Treadstorm.Game.Data.Tables;
using Treadstorm.Game.Flow;
using Treadstorm.Game.Pooling;
using Treadstorm.Game.Screens;

namespace Treadstorm.Game.Autoplay;

/// <summary>
/// The invariants the state fuzzer checks after every frame: one screen owns the input and only it
/// is pressed; the game state agrees with the screens shown (no live battle under the map or the
/// menu, no result panel over a running battle); gold and prop counts on screen equal the record;
/// nothing throws; the game never quits by itself; no object piles up between visits of a screen.
/// And that nothing waits for ever: a press off a screen's buttons leaves them acting, the screen in
/// front never sets its buttons' presses aside for long, a won battle reaches its victory (after a
/// revive too), and something a player sees changes now and then.
/// </summary>
internal sealed class UiFuzzChecks
{
    /// <summary>Frames a label may lag behind the record (a change made by a later component of the frame).</summary>
    private const int LabelGrace = 2;

    /// <summary>Frames a screen must have been up alone before the live objects are counted.</summary>
    private const int SettleFrames = 30;

    /// <summary>Objects a visit may hold beyond the first visit's count (effects still fading, say).</summary>
    public const int GrowthSlack = 120;

    /// <summary>Breaks kept in the summary; a broken run stops making sense long before.</summary>
    private const int MaxBreaks = 200;

    /// <summary>Seconds the screen in front may set its buttons' presses aside (a closing animation, a scene on its way).</summary>
    public const float RefuseSeconds = 10f;

    /// <summary>Seconds of running battle between the last enemy and its victory: the 5 s the victory waits, and a little.</summary>
    public const float VictoryWithinSeconds = 6f;

    /// <summary>Seconds in which nothing a player sees changes before the run counts as stuck (as the soak's).</summary>
    public const double StallSeconds = Soak.StallSeconds;

    /// <summary>Frames between two looks at whether the screen in front takes presses.</summary>
    private const int GateEvery = 30;

    private readonly UiFuzzSummary _summary;
    private readonly Dictionary<string, int> _lagging = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _recorded = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _firstCount = new(StringComparer.Ordinal);
    private readonly Dictionary<string, long> _lastBreak = new(StringComparer.Ordinal);
    private readonly List<UIButtonInfo> _visible = new(64);
    private readonly List<GameObject> _acting = new(16);
    private readonly StallWatch _stall = new(StallSeconds);
    private string _settledOn = string.Empty;
    private int _settledFrames;
    private bool _started;

    // The screen a tap lifted on, and which of its buttons acted just before.
    private UIScreen? _liftOwner;

    // The screen in front that set presses aside, since which frame, and whether that was told.
    private UIScreen? _refuser;
    private long _refusingSince;
    private bool _refusalTold;

    private float _wonAndRunning;
    private bool _victoryTold;

    public UiFuzzChecks(UiFuzzSummary summary) => _summary = summary;

    /// <summary>Checks the frame that just ran; <paramref name="owner"/> is who owned the input as it began.</summary>
    public void After(long frame, EngineContext engine, UIScreen? owner, int clicksBefore, int backsBefore, bool switched)
    {
        UISystem ui = UISystem.Current;
        UIManager? manager = UIManager.UIManagerScript;
        _summary.StatesVisited.Add(UIManager.gameState.ToString());
        if (ui.inputOwner is { } now)
        {
            _summary.ScreensVisited.Add(now.gameObject.name);
        }

        if (engine.ExceptionCount > _summary.Exceptions)
        {
            _summary.Exceptions = engine.ExceptionCount;
            Break(frame, "nothing throws", $"{engine.ExceptionCount} exception(s) so far");
        }

        if (engine.QuitRequested)
        {
            Break(frame, "the game quits only when asked", $"it quit in state {UIManager.gameState}");
        }

        if (manager is null || !EngineObject.Exists(manager))
        {
            return;
        }

        _started |= manager.gameMenu is not null;
        if (!_started)
        {
            return;
        }

        CheckOwnership(frame, ui, owner, clicksBefore, backsBefore, manager, switched);
        CheckLift(frame, ui, clicksBefore);
        CheckScreenTakesPresses(frame, ui);
        CheckVictoryComes(frame);
        if (_stall.Stalled(frame * (double)UiFuzzer.FrameDelta, _summary.Battles + _summary.Results + _summary.Revives))
        {
            Break(frame, "the game moves on", $"nothing a player sees changed for {StallSeconds:0} s; {StallWatch.WhereItStands(_summary.Results)}");
        }

        // While a scene loads, and in the frame its switch happened (the screens that waited for it go
        // on in the next frame), the screens are between two states.
        if (!SceneManager.isLoading && !switched && OnlineServices.OpenVideo is null)
        {
            CheckStateAgainstScreens(frame, manager);
            CheckCounts(frame, manager);
            CountObjects(frame, engine, manager);
        }
    }

    private void CheckOwnership(long frame, UISystem ui, UIScreen? owner, int clicksBefore, int backsBefore, UIManager manager, bool switched)
    {
        // The press is held against the owner from before the frame, because the click itself may
        // close that screen or open another. The count must have risen, or lastClicked could be
        // left from an earlier frame; a button destroyed by its own click is passed over.
        if (ui.clickCount > clicksBefore && ui.lastClicked is { } clicked && EngineObject.Exists(clicked) &&
            UIScreen.Of(clicked.transform) is { } pressed && !ReferenceEquals(pressed, owner))
        {
            Break(frame, "only the owner is pressed", $"{UIQuery.PathOf(clicked)} was pressed while {Name(owner)} owned the input");
        }

        // With 4 taken before the frame and 6 after, two screens acted on one release; a
        // difference of 0 or 1 is fine.
        if (ui.backKeysTaken - backsBefore > 1)
        {
            Break(frame, "one back-key release is handled once", $"{ui.backKeysTaken - backsBefore} screens took it");
        }

        if (!SceneManager.isLoading && ui.inputOwner is null && OnlineServices.OpenVideo is null && UIManager.gameState != GameState.Init)
        {
            Break(frame, "exactly one screen owns the input", "none does");
        }

        if (GameObject.Find("Canvas/Joystick") is { activeInHierarchy: true } && !SceneManager.isLoading && !switched)
        {
            GameScene? hud = manager.gameScene?.GetComponent<GameScene>();
            bool hudOwns = hud is not null && ReferenceEquals(ui.inputOwner?.gameObject, hud.gameObject);
            // The stick may also show before the HUD has started, whatever the game state is then.
            bool battle = UIManager.gameState == GameState.run || (hud is not null && !hud.started);
            if (!hudOwns || !battle)
            {
                Break(frame, "the stick shows only over the battle", $"shown with {Name(ui.inputOwner)} in front in state {UIManager.gameState}");
            }
        }
    }

    /// <summary>A button, as a player means it: it has press feedback, or it is a slider. A bare collider only blocks.</summary>
    internal static bool IsButton(GameObject go) => go.GetComponent<UIButton>() is not null || go.GetComponent<UISlider>() is not null;

    /// <summary>Before a frame in which a tap lifts: which of the owner's buttons act now.</summary>
    public void BeforeLift(UIScreen? owner)
    {
        _acting.Clear();
        _liftOwner = owner;
        if (owner?.gameObject.GetComponent<IButtonGate>() is not { } gate)
        {
            return;
        }

        foreach (GameObject button in OwnButtons(owner))
        {
            if (gate.Acts(button))
            {
                _acting.Add(button);
            }
        }
    }

    /// <summary>After the tap lifted: unless it pressed a button, every button that acted before still acts.</summary>
    private void CheckLift(long frame, UISystem ui, int clicksBefore)
    {
        UIScreen? owner = _liftOwner;
        _liftOwner = null;
        if (owner is null || _acting.Count == 0 || !ReferenceEquals(ui.inputOwner, owner) ||
            owner.gameObject.GetComponent<IButtonGate>() is not { } gate)
        {
            return;
        }

        GameObject? clicked = ui.clickCount > clicksBefore && EngineObject.Exists(ui.lastClicked) ? ui.lastClicked : null;
        if (clicked is not null && IsButton(clicked))
        {
            return; // a button's own action may set later presses aside while it runs
        }

        foreach (GameObject button in _acting)
        {
            if (EngineObject.Exists(button) && button.activeInHierarchy && !gate.Acts(button))
            {
                Break(frame, "a press off the buttons leaves them acting",
                    $"{UIQuery.PathOf(button)} no longer acts after a press on {(clicked is null ? "nothing" : UIQuery.PathOf(clicked))}");
                return;
            }
        }
    }

    /// <summary>The screen in front may set its buttons' presses aside only for a moment, unless a scene or a video is on its way.</summary>
    private void CheckScreenTakesPresses(long frame, UISystem ui)
    {
        if (frame % GateEvery != 0)
        {
            return;
        }

        UIScreen? owner = ui.inputOwner;
        bool refuses = owner is not null && !SceneManager.isLoading && OnlineServices.OpenVideo is null &&
            owner.gameObject.GetComponent<IButtonGate>() is { } gate && OwnButtons(owner).Exists(b => !gate.Acts(b));
        if (!refuses || !ReferenceEquals(owner, _refuser))
        {
            _refuser = refuses ? owner : null;
            _refusingSince = frame;
            _refusalTold = false;
            return;
        }

        float seconds = (frame - _refusingSince) * UiFuzzer.FrameDelta;
        if (seconds > RefuseSeconds && !_refusalTold)
        {
            _refusalTold = true;
            Break(frame, "the screen in front takes presses again", $"{owner!.gameObject.name} has set its buttons' presses aside for {seconds:0} s");
        }
    }

    /// <summary>The reachable buttons of a screen, as a player sees them.</summary>
    private List<GameObject> OwnButtons(UIScreen owner)
    {
        UIQuery.VisibleButtons(_visible);
        var own = new List<GameObject>(_visible.Count);
        foreach (UIButtonInfo b in _visible)
        {
            if (b.isReachable && IsButton(b.gameObject) && ReferenceEquals(UIScreen.Of(b.gameObject.transform), owner))
            {
                own.Add(b.gameObject);
            }
        }

        return own;
    }

    /// <summary>Once the last enemy is gone, a running battle with its tank in the arena shows its victory within seconds.</summary>
    private void CheckVictoryComes(long frame)
    {
        if (NPCManager.enemyState != EnemyState.Win)
        {
            _wonAndRunning = 0f;
            _victoryTold = false;
            return;
        }

        if (UIManager.gameState == GameState.run && PlayerManager.playerState == PlayerState.wait)
        {
            // Counted in the battle's own time: a slower game (the assists' game speed) takes longer to its victory.
            _wonAndRunning += UiFuzzer.FrameDelta * Time.timeScale;
            if (_wonAndRunning > VictoryWithinSeconds && !_victoryTold)
            {
                _victoryTold = true;
                Break(frame, "a won battle ends in its victory",
                    string.Create(CultureInfo.InvariantCulture, $"{_wonAndRunning:0.0} s of running battle (its own time) since the last enemy and no victory"));
            }
        }
    }

    private void CheckStateAgainstScreens(long frame, UIManager m)
    {
        GameState state = UIManager.gameState;
        bool hud = m.gameScene is not null;
        bool result = m.gameOver is not null;
        bool pause = m.pause is not null;
        bool shop = m.GoldShop is not null || m.MoneyShop is not null;
        bool arena = SceneManager.activeSceneIndex == GameScenes.Arena;
        bool countdown = m.gameScene?.GetComponent<GameScene>() is { started: false };
        string shown = Shown(m);

        Expect(frame, state != GameState.run || (hud && arena && !result && !pause && !shop && m.gameLevel is null && m.gameMenu is null && m.loading is null),
            "a running battle has only its HUD in front", shown);
        Expect(frame, state != GameState.run || Time.timeScale == GameStatics.Battle.playSettings.timeScale, "a running battle runs at its game speed",
            $"time scale {Time.timeScale}, game speed {GameStatics.Battle.playSettings.gameSpeedPercent} %");
        Expect(frame, (Time.timeScale == 0f) == (state == GameState.Pause), "game time stops only while paused", $"time scale {Time.timeScale} in state {state}");
        Expect(frame, pause == (state == GameState.Pause), "the pause screen is up exactly while paused", shown);
        Expect(frame, !result || state is GameState.GameOver or GameState.GameWin, "a result panel shows only a result", shown);
        Expect(frame, state is not (GameState.GameOver or GameState.GameWin) || result || m.loading is not null || countdown,
            "a result state shows its panel", shown);
        Expect(frame, state != GameState.Shop || (shop && hud), "a battle waits in a shop only with the shop open", shown);
        Expect(frame, m.gameLevel is null || (state == GameState.SelectLevel && !hud && !arena), "no battle under the map", shown);
        Expect(frame, m.gameMenu is null || (state == GameState.GameMenu && !hud && !arena), "no battle under the menu", shown);
        Expect(frame, m.gameSetting is null || state == GameState.GameSetting, "the settings show in their state", shown);
        Expect(frame, m.gameHelp is null || state == GameState.Help, "the help shows in its state", shown);
        Expect(frame, !hud || arena, "the HUD shows over the arena only", shown);
        int pages = (m.gameLevel is null ? 0 : 1) + (m.gameMenu is null ? 0 : 1) + (m.gameSetting is null ? 0 : 1) + (m.gameHelp is null ? 0 : 1) + (hud ? 1 : 0);
        Expect(frame, pages <= 1, "one page at a time", shown);
    }

    private void CheckCounts(long frame, UIManager m)
    {
        UserData user = UserData.instance;
        // Labels are compared as text, so the record goes through the formatter first.
        string gold = Texts.Gold(user.player_gold_num);
        if (m.gameScene?.GetComponent<GameScene>() is { } hud)
        {
            Label(frame, "HUD gold", hud.sceneLabel.Length > 0 ? hud.sceneLabel[0] : null, gold);
            foreach (GameObject button in hud.propButton)
            {
                // The button's name leads to the prop id; a prop the player has no record of must
                // read "0".
                string count = (user.GetUserProp(MoneyPropConfig.instance.StringToPropId(button.name))?.num ?? 0).ToString(CultureInfo.InvariantCulture);
                Label(frame, "HUD " + button.name, button.transform.Find("Label")?.gameObject.GetComponent<UILabel>(), count);
            }
        }

        // A closed shop makes the chain null, which Label takes as nothing to check and which also
        // clears the lag.
        Label(frame, "upgrade shop gold", m.GoldShop?.GetComponent<GoldShop>()?.gold_num_label, gold);
        if (m.MoneyShop?.GetComponent<MoneyShop>() is { } props)
        {
            Label(frame, "prop shop gold", props.gold_num_label, gold);
            for (int i = 0; i < MoneyShop.SlotCount; i++)
            {
                // Slots with no configured prop, no player record or no label are skipped, unlike
                // the HUD, where a missing record counts as 0.
                if (MoneyPropConfig.instance.money_prop_list.TryGetValue(MoneyShop.MoneyShopIdxToItemId(i), out MoneyProp? entry) &&
                    user.GetUserProp(entry.prop_id) is { } owned && i < props.prop_num_labels.Length)
                {
                    Label(frame, "prop shop slot " + (i + 1), props.prop_num_labels[i], owned.num.ToString(CultureInfo.InvariantCulture));
                }
            }
        }

        Label(frame, "menu gold", m.gameMenu?.transform.Find("Gold/Value")?.gameObject.GetComponent<UILabel>(), gold);
    }

    private void Label(long frame, string what, UILabel? label, string expected)
    {
        // A label may show what the record held a frame ago: coins taken on frames in a row, each by a
        // component later in the frame than the HUD, keep it one behind without its ever being wrong.
        bool aFrameBehind = _recorded.TryGetValue(what, out string? before) && label?.text == before;
        _recorded[what] = expected;
        if (label is null || !EngineObject.Exists(label) || label.text == expected || aFrameBehind)
        {
            _lagging.Remove(what);
            return;
        }

        int lag = _lagging.TryGetValue(what, out int l) ? l + 1 : 1;
        _lagging[what] = lag;
        if (lag > LabelGrace)
        {
            Break(frame, "counts on screen equal the record", $"{what} shows '{label.text}', the record holds {expected}");
        }
    }

    /// <summary>The live objects each time the main menu or the map has been up alone for a while, against the first such visit.</summary>
    private void CountObjects(long frame, EngineContext engine, UIManager m)
    {
        bool alone = m.information is null && m.GoldShop is null && m.MoneyShop is null && m.gameScene is null && m.loading is null;
        string on = !alone ? string.Empty : m.gameMenu is not null ? "menu" : m.gameLevel is not null ? "map" : string.Empty;
        // A change of screen restarts the wait, and passing through the empty value makes a return
        // to the same screen a new visit.
        if (on != _settledOn)
        {
            _settledOn = on;
            _settledFrames = 0;
            return;
        }

        // The test is for equality, so the count is taken once per visit, on the 30th check after
        // the one that first saw the screen; later checks go past 30 and return here.
        if (on.Length == 0 || ++_settledFrames != SettleFrames)
        {
            return;
        }

        int live = engine.LiveObjectCount;
        if (!_firstCount.TryGetValue(on, out int first))
        {
            _firstCount[on] = live;
            return;
        }

        // Starting from 500 objects, 620 is a growth of 120 and passes, while 650 records 150 and
        // breaks. A drop is not recorded, since the maximum starts at 0.
        _summary.ObjectGrowth = Math.Max(_summary.ObjectGrowth, live - first);
        Expect(frame, live - first <= GrowthSlack, "no object piles up", $"{live} live objects on the {on}, {first} at the first visit");
        Expect(frame, EffectPool.InUse == 0, "no effect is out away from the battle", $"{EffectPool.InUse} in use on the {on}");
    }

    private void Expect(long frame, bool holds, string invariant, string detail)
    {
        if (!holds)
        {
            Break(frame, invariant, detail);
        }
    }

    private void Break(long frame, string invariant, string detail)
    {
        // A break that lasts several frames is one break: it is noted when it begins.
        bool continues = _lastBreak.TryGetValue(invariant, out long last) && last >= frame - 1;
        // Updated for continuing failures as well: failing at 100, 101 and 102 notes only 100,
        // while failing again at 104 is new because 103 held. A second failure of the same
        // invariant within one frame is merged too.
        _lastBreak[invariant] = frame;
        // Past the cap further breaks are dropped, but the list is not empty by then, so the run
        // still counts as failed.
        if (!continues && _summary.Breaks.Count < MaxBreaks)
        {
            _summary.Breaks.Add(new FuzzBreak(frame, invariant, detail + $" (state {UIManager.gameState})"));
        }
    }

    private static string Name(UIScreen? s) => s is null ? "no screen" : s.gameObject.name;

    /// <summary>
    /// Lists the screens that are up in a fixed order, as the detail text for the state rules.
    /// </summary>
    private static string Shown(UIManager m)
    {
        var names = new List<string>();
        void Add(GameObject? go)
        {
            if (go is not null)
            {
                names.Add(go.name);
            }
        }

        Add(m.gameMenu);
        Add(m.gameSetting);
        Add(m.gameHelp);
        Add(m.gameLevel);
        Add(m.loading);
        Add(m.gameScene);
        Add(m.pause);
        Add(m.gameOver);
        Add(m.GoldShop);
        Add(m.MoneyShop);
        Add(m.information);
        return "shown: " + (names.Count == 0 ? "nothing" : string.Join(", ", names)) + $"; scene {SceneManager.activeSceneIndex}";
    }
}
