using Treadstorm.Engine.Core;
using Treadstorm.Engine.UI;
using Treadstorm.Game.Battle;
using Treadstorm.Game.Screens;

namespace Treadstorm.Game.Flow;

/// <summary>
/// The battle's keys and gamepad buttons, on the HUD: they press the HUD's own controls, so the HUD's
/// rules decide what each does, whatever the device. Escape, the pause key (P) and Start press
/// "Pause"; the prop keys (1 to 4, a gamepad's face buttons) press the prop buttons; the target keys
/// (Tab or E, Q, the shoulders) pick the next or the previous enemy in view while the battle runs.
/// Each key acts only in a frame that began with the HUD in front (<see cref="UIScreen.TakeButton(string)"/>);
/// the driving keys go to the on-screen stick instead (<see cref="Controls.Drive"/>).
/// </summary>
public sealed class HudKeys : Behaviour
{
    /// <summary>The HUD's pause button.</summary>
    public GameObject? pauseButton;

    /// <summary>The HUD's prop buttons, each named after its prop.</summary>
    public GameObject[] propButtons = [];

    protected override void Start() => ShowKeys();

    protected override void Update()
    {
        if (UIScreen.TakeBack(this) | UIScreen.TakeButton(this, Controls.Pause))
        {
            Press(pauseButton);
        }

        foreach ((string action, string prop) in Controls.Props)
        {
            if (UIScreen.TakeButton(this, action))
            {
                Press(Array.Find(propButtons, b => b.name == prop));
            }
        }

        int step = (UIScreen.TakeButton(this, Controls.TargetNext) ? 1 : 0) - (UIScreen.TakeButton(this, Controls.TargetPrevious) ? 1 : 0);
        if (step != 0 && PlayerManager.playerTransform is { } tank && Exists(tank) && tank.gameObject.activeInHierarchy)
        {
            NPCManager.Find()?.CycleTarget(step);
        }
    }

    /// <summary>Writes each prop's key on its button ("1" to "4" unless rebound).</summary>
    public void ShowKeys()
    {
        foreach ((string action, string prop) in Controls.Props)
        {
            Transform? button = Array.Find(propButtons, b => b.name == prop)?.transform;
            string key = KeyLabels.FirstKey(action);
            if (button?.Find("Key")?.gameObject.GetComponent<UILabel>() is { } label)
            {
                label.text = key;
            }

            button?.Find("KeyBadge")?.gameObject.SetActive(key.Length > 0);
        }
    }

    private static void Press(GameObject? button)
    {
        if (button is not null && Exists(button))
        {
            UISystem.Current.Click(button);
        }
    }
}
