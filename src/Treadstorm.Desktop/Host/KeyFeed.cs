using Treadstorm.Engine.Inputs;

namespace Treadstorm.Desktop.Host;

/// <summary>
/// Turns what the window saw of the keyboard since the last frame into the engine's key events, so
/// that no press or release is lost however short. The window queues every press as it happens (the
/// queue of key-down events); releases are not queued, but they follow from it: each queued press
/// but the last was released again before the next one, the last one was released when the key is
/// up now, and a key that was held at the last frame was released first when it went down again or
/// is up now. A key that is down with no queued press (the queue was full) is pressed once.
/// </summary>
internal sealed class KeyFeed
{
    private readonly HashSet<KeyCode> _swallowed = new();
    private readonly List<KeyCode> _order = new(8);
    private readonly Dictionary<KeyCode, int> _presses = new();

    /// <summary>
    /// Keeps a key from the game until it is released (a shortcut the window handles itself, such as
    /// the Enter of Alt+Enter).
    /// </summary>
    public void Swallow(KeyCode key) => _swallowed.Add(key);

    /// <summary>
    /// Reports one frame: <paramref name="queued"/> are the presses since the last frame in the order
    /// they happened, <paramref name="isDown"/> tells whether a key is down now, and
    /// <paramref name="keys"/> are all the keys the window can report.
    /// </summary>
    public void Report(InputState input, IReadOnlyList<KeyCode> queued, Func<KeyCode, bool> isDown, IReadOnlyList<KeyCode> keys)
    {
        _order.Clear();
        _presses.Clear();
        // Index loops: a foreach over the interfaces would allocate an enumerator every frame.
        for (int i = 0; i < queued.Count; i++)
        {
            KeyCode key = queued[i];
            if (_presses.TryGetValue(key, out int n))
            {
                _presses[key] = n + 1;
            }
            else
            {
                _presses[key] = 1;
                _order.Add(key);
            }
        }

        // Keys pressed since the last frame first, in the order of their first press, then the others.
        foreach (KeyCode key in _order)
        {
            Apply(input, key, _presses[key], isDown(key));
        }

        for (int i = 0; i < keys.Count; i++)
        {
            KeyCode key = keys[i];
            if (!_presses.ContainsKey(key))
            {
                Apply(input, key, 0, isDown(key));
            }
        }
    }

    private void Apply(InputState input, KeyCode key, int presses, bool downNow)
    {
        if (_swallowed.Contains(key))
        {
            if (!downNow)
            {
                _swallowed.Remove(key);
            }

            return;
        }

        bool wasDown = input.IsKeyHeld(key);
        if (presses == 0)
        {
            if (downNow && !wasDown)
            {
                input.PressKey(key);
            }
            else if (!downNow && wasDown)
            {
                input.ReleaseKey(key);
            }

            return;
        }

        if (wasDown)
        {
            input.ReleaseKey(key);
        }

        for (int i = 0; i < presses; i++)
        {
            input.PressKey(key);
            if (i < presses - 1 || !downNow)
            {
                input.ReleaseKey(key);
            }
        }
    }
}
