using System.Collections.Immutable;
using Treadstorm.Engine.Inputs;
using Treadstorm.Engine.UI;
using Treadstorm.Game.Flow;

namespace Treadstorm.Game.Screens;

/// <summary>The help's lines for the keyboard and a gamepad, written with the keys as they are bound now.</summary>
public static class ControlsHelp
{
    private static readonly ImmutableArray<string> Moves = [Controls.MoveUp, Controls.MoveLeft, Controls.MoveDown, Controls.MoveRight];

    private static readonly ImmutableArray<KeyCode> DPad = [KeyCode.GamepadDPadUp, KeyCode.GamepadDPadLeft, KeyCode.GamepadDPadDown, KeyCode.GamepadDPadRight];

    /// <summary>"WASD / ↑←↓→: drive. 1 2 3 4: props. Tab / E, Q: change target. P or Esc: pause" (with the bindings of now).</summary>
    public static string Keyboard() => Fill(Localization.Get("help_keyboard_text"), Driving(gamepad: false), Props(gamepad: false), Targets(gamepad: false),
        KeyLabels.Bound(Controls.Pause, gamepad: false));

    /// <summary>The same for a gamepad: the left stick and the d-pad drive, and so on.</summary>
    public static string Gamepad() => Fill(Localization.Get("help_gamepad_text"), Driving(gamepad: true), Props(gamepad: true), Targets(gamepad: true),
        KeyLabels.Bound(Controls.Pause, gamepad: true));

    /// <summary>
    /// The driving keys, one group per rank: the first key of each direction, then the second ones
    /// ("WASD / ↑←↓→"). A gamepad drives with its left stick and, when they are bound, the d-pad.
    /// </summary>
    private static string Driving(bool gamepad)
    {
        IReadOnlyList<KeyCode>[] keys = [.. Moves.Select(a => (IReadOnlyList<KeyCode>)[.. Input.bindings.Keys(a).Where(k => k.IsGamepad() == gamepad)])];
        if (gamepad)
        {
            bool dpad = keys.Select((k, i) => k.Contains(DPad[i])).All(static b => b);
            return Localization.Get("key_left_stick") + (dpad ? " / " + Localization.Get("key_dpad") : string.Empty);
        }

        var groups = new List<string>();
        for (int rank = 0; rank < keys.Max(static k => k.Count); rank++)
        {
            groups.Add(string.Concat(keys.Select(k => rank < k.Count ? KeyLabels.Of(k[rank]) : "·")));
        }

        return groups.Count == 0 ? "—" : string.Join(" / ", groups);
    }

    private static string Props(bool gamepad) =>
        string.Join(" ", Controls.Props.Select(p => Input.bindings.Keys(p.Action).Where(k => k.IsGamepad() == gamepad).Select(KeyLabels.Of).FirstOrDefault() ?? "—"));

    private static string Targets(bool gamepad) =>
        KeyLabels.Bound(Controls.TargetNext, gamepad) + ", " + KeyLabels.Bound(Controls.TargetPrevious, gamepad);

    private static string Fill(string format, params string[] values)
    {
        for (int i = 0; i < values.Length; i++)
        {
            format = format.Replace("{" + i + "}", values[i], StringComparison.Ordinal);
        }

        return format;
    }
}
