using System.Collections.Immutable;
using Treadstorm.Engine.Inputs;
using Treadstorm.Engine.UI;

namespace Treadstorm.Game.Flow;

/// <summary>
/// The battle's actions and their default keys and gamepad buttons. The player may rebind them (the
/// bindings page of the settings); the names are the ones in the bindings file, so they never
/// change. The menus' own keys (arrows and the d-pad to move, Enter, Space or A to press, Escape or B
/// to go back) are fixed, as is Escape in a battle, which pauses.
/// </summary>
public static class Controls
{
    public const string MoveUp = "MoveUp";
    public const string MoveDown = "MoveDown";
    public const string MoveLeft = "MoveLeft";
    public const string MoveRight = "MoveRight";
    public const string TargetNext = "TargetNext";
    public const string TargetPrevious = "TargetPrevious";
    public const string Pause = "Pause";

    /// <summary>The four prop actions and the HUD button each presses, in the order of their keys 1 to 4 (left to right on screen).</summary>
    public static readonly ImmutableArray<(string Action, string Prop)> Props =
    [
        ("PropFirePower", "FirePower"), ("PropShield", "Shield"), ("PropSpeed", "Speed"), ("PropFixBox", "FixBox"),
    ];

    /// <summary>Defines every action with its defaults; the player's saved keys apply on top.</summary>
    public static void Define()
    {
        InputBindings b = Input.bindings;
        b.Define(MoveUp, KeyCode.W, KeyCode.UpArrow, KeyCode.GamepadDPadUp);
        b.Define(MoveDown, KeyCode.S, KeyCode.DownArrow, KeyCode.GamepadDPadDown);
        b.Define(MoveLeft, KeyCode.A, KeyCode.LeftArrow, KeyCode.GamepadDPadLeft);
        b.Define(MoveRight, KeyCode.D, KeyCode.RightArrow, KeyCode.GamepadDPadRight);
        b.Define(Props[0].Action, KeyCode.Alpha1, KeyCode.GamepadX);
        b.Define(Props[1].Action, KeyCode.Alpha2, KeyCode.GamepadY);
        b.Define(Props[2].Action, KeyCode.Alpha3, KeyCode.GamepadB);
        b.Define(Props[3].Action, KeyCode.Alpha4, KeyCode.GamepadA);
        b.Define(TargetNext, KeyCode.Tab, KeyCode.E, KeyCode.GamepadRightShoulder);
        b.Define(TargetPrevious, KeyCode.Q, KeyCode.GamepadLeftShoulder);
        b.Define(Pause, KeyCode.P, KeyCode.GamepadStart);
    }

    /// <summary>Lets the direction actions and a gamepad's left stick drive an on-screen stick.</summary>
    public static void Drive(UIJoystick stick)
    {
        stick.upAction = MoveUp;
        stick.downAction = MoveDown;
        stick.leftAction = MoveLeft;
        stick.rightAction = MoveRight;
        stick.followsGamepad = true;
    }
}
