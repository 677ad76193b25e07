using System.Collections.Frozen;
using System.Globalization;
using System.Numerics;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Inputs;
using Treadstorm.Engine.Maths;
using Treadstorm.Engine.Scenes;
using Treadstorm.Engine.Services;
using Treadstorm.Engine.Services.Online;
using Treadstorm.Engine.UI;
using Treadstorm.Game.Battle;
using Treadstorm.Game.Content.Scenes;
using Treadstorm.Game.Flow;
using Treadstorm.Game.Replays;
using Treadstorm.Game.Screens;

namespace Treadstorm.Game.Autoplay;

/// <summary>
/// The state fuzzer: it plays the game headless the way a careless player does — it taps any
/// button on screen (covered ones too, where they peek out) and what lies off the buttons (the
/// dimmed page a screen lays over the game, its plates and its texts), presses the back key, drags
/// the stick, takes the window's focus away and gives it back, waits, revives a lost tank through
/// the rewarded video, now and then loses the tank in the seconds between the last enemy and the
/// victory, and lets the autoplay bot play for a while so that battles reach their results — and
/// after every frame it checks the invariants of <see cref="UiFuzzChecks"/>. A run is fixed by its
/// seed (with the engine's own seed and a fresh data folder): the same seed replays the same steps.
/// It never presses a way out of the game ("ExitGame", "Quit", the back key on the main menu), since
/// that ends the run.
/// </summary>
public sealed class UiFuzzer
{
    public const float FrameDelta = 1f / 60f;

    private const int TapFinger = 0;
    private const int StickFinger = 1;

    private static readonly FrozenSet<string> WaysOut = new[] { "ExitGame", "Quit" }.ToFrozenSet(StringComparer.Ordinal);

    private readonly EngineContext _engine;
    private readonly SeededRandom _random;
    private readonly AutoPlayer _bot;
    private readonly UiFuzzSummary _summary;
    private readonly UiFuzzChecks _checks;
    private readonly List<UIButtonInfo> _buttons = new(64);
    private readonly List<UIButtonInfo> _blockers = new(8);
    private readonly List<UIDrawItem> _widgets = new(128);
    private readonly KeptReplays _kept = new();

    // The step under way: what is left of it and what to do each frame.
    private int _left;
    private Action? _each;
    private Action? _end;
    private GameState _lastState = GameState.Init;
    private bool _switched;
    private bool _arenaLoaded;
    private bool _revivedInBattle;

    // A tap lifts in the frame under way: the checks hold the owner's buttons against what they do after it.
    private bool _lifting;

    // The frame under way: its number and who owned the input as it began.
    private long _frame;
    private bool _frameBegun;
    private UIScreen? _owner;
    private int _clicks;
    private int _backs;

    public UiFuzzer(EngineContext engine, int seed)
    {
        _engine = engine;
        _random = new SeededRandom(seed);
        _bot = new AutoPlayer(engine);
        _summary = new UiFuzzSummary { Seed = seed };
        _checks = new UiFuzzChecks(_summary);
        engine.MakeCurrent();
        SceneManager.sceneLoaded += index =>
        {
            _switched = true;
            _arenaLoaded |= index == GameScenes.Arena;
        };
    }

    /// <summary>What the run has done and seen so far.</summary>
    public UiFuzzSummary Summary => _summary;

    /// <summary>Runs <paramref name="frames"/> frames headless (or until a break when <paramref name="stopAtFirstBreak"/>) and returns what it saw.</summary>
    public UiFuzzSummary Run(long frames, bool stopAtFirstBreak = false)
    {
        _engine.MakeCurrent();
        for (long i = 0; i < frames; i++)
        {
            BeforeFrame();
            _engine.RunFrame(FrameDelta);
            if (_engine.QuitRequested || (stopAtFirstBreak && _summary.Breaks.Count > 0))
            {
                break;
            }
        }

        Finish();
        return _summary;
    }

    /// <summary>
    /// A host's hook before each frame (the window's too): checks the frame that has just run, then
    /// writes this frame's input.
    /// </summary>
    public void BeforeFrame()
    {
        _engine.MakeCurrent();
        if (_frameBegun)
        {
            _summary.Frames++;
            NoteOutcome();
            _checks.After(_frame, _engine, _owner, _clicks, _backs, _switched);
            _kept.AfterFrame(_summary.Breaks.Count + _engine.ExceptionCount, "broke an invariant");
            _frame++;
        }

        if (_left <= 0)
        {
            _end?.Invoke();
            _end = null;
            Choose(_frame);
        }

        _each?.Invoke();
        _left--;
        UISystem ui = UISystem.Current;
        if (_lifting)
        {
            _lifting = false;
            _checks.BeforeLift(ui.inputOwner);
        }

        _owner = ui.inputOwner;
        _clicks = ui.clickCount;
        _backs = ui.backKeysTaken;
        _switched = false;
        _frameBegun = true;
    }

    /// <summary>Checks the last frame and lets go of every finger and of the focus.</summary>
    public void Finish()
    {
        if (_frameBegun)
        {
            _summary.Frames++;
            NoteOutcome();
            _checks.After(_frame, _engine, _owner, _clicks, _backs, _switched);
            _kept.AfterFrame(_summary.Breaks.Count + _engine.ExceptionCount, "broke an invariant");
            _frameBegun = false;
        }

        _summary.KeptReplays.AddRange(_kept.Written);

        _end?.Invoke();
        _end = null;
    }

    private void NoteOutcome()
    {
        GameState state = UIManager.gameState;
        if (state == _lastState)
        {
            return;
        }

        if (state is GameState.GameOver or GameState.GameWin)
        {
            _summary.Results++;
            if (state == GameState.GameWin && _revivedInBattle)
            {
                _summary.WinsAfterRevive++;
            }
        }
        else if (state == GameState.run && _arenaLoaded)
        {
            // A battle begins with its arena (a sub-level, the next one, a restart), whatever came between.
            _arenaLoaded = false;
            _revivedInBattle = false;
            _summary.Battles++;
        }
        else if (state == GameState.run && _lastState == GameState.GameOver)
        {
            _revivedInBattle = true;
            _summary.Revives++;
        }

        _lastState = state;
    }

    // ---- choosing a step -------------------------------------------------------------------------

    private void Choose(long frame)
    {
        bool battle = UIManager.gameState == GameState.run;
        int roll = _random.Next(1000);
        // Mostly presses; in a battle the bot takes over now and then, for longer, so that battles
        // reach their results, and the back key (which leaves the battle) comes more rarely. A defeat
        // is often paid back with a video, so that revived battles go on to their ends too.
        if (UIManager.gameState == GameState.GameOver && roll < 300 && OnlineServices.OpenVideo is null
            && UIQuery.FindButton("Resurgence") is { } revive)
        {
            Revive(frame, revive.center);
        }
        else if (battle && roll < 25)
        {
            WinningTurn(frame);
        }
        else if (battle && roll < 35)
        {
            Defeat(frame);
        }
        else if (roll < (battle ? 70 : 25))
        {
            BotTurn(frame, battle ? _random.Next(120, 1200) : _random.Next(60, 400));
        }
        else if (roll < 600)
        {
            Tap(frame);
        }
        else if (roll < (battle ? 640 : 780))
        {
            Back(frame);
        }
        else if (roll < (battle ? 860 : 840))
        {
            Drag(frame);
        }
        else if (roll < 900)
        {
            FocusAway(frame);
        }
        else
        {
            Wait(frame, _random.Next(5, 60));
        }
    }

    private void Record(long frame, string action, string detail) => _summary.Steps.Add(new FuzzStep(frame, action, detail));

    private void Tap(long frame)
    {
        Vector2 at;
        string what;
        if (OnlineServices.OpenVideo is not null)
        {
            at = RewardedVideoOverlay.CloseButtonRect.center;
            what = "the video's close button";
        }
        else
        {
            UIQuery.VisibleButtons(_buttons);
            _buttons.RemoveAll(b => WaysOut.Contains(b.name));
            int pick = _random.Next(20);
            if (pick is >= 2 and < 6 && OffTheButtons(out at, out what))
            {
                _summary.OffButtonPresses++;
            }
            else if (_buttons.Count == 0 || pick < 2)
            {
                at = new Vector2((float)_random.NextDouble() * Screen.width, (float)_random.NextDouble() * Screen.height);
                what = string.Create(CultureInfo.InvariantCulture, $"({at.X:0}, {at.Y:0})");
            }
            else
            {
                UIButtonInfo b = _buttons[_random.Next(_buttons.Count)];
                at = b.center;
                what = b.path + (b.isReachable ? string.Empty : " (covered)");
            }

            // Whatever was aimed at, the press lands on what lies in front there: a covered button's
            // centre can lie under the screen in front's way out ("Quit" over the pause's "Continue").
            if (OnWayOut(at))
            {
                Wait(frame, 5);
                return;
            }
        }

        Record(frame, "tap", what);
        _summary.Presses++;
        InputState input = _engine.Input;
        input.SetFinger(TapFinger, at);
        int hold = _random.Next(1, 4);
        _left = hold + _random.Next(1, 12);
        int held = 0;
        bool slid = false;
        _each = () =>
        {
            if (++held == hold + 1)
            {
                // A screen laid out or moved since the press can have put a way out under the finger
                // (a menu's first frame, an opening tween): the finger slides off it, and lets go a frame later.
                if (!slid && OnWayOut(at))
                {
                    slid = true;
                    held--;
                    input.SetFinger(TapFinger, new Vector2(-1f, -1f));
                    return;
                }

                input.ReleaseFinger(TapFinger);
                _lifting = true;
            }
        };
        _end = () => input.ReleaseFinger(TapFinger);
    }

    /// <summary>
    /// A point of the screen in front that is off its buttons: inside a blocker (a collider that is no
    /// button: the dimmed page a screen lays over what lies behind it), or on one of its plates or texts
    /// where no button lies in front. False when the screen has none of the kind drawn.
    /// </summary>
    private bool OffTheButtons(out Vector2 at, out string what)
    {
        at = default;
        what = string.Empty;
        if (UISystem.Current.inputOwner is not { } owner)
        {
            return false;
        }

        int kind = _random.Next(3);
        if (kind == 0)
        {
            _blockers.Clear();
            foreach (UIButtonInfo b in _buttons)
            {
                if (!UiFuzzChecks.IsButton(b.gameObject) && ReferenceEquals(UIScreen.Of(b.gameObject.transform), owner))
                {
                    _blockers.Add(b);
                }
            }

            if (_blockers.Count == 0)
            {
                return false;
            }

            UIButtonInfo blocker = _blockers[_random.Next(_blockers.Count)];
            Rect r = blocker.screenRect;
            float x0 = MathF.Max(r.xMin, 0f), x1 = MathF.Min(r.xMax, Screen.width);
            float y0 = MathF.Max(r.yMin, 0f), y1 = MathF.Min(r.yMax, Screen.height);
            at = new Vector2(x0 + ((float)_random.NextDouble() * (x1 - x0)), y0 + ((float)_random.NextDouble() * (y1 - y0)));
            what = "blocker " + blocker.path;
        }
        else
        {
            _widgets.Clear();
            foreach (UIDrawItem d in UISystem.Current.drawList)
            {
                if ((kind == 1 ? d.sprite is not null : d.label is not null) && ReferenceEquals(UIScreen.Of(d.widget.transform), owner))
                {
                    _widgets.Add(d);
                }
            }

            if (_widgets.Count == 0)
            {
                return false;
            }

            UIDrawItem item = _widgets[_random.Next(_widgets.Count)];
            at = item.textRect.center; // a label's printed text; a sprite's rectangle
            what = (kind == 1 ? "plate " : "text ") + UIQuery.PathOf(item.widget.gameObject);
        }

        // Where a button lies in front the tap is that button's press, not one off the buttons.
        if (at.X < 0f || at.Y < 0f || at.X >= Screen.width || at.Y >= Screen.height ||
            (UICamera.Raycast(at) is { } under && (UiFuzzChecks.IsButton(under) || WaysOut.Contains(under.name))))
        {
            return false;
        }

        what += string.Create(CultureInfo.InvariantCulture, $" at ({at.X:0}, {at.Y:0})");
        return true;
    }

    private void Back(long frame)
    {
        if (UISystem.Current.inputOwner is { } owner && owner.GetComponent<GameMenu>() is not null)
        {
            Wait(frame, 5); // the back key on the main menu ends the game
            return;
        }

        Record(frame, "back", UISystem.Current.inputOwner?.gameObject.name ?? "-");
        _summary.BackPresses++;
        _engine.Input.TapKey(KeyCode.Escape);
        _left = _random.Next(1, 12);
        _each = null;
    }

    private void Drag(long frame)
    {
        InputState input = _engine.Input;
        var from = new Vector2((float)_random.NextDouble() * 0.45f * Screen.width, (float)_random.NextDouble() * 0.6f * Screen.height);
        var dir = new Vector2((float)_random.NextDouble() - 0.5f, (float)_random.NextDouble() - 0.5f) * 240f;
        if (OnWayOut(from) || OnWayOut(from + dir))
        {
            // Pressed and let go on "Exit" is a click on it, whatever moved between.
            Wait(frame, 5);
            return;
        }

        Record(frame, "drag", string.Create(CultureInfo.InvariantCulture, $"from ({from.X:0}, {from.Y:0}) by ({dir.X:0}, {dir.Y:0})"));
        _summary.StickDrags++;
        int frames = _random.Next(10, 90);
        int at = 0;
        _left = frames;
        _each = () => input.SetFinger(StickFinger, from + (dir * MathF.Min(1f, ++at / 12f)));
        _end = () => input.ReleaseFinger(StickFinger);
    }

    /// <summary>True where a press would land on a way out of the game.</summary>
    private static bool OnWayOut(Vector2 at) => UICamera.Raycast(at) is { } under && WaysOut.Contains(under.name);

    private void FocusAway(long frame)
    {
        Record(frame, "focus", "lost, then back");
        _summary.FocusChanges++;
        _engine.SetFocus(false);
        _left = _random.Next(3, 60);
        _each = null;
        _end = () => _engine.SetFocus(true);
    }

    private void Wait(long frame, int frames)
    {
        Record(frame, "wait", frames.ToString(CultureInfo.InvariantCulture));
        _left = frames;
        _each = null;
    }

    /// <summary>
    /// The bot plays while every enemy falls at once: the battle goes on to its victory within a minute
    /// or so. One time in three the tank is lost in the seconds between the last enemy and the victory,
    /// as the last carrier's blast or a mine would do it.
    /// </summary>
    private void WinningTurn(long frame)
    {
        bool lostAtTheEnd = _random.Next(3) == 0;
        int lostAfter = _random.Next(1, (int)(4.5f / FrameDelta));
        Record(frame, "win", lostAtTheEnd
            ? string.Create(CultureInfo.InvariantCulture, $"the bot plays on, every enemy falling, and the tank is lost {lostAfter} frames after the last")
            : "the bot plays on, every enemy falling, until the battle ends");
        int sinceLast = 0;
        _left = 8000;
        _each = () =>
        {
            if (UIManager.gameState != GameState.run)
            {
                _left = 0; // a result (or the bot paused): the fuzzer takes over again
                return;
            }

            _bot.BeforeFrame();
            _summary.BotFrames++;
            TesterStrokes.Do(TesterStroke.EveryEnemyFalls);
            if (lostAtTheEnd && NPCManager.enemyState == EnemyState.Win && ++sinceLast == lostAfter)
            {
                TesterStrokes.Do(TesterStroke.FatalHit);
            }
        };
        _end = () =>
        {
            _engine.Input.ReleaseFinger(TapFinger);
            _engine.Input.ReleaseFinger(StickFinger);
        };
    }

    /// <summary>
    /// A revive as a player pays for it: "Resurgence", then the rewarded video watched to its end and
    /// closed. Without an advert ready the notice shows and the step ends.
    /// </summary>
    private void Revive(long frame, Vector2 at)
    {
        Record(frame, "revive", "Resurgence, then the video to its end");
        InputState input = _engine.Input;
        input.SetFinger(TapFinger, at);
        int step = 0;
        bool closing = false;
        _left = (int)(ReviveSeconds / FrameDelta);
        _each = () =>
        {
            step++;
            if (step == 2)
            {
                input.ReleaseFinger(TapFinger); // the press lands: the video opens in this frame
            }
            else if (step > 2 && OnlineServices.OpenVideo is { } video)
            {
                if (closing)
                {
                    input.ReleaseFinger(TapFinger);
                }
                else if (video.WatchedToEnd)
                {
                    input.SetFinger(TapFinger, RewardedVideoOverlay.CloseButtonRect.center);
                    closing = true;
                }
            }
            else if (step > 3)
            {
                _left = 0; // closed and paid, or none was ready
            }
        };
        _end = () => input.ReleaseFinger(TapFinger);
    }

    /// <summary>The longest a revive step waits for its video.</summary>
    private const float ReviveSeconds = 20f;

    /// <summary>The tank takes a fatal hit: the defeat screen is on its way.</summary>
    private void Defeat(long frame)
    {
        Record(frame, "lose", "a fatal hit to the tank");
        TesterStrokes.Do(TesterStroke.FatalHit);
        Wait(frame, _random.Next(5, 60));
    }

    private void BotTurn(long frame, int frames)
    {
        Record(frame, "bot", frames.ToString(CultureInfo.InvariantCulture) + " frames");
        _left = frames;
        _each = () =>
        {
            _bot.BeforeFrame();
            _summary.BotFrames++;
        };
        _end = () =>
        {
            _engine.Input.ReleaseFinger(TapFinger);
            _engine.Input.ReleaseFinger(StickFinger);
        };
    }
}
