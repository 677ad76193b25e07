using System.Collections.Immutable;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Inputs;
using Treadstorm.Engine.UI;
using Treadstorm.Game.Content.Screens;
using Treadstorm.Game.Flow;

namespace Treadstorm.Game.Screens;

/// <summary>
/// The key bindings page over the settings: one row per battle action (<see cref="Controls"/>) with
/// its keyboard keys and gamepad buttons. Pressing a row waits for a key: a keyboard key then
/// replaces the action's keyboard keys, a gamepad button its buttons (<see cref="InputBindings.Rebind"/>),
/// and the file in the data folder is written at once. Escape stops waiting; F11 and F12 keep their
/// own jobs. "Reset" brings every default back; "Close" or the back key returns to the settings.
/// </summary>
public sealed class KeyBindingsPage : Behaviour
{
    /// <summary>The rows, in the order of <see cref="actions"/>: the row's button and its two texts.</summary>
    public string[] actions = [];
    public GameObject[] rowButtons = [];
    public UILabel[] keyLabels = [];
    public UILabel[] padLabels = [];

    /// <summary>The line under the rows: how to rebind, or why a key was refused.</summary>
    public UILocalize? hint;

    private static readonly ImmutableArray<KeyCode> Reserved = [KeyCode.Escape, KeyCode.F11, KeyCode.F12];

    private int _waiting = -1;
    private int _waitFrom;

    /// <summary>The action waiting for its new key, or null.</summary>
    public string? waitingFor => _waiting >= 0 ? actions[_waiting] : null;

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
                Input.bindings.ResetToDefaults();
                Refresh();
                return;
            case "Close":
                Close();
                return;
        }

        int row = Array.IndexOf(rowButtons, pressed);
        if (row >= 0)
        {
            UiKit.Click();
            StartWaiting(row);
        }
    }

    private void StartWaiting(int row)
    {
        Refresh();
        _waiting = row;
        _waitFrom = Time.frameCount + 1; // the key or click that chose the row is not the new key
        keyLabels[row].text = Localization.Get("keys_waiting");
        padLabels[row].text = string.Empty;
        SetHint("keys_hint");

        // While waiting, the arrows and the gamepad's B are keys like any other.
        if (GetComponent<UIScreen>() is { } screen)
        {
            screen.navigable = false;
            screen.gamepadBack = false;
        }
    }

    private void StopWaiting()
    {
        _waiting = -1;
        SetHint("keys_hint");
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
                SetHint("keys_reserved");
                continue;
            }

            Input.bindings.Rebind(actions[_waiting], key);
            StopWaiting();
            Refresh();
            return;
        }
    }

    /// <summary>Shows every action's keys as they are bound now.</summary>
    public void Refresh()
    {
        for (int i = 0; i < actions.Length; i++)
        {
            keyLabels[i].text = KeyLabels.Bound(actions[i], gamepad: false);
            padLabels[i].text = KeyLabels.Bound(actions[i], gamepad: true);
        }
    }

    private void SetHint(string key)
    {
        if (hint is not null)
        {
            hint.key = key;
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
