using Treadstorm.Engine.Core;
using Treadstorm.Engine.UI;
using Treadstorm.Game.Content;

namespace Treadstorm.Game.Flow;

/// <summary>
/// Shows each running timed prop's time left on the HUD: a ring round its prop button, a clock sweep and
/// the seconds over it (the magnet, which is only picked up and has no button, under its icon). A prop taken at
/// strength 1 loses <see cref="GameScene.PropDecayPerSecond"/> a second of running battle, so its
/// strength × 10 is the seconds left. Runs after the HUD's own frame, which wears the props off.
/// </summary>
public sealed class PropTimers : Behaviour
{
    /// <summary>Text key of the seconds left ("7 s").</summary>
    public const string SecondsKey = "hud_prop_seconds";

    /// <summary>One prop's time-left widgets.</summary>
    public sealed class Timer
    {
        /// <summary>The prop: "FirePower", "Shield", "Speed" or "Magnet".</summary>
        public string prop = string.Empty;

        /// <summary>The dark sweep over the button, filled radially by the strength left.</summary>
        public UISprite? sweep;

        /// <summary>The whole seconds left, rounded up.</summary>
        public UILabel? seconds;

        /// <summary>What shows and hides with the seconds (their plate), or the label itself when none.</summary>
        public GameObject? plate;

        /// <summary>The ring round the button while the prop runs, if any.</summary>
        public GameObject? ring;

        internal int shown = -1;
    }

    public Timer[] timers = [];

    /// <summary>The running strength of a timed prop by its name (0 for any other name).</summary>
    public static float Strength(string prop) => prop switch
    {
        "FirePower" => UIManager.firePowerProp,
        "Shield" => UIManager.shieldProp,
        "Speed" => UIManager.speedProp,
        "Magnet" => UIManager.magnetProp,
        _ => 0f,
    };

    /// <summary>Whole seconds left of a prop at this strength, rounded up; 0 once it has run out.</summary>
    public static int SecondsLeft(float strength) =>
        strength > 0f ? Math.Max(1, (int)MathF.Ceiling((strength / GameScene.PropDecayPerSecond) - 1e-3f)) : 0;

    protected override void LateUpdate()
    {
        foreach (Timer t in timers)
        {
            float strength = Strength(t.prop);
            int left = SecondsLeft(strength);
            if (t.sweep is { } sweep && EngineObject.Exists(sweep))
            {
                sweep.fillAmount = Math.Clamp(strength, 0f, 1f);
                SetShown(sweep.gameObject, left > 0);
            }

            if (t.ring is { } ring && EngineObject.Exists(ring))
            {
                SetShown(ring, left > 0);
            }

            if (t.seconds is not { } label || !EngineObject.Exists(label) || left == t.shown)
            {
                continue;
            }

            t.shown = left;
            SetShown(t.plate is { } plate && EngineObject.Exists(plate) ? plate : label.gameObject, left > 0);
            if (left > 0)
            {
                label.text = Texts.Format(SecondsKey, left.ToString(System.Globalization.CultureInfo.InvariantCulture));
            }
        }
    }

    private static void SetShown(GameObject go, bool on)
    {
        if (go.activeSelf != on)
        {
            go.SetActive(on);
        }
    }
}
