using Treadstorm.Engine.Core;
using Treadstorm.Engine.Inputs;
using Treadstorm.Engine.Services;
using Treadstorm.Engine.Services.Online;
using Treadstorm.Engine.UI;
using Treadstorm.Game.Access;
using Treadstorm.Game.Battle;
using Treadstorm.Game.Data.Save;
using Treadstorm.Game.Flow;
using Treadstorm.Game.Layout;
using Treadstorm.Game.Services;

namespace Treadstorm.Game.Replays;

/// <summary>
/// Records every battle at the engine's input boundary. As an arena is built it takes the battle's
/// start (<see cref="ReplayStart"/>); then, frame after frame, the input the battle received, and once
/// a second the battle's state hash; when the battle is left (a scene switch away from it, a restart,
/// the game quitting) the replay is written through the file store into the data folder's "replays"
/// folder, where the last <see cref="ReplayLibrary.Recent"/> are kept beside those the player keeps.
/// <para>
/// It costs a frame almost nothing and allocates nothing once its buffer has grown to a battle's size:
/// the frame is written into a buffer that is kept from battle to battle, and packed only when the
/// battle is over. A write that fails is one log line and never stops the game.
/// </para>
/// </summary>
public sealed class BattleRecorder : IFrameRecorder
{
    /// <summary>The frame buffer's first size: a few minutes of battle.</summary>
    public const int FirstBufferBytes = 256 * 1024;

    private readonly EngineContext _engine;
    private readonly ReplayWriter _frames = new(FirstBufferBytes);
    private readonly FrameInput _pending = new();
    private bool _havePending;
    private ReplayStart? _start;
    private FrameCodec? _codec;
    private int _frameCount;
    private int _lastSecond;
    private long _startedUtc;
    private ReplayResult? _outcome;

    private BattleRecorder(EngineContext engine) => _engine = engine;

    /// <summary>Whether a battle is being recorded.</summary>
    public bool Recording => _start is not null;

    /// <summary>How many battles have begun under this recorder (the one under way is this number).</summary>
    public int Battle { get; private set; }

    /// <summary>Frames recorded so far in this battle.</summary>
    public int Frames => _frameCount;

    /// <summary>The bytes of this battle's frames so far, before packing.</summary>
    public int FrameBytes => _frames.Length;

    /// <summary>The path of the last replay written, or null.</summary>
    public string? LastWritten { get; private set; }

    /// <summary>The recorder of the running game, if it records.</summary>
    public static BattleRecorder? Current => GameStatics.Run.recorder;

    /// <summary>Starts recording the battles of <paramref name="engine"/>'s game (a replay's own game records nothing).</summary>
    public static BattleRecorder Attach(EngineContext engine)
    {
        var recorder = new BattleRecorder(engine);
        engine.Recorder = recorder;
        GameStatics.Run.recorder = recorder;
        return recorder;
    }

    /// <summary>An arena is being built, before anything of it wakes: a battle begins.</summary>
    public void BattleBegins()
    {
        if (Recording)
        {
            Finish(ReplayResult.Left);
        }

        Battle++;
        _start = TakeStart(_engine);
        _codec = new FrameCodec(_start);
        _frames.Clear();
        _frameCount = 0;
        _lastSecond = 0;
        _havePending = false;
        _outcome = null;
        _startedUtc = DateTime.UtcNow.Ticks;
    }

    public void FrameBegins(FrameInput input)
    {
        if (!Recording)
        {
            return;
        }

        _pending.Clear();
        _pending.DeltaTime = input.DeltaTime;
        _pending.ScreenWidth = input.ScreenWidth;
        _pending.ScreenHeight = input.ScreenHeight;
        _pending.PointerPosition = input.PointerPosition;
        _pending.GamepadConnected = input.GamepadConnected;
        _pending.GamepadStick = input.GamepadStick;
        _pending.Fingers.AddRange(input.Fingers);
        _pending.Events.AddRange(input.Events);
        _havePending = true;
    }

    public void FrameEnded(bool sceneSwitching)
    {
        if (!Recording || !_havePending)
        {
            return;
        }

        _havePending = false;
        int second = (int)Math.Floor(_engine.Clock.UnscaledTime - _start!.Clock.UnscaledTime);
        StateCheck? check = null;
        if (second > _lastSecond || sceneSwitching)
        {
            _lastSecond = Math.Max(_lastSecond, second);
            check = new StateCheck(second, StateHash.Now());
        }

        _codec!.Write(_frames, _pending, check);
        _frameCount++;
        GameState state = UIManager.gameState;
        if (state == GameState.GameWin)
        {
            _outcome = ReplayResult.Won;
        }
        else if (state == GameState.GameOver)
        {
            _outcome = ReplayResult.Lost;
        }
        else if (state == GameState.run && _outcome == ReplayResult.Lost)
        {
            _outcome = null; // revived: the battle goes on
        }

        if (sceneSwitching || Application.isQuitting)
        {
            Finish(Application.isQuitting ? _outcome ?? ReplayResult.Quit : _outcome ?? ReplayResult.Left);
        }
    }

    /// <summary>The game is being quit: the battle under way is written as it stands.</summary>
    public void GameQuits()
    {
        if (Recording)
        {
            Finish(_outcome ?? ReplayResult.Quit);
        }
    }

    /// <summary>The battle so far as a replay, without ending its recording (to watch it from its result screen).</summary>
    public byte[]? SoFar() => Recording ? Compose(ReplayResult.SoFar, string.Empty) : null;

    /// <summary>
    /// Writes the battle so far beside the kept replays (a soak's or a fuzzer's break), and goes on
    /// recording it; the path written, or null when no battle is being recorded or the write failed.
    /// </summary>
    public string? KeepSoFar(string note)
    {
        if (!Recording)
        {
            return null;
        }

        string? path = ReplayLibrary.Write(Compose(ReplayResult.SoFar, note), _start!, kept: true);
        if (path is not null)
        {
            LastWritten = path;
        }

        return path;
    }

    private void Finish(ReplayResult result)
    {
        byte[] bytes = Compose(result, string.Empty);
        ReplayStart start = _start!;
        _start = null;
        _codec = null;
        _havePending = false;
        if (ReplayLibrary.Write(bytes, start, kept: false) is { } path)
        {
            LastWritten = path;
            ReplayLibrary.Prune();
        }
    }

    private byte[] Compose(ReplayResult result, string note)
    {
        ReplayStart start = _start!;
        var summary = new ReplaySummary
        {
            Build = BuildIdentity.Current,
            Platform = BuildIdentity.Platform,
            MathsPrint = MathsPrint.Current,
            Level = start.Level,
            SubLevel = start.SubLevel,
            Result = result,
            Seconds = _engine.Clock.UnscaledTime - start.Clock.UnscaledTime,
            Frames = _frameCount,
            StartedUtcTicks = _startedUtc,
            Note = note,
        };
        return ReplayFile.Compose(summary, start, _frames.Written, _frameCount);
    }

    /// <summary>Everything the battle about to begin depends on, taken now.</summary>
    public static ReplayStart TakeStart(EngineContext engine)
    {
        UIManager? ui = UIManager.UIManagerScript;
        BattleEntry entry = ui is null ? BattleEntry.Unknown
            : ui.loading is not null ? BattleEntry.Loading
            : ui.gameOver is not null ? BattleEntry.Result
            : ui.pause is not null ? BattleEntry.Pause
            : BattleEntry.Unknown;
        int seed = GameStatics.Battle.seed;
        UserData user = UserData.instance;
        var bindings = new Dictionary<string, KeyCode[]>(StringComparer.Ordinal);
        foreach (string action in engine.Bindings.actions)
        {
            bindings[action] = [.. engine.Bindings.Keys(action)];
        }

        return new ReplayStart
        {
            Level = GameLevel.current_level_id,
            SubLevel = GameLevel.isEndless ? 0 : GameLevel.current_sub_level_id,
            Endless = GameLevel.isEndless,
            Difficulty = GameStatics.Battle.difficulty.difficulty_id,
            Seed = seed,
            Entry = entry,
            State = UIManager.gameState,
            Clock = engine.Clock,
            ScreenWidth = Screen.width,
            ScreenHeight = Screen.height,
            Focused = engine.HasFocus,
            Input = engine.Input.Capture(),
            Navigation = UISystem.Current.navigationMemory,
            UserRecord = GameData.instance.SerializeObject(user),
            Score = PlayerManager.playerScoreNum,
            Language = GameConfig.instance.lang,
            UiScalePercent = UIScale.chosenPercent ?? 0,
            Bindings = bindings,
            Text = UISystem.Current.fontMetrics is ApproximateFontMetrics ? TextMeasure.Approximate : TextMeasure.FontFile,
            Tier = PlayerManager.ChooseTank(user.player_attribute),
            Adverts = TakeAdverts(seed),
            Play = new PlayStart(PlaySettings.Chosen, AccessSettings.stickResponse, AccessSettings.padDeadZonePercent),
        };
    }

    /// <summary>The adverts as the battle begins; the local network's fills from here on follow from the battle's seed.</summary>
    private static AdvertStart TakeAdverts(int seed)
    {
        LocalAdvertState? network = null;
        if (OnlineServices.Adverts is LocalAdvertNetwork local)
        {
            local.Reseed(AdvertSeed(seed));
            network = local.Capture();
        }

        AdvertManager? manager = AdvertManager.Ins;
        return manager is null
            ? new AdvertStart(false, 0f, 0, null, network)
            : new AdvertStart(manager.isInit, manager.time, manager.rewardedRetryAttempt,
                manager.rewardedRetryDisposable is { IsPending: true } retry ? retry.Remaining : null, network);
    }

    /// <summary>The seed of the adverts' fills in a battle: its own, apart from the rules' draws.</summary>
    public static int AdvertSeed(int battleSeed) => battleSeed ^ 0x5EED_AD5;
}
