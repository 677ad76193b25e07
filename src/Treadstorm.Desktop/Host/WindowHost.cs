using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Treadstorm.Desktop.Art;
using Treadstorm.Engine;
using Debug = Treadstorm.Engine.Debug;

namespace Treadstorm.Desktop.Host;

/// <summary>What the window loop needs to know of the command line.</summary>
internal sealed record LoopSettings
{
    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public bool VSync { get; init; } = true;

    /// <summary>Seconds of real time after which the program ends on its own; null runs until closed.</summary>
    public double? QuitAfter { get; init; }

    /// <summary>Screenshots to take: seconds since start and the file to write.</summary>
    public IReadOnlyList<(double Seconds, string File)> Screenshots { get; init; } = [];

    /// <summary>A developer's check of live resizing: after this many seconds the window takes <see cref="ResizeTo"/>.</summary>
    public double? ResizeAfter { get; init; }

    public (int Width, int Height) ResizeTo { get; init; } = (1600, 900);
}

/// <summary>
/// The real window: turns the mouse, touch points and keys into the engine's input, runs the engine's
/// frame on real time, draws, and handles the window's own keys (F11 and Alt+Enter fullscreen, F12
/// screenshot). The close button goes to the game's close handlers, which save and quit.
/// </summary>
internal sealed class WindowHost
{
    private readonly EngineContext _engine;
    private readonly IFrameDrawer _drawer;
    private readonly LoopSettings _settings;
    private readonly Queue<(double Seconds, string File)> _screenshots;
    private readonly Stopwatch _clock = new();
    private bool _mouseDown;
    private bool _resized;

    public WindowHost(EngineContext engine, IFrameDrawer drawer, LoopSettings settings)
    {
        _engine = engine;
        _drawer = drawer;
        _settings = settings;
        _screenshots = new Queue<(double, string)>(settings.Screenshots.OrderBy(s => s.Seconds));
    }

    /// <summary>Frame times in milliseconds, for the figures printed at the end of a run.</summary>
    public List<float> FrameTimes { get; } = new(4096);

    /// <summary>Seconds since the loop started at the end of each frame (parallel to <see cref="FrameTimes"/>).</summary>
    public List<float> FrameEnds { get; } = new(4096);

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

    /// <summary>
    /// When the engine ran a frame before the loop (while the window opened), its <see cref="Stopwatch"/>
    /// timestamp: the loop's first delta counts from it, so game time keeps up with real time.
    /// </summary>
    public long? PreviousFrameAt { get; init; }

    /// <summary>
    /// Opens the window, hidden until <see cref="Run"/> shows it, so that the rest of start-up can be
    /// made on other threads meanwhile and a start-up that fails shows no window at all.
    /// </summary>
    public static void Open(LoopSettings settings)
    {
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
        Raylib.InitWindow(settings.Width, settings.Height, "Treadstorm");
        StartupClock.Mark("window_open");
        Raylib.SetExitKey(KeyboardKey.Null); // Escape is the game's back key
        Raylib.SetWindowMinSize(640, 360);
    }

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
    }

    public void Run()
    {
        if (!Raylib.IsWindowReady())
        {
            Open(_settings);
        }

        try
        {
            _engine.MakeCurrent();
            Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            _drawer.Load();
            StartupClock.Mark("drawer_loaded");
            Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
            Loop();
        }
        finally
        {
            _drawer.Dispose();
            Raylib.CloseWindow();
        }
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

    private void Loop()
    {
        _clock.Start();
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
            float delta = (float)((now - last) / (double)Stopwatch.Frequency);
            last = now;

            HandleWindowKeys();
            FeedInput();
            _engine.SetFocus(Raylib.IsWindowFocused());

            _engine.BeginFrame(delta);
            Raylib.BeginDrawing();
            _drawer.Draw();
            Raylib.EndDrawing();
            if (FrameTimes.Count == 0)
            {
                FirstFramePresented?.Invoke();
            }

            FramePresented?.Invoke();

            TakeDueScreenshots();
            _engine.EndFrame();

            FrameTimes.Add((float)Stopwatch.GetElapsedTime(now).TotalMilliseconds);
            FrameEnds.Add((float)_clock.Elapsed.TotalSeconds);
            if (_settings.ResizeAfter is double resizeAt && !_resized && _clock.Elapsed.TotalSeconds >= resizeAt)
            {
                _resized = true;
                Raylib.SetWindowSize(_settings.ResizeTo.Width, _settings.ResizeTo.Height);
            }
            if ((_settings.QuitAfter is double limit && _clock.Elapsed.TotalSeconds >= limit) || (Until is not null && Until()))
            {
                break;
            }
        }
    }

    private void HandleWindowKeys()
    {
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && Raylib.IsKeyPressed(KeyboardKey.Enter)))
        {
            // Borderless windowed fullscreen: what players expect, without a display mode change.
            Raylib.ToggleBorderlessWindowed();
        }

        if (Raylib.IsKeyPressed(KeyboardKey.F12))
        {
            string file = Path.Combine(Application.persistentDataPath, $"screenshot-{DateTime.Now:yyyyMMdd-HHmmss}.png");
            Capture(file);
        }

        if (Raylib.IsWindowResized() || Raylib.GetScreenWidth() != Screen.width || Raylib.GetScreenHeight() != Screen.height)
        {
            Screen.SetSize(Math.Max(1, Raylib.GetScreenWidth()), Math.Max(1, Raylib.GetScreenHeight()));
        }
    }

    private void FeedInput()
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

        if (Raylib.IsMouseButtonDown(MouseButton.Left))
        {
            input.SetFinger(0, flipped);
            _mouseDown = true;
        }
        else if (_mouseDown)
        {
            input.ReleaseFinger(0);
            _mouseDown = false;
        }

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

    private static void FeedKeys(InputState input)
    {
        if (Raylib.IsKeyPressed(KeyboardKey.Escape))
        {
            input.PressKey(KeyCode.Escape);
        }

        if (Raylib.IsKeyReleased(KeyboardKey.Escape))
        {
            input.ReleaseKey(KeyCode.Escape);
        }
    }

    private void TakeDueScreenshots()
    {
        double elapsed = _clock.Elapsed.TotalSeconds;
        while (_screenshots.Count > 0 && _screenshots.Peek().Seconds <= elapsed)
        {
            Capture(_screenshots.Dequeue().File);
        }
    }

    private static void Capture(string file)
    {
        string? folder = Path.GetDirectoryName(Path.GetFullPath(file));
        if (folder is not null)
        {
            Directory.CreateDirectory(folder);
        }

        Image image = Raylib.LoadImageFromScreen();
        try
        {
            if (Raylib.ExportImage(image, file))
            {
                Debug.Log($"screenshot saved: {file} ({image.Width}x{image.Height}, {DistinctColours(image)} colours)");
            }
            else
            {
                Debug.LogError($"screenshot could not be written: {file}");
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>How many different colours a picture holds (a blank or failed capture has one or two).</summary>
    private static unsafe int DistinctColours(Image image)
    {
        Raylib_cs.Color* pixels = Raylib.LoadImageColors(image);
        try
        {
            var seen = new HashSet<int>();
            int count = image.Width * image.Height;
            for (int i = 0; i < count; i++)
            {
                Raylib_cs.Color c = pixels[i];
                seen.Add(c.R | (c.G << 8) | (c.B << 16));
            }

            return seen.Count;
        }
        finally
        {
            Raylib.UnloadImageColors(pixels);
        }
    }
}
