using System.Numerics;
using Treadstorm.Engine.Inputs;

namespace Treadstorm.Game.Replays;

/// <summary>
/// One frame of a replay in bytes: a byte of flags, then only what changed since the frame before —
/// the real time (the same as the last frame's costs nothing), the fingers down, the keys, focus changes
/// and host actions, the pointer, the gamepad, the screen's size — and, once a second, the battle's
/// state hash. A frame in which nothing changed takes one byte. The writer and the reader keep the
/// same memory of the last frame, starting from the replay's start.
/// </summary>
public sealed class FrameCodec
{
    /// <summary>The most fingers a frame may hold.</summary>
    public const int MaxFingers = 16;

    /// <summary>The most keys, focus changes and host actions one frame may hold.</summary>
    public const int MaxEvents = 256;

    private const byte DeltaChanged = 0x01;
    private const byte FingersChanged = 0x02;
    private const byte HasEvents = 0x04;
    private const byte PointerChanged = 0x08;
    private const byte GamepadChanged = 0x10;
    private const byte ScreenChanged = 0x20;
    private const byte HasCheck = 0x40;

    private readonly List<FingerPosition> _fingers = new(MaxFingers);
    private uint _delta;
    private Vector2? _pointer;
    private bool _padConnected;
    private Vector2 _padStick;
    private int _width;
    private int _height;

    /// <summary>A codec that remembers the input a replay starts from.</summary>
    public FrameCodec(ReplayStart start)
    {
        _delta = BitConverter.SingleToUInt32Bits(float.NaN);
        _fingers.AddRange(start.Input.Down);
        _pointer = start.Input.PointerPosition;
        _padConnected = start.Input.GamepadConnected;
        _padStick = start.Input.GamepadStick;
        _width = start.ScreenWidth;
        _height = start.ScreenHeight;
    }

    /// <summary>Writes one frame and, when one is due, the state check taken after it.</summary>
    public void Write(ReplayWriter w, FrameInput input, StateCheck? check)
    {
        uint delta = BitConverter.SingleToUInt32Bits(input.DeltaTime);
        bool fingers = !SameFingers(input.Fingers);
        bool pad = input.GamepadConnected != _padConnected || input.GamepadStick != _padStick;
        bool screen = input.ScreenWidth != _width || input.ScreenHeight != _height;
        byte flags = (byte)((delta != _delta ? DeltaChanged : 0) | (fingers ? FingersChanged : 0)
            | (input.Events.Count > 0 ? HasEvents : 0) | (input.PointerPosition != _pointer ? PointerChanged : 0)
            | (pad ? GamepadChanged : 0) | (screen ? ScreenChanged : 0) | (check is not null ? HasCheck : 0));
        w.Byte(flags);
        if ((flags & DeltaChanged) != 0)
        {
            w.Fixed32(delta);
            _delta = delta;
        }

        if (fingers)
        {
            int count = Math.Min(input.Fingers.Count, MaxFingers);
            w.VarUInt((ulong)count);
            _fingers.Clear();
            for (int i = 0; i < count; i++)
            {
                FingerPosition f = input.Fingers[i];
                w.VarUInt((ulong)Math.Max(0, f.Finger));
                w.Position(f.Position.X);
                w.Position(f.Position.Y);
                _fingers.Add(f);
            }
        }

        if ((flags & HasEvents) != 0)
        {
            int count = Math.Min(input.Events.Count, MaxEvents);
            w.VarUInt((ulong)count);
            for (int i = 0; i < count; i++)
            {
                InputEvent e = input.Events[i];
                w.VarUInt(((ulong)(uint)e.Code << 2) | (byte)e.Kind);
            }
        }

        if ((flags & PointerChanged) != 0)
        {
            _pointer = input.PointerPosition;
            w.Byte(_pointer.HasValue ? (byte)1 : (byte)0);
            if (_pointer is { } p)
            {
                w.Position(p.X);
                w.Position(p.Y);
            }
        }

        if (pad)
        {
            (_padConnected, _padStick) = (input.GamepadConnected, input.GamepadStick);
            w.Byte(_padConnected ? (byte)1 : (byte)0);
            w.Real32(_padStick.X);
            w.Real32(_padStick.Y);
        }

        if (screen)
        {
            (_width, _height) = (input.ScreenWidth, input.ScreenHeight);
            w.VarUInt((ulong)_width);
            w.VarUInt((ulong)_height);
        }

        if (check is { } c)
        {
            w.VarUInt((ulong)c.Second);
            w.Fixed64(c.Hash);
        }
    }

    /// <summary>Reads one frame into <paramref name="into"/>; the state check written with it, if any.</summary>
    public StateCheck? Read(FrameStream s, FrameInput into)
    {
        byte flags = s.Byte();
        if ((flags & 0x80) != 0)
        {
            throw new ReplayRefusedException("a frame of the replay holds a flag this game does not know");
        }

        if ((flags & DeltaChanged) != 0)
        {
            _delta = s.Fixed32();
        }

        float delta = BitConverter.UInt32BitsToSingle(_delta);
        if (!float.IsFinite(delta) || delta < 0f || delta > 3600f)
        {
            throw new ReplayRefusedException($"a frame of the replay lasts {delta} s");
        }

        into.Clear();
        into.DeltaTime = delta;
        if ((flags & FingersChanged) != 0)
        {
            int count = s.Count(MaxFingers, "a finger count of");
            _fingers.Clear();
            for (int i = 0; i < count; i++)
            {
                int id = s.Count(1024, "a finger id of");
                float x = s.Position();
                float y = s.Position();
                _fingers.Add(new FingerPosition(id, new Vector2(x, y)));
            }
        }

        into.Fingers.AddRange(_fingers);
        if ((flags & HasEvents) != 0)
        {
            int count = s.Count(MaxEvents, "an event count of");
            for (int i = 0; i < count; i++)
            {
                ulong e = s.VarUInt();
                if (e >> 2 > int.MaxValue)
                {
                    throw new ReplayRefusedException("a frame of the replay holds an event beyond any code");
                }

                into.Events.Add(new InputEvent((InputEventKind)(e & 3), (int)(e >> 2)));
            }
        }

        if ((flags & PointerChanged) != 0)
        {
            _pointer = s.Byte() switch
            {
                0 => null,
                1 => new Vector2(s.Position(), s.Position()),
                _ => throw new ReplayRefusedException("a frame of the replay holds a pointer in no known form"),
            };
        }

        into.PointerPosition = _pointer;
        if ((flags & GamepadChanged) != 0)
        {
            _padConnected = s.Byte() != 0;
            _padStick = new Vector2(s.Real32(), s.Real32());
        }

        into.GamepadConnected = _padConnected;
        into.GamepadStick = _padStick;
        if ((flags & ScreenChanged) != 0)
        {
            _width = s.Count(ReplayStart.MaxScreenSide, "a screen width of");
            _height = s.Count(ReplayStart.MaxScreenSide, "a screen height of");
            if (_width < 1 || _height < 1)
            {
                throw new ReplayRefusedException("a frame of the replay holds an empty screen");
            }
        }

        into.ScreenWidth = _width;
        into.ScreenHeight = _height;
        return (flags & HasCheck) != 0 ? new StateCheck(s.Count(int.MaxValue, "a second of"), s.Fixed64()) : null;
    }

    private bool SameFingers(List<FingerPosition> fingers)
    {
        if (fingers.Count != _fingers.Count)
        {
            return false;
        }

        for (int i = 0; i < fingers.Count; i++)
        {
            if (fingers[i] != _fingers[i])
            {
                return false;
            }
        }

        return true;
    }
}

/// <summary>The battle's state hash after the frame that closed a second of the recording.</summary>
public readonly record struct StateCheck(int Second, ulong Hash);
