using System.Collections.Immutable;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Inputs;
using Treadstorm.Engine.Maths;
using Treadstorm.Engine.UI;
using Treadstorm.Game.Content;
using Treadstorm.Game.Content.Screens;
using Treadstorm.Game.Flow;

namespace Treadstorm.Game.Screens;

/// <summary>
/// The key bindings page over the settings: one row per battle action (<see cref="Controls"/>), each
/// with three slots — its first keyboard key, its second, and its gamepad button. Pressing a slot waits
/// for a key of the slot's kind, which then replaces that slot's key alone (<see cref="InputBindings.Rebind"/>);
/// the file in the data folder is written at once. A key taken from another action moves, and the hint
/// says from where. Escape stops waiting; F11 and F12 keep their own jobs. "Reset" asks first, then
/// brings every default back; "Close" or the back key returns to the settings.
/// <para>
/// A key that a hand-edited file binds to two actions is shown on both rows in the warning colour, with
/// a mark and a line in the hint, rather than the file being refused: the rest of the player's file
/// is good, both actions do answer that key, and one press on either slot puts it right.
/// </para>
/// </summary>
public sealed class KeyBindingsPage : Behaviour
{
    /// <summary>The slots of a row: the first keyboard key, the second, the gamepad button.</summary>
    public const int SlotsPerRow = 3;

    /// <summary>The slot buttons' names within a row.</summary>
    public static readonly ImmutableArray<string> SlotNames = ["Key1", "Key2", "Pad"];

    /// <summary>The colour of a key bound to two actions.</summary>
    public static readonly Color ClashColor = new(1f, 0.45f, 0.35f, 1f);

    private static readonly ImmutableArray<KeyCode> Reserved = [KeyCode.Escape, KeyCode.F11, KeyCode.F12];

    /// <summary>The rows' actions, in order.</summary>
    public string[] actions = [];

    /// <summary>The slot buttons row by row: row r's slot s is entry r × <see cref="SlotsPerRow"/> + s.</summary>
    public GameObject[] slotButtons = [];
    public UILabel[] slotLabels = [];

    /// <summary>The line under the rows: how to rebind, where a key moved from, why a key was refused.</summary>
    public UILabel? hint;

    private int _waiting = -1;
    private int _waitFrom;
    private string? _note;

    /// <summary>The action waiting for its new key, or null.</summary>
    public string? waitingFor => _waiting >= 0 ? actions[_waiting / SlotsPerRow] : null;

    /// <summary>The line under the rows as it reads now.</summary>
    public string hintText => hint?.text ?? string.Empty;

    protected override void Start() => Refresh();

    protected override void Update()
    {
        if (_waiting >= 0)
        {
            Capture();
        }
        else if (UIScreen.TakeBack(this))
        {
            Close();
        }
    }

    public void ButtonMessage(GameObject pressed)
    {
        switch (pressed.name)
        {
            case "Reset":
                UiKit.Click();
                StopWaiting();
                Refresh();
                UIManager.UIManagerScript?.ShowResetKeysConfirm(transform.localPosition.Z - 5f);
                return;
            case "Close":
                Close();
                return;
        }

        int slot = Array.IndexOf(slotButtons, pressed);
        if (slot >= 0)
        {
            UiKit.Click();
            StartWaiting(slot);
        }
    }

    /// <summary>Every action back to its default keys (the reset question's answer).</summary>
    public void ResetToDefaults()
    {
        StopWaiting();
        Input.bindings.ResetToDefaults();
        _note = null;
        Refresh();
    }

    private static bool IsPadSlot(int slot) => slot % SlotsPerRow == SlotsPerRow - 1;

    private void StartWaiting(int slot)
    {
        _note = null;
        Refresh();
        _waiting = slot;
        _waitFrom = Time.frameCount + 1; // the key or click that chose the slot is not the new key
        slotLabels[slot].text = "…";
        SetWaitingHint();

        // While waiting, the arrows and the gamepad's B are keys like any other.
        if (GetComponent<UIScreen>() is { } screen)
        {
            screen.navigable = false;
            screen.gamepadBack = false;
        }
    }

    private void SetWaitingHint()
    {
        string action = Localization.Get("action_" + waitingFor);
        SetHint(Texts.Format(IsPadSlot(_waiting) ? "keys_waiting_pad" : "keys_waiting_key", action));
    }

    private void StopWaiting()
    {
        _waiting = -1;
        if (GetComponent<UIScreen>() is { } screen)
        {
            screen.navigable = true;
            screen.gamepadBack = true;
        }
    }

    private void Capture()
    {
        if (UIScreen.TakeBack(this))
        {
            StopWaiting();
            Refresh();
            return;
        }

        if (Time.frameCount < _waitFrom || GetComponent<UIScreen>() is not { ownsInput: true })
        {
            return;
        }

        foreach (KeyCode key in Input.keysDown)
        {
            if (Reserved.Contains(key))
            {
                SetHint(Localization.Get("keys_reserved"));
                continue;
            }

            if (key.IsGamepad() != IsPadSlot(_waiting))
            {
                SetHint(Texts.Format(IsPadSlot(_waiting) ? "keys_wrong_pad" : "keys_wrong_key", Localization.Get("action_" + waitingFor)));
                continue;
            }

            string action = actions[_waiting / SlotsPerRow];
            Input.bindings.Rebind(action, key, SlotKey(_waiting), out string? takenFrom);
            _note = takenFrom is null ? null : Texts.Format("keys_moved", KeyLabels.Of(key), Localization.Get("action_" + takenFrom));
            StopWaiting();
            Refresh();
            return;
        }
    }

    /// <summary>The key a slot shows, or <see cref="KeyCode.None"/> for an empty slot.</summary>
    private KeyCode SlotKey(int slot)
    {
        List<KeyCode> kind = KindKeys(actions[slot / SlotsPerRow], IsPadSlot(slot));
        int nth = IsPadSlot(slot) ? 0 : slot % SlotsPerRow;
        return nth < kind.Count ? kind[nth] : KeyCode.None;
    }

    private static List<KeyCode> KindKeys(string action, bool pad) => [.. Input.bindings.Keys(action).Where(k => k.IsGamepad() == pad)];

    /// <summary>Shows every action's keys as they are bound now, and the hint that goes with them.</summary>
    public void Refresh()
    {
        string? clash = null;
        for (int slot = 0; slot < slotLabels.Length; slot++)
        {
            string action = actions[slot / SlotsPerRow];
            KeyCode key = SlotKey(slot);
            UILabel label = slotLabels[slot];
            if (key == KeyCode.None)
            {
                // The dash says the slot is empty; dim grey on the steel button would be too faint to read.
                label.text = "—";
                label.color = UiKit.TextLight;
                continue;
            }

            string text = KeyLabels.Of(key);

            // The last slot of a kind stands for the keys of that kind a hand-edited file adds beyond it.
            int shown = IsPadSlot(slot) ? 1 : 2;
            int extra = KindKeys(action, IsPadSlot(slot)).Count - shown;
            if (slot % SlotsPerRow == (IsPadSlot(slot) ? SlotsPerRow - 1 : 1) && extra > 0)
            {
                text += " +" + extra.ToString(System.Globalization.CultureInfo.InvariantCulture);
            }

            string? shared = Input.bindings.SharedWith(action, key);
            if (shared is not null)
            {
                text += " !";
                clash ??= Texts.Format("keys_clash", KeyLabels.Of(key), Localization.Get("action_" + action), Localization.Get("action_" + shared));
            }

            label.text = text;
            label.color = shared is not null ? ClashColor : IsPadSlot(slot) ? UiKit.TextGold : UiKit.TextLight;
        }

        if (_waiting < 0)
        {
            // A move or a clash is news the player did not ask for: it stands out from the usual line.
            SetHint(_note ?? clash ?? Localization.Get("keys_hint"), _note is not null ? UiKit.TextGold : clash is not null ? ClashColor : UiKit.TextDim);
        }
    }

    private void SetHint(string text) => SetHint(text, UiKit.TextDim);

    private void SetHint(string text, Color color)
    {
        if (hint is not null)
        {
            hint.text = text;
            hint.color = color;
        }
    }

    private void Close()
    {
        if (IsDestroyPending)
        {
            return;
        }

        UiKit.Back();
        Destroy(gameObject);
    }
}
