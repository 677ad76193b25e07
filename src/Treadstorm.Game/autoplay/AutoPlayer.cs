using System.Numerics;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Inputs;
using Treadstorm.Engine.Rendering;
using Treadstorm.Engine.Services;
using Treadstorm.Engine.Services.Online;
using Treadstorm.Engine.UI;
using Treadstorm.Game.Battle;
using Treadstorm.Game.Content.Templates;
using Treadstorm.Game.Enemies;
using Treadstorm.Game.Flow;
using Treadstorm.Game.Pooling;
using Treadstorm.Game.Tank;
using Random = Treadstorm.Engine.Services.Random;

namespace Treadstorm.Game.Autoplay;

/// <summary>
/// A bot that plays the game through a player's inputs only: it finds buttons by their widgets on
/// screen and touches them, holds the joystick to drive, and touches enemies to pick them as targets.
/// The host calls <see cref="BeforeFrame"/> before each frame; the bot writes that frame's touches.
/// It reads the game's state the way a player reads the screen, to decide what to do.
/// </summary>
public sealed partial class AutoPlayer
{
    private const int TapFinger = 0;
    private const int StickFinger = 1;
    private const float ScreenPause = 0.8f;

    /// <summary>Real seconds the bot sits through a rewarded video before it gives up the reward and closes it.</summary>
    public const float VideoPatienceSeconds = 30f;

    private readonly EngineContext _engine;
    private readonly List<UIButtonInfo> _buttons = new(64);
    private readonly AutoPlayStats _stats = new();

    private int _tapReleaseFrame = -1;
    private float _nextTapTime;
    private bool _stickDown;
    private Vector2 _stickOrigin;
    private float _orbitSign = 1f;
    private float _nextOrbitFlip;
    private float _nextTargetPick;
    private bool _revivedThisBattle;
    private bool _shoppedThisVisit;
    private GameState _lastState = GameState.Init;
    private int _battleStartFrame;
    private bool _battlePending;
    private bool _outcomeCounted;
    private bool _propShopVisited;
    private UIJoystick? _stick;
    private int _packsThisVisit;
    private RewardedVideoOverlay? _video;
    private float _videoSince;
    private float _lowestHealth = float.MaxValue;

    /// <summary>Gold the bot keeps before it spends on prop packs (upgrades come first).</summary>
    private const int PropGoldReserve = 3000;

    public AutoPlayer(EngineContext engine) => _engine = engine;

    /// <summary>What the bot has seen so far.</summary>
    public AutoPlayStats Stats => _stats;

    /// <summary>Whether the bot buys upgrades between battles.</summary>
    public bool BuyUpgrades { get; set; } = true;

    /// <summary>Whether the bot revives once per battle through the rewarded video.</summary>
    public bool Revive { get; set; } = true;

    /// <summary>
    /// A bot that never drives: it still picks targets and uses props, so a table of its battles tells
    /// what driving is worth.
    /// </summary>
    public bool StandStill { get; set; }

    /// <summary>Once this level's endless arena is open, the bot plays it instead of the campaign (0: never).</summary>
    public int EndlessLevel { get; set; }

    /// <summary>Decides this frame's touches from what is on screen.</summary>
    public void BeforeFrame()
    {
        _engine.MakeCurrent();
        InputState input = _engine.Input;
        float now = Time.unscaledTime;

        if (_tapReleaseFrame >= 0 && Time.frameCount >= _tapReleaseFrame)
        {
            input.ReleaseFinger(TapFinger);
            _tapReleaseFrame = -1;
            return; // let the release land before anything else is touched
        }

        NoteState();

        if (OnlineServices.OpenVideo is { } video)
        {
            ReleaseStick(input);
            if (!ReferenceEquals(video, _video))
            {
                (_video, _videoSince) = (video, now);
            }

            // Watched to the end (the reward), or too long to sit through (no reward; the game goes on).
            if ((video.WatchedToEnd || now - _videoSince >= VideoPatienceSeconds) && now >= _nextTapTime)
            {
                Tap(input, RewardedVideoOverlay.CloseButtonRect.center, now);
            }

            return;
        }

        _video = null;

        switch (UIManager.gameState)
        {
            case GameState.run:
                Drive(input, now);
                break;
            default:
                ReleaseStick(input);
                if (now >= _nextTapTime && _tapReleaseFrame < 0)
                {
                    Navigate(input, now);
                }

                break;
        }
    }

    private void NoteState()
    {
        GameState state = UIManager.gameState;
        if (state == _lastState)
        {
            return;
        }

        if (state is GameState.GameOver or GameState.GameWin)
        {
            _outcomeCounted = false;
        }

        if (state == GameState.GameOver)
        {
            _lowestHealth = 0f;
        }

        Debug.Log("autoplay: " + state);

        // A new screen: look at it for a moment before touching anything, as a player would.
        _nextTapTime = Math.Max(_nextTapTime, Time.unscaledTime + ScreenPause);

        if (state == GameState.GameOver && GameLevel.isEndless)
        {
            // An endless go ends here, and there is no revive: its waves and score are its outcome.
            _stats.Losses++;
            _stats.BattleFrames += Time.frameCount - _battleStartFrame;
            _stats.RecordEndless(GameLevel.current_level_id, BattleRecords.WavesSurvived, BattleRecords.Score, Time.frameCount - _battleStartFrame);
            _outcomeCounted = true;
        }
        else if (state == GameState.GameWin)
        {
            _stats.Wins++;
            _stats.BattleFrames += Time.frameCount - _battleStartFrame;
            _stats.Record(GameLevel.current_level_id, GameLevel.current_sub_level_id, won: true, Time.frameCount - _battleStartFrame, _lowestHealth);
        }
        else if (state == GameState.SelectLevel)
        {
            _shoppedThisVisit = false;
            _propShopVisited = false;
        }
        else if (state == GameState.run && _battlePending)
        {
            // A battle starts when the bot entered one (a sub-level, the next one, a restart), not on a revive.
            _battlePending = false;
            _stats.Battles++;
            _battleStartFrame = Time.frameCount;
            _revivedThisBattle = false;
            _lowestHealth = PlayerManager.playerHP;
        }

        _lastState = state;
    }

    // ---- screens ------------------------------------------------------------------------------

    private void GiveUp(string why)
    {
        if (_stats.GaveUp is null)
        {
            _stats.GaveUp = why;
            Debug.LogWarning("autoplay: gives up: " + why);
            Application.Quit();
        }
    }

    private bool TapButton(InputState input, string name, float now)
    {
        if (UIQuery.FindButton(name) is { } b)
        {
            Tap(input, b.center, now);
            return true;
        }

        return false;
    }

    private void Tap(InputState input, Vector2 at, float now)
    {
        input.SetFinger(TapFinger, at);
        _tapReleaseFrame = Time.frameCount + 1;
        _nextTapTime = now + 0.35f;
        _stats.Taps++;
    }

    // ---- battle -------------------------------------------------------------------------------

    private void Drive(InputState input, float now)
    {
        Transform? tank = PlayerManager.playerTransform;
        if (tank is null || tank.IsDestroyed || !tank.gameObject.activeInHierarchy)
        {
            ReleaseStick(input);
            return;
        }

        _lowestHealth = Math.Min(_lowestHealth, PlayerManager.playerHP);
        Vector3 me = tank.position;
        Vector2 here = BotSteering.Ground(me);
        (Transform? nearest, float nearestDistance) = NearestEnemy(me);

        // A boss's heavy guns fire only when it stands close: orbit it just inside the turret's reach,
        // beyond the distance at which it stands and fires them.
        Transform? orbit = nearest;
        float orbitDistance = nearestDistance;
        float keepAt = BotSteering.KeepFromEnemy;
        bool nearBoss = false;
        if (NearBoss(me) is ({ } boss, float bossDistance))
        {
            orbit = boss;
            orbitDistance = bossDistance;
            keepAt = Weapons.Reach - 3f;
            nearBoss = true;
        }

        Vector2 move;
        if (nearest is not null && orbit is not null)
        {
            move = BotSteering.Orbit(here, BotSteering.Ground(orbit.position), orbitDistance, keepAt, _orbitSign, nearBoss);
            if (now >= _nextOrbitFlip)
            {
                _orbitSign = -_orbitSign;
                _nextOrbitFlip = now + 6f + Random.value * 4f;
            }

            PickTarget(input, now, nearBoss ? orbit : nearest);
        }
        else
        {
            move = BotSteering.Home(here);
        }

        // Explosive carriers and mines: get out of their reach first, whatever else is going on.
        move = BotSteering.WithFlee(move, Flee(here));
        // Stay where the camera can follow: away from the walls, out from under the HUD.
        move = BotSteering.WithInward(move, BotSteering.Inward(here));
        UseProps(input, now, bossNear: keepAt > 20f);
        if (StandStill)
        {
            ReleaseStick(input);
            return;
        }

        HoldStick(input, move);
    }

    private static (Transform? Enemy, float Distance) NearestEnemy(Vector3 me)
    {
        Transform? nearest = null;
        float nearestDistance = float.MaxValue;
        foreach (Behaviour? npc in NPCManager.SceneNpc)
        {
            if (!EngineObject.Exists(npc) || !npc.gameObject.activeInHierarchy)
            {
                continue;
            }

            float d = Vector3.Distance(me, npc.transform.position);
            if (d < nearestDistance)
            {
                nearestDistance = d;
                nearest = npc.transform;
            }
        }

        return (nearest, nearestDistance);
    }

    /// <summary>The first boss-class enemy within <see cref="BotSteering.BossAttention"/>, in slot order.</summary>
    private static (Transform Boss, float Distance)? NearBoss(Vector3 me)
    {
        foreach (Behaviour? npc in NPCManager.SceneNpc)
        {
            if (npc is NPC { boss: 1 } boss && boss.gameObject.activeInHierarchy)
            {
                float d = Vector3.Distance(me, boss.transform.position);
                if (d < BotSteering.BossAttention)
                {
                    return (boss.transform, d);
                }
            }
        }

        return null;
    }

    /// <summary>Every few seconds, touches the target (the boss when one is near, it is the deadliest) where a player would.</summary>
    private void PickTarget(InputState input, float now, Transform target)
    {
        if (now < _nextTargetPick || _tapReleaseFrame >= 0 || Camera.main is not { } cam)
        {
            return;
        }

        Vector3 screen = cam.WorldToScreenPoint(target.position);
        if (screen.Z > 0f && screen.X > Screen.width * 0.5f && screen.Y > Screen.height * 0.2f
            && screen.X < Screen.width && screen.Y < Screen.height * 0.85f
            && !UICamera.IsOverUI(new Vector2(screen.X, screen.Y)))
        {
            Tap(input, new Vector2(screen.X, screen.Y), now);
            _nextTargetPick = now + 3f;
        }
    }

    /// <summary>The sum of the pushes away from the explosive carriers and the mines near the tank.</summary>
    private static Vector2 Flee(Vector2 here)
    {
        Vector2 flee = Vector2.Zero;
        foreach (Behaviour? npc in NPCManager.SceneNpc)
        {
            if (npc is NPC { npc_id: NPC.TntKind } carrier && carrier.gameObject.activeInHierarchy)
            {
                flee += BotSteering.Away(here, BotSteering.Ground(carrier.transform.position), NPC.BlastRadius + 8f);
            }
        }

        if (ObjectBuffer.objectBuffer is { } pools && EngineObject.Exists(pools) && PoolIds.EnemyMine < pools.Count)
        {
            foreach (GameObject mine in pools.buffer[PoolIds.EnemyMine].objects)
            {
                if (mine.activeInHierarchy)
                {
                    flee += BotSteering.Away(here, BotSteering.Ground(mine.transform.position), BotSteering.MineReach);
                }
            }
        }

        return flee;
    }

    /// <summary>Props: repair when low, a shield when hurt or facing a boss, fire power against a boss.</summary>
    private void UseProps(InputState input, float now, bool bossNear)
    {
        if (_tapReleaseFrame >= 0 || now < _nextTapTime)
        {
            return;
        }

        bool used = PlayerManager.playerHP < 40f && TapButton(input, "FixBox", now);
        used = used || ((PlayerManager.playerHP < 60f || bossNear) && UIManager.shieldProp <= 0f && TapButton(input, "Shield", now));
        if (!used && bossNear && UIManager.firePowerProp <= 0f)
        {
            TapButton(input, "FirePower", now);
        }
    }

    private void HoldStick(InputState input, Vector2 value)
    {
        float radiusPixels = 80f * Screen.height / 720f;
        if (!EngineObject.Exists(_stick))
        {
            _stick = GameObject.Find("Canvas/Joystick")?.GetComponent<UIJoystick>(); // once per arena
        }

        if (_stick is { } stick)
        {
            radiusPixels = stick.radius * Screen.height / 720f;
        }

        if (!_stickDown)
        {
            _stickOrigin = new Vector2(Screen.width * 0.16f, Screen.height * 0.22f);
            input.SetFinger(StickFinger, _stickOrigin);
            _stickDown = true;
            return;
        }

        input.SetFinger(StickFinger, _stickOrigin + value * radiusPixels * 0.95f);
    }

    private void ReleaseStick(InputState input)
    {
        if (_stickDown)
        {
            input.ReleaseFinger(StickFinger);
            _stickDown = false;
        }
    }
}
