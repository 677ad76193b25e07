using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Treadstorm.Desktop.Rendering;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Inputs;
using Treadstorm.Engine.Services;
using Treadstorm.Engine.UI;
using Treadstorm.Game.Flow;
using Treadstorm.Game.Replays;
using RayColor = Raylib_cs.Color;

namespace Treadstorm.Desktop.Host;

/// <summary>
/// A replay in the window: its own game, played at ×0.5 to ×4 or paused, with a bar along the bottom
/// (pause, the four speeds, the time bar to seek on, the time) and, over the battle's own HUD, marks of
/// the recorded touches and pointer. Space or P pauses, 1 to 4 set the speed, the arrows seek five
/// seconds, Home starts again, Escape leaves. The window takes the recorded size of the screen, so the
/// battle is drawn as it was seen. The player's game stands still meanwhile and gets nothing of it.
/// </summary>
internal sealed class ReplayViewer : IDisposable
{
    private const int BarHeight = 44;
    private const int MaxStepsPerFrame = 64;
    private static readonly float[] Speeds = [0.5f, 1f, 2f, 4f];
    private static readonly string[] SpeedNames = ["×0.5", "×1", "×2", "×4"];
    private static readonly RayColor BarBack = new(12, 16, 22, 215);
    private static readonly RayColor Light = new(240, 236, 224, 255);
    private static readonly RayColor Gold = new(255, 214, 97, 255);
    private static readonly RayColor Dim = new(150, 160, 170, 255);
    private static readonly RayColor Warn = new(255, 110, 90, 255);

    private readonly ReplayFile _file;
    private readonly string _title;
    private readonly FrameDrawer _drawer;
    private readonly Action<EngineContext, ReplayStart> _prepare;
    private ReplayPlayer _player;
    private int _speed = 1;
    private bool _paused;
    private double _owed;
    private bool _dragging;
    private float _dragAt;
    private ViewerInput _input = new(new HashSet<KeyboardKey>(), 0, false);

    public ReplayViewer(ReplayFile file, FrameDrawer drawer, Action<EngineContext, ReplayStart> prepare)
    {
        _file = file;
        _drawer = drawer;
        _prepare = prepare;
        _player = ReplayPlayer.Open(file, prepare: prepare);

        // In the replay's own language: its game is the current one now.
        ReplaySummary s = file.Summary;
        string result = Localization.Get(s.Result switch
        {
            ReplayResult.Won => "replays_won",
            ReplayResult.Lost => "replays_lost",
            ReplayResult.Left => "replays_left",
            ReplayResult.Quit => "replays_quit",
            _ => "replays_sofar",
        });
        _title = $"{GameLevel.BattleName(s.Level, s.SubLevel)}  {result}  {s.Date}";
    }

    private bool Pressed(KeyboardKey key) => _input.Keys.Contains(key);

    /// <summary>The speed in use (0.5, 1, 2 or 4).</summary>
    private float Speed => Speeds[_speed];

    /// <summary>
    /// One window frame: the viewer's keys and clicks (as the host queued them, so that a press and its
    /// release within one frame still count), the frames due at the speed, the picture. False once the
    /// player leaves.
    /// </summary>
    public bool Frame(float realDelta, ViewerInput input)
    {
        _input = input;
        if (Pressed(KeyboardKey.Escape))
        {
            return false;
        }

        Controls();
        FitWindow();
        bool drawn = false;
        if (!_paused && !_player.AtEnd)
        {
            _owed = Math.Min(_owed + (realDelta * Speed), 0.5);
            for (int steps = 0; _owed > 0 && steps < MaxStepsPerFrame && _player.BeginStep(); steps++)
            {
                _owed -= _player.LastInput.DeltaTime;
                if (_owed <= 0 || steps == MaxStepsPerFrame - 1 || _player.AtEnd)
                {
                    Draw();
                    drawn = true;
                }

                _player.EndStep();
                if (drawn)
                {
                    break;
                }
            }
        }

        if (!drawn)
        {
            _player.Engine.MakeCurrent();
            UISystem.Current.BuildDrawList();
            Draw();
        }

        return true;
    }

    /// <summary>Plays on without drawing to <paramref name="seconds"/> of the recording (from the start again when that lies behind).</summary>
    private void SeekTo(double seconds)
    {
        seconds = Math.Clamp(seconds, 0, _file.Summary.Seconds);
        if (seconds < _player.Seconds)
        {
            _player.Dispose();
            _player = ReplayPlayer.Open(_file, prepare: _prepare);
        }

        while (_player.Seconds < seconds && _player.Step())
        {
        }

        _owed = 0;
    }

    private void SetSpeed(int index) => _speed = Math.Clamp(index, 0, Speeds.Length - 1);

    private void TogglePause()
    {
        if (_player.AtEnd)
        {
            SeekTo(0);
            _paused = false;
            return;
        }

        _paused = !_paused;
    }

    private void Controls()
    {
        if (Pressed(KeyboardKey.Space) || Pressed(KeyboardKey.P))
        {
            TogglePause();
        }

        for (int i = 0; i < Speeds.Length; i++)
        {
            if (Pressed(KeyboardKey.One + i) || Pressed(KeyboardKey.Kp1 + i))
            {
                SetSpeed(i);
            }
        }

        if (Pressed(KeyboardKey.Right))
        {
            SeekTo(_player.Seconds + 5);
        }

        if (Pressed(KeyboardKey.Left))
        {
            SeekTo(_player.Seconds - 5);
        }

        if (Pressed(KeyboardKey.Home))
        {
            SeekTo(0);
        }

        Vector2 mouse = Raylib.GetMousePosition();
        (Rectangle pause, Rectangle[] speeds, Rectangle bar) = Layout();
        if (_input.Presses > 0)
        {
            if (Raylib.CheckCollisionPointRec(mouse, pause))
            {
                TogglePause();
            }

            for (int i = 0; i < speeds.Length; i++)
            {
                if (Raylib.CheckCollisionPointRec(mouse, speeds[i]))
                {
                    SetSpeed(i);
                }
            }

            _dragging = Raylib.CheckCollisionPointRec(mouse, bar with { Y = bar.Y - 8, Height = bar.Height + 16 });
        }

        if (_dragging)
        {
            _dragAt = Math.Clamp((mouse.X - bar.X) / bar.Width, 0f, 1f);
            if (!_input.Down)
            {
                _dragging = false;
                SeekTo(_dragAt * _file.Summary.Seconds);
            }
        }
    }

    /// <summary>The window at the recorded screen's size, as the battle was seen (when that fits on the screen it is on).</summary>
    private void FitWindow()
    {
        (int w, int h) = ScreenSize();
        int monitor = Raylib.GetCurrentMonitor();
        bool fits = w <= Raylib.GetMonitorWidth(monitor) && h <= Raylib.GetMonitorHeight(monitor);
        if (fits && (Raylib.GetScreenWidth() != w || Raylib.GetScreenHeight() != h) && !Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
        {
            Raylib.SetWindowSize(w, h);
        }
    }

    private (int Width, int Height) ScreenSize()
    {
        _player.Engine.MakeCurrent();
        return (Screen.width, Screen.height);
    }

    private static (Rectangle Pause, Rectangle[] Speeds, Rectangle Bar) Layout()
    {
        float w = Raylib.GetScreenWidth();
        float top = Raylib.GetScreenHeight() - BarHeight;
        var pause = new Rectangle(8, top + 6, 40, 32);
        var speeds = new Rectangle[Speeds.Length];
        for (int i = 0; i < speeds.Length; i++)
        {
            speeds[i] = new Rectangle(56 + (i * 54), top + 6, 50, 32);
        }

        float barX = 56 + (Speeds.Length * 54) + 14;
        var bar = new Rectangle(barX, top + 18, Math.Max(40f, (w * 0.62f) - barX), 8);
        return (pause, speeds, bar);
    }

    private void Draw()
    {
        _player.Engine.MakeCurrent();
        _drawer.Draw();
        DrawRecordedInput();
        DrawBar();
    }

    /// <summary>Where the recorded fingers were (white rings with a dot) and the pointer (a small cross).</summary>
    private void DrawRecordedInput()
    {
        FrameInput input = _player.LastInput;
        float h = Raylib.GetScreenHeight();
        foreach (FingerPosition f in input.Fingers)
        {
            var at = new Vector2(f.Position.X, h - f.Position.Y);
            Raylib.DrawRing(at, 30f, 34f, 0f, 360f, 40, new RayColor(255, 255, 255, 170));
            Raylib.DrawCircleV(at, 5f, new RayColor(255, 255, 255, 220));
        }

        if (input.PointerPosition is { } p)
        {
            var at = new Vector2(p.X, h - p.Y);
            Raylib.DrawLineEx(at - new Vector2(7, 0), at + new Vector2(7, 0), 2f, new RayColor(240, 236, 224, 170));
            Raylib.DrawLineEx(at - new Vector2(0, 7), at + new Vector2(0, 7), 2f, new RayColor(240, 236, 224, 170));
        }
    }

    private void DrawBar()
    {
        (Rectangle pause, Rectangle[] speeds, Rectangle bar) = Layout();
        float w = Raylib.GetScreenWidth();
        float top = Raylib.GetScreenHeight() - BarHeight;
        Raylib.DrawRectangleRec(new Rectangle(0, top, w, BarHeight), BarBack);

        // pause or play
        Raylib.DrawRectangleRounded(pause, 0.25f, 6, new RayColor(60, 70, 84, 255));
        if (_paused || _player.AtEnd)
        {
            Vector2 c = new(pause.X + (pause.Width / 2) + 2, pause.Y + (pause.Height / 2));
            Raylib.DrawTriangle(c + new Vector2(-7, -9), c + new Vector2(-7, 9), c + new Vector2(9, 0), Light);
        }
        else
        {
            Raylib.DrawRectangleRec(new Rectangle(pause.X + 13, pause.Y + 8, 5, 16), Light);
            Raylib.DrawRectangleRec(new Rectangle(pause.X + 22, pause.Y + 8, 5, 16), Light);
        }

        for (int i = 0; i < speeds.Length; i++)
        {
            bool on = i == _speed;
            Raylib.DrawRectangleRounded(speeds[i], 0.25f, 6, on ? new RayColor(214, 160, 40, 255) : new RayColor(60, 70, 84, 255));
            float tw = Width(SpeedNames[i], 20);
            Text(SpeedNames[i], speeds[i].X + ((speeds[i].Width - tw) / 2), speeds[i].Y + 5, 20, on ? new RayColor(24, 20, 12, 255) : Light);
        }

        // the time bar: played, and where a drag would take it
        double total = Math.Max(0.001, _file.Summary.Seconds);
        float played = (float)Math.Clamp(_player.Seconds / total, 0, 1);
        Raylib.DrawRectangleRounded(bar, 1f, 6, new RayColor(70, 78, 90, 255));
        Raylib.DrawRectangleRounded(bar with { Width = bar.Width * played }, 1f, 6, Gold);
        float knob = bar.X + (bar.Width * (_dragging ? _dragAt : played));
        Raylib.DrawCircleV(new Vector2(knob, bar.Y + (bar.Height / 2)), 9f, Light);
        string time = $"{Clock(_dragging ? _dragAt * total : _player.Seconds)} / {Clock(total)}";
        float x = bar.X + bar.Width + 14;
        Text(time, x, top + 10, 22, Light);
        x += Width(time, 22) + 22;

        // what is being watched, how it stands, and the way out
        string status = _player.DiffersFrom is int second
            ? string.Create(CultureInfo.InvariantCulture, $"differs from second {second}")
            : _player.AtEnd ? "end" : _paused ? "paused" : string.Empty;
        Text(_title, x, top + 11, 20, Dim);
        x += Width(_title, 20) + 16;
        Text(status, x, top + 11, 20, _player.DiffersFrom is null ? Gold : Warn);
        Text("Esc", w - Width("Esc", 18) - 10, top + 13, 18, Dim);
    }

    private static string Clock(double seconds)
    {
        int s = (int)Math.Floor(seconds);
        return string.Create(CultureInfo.InvariantCulture, $"{s / 60}:{s % 60:00}");
    }

    private float Width(string text, int size) => _drawer.Font is { } font ? font.Metrics.MeasureWidth(text, size) : Raylib.MeasureText(text, size);

    private void Text(string text, float x, float y, int size, RayColor colour)
    {
        if (_drawer.Font is not { } font)
        {
            Raylib.DrawText(text, (int)x, (int)y, size, colour);
            return;
        }

        font.Want(text);
        if (font.HasPending)
        {
            font.Load();
        }

        font.DrawLine(text, x, y, size, 0f, Vector2.Zero, colour);
    }

    public void Dispose() => _player.Dispose();
}

/// <summary>
/// What the player did in the window since the last frame, for the replay viewer: the keys pressed (from
/// the window's queue), the left button's presses and whether it is down now.
/// </summary>
internal readonly record struct ViewerInput(IReadOnlySet<KeyboardKey> Keys, int Presses, bool Down);
