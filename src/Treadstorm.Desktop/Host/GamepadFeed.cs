using System.Numerics;
using Raylib_cs;
using Treadstorm.Engine.Inputs;
using Debug = Treadstorm.Engine.Services.Debug;

namespace Treadstorm.Desktop.Host;

/// <summary>
/// The first gamepad the window knows, read once per frame: its left stick and its buttons (as keys
/// of the engine). Raylib presents every pad in its mapping database in one common layout, so no
/// set-up is needed; a pad plugged in while the game runs is taken up in the next frame, and when
/// it goes away its buttons are let go.
/// </summary>
internal sealed class GamepadFeed
{
    private const int MaxPads = 4;

    private int _pad = -1;

    public void Report(InputState input)
    {
        if (_pad < 0 || !Raylib.IsGamepadAvailable(_pad))
        {
            int found = FindPad();
            if (found != _pad)
            {
                if (_pad >= 0)
                {
                    Debug.Log("gamepad disconnected");
                    input.ReleaseKeys(static k => k.IsGamepad());
                }

                _pad = found;
                if (_pad >= 0)
                {
                    Debug.Log($"gamepad connected: {Raylib.GetGamepadName_(_pad)}");
                }
            }
        }

        if (_pad < 0)
        {
            input.SetGamepad(false, Vector2.Zero);
            return;
        }

        // The window's y axis points down; the engine's stick y points up.
        var stick = new Vector2(Raylib.GetGamepadAxisMovement(_pad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(_pad, GamepadAxis.LeftY));
        input.SetGamepad(true, stick);
        foreach ((GamepadButton button, KeyCode key) in RaylibKeys.Gamepad)
        {
            bool down = Raylib.IsGamepadButtonDown(_pad, button);
            if (down && !input.IsKeyHeld(key))
            {
                input.PressKey(key);
            }
            else if (!down && input.IsKeyHeld(key))
            {
                input.ReleaseKey(key);
            }
        }
    }

    private static int FindPad()
    {
        for (int i = 0; i < MaxPads; i++)
        {
            if (Raylib.IsGamepadAvailable(i))
            {
                return i;
            }
        }

        return -1;
    }
}
