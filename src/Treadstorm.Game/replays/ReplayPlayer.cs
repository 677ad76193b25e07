using Treadstorm.Engine.Core;
using Treadstorm.Engine.Inputs;
using Treadstorm.Engine.Services.Online;
using Treadstorm.Engine.Storage;
using Treadstorm.Engine.UI;
using Treadstorm.Game.Access;
using Treadstorm.Game.Battle;
using Treadstorm.Game.Content.Scenes;
using Treadstorm.Game.Data.Save;
using Treadstorm.Game.Data.Tables;
using Treadstorm.Game.Flow;
using Treadstorm.Game.Layout;
using Treadstorm.Game.Services;

namespace Treadstorm.Game.Replays;

/// <summary>
/// Plays a replay in a game of its own: an engine context on files that live in memory, the game's
/// state apart from the player's (swapped out and put back untouched), the recorded language, interface
/// size and key bindings. It starts that game, leads it into the recorded sub-level through the screen
/// that led the battle in, and, the moment the arena is built, puts back the recorded start (the
/// battle's seed, the clock, the window, the input held, the player's record, the adverts). Then each
/// frame is fed its recorded input through the engine's own path, and the battle's state hash is
/// checked after every frame that closed a recorded second.
/// <para>
/// Rules: the player's game must not be stepped while a player is open (its state is swapped out);
/// <see cref="Dispose"/> ends the replay's game and puts the player's back. Nothing the replay's game
/// does reaches the player's files.
/// </para>
/// </summary>
public sealed class ReplayPlayer : IFrameRecorder, IDisposable
{
    /// <summary>The frame time of the frames that lead the replay's game to its battle.</summary>
    public const float LeadInDelta = 1f / 60f;

    private const int LeadInFrames = 3000;

    private readonly ReplayFile _file;
    private readonly EngineContext? _outer;
    private readonly (RunGlobals Run, BattleGlobals Battle) _saved;
    private readonly FrameStream _frames;
    private readonly FrameCodec _codec;
    private readonly FrameInput _input = new();
    private StateCheck? _expected;
    private bool _armed;
    private bool _atStart;
    private bool _disposed;

    private ReplayPlayer(ReplayFile file, string? contentRoot, Action<EngineContext, ReplayStart>? prepare)
    {
        _file = file;
        _outer = EngineContext.Current;
        ReplayStart start = file.Start;
        if (start.Entry == BattleEntry.Unknown)
        {
            throw new ReplayRefusedException("was not led in by a screen this game replays");
        }

        if (!GameLanguage.IsKnown(start.Language))
        {
            throw new ReplayRefusedException($"is in a language this game does not speak ({start.Language})");
        }

        var run = new RunGlobals { playback = this, audioProvider = GameStatics.Run.audioProvider };
        _saved = GameStatics.Swap(run, new BattleGlobals());
        _frames = file.OpenFrames();
        _codec = new FrameCodec(start);
        try
        {
            Engine = new EngineContext(new EngineOptions
            {
                Seed = 1,
                DataDirectory = Path.Combine(Path.GetTempPath(), "treadstorm-replay-" + Guid.NewGuid().ToString("N")),
                Files = new MemoryFileStore(),
                ContentRoot = contentRoot ?? _outer?.Options.ContentRoot,
                LogToConsole = false,
                LogToFile = false,
                SystemLanguage = "English",
                ScreenWidth = start.ScreenWidth,
                ScreenHeight = start.ScreenHeight,
            });
            LeadIn(start, prepare);
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    /// <summary>The replay's own engine context (the host draws it and steps it through this player).</summary>
    public EngineContext Engine { get; } = null!;

    /// <summary>Frames played so far.</summary>
    public int Played { get; private set; }

    /// <summary>Seconds of the recording played so far.</summary>
    public double Seconds { get; private set; }

    /// <summary>The last frame's recorded input (what the replay's HUD marks on the screen).</summary>
    public FrameInput LastInput => _input;

    /// <summary>Whether every frame has been played.</summary>
    public bool AtEnd => Played >= _file.FrameCount;

    /// <summary>The first recorded second whose state came out otherwise, or null while none did.</summary>
    public int? DiffersFrom { get; private set; }

    /// <summary>Starts the replay's game and leads it to the recorded battle; throws <see cref="ReplayRefusedException"/> when it cannot.</summary>
    /// <param name="prepare">The host's own setting-up of a new context (its pictures, how it measures text), before the game starts.</param>
    public static ReplayPlayer Open(ReplayFile file, string? contentRoot = null, Action<EngineContext, ReplayStart>? prepare = null) =>
        new(file, contentRoot, prepare);

    /// <summary>Plays the next frame whole; false when there was none left.</summary>
    public bool Step()
    {
        if (!BeginStep())
        {
            return false;
        }

        EndStep();
        return true;
    }

    /// <summary>The first half of the next frame (input and update), for a host that draws before <see cref="EndStep"/>.</summary>
    public bool BeginStep()
    {
        if (AtEnd)
        {
            return false;
        }

        _expected = _codec.Read(_frames, _input);
        Engine.Feed(_input, TesterStrokes.Apply);
        Engine.BeginFrame(_input.DeltaTime);
        return true;
    }

    /// <summary>The rest of the frame begun by <see cref="BeginStep"/>.</summary>
    public void EndStep()
    {
        Engine.EndFrame();
        Played++;
        Seconds = Engine.Clock.UnscaledTime - _file.Start.Clock.UnscaledTime;
    }

    /// <summary>Plays on as fast as it goes to the end, or to the first difference; the verdict.</summary>
    public ReplayVerdict PlayToEnd()
    {
        while (DiffersFrom is null && Step())
        {
        }

        return Verdict();
    }

    /// <summary>What the replay came to so far: the same battle, or the second from which it differs.</summary>
    public ReplayVerdict Verdict() => new(DiffersFrom, Played, _file.Summary.MathsPrint != MathsPrint.Current ? _file.Summary.Platform : null);

    void IFrameRecorder.FrameBegins(FrameInput input)
    {
    }

    void IFrameRecorder.FrameEnded(bool sceneSwitching)
    {
        if (!_atStart || _expected is not { } expected)
        {
            return;
        }

        _expected = null;
        if (DiffersFrom is null && StateHash.Now() != expected.Hash)
        {
            DiffersFrom = expected.Second;
        }
    }

    /// <summary>
    /// The arena is being built (from <see cref="GameStatics.ResetBattle"/>): when it is the recorded
    /// battle's, its start goes back as it was recorded, before anything of the arena wakes.
    /// </summary>
    internal void BattleBuilding()
    {
        if (!_armed)
        {
            return;
        }

        _armed = false;
        _atStart = true;
        ReplayStart start = _file.Start;
        Engine.MoveClock(start.Clock);
        UIManager.gameState = start.State;
        Engine.SetFocus(start.Focused);
        Engine.Input.Restore(start.Input);
        UISystem.Current.navigationMemory = start.Navigation;
        UseRecord(start);
        PutBackAdverts(start);

        // The arena takes the settings that change play as it is built, right after this: as they were.
        AccessSettings.UseForReplay(start.Play.Settings, start.Play.StickResponse, start.Play.PadDeadZonePercent);
    }

    private void LeadIn(ReplayStart start, Action<EngineContext, ReplayStart>? prepare)
    {
        EngineContext engine = Engine;
        GameConfig.instance.lang = start.Language;

        // The replay's game is on the battle's difficulty from its start, as one given on the command line
        // is: it never asks for one, and never takes the player's.
        GameDifficulty.commandLine = start.Difficulty;
        if (start.UiScalePercent > 0)
        {
            PlayerPrefs.SetInt(UIScale.PreferenceKey, start.UiScalePercent);
        }

        GameScenes.Boot();
        engine.Bindings.UseForThisRun(start.Bindings);
        prepare?.Invoke(engine, start);
        engine.Recorder = this;
        RunUntil(() => UIManager.UIManagerScript?.gameMenu is not null, "its game did not reach the main menu");
        UseRecord(start);
        UIManager ui = UIManager.UIManagerScript!;
        if (start.Entry == BattleEntry.Loading)
        {
            Arm(start);
            EnterFromMap(ui, start);
        }
        else
        {
            // The battle restarted one on the screen: a battle to restart comes first.
            EnterFromMap(ui, start);
            RunUntil(() => ui.gameScene is not null && NPCManager.SceneNpc is not null && PlayerManager.playerTransform is not null, "its game did not reach the battle before the restart");
            EnterByRestart(ui, start);
        }

        RunUntil(() => _atStart, "its game did not reach the recorded battle");
        if (PlayerManager.ChooseTank(UserData.instance.player_attribute) != start.Tier)
        {
            throw new ReplayRefusedException($"has a tank of tier {start.Tier} where its upgrades now give another");
        }
    }

    private void EnterFromMap(UIManager ui, ReplayStart start)
    {
        if (ui.gameMenu is { } menu)
        {
            EngineObject.Destroy(menu);
        }

        ui.ShowGameLevel();
        Engine.RunFrame(LeadInDelta);
        if (ui.gameLevel?.GetComponent<GameLevel>() is not { } map)
        {
            throw new ReplayRefusedException("its game did not reach the level map");
        }

        if (start.Endless)
        {
            if (!GameLevel.isEndlessOpenForUser(start.Level))
            {
                throw new ReplayRefusedException($"is of the endless arena of level {start.Level}, which its record does not open");
            }

            map.EnterEndless(start.Level);
            return;
        }

        if (!GameLevel.isSubLevelOpenForUser(start.Level, start.SubLevel))
        {
            throw new ReplayRefusedException($"is of sub-level {start.Level}-{start.SubLevel}, which its record does not open");
        }

        map.EnterSubLevel(start.Level, start.SubLevel);
    }

    private void EnterByRestart(UIManager ui, ReplayStart start)
    {
        float z = ui.gameScene!.transform.localPosition.Z - 25f;
        if (start.Entry == BattleEntry.Result)
        {
            if (start.State == GameState.GameWin)
            {
                ui.ShowGameWin(z);
            }
            else
            {
                ui.ShowGameOver(z);
            }

            RunUntil(() => ui.gameOver?.GetComponent<GameOver>() is { buttonName.Length: 0, gRestart: not null }, "its result screen did not open");
            GameOver result = ui.gameOver!.GetComponent<GameOver>()!;
            Arm(start);
            result.ButtonMessage(result.gRestart!);
            return;
        }

        ui.ShowGamePause(z);
        Engine.RunFrame(LeadInDelta);
        GamePause pause = ui.pause?.GetComponent<GamePause>() ?? throw new ReplayRefusedException("its pause screen did not open");
        GameObject retry = pause.transform.FindDeep("Retry")?.gameObject ?? throw new ReplayRefusedException("its pause screen has no restart");
        Arm(start);
        pause.ButtonMessage(retry);
    }

    private void Arm(ReplayStart start)
    {
        GameStatics.Run.replaySeed = start.Seed;
        _armed = true;
    }

    private static void UseRecord(ReplayStart start)
    {
        try
        {
            UserData.instance = GameData.instance.DeserializeObject(start.UserRecord);
        }
        catch (Exception ex) when (ex is InvalidOperationException or System.Xml.XmlException)
        {
            throw new ReplayRefusedException("holds a player's record that is not one", ex);
        }

        PlayerManager.playerScoreNum = start.Score;
        GameLevel.current_level_id = start.Level;
        GameLevel.current_sub_level_id = start.SubLevel;
        GameLevel.isEndless = start.Endless;
        GameLevel.current_sub_level_info = start.Endless ? new SubLevelInfo()
            : LevelConfig.instance.getSubLevel(start.Level, start.SubLevel) ?? new SubLevelInfo();
    }

    private static void PutBackAdverts(ReplayStart start)
    {
        AdvertStart a = start.Adverts;
        if (OnlineServices.Adverts is LocalAdvertNetwork local)
        {
            local.Reseed(BattleRecorder.AdvertSeed(start.Seed));
            if (a.Network is { } network)
            {
                local.Restore(network);
            }
        }

        if (AdvertManager.Ins is { } manager)
        {
            manager.PutBack(a.ManagerReady, a.PollTime, a.RetryAttempt, a.RetryIn);
        }
    }

    private void RunUntil(Func<bool> done, string failure)
    {
        for (int i = 0; i < LeadInFrames && !done(); i++)
        {
            Engine.RunFrame(LeadInDelta);
        }

        if (!done())
        {
            throw new ReplayRefusedException(failure);
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _frames.Dispose();
        Engine?.Dispose();
        GameStatics.Swap(_saved.Run, _saved.Battle);
        _outer?.MakeCurrent();
    }
}

/// <summary>
/// What a replay came to: the same battle (no second differs), or the first recorded second whose state
/// came out otherwise; and, when the machine that recorded it does its maths otherwise than this one,
/// which it was (such replays can part ways for that reason alone).
/// </summary>
public readonly record struct ReplayVerdict(int? DiffersFrom, int Frames, string? OtherMaths)
{
    public bool Same => DiffersFrom is null;

    /// <summary>"ok", or the line naming the first second that differs.</summary>
    public string Line => DiffersFrom is int second
        ? $"differs from second {second}" + (OtherMaths is { } p ? $" (it was recorded on a machine whose maths comes out otherwise: {p}; replays can part ways between such machines)" : string.Empty)
        : "ok";
}
