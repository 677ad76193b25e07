using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Treadstorm.Desktop.Art;
using Treadstorm.Desktop.Rendering;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Inputs;
using Treadstorm.Engine.Services;
using Treadstorm.Engine.Storage;
using Treadstorm.Game.Replays;
using Debug = Treadstorm.Engine.Services.Debug;

namespace Treadstorm.Desktop.Host;

/// <summary>
/// The real window: turns the mouse, touch points, keys and a gamepad into the engine's input, runs
/// the engine's frame on real time, draws, and handles the window's own keys (F11 and Alt+Enter
/// fullscreen, F12 screenshot). The close button goes to the game's close handlers, which save and
/// quit. The window opens where the player left it (back on the primary screen when that place is on
/// no screen now), and its size, place, full-screen and vertical-sync modes are remembered at the end.
/// </summary>
internal sealed class WindowHost
{
    private readonly EngineContext _engine;
    private readonly IFrameDrawer _drawer;
    private readonly LoopSettings _settings;
    private readonly Queue<(double Seconds, string File)> _screenshots;
    private static LoopSettings? s_opened;
    private readonly Stopwatch _clock = new();
    private double _stepped;
    private readonly KeyFeed _keys = new();
    private readonly GamepadFeed _gamepad = new();
    private readonly List<KeyCode> _queued = new(16);
    private readonly MouseFeed _mouse = new();
    private WindowEvents? _events;
    private WindowFrame _sincePoll;
    private bool _attended = true;
    private bool _resized;
    private bool _vSyncApplied;
    private DesktopRect _windowed;

    public WindowHost(EngineContext engine, IFrameDrawer drawer, LoopSettings settings)
    {
        _engine = engine;
        _drawer = drawer;
        _settings = settings;
        _screenshots = new Queue<(double, string)>(settings.Screenshots.OrderBy(s => s.Seconds));
    }

    /// <summary>Frame times in milliseconds, for the figures printed at the end of a run.</summary>
    public List<float> FrameTimes { get; } = new(4096);

    /// <summary>Seconds since the first frame was presented, at the end of each frame (parallel to <see cref="FrameTimes"/>).</summary>
    public List<float> FrameEnds { get; } = new(4096);

    /// <summary>Microseconds spent turning the mouse, touches, keys and gamepad into the engine's input each frame (parallel to <see cref="FrameTimes"/>).</summary>
    public List<float> InputTimes { get; } = new(4096);

    /// <summary>Bytes allocated meanwhile (parallel to <see cref="FrameTimes"/>).</summary>
    public List<long> InputBytes { get; } = new(4096);

    /// <summary>How many times the mouse's touch began (presses of the left button that reached the game).</summary>
    public int MouseTouches => _mouse.Touches;

    /// <summary>
    /// When set, runs before each frame instead of the mouse (a bot that writes its own touches); the
    /// keys still reach the game.
    /// </summary>
    public Action? BeforeFrame { get; set; }

    /// <summary>When set, the loop ends once it holds (checked after each frame).</summary>
    public Func<bool>? Until { get; set; }

    /// <summary>Runs once, right after the first frame was presented.</summary>
    public Action? FirstFramePresented { get; set; }

    /// <summary>Called after every presented frame (start-up figures watch for their screen with it).</summary>
    public Action? FramePresented { get; set; }

    /// <summary>A replay to play before anything else (<c>--replay</c>); the run ends with it.</summary>
    public ReplayRequest? FirstReplay { get; init; }

    /// <summary>What a replay's game needs of the host before it starts (its pictures, its text measure).</summary>
    public Action<EngineContext, ReplayStart>? ReplayPrepare { get; init; }

    /// <summary>
    /// When the engine ran a frame before the loop (while the window opened), its <see cref="Stopwatch"/>
    /// timestamp: the loop's first delta counts from it, so game time keeps up with real time.
    /// </summary>
    public long? PreviousFrameAt { get; init; }

    /// <summary>
    /// Opens the window, hidden until <see cref="Run"/> shows it, so that the rest of start-up can be
    /// made on other threads meanwhile and a start-up that fails shows no window at all. False when no
    /// window could be opened. <see cref="Run"/> gives it the size and vertical sync of its own settings
    /// where they differ from these.
    /// </summary>
    public static bool Open(LoopSettings settings)
    {
        s_opened = settings;
        NativeMemory.KeepHeapResident();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        ConfigFlags flags = ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow;
        if (HasGpu())
        {
            flags |= ConfigFlags.Msaa4xHint;
        }
        if (settings.VSync)
        {
            flags |= ConfigFlags.VSyncHint;
        }

        Raylib.SetConfigFlags(flags);
        StartupClock.Mark("window_asked");
        // The screens are known only once the window is open, and a window opened larger than all of
        // them has already cost its drawing memory: a size past any screen's opens at 4K, then fits them.
        (int openWidth, int openHeight) = (Math.Min(settings.Width, LargestOpening.Width), Math.Min(settings.Height, LargestOpening.Height));
        LibraryCaptures.WhileOpening(() =>
        {
            Raylib.InitWindow(openWidth, openHeight, "Treadstorm");
            return true;
        });
        StartupClock.Mark("window_open");
        if (!Raylib.IsWindowReady())
        {
            return false; // no display, or no OpenGL: anything further would crash in the library
        }

        Raylib.SetExitKey(KeyboardKey.Null); // Escape is the game's back key
        Raylib.SetWindowMinSize(WindowPreferences.MinWidth, WindowPreferences.MinHeight);
        (int width, int height) = WindowPlacement.Bound(settings.Width, settings.Height, Screens());
        if ((width, height) != (openWidth, openHeight))
        {
            Raylib.SetWindowSize(width, height); // still hidden: nothing is drawn yet
        }

        s_opened = settings with { Width = width, Height = height };
        return true;
    }

    /// <summary>The largest size the window opens at before it knows the screens: a 4K screen's.</summary>
    private static readonly (int Width, int Height) LargestOpening = (3840, 2160);

    /// <summary>Gives the window the game's icon (title bar, task bar, window switcher).</summary>
    public static unsafe void SetIcon(RgbaImage picture)
    {
        fixed (byte* pixels = picture.Pixels)
        {
            Raylib.SetWindowIcon(new Image
            {
                Data = pixels,
                Width = picture.Width,
                Height = picture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            });
        }
    }

    /// <summary>Closes a window that <see cref="Open"/> opened and <see cref="Run"/> never took over.</summary>
    public static void Close()
    {
        if (Raylib.IsWindowReady())
        {
            Raylib.CloseWindow();
        }

        LibraryCaptures.Discard();
    }

    /// <summary>Runs the loop in the window (opening it first if <see cref="Open"/> was not called) until the game ends; false when no window could be opened.</summary>
    public bool Run()
    {
        if (!Raylib.IsWindowReady() && !Open(_settings))
        {
            return false;
        }

        try
        {
            _engine.MakeCurrent();
            LoopSettings opened = s_opened ?? _settings;
            (int width, int height) = WindowPlacement.Bound(_settings.Width, _settings.Height, Screens());
            if ((width, height) != (_settings.Width, _settings.Height))
            {
                Debug.Log($"window: {_settings.Width}x{_settings.Height} is larger than the screens; it opens at {width}x{height}");
            }

            if ((opened.Width, opened.Height) != (width, height))
            {
                Raylib.SetWindowSize(width, height);
            }

            OpenEvents();

            // Shown before it is placed: a hidden window does not take the full-screen mode.
            Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
            Place(opened.VSync);
            Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            _drawer.Load();
            StartupClock.Mark("drawer_loaded");
            if (FirstReplay is { } replay)
            {
                _clock.Start();
                Watch(replay);
                return true;
            }

            Loop();
            Remember();
        }
        finally
        {
            _events?.Dispose();
            _drawer.Dispose();
            Raylib.CloseWindow();
            LibraryCaptures.Discard();
        }

        return true;
    }

    /// <summary>Puts the window where the player left it, on a screen that still exists, and in the mode it was in.</summary>
    /// <param name="vSyncOn">Whether the window was opened with vertical sync.</param>
    private void Place(bool vSyncOn)
    {
        if (_settings.Position is (int x, int y))
        {
            var saved = new DesktopRect(x, y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            DesktopRect place = WindowPlacement.Restore(saved, Screens(), out bool moved);
            if (moved)
            {
                Debug.Log($"window: the saved place ({x}, {y}) is on no screen now; the window opens on the primary screen");
            }

            if (place.Width != saved.Width || place.Height != saved.Height)
            {
                Raylib.SetWindowSize(place.Width, place.Height);
            }

            Raylib.SetWindowPosition(place.X, place.Y);
        }

        TrackWindowed();
        _vSyncApplied = vSyncOn;
        Screen.vSync = _settings.VSync;
        Screen.fullScreen = _settings.FullScreen;
        ApplyScreenModes();
    }

    private static List<DesktopRect> Screens()
    {
        var screens = new List<DesktopRect>();
        int count = Raylib.GetMonitorCount();
        for (int i = 0; i < count; i++)
        {
            Vector2 at = Raylib.GetMonitorPosition(i);
            screens.Add(new DesktopRect((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }

        return screens;
    }

    /// <summary>The game may switch full-screen and vertical sync through the engine's screen; apply what changed.</summary>
    private void ApplyScreenModes()
    {
        if (Screen.fullScreen != Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
        {
            // Borderless windowed fullscreen: what players expect, without a display mode change.
            Raylib.ToggleBorderlessWindowed();
        }

        if (Screen.vSync != _vSyncApplied)
        {
            if (Screen.vSync)
            {
                Raylib.SetWindowState(ConfigFlags.VSyncHint);
            }
            else
            {
                Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            }

            _vSyncApplied = Screen.vSync;
        }
    }

    /// <summary>The last size and place of the window while it was neither full-screen nor minimised.</summary>
    private void TrackWindowed()
    {
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowMinimized())
        {
            return;
        }

        Vector2 at = Raylib.GetWindowPosition();
        _windowed = new DesktopRect((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    private void Remember()
    {
        new WindowPreferences
        {
            Width = _settings.KeepSize ? null : _windowed.Width,
            Height = _settings.KeepSize ? null : _windowed.Height,
            X = _windowed.X,
            Y = _windowed.Y,
            FullScreen = Screen.fullScreen,
            VSync = Screen.vSync != _settings.VSync ? Screen.vSync : null,
        }.Save();
    }

    /// <summary>
    /// False on Linux without a GPU render node: OpenGL is then Mesa's software rasterizer, where 4×
    /// multisampling costs about half the frame budget.
    /// </summary>
    private static bool HasGpu()
    {
        if (!OperatingSystem.IsLinux())
        {
            return true;
        }

        try
        {
            return Directory.Exists("/dev/dri") && Directory.EnumerateFileSystemEntries("/dev/dri", "renderD*").Any();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }

    /// <summary>
    /// The run's own time, which quitting, the screenshots and the resize check count: real time since
    /// the first frame was presented, or the game time of the frames run on a fixed step. The first
    /// frame is left out because its cost (compiling shaders, the first uploads) is the machine's, not
    /// the game's: on a loaded machine it took seconds, and a run of a few seconds was over before the
    /// menu came.
    /// </summary>
    private double LoopTime => _settings.FixedStep is null ? _clock.Elapsed.TotalSeconds : _stepped;

    private void Loop()
    {
        long last = PreviousFrameAt ?? Stopwatch.GetTimestamp();
        while (!_engine.QuitRequested)
        {
            if (Raylib.WindowShouldClose())
            {
                _engine.RequestClose();
                if (_engine.QuitRequested)
                {
                    break;
                }
            }

            long now = Stopwatch.GetTimestamp();
            float delta = _settings.FixedStep ?? (float)((now - last) / (double)Stopwatch.Frequency);
            last = now;
            _stepped += delta;

            PollKeys();
            HandleWindowKeys();
            long inputAt = Stopwatch.GetTimestamp();
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            WindowFrame events = _sincePoll;
            FeedInput(events);
            _gamepad.Report(_engine.Input);

            // A minimised window keeps the focus under some window managers, and one minimised and
            // restored while a frame was held up is focused and shown by the next: out of the
            // player's sight all the same, which the game hears as a loss of focus. The game hears
            // of changes only.
            bool attended = Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized() && !events.WentAway;
            if (attended != _attended)
            {
                _attended = attended;
                _engine.SetFocus(attended);
            }

            long inputBytes = GC.GetAllocatedBytesForCurrentThread() - allocated;
            double inputMicroseconds = Stopwatch.GetElapsedTime(inputAt).TotalMicroseconds;

            _engine.BeginFrame(delta);
            Raylib.BeginDrawing();
            _drawer.Draw();
            Raylib.EndDrawing();

            // The library polled its events as the frame ended: the window's own are taken right
            // after, so that both tell of the same moment (a press taken later than the library's
            // poll would go with where the pointer was before it).
            long eventsAt = Stopwatch.GetTimestamp();
            long eventsAllocated = GC.GetAllocatedBytesForCurrentThread();
            _sincePoll = TakeEvents();
            inputBytes += GC.GetAllocatedBytesForCurrentThread() - eventsAllocated;
            inputMicroseconds += Stopwatch.GetElapsedTime(eventsAt).TotalMicroseconds;
            if (FrameTimes.Count == 0)
            {
                _clock.Start();
                FirstFramePresented?.Invoke();
            }

            FramePresented?.Invoke();

            TakeDueScreenshots();
            _engine.EndFrame();
            ApplyScreenModes();
            TrackWindowed();
            if (ReplayRequest.Take() is { } replay)
            {
                Watch(replay);
                _sincePoll = default; // what was pressed before watching is long gone
                last = Stopwatch.GetTimestamp(); // the game stood still meanwhile: its next frame is a frame long
            }

            FrameTimes.Add((float)Stopwatch.GetElapsedTime(now).TotalMilliseconds);
            FrameEnds.Add((float)_clock.Elapsed.TotalSeconds);
            InputTimes.Add((float)inputMicroseconds);
            InputBytes.Add(inputBytes);
            if (_settings.ResizeAfter is double resizeAt && !_resized && LoopTime >= resizeAt)
            {
                _resized = true;
                Raylib.SetWindowSize(_settings.ResizeTo.Width, _settings.ResizeTo.Height);
            }
            if ((_settings.QuitAfter is double limit && LoopTime >= limit) || (Until is not null && Until()))
            {
                break;
            }
        }
    }

    /// <summary>
    /// Plays a replay in the window until the player leaves it (or the run's time is up), then gives the
    /// window back to the player's game as it was: its size, its keys (the ones pressed meanwhile are
    /// dropped), its state (which the replay's game never touched). A replay that cannot be played is one
    /// log line.
    /// </summary>
    private void Watch(ReplayRequest request)
    {
        var live = (Width: Screen.width, Height: Screen.height);
        if (_drawer is not FrameDrawer drawer || ReplayPrepare is null)
        {
            return;
        }

        ReplayViewer viewer;
        try
        {
            viewer = new ReplayViewer(ReplayFile.Read(request.Bytes), drawer, ReplayPrepare);
        }
        catch (ReplayRefusedException ex)
        {
            _engine.MakeCurrent();
            Debug.LogError($"replay {request.Name} {ex.Message}");
            return;
        }

        bool closing = false;
        var keys = new HashSet<KeyboardKey>();
        _ = TakeEvents(); // what the player did before, the game's: the viewer starts from nothing
        using (viewer)
        {
            long last = Stopwatch.GetTimestamp();
            while (true)
            {
                if (Raylib.WindowShouldClose())
                {
                    closing = true;
                    break;
                }

                long now = Stopwatch.GetTimestamp();
                float delta = _settings.FixedStep ?? (float)((now - last) / (double)Stopwatch.Frequency);
                last = now;
                _stepped += delta;

                // The viewer's keys and clicks come from the window's queues, as the game's do: a press
                // let go within the frame still counts, and none is left over for the game afterwards.
                keys.Clear();
                for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
                {
                    keys.Add((KeyboardKey)k);
                }

                WindowFrame clicks = TakeEvents();
                Raylib.BeginDrawing();
                bool going = viewer.Frame(delta, new ViewerInput(keys, clicks.Presses, clicks.Down));
                Raylib.EndDrawing();
                _engine.MakeCurrent(); // the pictures are the player's files, not the replay's
                if (keys.Contains(KeyboardKey.F12))
                {
                    Capture(ScreenshotFile.DefaultPath()); // F12 keeps its job while watching
                }

                TakeDueScreenshots();
                if (!going || (_settings.QuitAfter is double limit && LoopTime >= limit))
                {
                    break;
                }
            }
        }

        _engine.MakeCurrent();
        while (Raylib.GetKeyPressed() != 0)
        {
            // keys pressed while watching are the viewer's
        }

        _ = TakeEvents(); // and so are its clicks: the game must not take the last of them for its own

        // So is the key that left it (Escape), which may still be down: the game must not take it as its own.
        foreach (KeyCode key in RaylibKeys.KeyboardCodes)
        {
            if (Raylib.IsKeyDown(RaylibKeys.ToWindow(key)))
            {
                _keys.Swallow(key);
            }
        }

        if (Raylib.GetScreenWidth() != live.Width || Raylib.GetScreenHeight() != live.Height)
        {
            Raylib.SetWindowSize(live.Width, live.Height);
        }

        if (closing)
        {
            _engine.RequestClose();
        }
    }

    /// <summary>Takes the key presses the window queued since the last frame, in order.</summary>
    private void PollKeys()
    {
        _queued.Clear();
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            KeyCode key = RaylibKeys.FromWindow(k);
            if (key != KeyCode.None)
            {
                _queued.Add(key);
            }
        }
    }

    private void HandleWindowKeys()
    {
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        bool altEnter = alt && _queued.Contains(KeyCode.Return);
        if (_queued.Contains(KeyCode.F11) || altEnter)
        {
            if (altEnter)
            {
                _keys.Swallow(KeyCode.Return); // the shortcut's Enter does not also press a button
            }

            Screen.fullScreen = !Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
            ApplyScreenModes();
        }

        if (_queued.Contains(KeyCode.F12))
        {
            string file = ScreenshotFile.DefaultPath();
            Capture(file);
        }

        if (Raylib.IsWindowResized() || Raylib.GetScreenWidth() != Screen.width || Raylib.GetScreenHeight() != Screen.height)
        {
            Screen.SetSize(Math.Max(1, Raylib.GetScreenWidth()), Math.Max(1, Raylib.GetScreenHeight()));
        }
    }

    private void FeedInput(WindowFrame events)
    {
        InputState input = _engine.Input;
        int height = Screen.height;
        if (BeforeFrame is not null)
        {
            FeedKeys(input);
            BeforeFrame();
            return;
        }

        Vector2 mouse = Raylib.GetMousePosition();
        var flipped = new Vector2(mouse.X, height - mouse.Y); // the engine's screen origin is bottom left
        input.PointerPosition = flipped;
        _mouse.Report(input, events.Presses, events.Down, flipped);

        // Real touch points beyond the first (the first is the mouse on the desktop).
        int count = Raylib.GetTouchPointCount();
        for (int i = 1; i < 10; i++)
        {
            if (i < count)
            {
                Vector2 p = Raylib.GetTouchPosition(i);
                input.SetFinger(i, new Vector2(p.X, height - p.Y));
            }
            else if (input.IsFingerDown(i))
            {
                input.ReleaseFinger(i);
            }
        }

        FeedKeys(input);
    }

    /// <summary>Opens the window's events while it is still hidden; without them, one log line and the library's states.</summary>
    private unsafe void OpenEvents()
    {
        _events = WindowEvents.ForWindow((nint)Raylib.GetWindowHandle(), out string? unavailable);
        if (_events is null)
        {
            Debug.Log($"window events: {unavailable}; a click pressed and released within one frame may be lost");
        }
    }

    /// <summary>
    /// The window's events since the last frame (read every frame, so that nothing piles up while a bot
    /// plays); the library's own states where there are none.
    /// </summary>
    private WindowFrame TakeEvents()
    {
        bool pressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (_events is null)
        {
            return new WindowFrame(pressed ? 1 : 0, down, WentAway: false);
        }

        bool borrowedBefore = _events.Borrowed;
        WindowFrame frame = _events.TakeFrame(pressed, down);
        if (_events.Borrowed && !borrowedBefore)
        {
            Debug.Log("window events: a press reached the window by a way its button events do not show (a touch screen, say); such presses count as the window library sees them");
        }

        return frame;
    }

    private void FeedKeys(InputState input) =>
        _keys.Report(input, _queued, static k => Raylib.IsKeyDown(RaylibKeys.ToWindow(k)), RaylibKeys.KeyboardCodes);

    private void TakeDueScreenshots()
    {
        double elapsed = LoopTime;
        while (_screenshots.Count > 0 && _screenshots.Peek().Seconds <= elapsed)
        {
            Capture(_screenshots.Dequeue().File);
        }
    }

    /// <summary>The window's picture as a PNG file, written through the engine's storage; a failure is one log line.</summary>
    private static void Capture(string file)
    {
        Image image = Raylib.LoadImageFromScreen();
        try
        {
            (RgbaImage picture, int colours) = Pixels(image);
            using var png = new MemoryStream();
            PngWriter.Write(png, picture);
            ScreenshotFile.Save(file, png.GetBuffer().AsSpan(0, (int)png.Length), $"{image.Width}x{image.Height}, {colours} colours");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>The picture's pixels, and how many different colours it holds (a blank or failed capture has one or two).</summary>
    private static unsafe (RgbaImage Picture, int Colours) Pixels(Image image)
    {
        var picture = new RgbaImage(Math.Max(1, image.Width), Math.Max(1, image.Height));
        Raylib_cs.Color* pixels = Raylib.LoadImageColors(image);
        try
        {
            var seen = new HashSet<int>();
            int count = image.Width * image.Height;
            byte[] rgba = picture.Pixels;
            for (int i = 0; i < count; i++)
            {
                Raylib_cs.Color c = pixels[i];
                seen.Add(c.R | (c.G << 8) | (c.B << 16));
                rgba[i * 4] = c.R;
                rgba[(i * 4) + 1] = c.G;
                rgba[(i * 4) + 2] = c.B;
                rgba[(i * 4) + 3] = 255;
            }

            return (picture, seen.Count);
        }
        finally
        {
            Raylib.UnloadImageColors(pixels);
        }
    }
}
