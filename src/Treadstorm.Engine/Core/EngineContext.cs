using Treadstorm.Engine.Inputs;
using Treadstorm.Engine.Scenes;
using Treadstorm.Engine.Services;
using Treadstorm.Engine.Storage;

namespace Treadstorm.Engine.Core;

/// <summary>
/// One running engine: its clock, scenes, scheduler, input, random generator, log, storage and
/// subsystems. The host creates one and drives it frame by frame; the Unity-like static accessors
/// (<see cref="Time"/>, <see cref="Input"/>, <see cref="Random"/>, …) read the current context.
/// <para>
/// The frame, in order: 1. input; 2. zero or more fixed steps (FixedUpdate, then the physics step and
/// trigger contacts); 3. Update; 4. due invokes and routines; 5. LateUpdate; 6. the host draws;
/// 7. end-of-frame routines; 8. pending destructions and scene switches.
/// </para>
/// </summary>
public sealed class EngineContext : IDisposable
{
    [ThreadStatic]
    private static EngineContext? _current;

    private readonly List<EngineObject> _pendingDestroy = new(64);
    private readonly List<EngineObject> _destroyBatch = new(64);
    private readonly List<IEngineSystem> _systems = new();
    private readonly Dictionary<Type, IEngineSystem> _systemsByType = new();
    private readonly FrameInput _frameInput = new();

    /// <summary>Builds the engine's services for one run (or one test) and makes them current.</summary>
    public EngineContext(EngineOptions? options = null)
    {
        Options = options ?? new EngineOptions();
        TimeState = new TimeState();
        Lifecycle = new Lifecycle(this);
        Scheduler = new Scheduler(this);
        Scenes = new SceneRegistry(this);
        Input = new InputState();
        Random = new RandomSource(Options.Seed ?? Environment.TickCount);
        Screen = new ScreenState { Width = Options.ScreenWidth, Height = Options.ScreenHeight };
        Files = Options.Files ?? DiskFileStore.Instance;
        Storage = new StorageLocations(Options.DataDirectory, Options.DataFolderName, Options.ContentRoot);
        string? noFolder = Storage.Prepare(Files);
        Log = new LogSink(Options.LogToConsole, Options.LogToFile && noFolder is null ? Storage.LogFilePath : null, Files);
        if (noFolder is not null)
        {
            Log.Write(LogLevel.Error, $"data folder {Storage.DataDirectory} cannot be made ({noFolder}); nothing will be saved this run");
        }
        else
        {
            AtomicFile.RemoveStaleTemporaries(Storage.DataDirectory, Files);
        }

        Prefs = new PreferenceStore(Storage.PreferencesPath, Log, Files);
        Bindings = new InputBindings(Path.Combine(Storage.DataDirectory, InputBindings.FileName), Log, Files);
        SystemLanguage = Options.SystemLanguage ?? SystemLanguageNames.FromEnvironment();
        _current = this;
    }

    /// <summary>The context of the running game (per thread), or null outside one.</summary>
    public static EngineContext? Current => _current;

    internal static EngineContext Require() =>
        _current ?? throw new InvalidOperationException("no engine context is running on this thread");

    /// <summary>The options the context was built with.</summary>
    public EngineOptions Options { get; }

    internal TimeState TimeState { get; }

    internal Lifecycle Lifecycle { get; }

    internal Scheduler Scheduler { get; }

    internal SceneRegistry Scenes { get; }

    /// <summary>The input the host feeds each frame: touches, keys and the gamepad.</summary>
    public InputState Input { get; }

    internal RandomSource Random { get; }

    internal ScreenState Screen { get; }

    internal StorageLocations Storage { get; }

    /// <summary>The store every write of this context goes through (<see cref="EngineOptions.Files"/>).</summary>
    public IFileStore Files { get; }

    /// <summary>The log of this run: its recent lines are what tests and the crash report read.</summary>
    public LogSink Log { get; }

    internal PreferenceStore Prefs { get; }

    /// <summary>The key bindings, read from the data folder at their first use.</summary>
    public InputBindings Bindings { get; }

    /// <summary>The language the system reports (or the options give), for the first start's choice.</summary>
    public string SystemLanguage { get; }

    /// <summary>Set by <see cref="Application.Quit"/>: the host ends its loop after this frame.</summary>
    public bool QuitRequested { get; internal set; }

    internal event Action? CloseRequested;

    internal event Action<bool>? FocusChanged;

    /// <summary>Whether the window has the focus, as the host last said.</summary>
    public bool HasFocus { get; private set; } = true;

    /// <summary>
    /// The host's window close button: the game's close handlers run (they save and quit); with none,
    /// the program quits at once.
    /// </summary>
    public void RequestClose()
    {
        MakeCurrent();
        Action? handlers = CloseRequested;
        if (handlers is null)
        {
            QuitRequested = true;
            return;
        }

        Guard(handlers, static h => h());
    }

    /// <summary>The host tells the game that its window lost (false) or got back (true) the focus.</summary>
    public void SetFocus(bool focused)
    {
        if (HasFocus == focused)
        {
            return;
        }

        MakeCurrent();
        HasFocus = focused;
        Input.Note(new InputEvent(InputEventKind.Focus, focused ? 1 : 0));
        Action<bool>? handlers = FocusChanged;
        if (handlers is not null)
        {
            Guard(handlers, h => h(focused));
        }
    }

    /// <summary>
    /// Watches every frame at the input boundary (a replay's recorder); null watches nothing. Set it
    /// between frames.
    /// </summary>
    public IFrameRecorder? Recorder { get; set; }

    /// <summary>
    /// The host did something of its own to the game between two frames (a tester's stroke): it is
    /// noted among the coming frame's input, in its place, so that a recording can do it again there.
    /// </summary>
    public void NoteHostAction(int code) => Input.Note(new InputEvent(InputEventKind.HostAction, code));

    /// <summary>
    /// A recorded frame's input in place of the host's, given to the frame through the same path: the
    /// screen's size, the fingers, the pointer and the gamepad, then its keys and focus changes in their
    /// order, with <paramref name="hostAction"/> doing each host action in its place. Call it where a host
    /// feeds its input, before <see cref="BeginFrame"/> with the recorded <see cref="FrameInput.DeltaTime"/>.
    /// </summary>
    public void Feed(FrameInput input, Action<int>? hostAction = null)
    {
        ArgumentNullException.ThrowIfNull(input);
        MakeCurrent();
        if (input.ScreenWidth > 0 && input.ScreenHeight > 0)
        {
            Screen.Width = input.ScreenWidth;
            Screen.Height = input.ScreenHeight;
        }

        Input.SetFingers(input.Fingers);
        Input.PointerPosition = input.PointerPosition;
        Input.SetGamepad(input.GamepadConnected, input.GamepadStick);
        foreach (InputEvent e in input.Events)
        {
            switch (e.Kind)
            {
                case InputEventKind.KeyDown:
                    Input.PressKey((KeyCode)e.Code);
                    break;
                case InputEventKind.KeyUp:
                    Input.ReleaseKey((KeyCode)e.Code);
                    break;
                case InputEventKind.Focus:
                    SetFocus(e.Code != 0);
                    break;
                case InputEventKind.HostAction:
                    hostAction?.Invoke(e.Code);
                    break;
            }
        }
    }

    /// <summary>Every reading of the clock now.</summary>
    public EngineClock Clock
    {
        get
        {
            TimeState t = TimeState;
            return new EngineClock(t.Time, t.UnscaledTime, t.FixedTime, t.RealtimeSinceStartup, t.DeltaTime, t.UnscaledDeltaTime, t.TimeScale, t.FrameCount);
        }
    }

    /// <summary>
    /// Sets the clock to <paramref name="to"/> between two frames (a replay, at the moment its recording
    /// began). What waits on the clock — invokes, routines, delayed destructions — moves with it and so
    /// keeps its time to go; the services' own timers are not moved.
    /// </summary>
    public void MoveClock(EngineClock to)
    {
        TimeState t = TimeState;
        Scheduler.Shift(to.Time - t.Time, to.RealtimeSinceStartup - t.RealtimeSinceStartup, to.FrameCount - t.FrameCount);
        t.Time = to.Time;
        t.UnscaledTime = to.UnscaledTime;
        t.FixedTime = to.FixedTime;
        t.RealtimeSinceStartup = to.RealtimeSinceStartup;
        t.DeltaTime = to.DeltaTime;
        t.UnscaledDeltaTime = to.UnscaledDeltaTime;
        t.TimeScale = to.TimeScale;
        t.FrameCount = to.FrameCount;
    }

    /// <summary>Exceptions thrown by game callbacks and logged, since the context started.</summary>
    public int ExceptionCount { get; private set; }

    /// <summary>Game objects alive (created and not yet destroyed).</summary>
    public int LiveObjectCount { get; private set; }

    /// <summary>Makes this context the current one on the calling thread.</summary>
    public void MakeCurrent() => _current = this;

    /// <summary>The subsystem of a type, created on first use.</summary>
    public T GetSystem<T>() where T : class, IEngineSystem, new()
    {
        if (_systemsByType.TryGetValue(typeof(T), out IEngineSystem? existing))
        {
            return (T)existing;
        }

        var created = new T();
        AddSystem(created);
        return created;
    }

    /// <summary>The subsystem of a type if one exists.</summary>
    public T? FindSystem<T>() where T : class, IEngineSystem =>
        _systemsByType.TryGetValue(typeof(T), out IEngineSystem? existing) ? (T)existing : null;

    /// <summary>
    /// Adds a subsystem, stepped in its <see cref="IEngineSystem.Order"/>; one per type (a second replaces the first).
    /// </summary>
    public void AddSystem(IEngineSystem system)
    {
        _systemsByType[system.GetType()] = system;
        _systems.Add(system);
        _systems.Sort(static (a, b) => a.Order.CompareTo(b.Order));
    }

    /// <summary>Steps 1 to 5 of a frame: input is already in <see cref="Input"/>.</summary>
    public void BeginFrame(float realDeltaTime)
    {
        MakeCurrent();
        TimeState t = TimeState;
        float unscaled = Math.Clamp(realDeltaTime, 0f, t.MaximumDeltaTime);
        t.FrameCount++;
        t.UnscaledDeltaTime = unscaled;
        t.UnscaledTime += unscaled;
        t.RealtimeSinceStartup += realDeltaTime > 0f ? realDeltaTime : 0f;
        t.DeltaTime = unscaled * t.TimeScale;
        t.Time += t.DeltaTime;

        if (Recorder is { } recorder)
        {
            _frameInput.Clear();
            _frameInput.DeltaTime = realDeltaTime;
            _frameInput.ScreenWidth = Screen.Width;
            _frameInput.ScreenHeight = Screen.Height;
            Input.Describe(_frameInput);
            Guard((recorder, _frameInput), static x => x.recorder.FrameBegins(x._frameInput));
        }

        Input.BeginFrame();
        Lifecycle.RunPendingStarts();
        ForEachSystem(static s => s.AfterInput());

        // Fixed steps: as many 0.02 s steps as fit between the last fixed time and the new game time.
        const double tolerance = 1e-7;
        while (t.FixedTime + TimeState.FixedStep <= t.Time + tolerance)
        {
            t.FixedTime += TimeState.FixedStep;
            t.InFixedStep = true;
            try
            {
                Lifecycle.RunPendingStarts();
                Lifecycle.RunFixedUpdate();
                ForEachSystem(static s => s.AfterFixedUpdate(TimeState.FixedStep));
            }
            finally
            {
                t.InFixedStep = false;
            }
        }

        Lifecycle.RunPendingStarts();
        Lifecycle.RunUpdate();
        Scheduler.RunFrameWork();
        ForEachSystem(static s => s.AfterUpdate());
        Lifecycle.RunLateUpdate();
        ForEachSystem(static s => s.AfterLateUpdate());
    }

    /// <summary>Steps 7 and 8 of a frame, after the host has drawn.</summary>
    public void EndFrame()
    {
        MakeCurrent();
        TimeState.InEndOfFrame = true;
        try
        {
            Scheduler.RunEndOfFrame();
            ForEachSystem(static s => s.EndOfFrame());
        }
        finally
        {
            TimeState.InEndOfFrame = false;
        }

        FlushDestroys();
        if (Recorder is { } recorder)
        {
            bool switching = Scenes.SwitchPending;
            Guard((recorder, switching), static x => x.recorder.FrameEnded(x.switching));
        }

        if (Scenes.SwitchPending)
        {
            ForEachSystem(static s => s.BeforeSceneUnload());
            Scenes.RunPendingSwitch();
            FlushDestroys();
        }
    }

    /// <summary>A whole frame without drawing.</summary>
    public void RunFrame(float realDeltaTime)
    {
        BeginFrame(realDeltaTime);
        EndFrame();
    }

    internal void QueueDestroy(EngineObject obj) => _pendingDestroy.Add(obj);

    internal void FlushDestroys()
    {
        // Destroying may queue more (OnDestroy destroying a bar object, say): repeat until none is left.
        while (_pendingDestroy.Count > 0)
        {
            _destroyBatch.AddRange(_pendingDestroy);
            _pendingDestroy.Clear();
            foreach (EngineObject obj in _destroyBatch)
            {
                Lifecycle.Destroy(obj);
            }

            _destroyBatch.Clear();
        }
    }

    internal void NoteCreated(GameObject go)
    {
        LiveObjectCount++;
        Lifecycle.ObjectCreated(go);
    }

    internal void NoteDestroyed(GameObject _) => LiveObjectCount--;

    /// <summary>Runs a callback of game code; an exception is logged with its source and the frame goes on.</summary>
    internal void Guard<T>(T target, Action<T> action)
    {
        try
        {
            action(target);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            ReportException(target, ex);
        }
    }

    internal void ReportException(object? source, Exception ex)
    {
        ExceptionCount++;
        Log.Write(LogLevel.Error, $"{ex.GetType().Name} in {source}: {ex.Message}\n{ex.StackTrace}");
    }

    private void ForEachSystem(Action<IEngineSystem> hook)
    {
        for (int i = 0; i < _systems.Count; i++)
        {
            Guard(_systems[i], hook);
        }
    }

    /// <summary>Ends the run: closes the log and stops being the current context.</summary>
    public void Dispose()
    {
        Log.Dispose();
        if (_current == this)
        {
            _current = null;
        }
    }
}
